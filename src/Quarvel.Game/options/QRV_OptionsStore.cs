namespace Quarvel;

/// <summary>
/// Reads and writes the options in the settings store, one key of our own per option ("options.musicVolume",
/// "options.bind.Jump", ...), so that no stored value of the game's other stores is touched. Numbers and
/// switches are whole numbers (switches 1 or 0), the gore style its name, a binding its written form. A value
/// that cannot be read (wrong type, out of range, an unknown name) leaves that option at its default, says so
/// in the log and leaves every other option alone; it is replaced at the next save.
/// </summary>
public static class QRV_OptionsStore
{
    public const string Prefix = "options.";

    private sealed record IntOption(string Name, int Min, int Max, Func<QRV_Options, int> Get, Action<QRV_Options, int> Set);

    private static readonly IntOption[] Ints =
    {
        new("masterVolume", 0, 100, o => o.masterVolume, (o, v) => o.masterVolume = v),
        new("musicVolume", 0, 100, o => o.musicVolume, (o, v) => o.musicVolume = v),
        new("effectsVolume", 0, 100, o => o.effectsVolume, (o, v) => o.effectsVolume = v),
        new("ambienceVolume", 0, 100, o => o.ambienceVolume, (o, v) => o.ambienceVolume = v),
        new("fullscreen", 0, 1, o => B(o.fullscreen), (o, v) => o.fullscreen = v == 1),
        new("vsync", 0, 1, o => B(o.vsync), (o, v) => o.vsync = v == 1),
        new("frameCap", 0, 1000, o => o.frameCap, (o, v) => o.frameCap = v),
        new("showFrameRate", 0, 1, o => B(o.showFrameRate), (o, v) => o.showFrameRate = v == 1),
        new("showGhost", 0, 1, o => B(o.showGhost), (o, v) => o.showGhost = v == 1),
        new("oneButtonMode", 0, 1, o => B(o.oneButtonMode), (o, v) => o.oneButtonMode = v == 1),
        new("reducedFlashing", 0, 1, o => B(o.reducedFlashing), (o, v) => o.reducedFlashing = v == 1),
        new("reducedMotion", 0, 1, o => B(o.reducedMotion), (o, v) => o.reducedMotion = v == 1),
        new("captions", 0, 1, o => B(o.captions), (o, v) => o.captions = v == 1),
        new("highContrastHazards", 0, 1, o => B(o.highContrastHazards), (o, v) => o.highContrastHazards = v == 1),
        new("gameSpeed", QRV_Options.MinGameSpeed, QRV_Options.MaxGameSpeed, o => o.gameSpeed, (o, v) => o.gameSpeed = v),
        new("jumpBuffer", 0, 1, o => B(o.jumpBuffer), (o, v) => o.jumpBuffer = v == 1),
        new("hitGraceAssist", 0, 1, o => B(o.hitGraceAssist), (o, v) => o.hitGraceAssist = v == 1),
    };

    private const string GoreStyleKey = Prefix + "goreStyle";

    private static int B(bool b) => b ? 1 : 0;

    public static string BindingKey(QRV_ControlAction action) => Prefix + "bind." + action;

    /// <summary>The stored fullscreen choice, for the host to open its window that way (before any scene runs).</summary>
    public static bool StoredFullscreen(World world) => world.GetSystem<SettingsSystem>().Store.GetInt(Prefix + "fullscreen", 0) == 1;

    /// <summary>The stored options over the defaults; every value that could not be read is logged and left at its default.</summary>
    public static QRV_Options Load(QRV_ControlBindings bindings)
    {
        var options = new QRV_Options();
        foreach (var o in Ints)
        {
            string key = Prefix + o.Name;
            if (!PlayerPrefs.HasKey(key)) continue;
            int v = PlayerPrefs.GetInt(key, int.MinValue);
            if (v == int.MinValue || v < o.Min || v > o.Max) Unreadable(key, o.Get(options).ToString(System.Globalization.CultureInfo.InvariantCulture));
            else o.Set(options, v);
        }
        if (options.frameCap is > 0 and < 15) { Unreadable(Prefix + "frameCap", "200"); options.frameCap = 200; }

        if (PlayerPrefs.HasKey(GoreStyleKey))
        {
            string stored = PlayerPrefs.GetString(GoreStyleKey, "");
            if (Enum.TryParse(stored, false, out QRV_GoreStyle style) && Enum.IsDefined(style)) options.goreStyle = style;
            else Unreadable(GoreStyleKey, options.goreStyle.ToString());
        }

        bindings.ResetToDefaults();
        for (int a = 0; a < QRV_ControlBindings.ActionCount; a++)
        {
            var action = (QRV_ControlAction)a;
            string key = BindingKey(action);
            if (!PlayerPrefs.HasKey(key)) continue;
            if (!bindings.TryRead(action, PlayerPrefs.GetString(key, ""))) Unreadable(key, bindings.Write(action));
        }
        if (bindings.HasConflicts())
        {
            Debug.LogWarning("The stored controls bind one key or button to two controls; the default controls are used instead.");
            bindings.ResetToDefaults();
        }
        return options;
    }

    /// <summary>Writes every option and binding and flushes the store; false when the flush failed (the store logs why).</summary>
    public static bool Save(QRV_Options options, QRV_ControlBindings bindings)
    {
        foreach (var o in Ints) PlayerPrefs.SetInt(Prefix + o.Name, o.Get(options));
        PlayerPrefs.SetString(GoreStyleKey, options.goreStyle.ToString());
        for (int a = 0; a < QRV_ControlBindings.ActionCount; a++)
        {
            var action = (QRV_ControlAction)a;
            PlayerPrefs.SetString(BindingKey(action), bindings.Write(action));
        }
        return PlayerPrefs.Save();
    }

    private static void Unreadable(string key, string fallback)
        => Debug.LogWarning($"The stored option {key} cannot be read; it is set back to its default ({fallback}).");
}
