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

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var cl = new CommandLine();
        cl.Error = cl.Read(args);
        return cl;
    }

    private string? Read(IReadOnlyList<string> args)
    {
        bool windowed = false, fullscreen = false, afterGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is var eq and > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            string? Value(out string? problem)
            {
                problem = null;
                if (inline is not null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                problem = $"option {arg} needs a value";
                return null;
            }

            string? err = null;
            switch (arg)
            {
                case "--help" or "-h" or "-?":
                    Help = true;
                    break;
                case "--version": Version = true; break;
                case "--windowed": windowed = true; break;
                case "--fullscreen": fullscreen = true; break;
                case "--mute": Mute = true; break;
                case "--debug": Debug = true; break;
                case "--demo": Demo = true; break;
                case "--scene":
                    Scene = Value(out err);
                    if (err is null && string.IsNullOrWhiteSpace(Scene)) err = "option --scene needs a scene name";
                    break;
                case "--data-dir":
                    DataDirectory = Value(out err);
                    if (err is null && string.IsNullOrWhiteSpace(DataDirectory)) err = "option --data-dir needs a folder";
                    break;
                case "--size":
                    {
                        var v = Value(out err);
                        if (err is not null) break;
                        if (TryParseSize(v!, out int w, out int h)) { Width = w; Height = h; }
                        else err = $"option --size wants WIDTHxHEIGHT between 160x90 and 16384x16384, not '{v}'";
                        break;
                    }
                case "--screenshot":
                    ScreenshotPath = Value(out err);
                    if (err is null && string.IsNullOrWhiteSpace(ScreenshotPath)) err = "option --screenshot needs a file name";
                    break;
                case "--after":
                    {
                        var v = Value(out err);
                        afterGiven = true;
                        if (err is null && (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !(s >= 0) || s > 3600))
                            err = $"option --after wants seconds from 0 to 3600, not '{v}'";
                        else if (err is null) ScreenshotAfterSeconds = double.Parse(v!, NumberStyles.Float, CultureInfo.InvariantCulture);
                        break;
                    }
                case "--frames":
                    {
                        var v = Value(out err);
                        if (err is null && (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1))
                            err = $"option --frames wants a whole number of 1 or more, not '{v}'";
                        else if (err is null) Frames = int.Parse(v!, CultureInfo.InvariantCulture);
                        break;
                    }
                default:
                    err = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                    break;
            }
            if (err is not null) return err + " (--help lists the options)";
            if (inline is not null && arg is "--help" or "--version" or "--windowed" or "--fullscreen" or "--mute" or "--debug" or "--demo")
                return $"option {arg} takes no value (--help lists the options)";
        }
        if (windowed && fullscreen) return "options --windowed and --fullscreen contradict each other";
        if (afterGiven && ScreenshotPath is null) return "option --after needs --screenshot";
        Fullscreen = fullscreen;
        WindowModeGiven = windowed || fullscreen;
        return null;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 160 and <= 16384 && height is >= 90 and <= 16384;
    }
}
