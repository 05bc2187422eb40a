namespace Quarvel;

/// <summary>
/// The game's version in small print, for a corner of a menu: players quote it in bug reports, and it tells
/// them at a glance whether the copy they run is the one they just downloaded.
/// </summary>
public static class VersionLabel
{
    public const string ObjectName = "Version";

    public static string TextFor(string version) => "v" + version;

    /// <summary>Adds the label under <paramref name="parent"/>, placed by one anchor (its pivot there too).</summary>
    public static Text Add(Component parent, Vector2 anchor, Vector2 position, int size = 32)
    {
        // Cream on an ink outline, like the HUD's numbers, reads over sky, soil and panels alike.
        var text = HudStyle.Outlined(parent, ObjectName, TextFor(Application.version), size,
            anchor.X >= 0.5f ? TextAnchor.LowerRight : TextAnchor.LowerLeft);
        HudStyle.At(text.rectTransform, anchor, position, new Vector2(320f, size * 1.5f));
        return text;
    }
}
