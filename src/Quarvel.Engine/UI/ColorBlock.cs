/*
 * Maps a control's state to the tint its graphic shows, applying the multiplier only when a tint
 * is asked for, so the stored colours stay as they were set. It is a struct, so code that adjusts
 * a block, as Dropdown does for its entries, edits a copy and must assign it back.
 */
namespace Quarvel.Engine;

/// <summary>The tints of a control's target graphic in each state.</summary>
[Serializable]
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;
    /// <summary>Brightens (above 1) or darkens every tint.</summary>
    public float colorMultiplier;
    /// <summary>Seconds of real time a change of tint takes.</summary>
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(245, 245, 245),
        pressedColor = new Color(200, 200, 200),
        selectedColor = new Color(245, 245, 245),
        disabledColor = new Color(200, 200, 200, 128),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };

    public readonly Color ColorFor(SelectionState s)
    {
        var c = s switch
        {
            SelectionState.Highlighted => highlightedColor,
            SelectionState.Pressed => pressedColor,
            SelectionState.Selected => selectedColor,
            SelectionState.Disabled => disabledColor,
            _ => normalColor,
        };
        if (colorMultiplier == 1f) return c;
        // Alpha is left out of the multiplier. The clamp stops bright channels overflowing: 200 at
        // 1.5 gives about 1.18 and ends as 255.
        var v = c.ToVector4() * new Vector4(colorMultiplier, colorMultiplier, colorMultiplier, 1f);
        return new Color(Vector4.Clamp(v, Vector4.Zero, Vector4.One));
    }
}
