using System.Globalization;

/// <summary>The values the crash child writes, shared with the test that checks them.</summary>
public static class StoreCrashFormat
{
    public const string GenerationKey = "generation";

    public static string Key(int index) => "key:" + index.ToString(CultureInfo.InvariantCulture) + "\t;&";

    public static string Value(int generation, int index) =>
        string.Create(CultureInfo.InvariantCulture, $"{generation}|{index}|line\nbreak\\tab\t:;& {new string('x', 80 + index % 40)}");
}
