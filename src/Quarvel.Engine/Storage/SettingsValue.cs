namespace Quarvel.Engine;

/// <summary>One stored setting: its type and its value in the field that type uses.</summary>
internal readonly record struct SettingsValue(SettingsValueKind Kind, string Text, int Int, float Float)
{
    public static SettingsValue OfString(string text) => new(SettingsValueKind.String, text, 0, 0f);

    public static SettingsValue OfInt(int value) => new(SettingsValueKind.Int, "", value, 0f);

    public static SettingsValue OfFloat(float value) => new(SettingsValueKind.Float, "", 0, value);

    // Float equality by bits, so NaN settles and -0 vs 0 still counts as a change.
    public bool SameAs(SettingsValue other) =>
        Kind == other.Kind && Int == other.Int && string.Equals(Text, other.Text, StringComparison.Ordinal)
        && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float);
}
