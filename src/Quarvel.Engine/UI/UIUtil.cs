/*
 * Finds or adds an object's rectangle through a caller-held cache, and computes byte-channel
 * colours.
 */
namespace Quarvel.Engine;

internal static class UIUtil
{
    /// <summary>The element's rectangle, added beside its transform the first time it is needed.</summary>
    public static RectTransform RectOf(Component owner, ref RectTransform? cache)
    {
        // A destroyed rectangle, or one on another object, is looked up again.
        if (cache is not null && !cache._destroyed && ReferenceEquals(cache.gameObject, owner.gameObject)) return cache;
        cache = owner.gameObject.GetComponent<RectTransform>() ?? owner.gameObject.AddComponent<RectTransform>();
        return cache;
    }

    /// <summary>
    /// Integer division truncates: 128 times 128 gives 64, while 255 changes nothing.
    /// </summary>
    public static Color Multiply(Color a, Color b) => new(
        (byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>
    /// Replaces c's alpha; clamping before the cast makes 1.5 give 255.
    /// </summary>
    public static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f));
}
