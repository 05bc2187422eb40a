using System.Collections;

namespace Quarvel.Engine;

/// <summary>Colour fades for UI images that keep running while the game is paused or slowed.</summary>
public static class ImageFade
{
    /// <summary>
    /// A routine that fades <paramref name="image"/>'s colour to <paramref name="target"/> over
    /// <paramref name="duration"/> seconds of unscaled time: from the first frame the image shows the target's
    /// red, green and blue, its alpha goes in a straight line from where it started to the target's, and on
    /// the frame the fade completes the image takes the target colour exactly. Start it with
    /// <c>StartCoroutine</c>; a zero or negative duration sets the target at once. The routine ends quietly if
    /// the image is destroyed while it runs.
    /// </summary>
    public static IEnumerator FadeImage(Image image, float duration, Color target)
    {
        ArgumentNullException.ThrowIfNull(image);
        float startAlpha = image.color.A / 255f;
        float targetAlpha = target.A / 255f;
        float t = 0f;
        while (duration > 0f && t < 1f)
        {
            if (!image) yield break;
            float a = startAlpha + (targetAlpha - startAlpha) * t;
            image.color = new Color(target.R, target.G, target.B, (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f));
            yield return null;
            t += Time.unscaledDeltaTime / duration;
        }
        if (image) image.color = target;
    }
}
