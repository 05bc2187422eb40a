using Quarvel.Engine;

namespace Quarvel;

/// <summary>
/// The debug menu's widgets as the stores see them. The engine has no text, input, toggle or drop-down
/// types yet, so a widget handed over reads as empty and text written to it goes nowhere; the stores'
/// debug operations log everything they show, so they stay useful. These four are the only places to
/// change once those types exist.
/// </summary>
public static partial class QRV_Tools
{
    internal static void ShowDebugPanel(GameObject? panel)
    {
        if (panel)
        {
            panel!.SetActive(true);
        }
    }

    internal static void SetDebugText(object? widget, string text)
    {
        _ = widget;
        _ = text;
    }

    internal static string GetDebugText(object? widget)
    {
        _ = widget;
        return "";
    }

    internal static bool GetDebugToggle(object? widget, bool whenMissing)
    {
        _ = widget;
        return whenMissing;
    }

    /// <summary>The option picked in a drop-down, or null when there is none to read.</summary>
    internal static string? GetDebugChoice(object? widget)
    {
        _ = widget;
        return null;
    }
}
