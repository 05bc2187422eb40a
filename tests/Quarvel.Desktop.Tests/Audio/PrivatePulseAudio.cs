using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quarvel.Desktop.Tests;

/// <summary>
/// A throwaway pulseaudio server with a null sink, in its own runtime folder, so a test can play through the
/// real device path and record what came out of it with parec.
/// </summary>
internal sealed class PrivatePulseAudio : IDisposable
{
    private readonly string _runtimeDir;
    private Process? _recorder;

    private PrivatePulseAudio(string runtimeDir) => _runtimeDir = runtimeDir;

    public string Socket => Path.Combine(_runtimeDir, "pulse", "native");

    /// <summary>Why the device test cannot run here, or null when it can.</summary>
    public static string? WhyUnavailable()
    {
        if (!OperatingSystem.IsLinux()) return "the device test needs Linux with pulseaudio";
        foreach (var tool in new[] { "pulseaudio", "parec" })
            if (FindOnPath(tool) is null) return $"'{tool}' is not installed (apt-get install pulseaudio pulseaudio-utils)";
        // OpenAL picks its server once per process; if an earlier test opened it, it cannot be pointed here.
        try
        {
            if (File.ReadAllText("/proc/self/maps").Contains("libopenal", StringComparison.Ordinal))
                return "OpenAL was already opened by an earlier test in this process";
        }
        catch (IOException) { }
        return null;
    }

    public static PrivatePulseAudio Start()
    {
        var dir = Directory.CreateTempSubdirectory("quarvel-pulse-").FullName;
        var pulse = new PrivatePulseAudio(dir);
        if (pulse.Launch() is { } failure)
        {
            pulse.Dispose();
            throw new InvalidOperationException(failure);
        }
        // OpenAL reads the native environment, which Environment.SetEnvironmentVariable does not change on Unix.
        setenv("XDG_RUNTIME_DIR", dir, 1);
        setenv("PULSE_SERVER", "unix:" + pulse.Socket, 1);
        return pulse;
    }

    /// <summary>Stops the server and starts a new one on the same socket, as a desktop's sound server restart does.</summary>
    public void Restart()
    {
        StopRecording();
        Run("pulseaudio", "-k");
        for (int i = 0; i < 50 && File.Exists(Socket); i++) Thread.Sleep(100);
        if (Launch() is { } failure) throw new InvalidOperationException(failure);
    }

    private string? Launch()
    {
        var (code, output) = Run("pulseaudio",
            "-D -n --exit-idle-time=-1 --load=\"module-null-sink sink_name=null\" --load=module-native-protocol-unix");
        for (int i = 0; i < 50 && !File.Exists(Socket); i++) Thread.Sleep(100);
        return File.Exists(Socket) ? null : $"pulseaudio did not start (exit {code}): {output}";
    }

    public void StartRecording(string wavPath)
    {
        var psi = Info("parec", $"-d null.monitor --latency-msec=20 --file-format=wav \"{wavPath}\"");
        psi.RedirectStandardOutput = false;
        _recorder = Process.Start(psi) ?? throw new InvalidOperationException("parec did not start");
        // The monitor's first data reaches parec a second or so after it connects; wait until it flows.
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < 8000 && !_recorder.HasExited)
        {
            if (File.Exists(wavPath) && new FileInfo(wavPath).Length > 44 + 8192) return;
            Thread.Sleep(20);
        }
        throw new InvalidOperationException("parec records nothing: " + StopRecording());
    }

    /// <summary>Ends the recording and returns what parec said, if anything.</summary>
    public string StopRecording()
    {
        if (_recorder is null) return "";
        if (!_recorder.HasExited)
        {
            kill(_recorder.Id, 2); // SIGINT lets parec finish its file
            if (!_recorder.WaitForExit(3000)) _recorder.Kill();
        }
        string said = _recorder.StandardError.ReadToEnd().Trim();
        _recorder.Dispose();
        _recorder = null;
        return said;
    }

    private ProcessStartInfo Info(string tool, string args)
    {
        var psi = new ProcessStartInfo(tool, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["XDG_RUNTIME_DIR"] = _runtimeDir;
        psi.Environment["PULSE_SERVER"] = "unix:" + Socket;
        return psi;
    }

    private (int code, string output) Run(string tool, string args)
    {
        using var p = Process.Start(Info(tool, args))!;
        string text = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
        p.WaitForExit(10000);
        return (p.HasExited ? p.ExitCode : -1, text.Trim());
    }

    private static string? FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, tool);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        StopRecording();
        try { Run("pulseaudio", "-k"); } catch (Exception) { } // only the server of our own runtime folder
        unsetenv("PULSE_SERVER");
        try { Directory.Delete(_runtimeDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int unsetenv(string name);

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);
}
