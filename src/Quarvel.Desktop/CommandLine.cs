/*
 * Turns the program's arguments into one object holding either the chosen options or the first
 * problem found. Parse creates it and runs Read, which walks an OptionCursor and tries each option
 * first as a switch, then as one with a value. Only when all of them read well does Combine check
 * them against each other and settle the window mode. Look at Error before the rest, since a
 * failed parse leaves the options partly filled.
 */
using System.Globalization;

namespace Quarvel.Desktop;

/// <summary>
/// The executable's options. <see cref="Parse"/> never throws: a bad command line comes back with
/// <see cref="Error"/> set (the program prints it and exits with code 2).
/// </summary>
public sealed class CommandLine
{
    public const string Usage =
        """
        Usage: Quarvel [options]
          --scene NAME          start in the named scene
          --data-dir DIR        keep settings, the log and caches in DIR
          --windowed            start in a window (default)
          --fullscreen          start fullscreen
          --size WxH            window size, e.g. 1280x720
          --mute                start with the sound device silent
          --debug               open the debug menu when the main menu first shows
          --demo                the levels play themselves (for showing the game)
          --screenshot FILE     save a PNG of the frame (a regular file or a new name) ...
          --after SECONDS       ... after this many seconds of real time (default 1), then quit
          --frames N            quit after N frames
          --version             print the game's version
          --help                show the options
        """;

    public string? Scene { get; private set; }
    public string? DataDirectory { get; private set; }
    public bool Fullscreen { get; private set; }
    /// <summary>--windowed or --fullscreen was given: that choice beats the one stored in the options.</summary>
    public bool WindowModeGiven { get; private set; }
    /// <summary>
    /// Set together with Height by --size, so either both are null or both are in range.
    /// </summary>
    public int? Width { get; private set; }
    public int? Height { get; private set; }
    public bool Mute { get; private set; }
    public bool Debug { get; private set; }
    public bool Demo { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public double ScreenshotAfterSeconds { get; private set; } = 1.0;
    public int? Frames { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public string? Error { get; private set; }

    /// <summary>
    /// Returns an object even on failure: "--mute --frames 0" gives Mute true and Error set, with
    /// the window mode never settled.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var cl = new CommandLine();
        cl.Error = cl.Read(args);
        return cl;
    }

    // What the options say together is judged once every one is read, not in the order they were given.
    private bool _windowed, _fullscreen, _afterGiven;

    private string? Read(IReadOnlyList<string> args)
    {
        var option = new OptionCursor(args);
        while (option.MoveNext())
        {
            // A switch is already set when its inline value is refused; the error then ends the
            // parse, so Combine never sees it.
            string? err = SetSwitch(option.Name)
                ? (option.Inline is null ? null : $"option {option.Name} takes no value")
                : ReadValued(option);
            if (err is not null) return err + " (--help lists the options)";
        }
        return Combine();
    }

    /// <summary>Sets the option if it is one that takes no value; false if it is not one of those.</summary>
    private bool SetSwitch(string name)
    {
        switch (name)
        {
            case "--help" or "-h" or "-?": Help = true; return true;
            case "--version": Version = true; return true;
            case "--windowed": _windowed = true; return true;
            case "--fullscreen": _fullscreen = true; return true;
            case "--mute": Mute = true; return true;
            case "--debug": Debug = true; return true;
            case "--demo": Demo = true; return true;
            default: return false;
        }
    }

    /// <summary>Reads an option that takes a value (or refuses a word that is no option); the problem, or null.</summary>
    private string? ReadValued(OptionCursor option)
    {
        string? err;
        switch (option.Name)
        {
            // The property takes whatever the cursor returned even when err is set. A repeated
            // option overwrites the earlier value, so the last one wins.
            case "--scene": Scene = option.Text("a scene name", out err); return err;
            case "--data-dir": DataDirectory = option.Text("a folder", out err); return err;
            case "--screenshot": ScreenshotPath = option.Text("a file name", out err); return err;
            case "--size": return ReadSize(option);
            // Noted separately because the delay defaults to 1, so "--after 1" could not be told
            // from no --after by its value.
            case "--after": _afterGiven = true; return ReadAfter(option);
            case "--frames": return ReadFrames(option);
            default:
                return option.Name.StartsWith('-') ? $"unknown option '{option.Name}'" : $"unexpected argument '{option.Name}'";
        }
    }

    private string? ReadSize(OptionCursor option)
    {
        var v = option.Value(out string? err);
        if (err is not null) return err;
        if (!TryParseSize(v!, out int w, out int h)) return $"option --size wants WIDTHxHEIGHT between 160x90 and 16384x16384, not '{v}'";
        (Width, Height) = (w, h);
        return null;
    }

    /// <summary>
    /// The invariant culture makes "0.5" read alike on every system. Exponents pass too, so "1e3"
    /// is 1000 seconds, while infinity fails the upper bound.
    /// </summary>
    private string? ReadAfter(OptionCursor option)
    {
        var v = option.Value(out string? err);
        if (err is not null) return err;
        // The negated test also turns away NaN.
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !(s >= 0) || s > 3600)
            return $"option --after wants seconds from 0 to 3600, not '{v}'";
        ScreenshotAfterSeconds = s;
        return null;
    }

    private string? ReadFrames(OptionCursor option)
    {
        var v = option.Value(out string? err);
        if (err is not null) return err;
        // NumberStyles.None takes digits only, so "+5" and " 5" are refused, as is "3000000000",
        // which overflows an int.
        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            return $"option --frames wants a whole number of 1 or more, not '{v}'";
        Frames = n;
        return null;
    }

    private string? Combine()
    {
        if (_windowed && _fullscreen) return "options --windowed and --fullscreen contradict each other";
        if (_afterGiven && ScreenshotPath is null) return "option --after needs --screenshot";
        // With neither option both properties end false; --windowed alone leaves Fullscreen false
        // but sets WindowModeGiven, which is how the two cases differ.
        Fullscreen = _fullscreen;
        WindowModeGiven = _windowed || _fullscreen;
        return null;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        // The chain below stops at its first failure, so both outputs need a value beforehand.
        // "1280x" returns false with width 1280 and height 0, so use them only on true.
        width = height = 0;
        var parts = text.Split('x', 'X');
        // "1280x720" splits into two parts and passes; "1280" gives one and "1x2x3" three, and
        // both fail. The length test must come first, as it guards parts[1].
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 160 and <= 16384 && height is >= 90 and <= 16384;
    }
}
