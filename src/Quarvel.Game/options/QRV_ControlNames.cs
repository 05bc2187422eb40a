using System.Text;
using Microsoft.Xna.Framework.Input;

namespace Quarvel;

/// <summary>
/// The one place that names controls for the screen, so every prompt shows the keys and buttons as they are
/// bound now. <see cref="Fill(string)"/> replaces the tokens {jump}, {smash}, {pause}, {confirm} and {back} in a
/// text with the control's first key, followed by " / " and its first pad button while a pad is plugged in;
/// {jump.key} and {jump.pad} (likewise for the others) name only the one or the other, and {jump.all} every key
/// bound ("Space, Up or W", with " / " and the first pad button while a pad is plugged in). In one-button mode
/// {smash} names the held jump key ("Space (hold)"). To keep a shown text current, use <see cref="QRV_BoundText"/>.
/// </summary>
public static class QRV_ControlNames
{
    private static readonly string[] Tokens = { "jump", "smash", "pause", "confirm", "back" };

    /// <summary>The bindings in force: the options manager's, or the defaults before it exists.</summary>
    public static QRV_ControlBindings Current => QRV_OptionsManager.Instance?.bindings ?? DefaultBindings;

    private static readonly QRV_ControlBindings DefaultBindings = new();

    public static string ActionName(QRV_ControlAction action) => action switch
    {
        QRV_ControlAction.Jump => "Jump",
        QRV_ControlAction.Smash => "Smash",
        QRV_ControlAction.Pause => "Pause",
        QRV_ControlAction.Confirm => "Confirm",
        _ => "Back",
    };

    public static string Fill(string template) => Fill(template, Current, PadConnected(), OneButtonMode());

    public static string Fill(string template, QRV_ControlBindings bindings, bool padConnected, bool oneButton)
    {
        if (template.IndexOf('{') < 0) return template;
        var sb = new StringBuilder(template.Length + 16);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (open < 0 || close < 0)
            {
                sb.Append(template, i, template.Length - i);
                break;
            }
            sb.Append(template, i, open - i);
            string token = template.Substring(open + 1, close - open - 1);
            string? name = Name(token, bindings, padConnected, oneButton);
            sb.Append(name ?? template.Substring(open, close - open + 1));
            i = close + 1;
        }
        return sb.ToString();
    }

    private static string? Name(string token, QRV_ControlBindings bindings, bool padConnected, bool oneButton)
    {
        string part = "";
        int dot = token.IndexOf('.');
        if (dot >= 0)
        {
            part = token[(dot + 1)..];
            token = token[..dot];
        }
        int index = Array.IndexOf(Tokens, token);
        if (index < 0 || part is not ("" or "key" or "pad" or "all")) return null;
        var action = (QRV_ControlAction)index;
        bool held = false;
        if (oneButton && action == QRV_ControlAction.Smash)
        {
            action = QRV_ControlAction.Jump;
            held = true;
        }
        string key = part == "all" ? AllKeys(bindings, action) : KeyName(bindings.FirstKey(action));
        string pad = PadName(bindings.FirstPadButton(action));
        string text = part switch
        {
            "key" => key,
            "pad" => pad,
            _ => padConnected && pad.Length > 0 ? (key.Length > 0 ? key + " / " + pad : pad) : key,
        };
        if (text.Length == 0) text = "(unbound)";
        return held ? text + " (hold)" : text;
    }

    private static string AllKeys(QRV_ControlBindings bindings, QRV_ControlAction action)
    {
        var names = new List<string>(QRV_ControlBindings.KeySlots);
        for (int s = 0; s < QRV_ControlBindings.KeySlots; s++)
            if (bindings.GetKey(action, s) != Keys.None) names.Add(KeyName(bindings.GetKey(action, s)));
        return names.Count <= 1 ? string.Concat(names) : string.Join(", ", names.Take(names.Count - 1)) + " or " + names[^1];
    }

    /// <summary>A key as players know it from their keyboard ("Space", "Left Shift", "7", "Num 7", ";").</summary>
    public static string KeyName(Keys key) => key switch
    {
        Keys.None => "",
        Keys.Space => "Space",
        Keys.Enter => "Enter",
        Keys.Escape => "Esc",
        Keys.Back => "Backspace",
        Keys.Tab => "Tab",
        Keys.Up => "Up",
        Keys.Down => "Down",
        Keys.Left => "Left",
        Keys.Right => "Right",
        Keys.LeftShift => "Left Shift",
        Keys.RightShift => "Right Shift",
        Keys.LeftControl => "Left Ctrl",
        Keys.RightControl => "Right Ctrl",
        Keys.CapsLock => "Caps Lock",
        Keys.PageUp => "Page Up",
        Keys.PageDown => "Page Down",
        Keys.OemComma => ",",
        Keys.OemPeriod => ".",
        Keys.OemMinus => "-",
        Keys.OemPlus => "=",
        Keys.OemSemicolon => ";",
        Keys.OemQuotes => "'",
        Keys.OemQuestion => "/",
        Keys.OemPipe => "\\",
        Keys.OemBackslash => "\\",
        Keys.OemOpenBrackets => "[",
        Keys.OemCloseBrackets => "]",
        Keys.OemTilde => "`",
        >= Keys.D0 and <= Keys.D9 => ((char)('0' + (key - Keys.D0))).ToString(),
        >= Keys.NumPad0 and <= Keys.NumPad9 => "Num " + (char)('0' + (key - Keys.NumPad0)),
        Keys.Multiply => "Num *",
        Keys.Add => "Num +",
        Keys.Subtract => "Num -",
        Keys.Divide => "Num /",
        Keys.Decimal => "Num .",
        _ => key.ToString(),
    };

    /// <summary>A pad button as printed on the common pads ("A", "Start", "D-pad Left", "LB").</summary>
    public static string PadName(Buttons button) => button switch
    {
        0 => "",
        Buttons.DPadUp => "D-pad Up",
        Buttons.DPadDown => "D-pad Down",
        Buttons.DPadLeft => "D-pad Left",
        Buttons.DPadRight => "D-pad Right",
        Buttons.LeftShoulder => "LB",
        Buttons.RightShoulder => "RB",
        Buttons.LeftTrigger => "LT",
        Buttons.RightTrigger => "RT",
        Buttons.LeftStick => "Left Stick",
        Buttons.RightStick => "Right Stick",
        Buttons.BigButton => "Guide",
        Buttons.LeftThumbstickUp => "Left Stick Up",
        Buttons.LeftThumbstickDown => "Left Stick Down",
        Buttons.LeftThumbstickLeft => "Left Stick Left",
        Buttons.LeftThumbstickRight => "Left Stick Right",
        Buttons.RightThumbstickUp => "Right Stick Up",
        Buttons.RightThumbstickDown => "Right Stick Down",
        Buttons.RightThumbstickLeft => "Right Stick Left",
        Buttons.RightThumbstickRight => "Right Stick Right",
        _ => button.ToString(),
    };

    private static bool PadConnected() => World.HasCurrent && World.Current.Input.gamePadConnected;

    private static bool OneButtonMode() => QRV_OptionsManager.Instance?.options.oneButtonMode ?? false;
}
