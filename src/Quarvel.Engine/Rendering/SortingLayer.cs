namespace Quarvel.Engine;

/// <summary>
/// The game's fixed sorting layers, back to front. A layer's id is its place in this list, so comparing ids
/// compares draw order. Unknown names fall back to "Default".
/// </summary>
public static class SortingLayer
{
    private static readonly string[] _names = { "Background", "Default", "Foreground", "UI" };

    public const int Background = 0, Default = 1, Foreground = 2, UI = 3;

    public static IReadOnlyList<string> layers => _names;

    public static int NameToID(string? name)
    {
        if (name is null) return Default;
        for (int i = 0; i < _names.Length; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return Default;
    }

    public static bool IsValid(string? name) => name is not null && Array.IndexOf(_names, name) >= 0;

    public static string IDToName(int id) => (uint)id < (uint)_names.Length ? _names[id] : _names[Default];

    /// <summary>Draw order of a layer; lower values are drawn first.</summary>
    public static int GetLayerValueFromID(int id) => (uint)id < (uint)_names.Length ? id : Default;

    public static int GetLayerValueFromName(string? name) => NameToID(name);
}
