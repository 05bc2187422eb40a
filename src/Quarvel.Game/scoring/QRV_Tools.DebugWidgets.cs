namespace Quarvel;

/// <summary>
/// The debug menu's widgets as the stores see them. Every one may be missing (the panel is not open, or a
/// scene has none): a missing widget reads as empty and text written to it goes nowhere, and the stores'
/// debug operations log everything they show, so they stay useful without the panel.
/// </summary>
public static partial class QRV_Tools
{
    internal static void ShowDebugPanel(GameObject? panel)
    {
        if (panel)
        {
            panel.SetActive(true);
        }
    }

    internal static void SetDebugText(Text? widget, string text)
    {
        if (widget)
        {
            widget.text = text;
        }
    }

    internal static void SetDebugText(InputField? widget, string text)
    {
        if (widget)
        {
            widget.text = text;
        }
    }

    internal static string GetDebugText(InputField? widget) => widget ? widget.text.Trim() : "";

    internal static bool GetDebugToggle(Toggle? widget, bool whenMissing) => widget ? widget.isOn : whenMissing;

    /// <summary>The option picked in a drop-down, or null when there is none to read.</summary>
    internal static string? GetDebugChoice(Dropdown? widget)
    {
        if (!widget || widget.value < 0 || widget.value >= widget.options.Count)
        {
            return null;
        }
        return widget.options[widget.value].text;
    }
}
