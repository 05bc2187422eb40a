using System.Diagnostics;
using System.Globalization;

namespace Quarvel.Engine.Tests;

/// <summary>
/// Kills a real process that keeps saving a large settings set, at random moments, and checks that the
/// file on disk always holds one complete generation: the last one reported saved, or the one in flight.
/// </summary>
public sealed class SettingsCrashTests : IDisposable
{
    private const int Keys = 3000;
    private const int Rounds = 24;
    // Kills land at random moments; on a fast disk few of them fall inside a write, so keep going (up to this
    // many rounds) until some have, rather than pass without proving anything.
    private const int MaxRounds = 240;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_save_killed_at_any_moment_leaves_the_old_or_the_new_set_whole()
    {
        var random = new System.Random(20261223);
        int killsDuringAWrite = 0;
        for (int round = 0; round < MaxRounds && (round < Rounds || killsDuringAWrite == 0); round++)
        {
            int lastSaved = RunAndKill(random.Next(0, 25));
            if (File.Exists(_folder[SettingsStore.FileName + ".tmp"]))
            {
                killsDuringAWrite++;
            }

            var log = new List<string>();
            var store = new SettingsStore(_folder.Path, log.Add);
            Assert.True(log.Count == 0, $"round {round}: the store complained: {string.Join(" | ", log)}");
            int generation = store.GetInt(StoreCrashFormat.GenerationKey);
            Assert.True(generation >= lastSaved && generation <= lastSaved + 1,
                $"round {round}: generation {generation} on disk, last reported save {lastSaved}");
            Assert.True(store.Count == Keys + 1, $"round {round}: {store.Count} keys on disk");
            for (int i = 0; i < Keys; i++)
            {
                Assert.Equal(StoreCrashFormat.Value(generation, i), store.GetString(StoreCrashFormat.Key(i)));
            }
        }
        // Proves the kills really landed inside saves rather than between them.
        Assert.True(killsDuringAWrite > 0, $"no kill in {MaxRounds} rounds interrupted a save");
    }

    /// <summary>Starts the child, lets it save at least once, kills it; returns the last save it reported.</summary>
    private int RunAndKill(int delayMs)
    {
        string child = Path.Combine(AppContext.BaseDirectory, "StoreCrashChild.dll");
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(_folder.Path);
        start.ArgumentList.Add(Keys.ToString(CultureInfo.InvariantCulture));

        int lastSaved = -1;
        using var firstSave = new ManualResetEventSlim();
        var errors = new List<string>();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.StartsWith("saved ", StringComparison.Ordinal))
            {
                Volatile.Write(ref lastSaved, int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture));
                firstSave.Set();
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { Length: > 0 } line)
            {
                lock (errors)
                {
                    errors.Add(line);
                }
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            // Generous: on a machine busy with builds the child can take long to start.
            Assert.True(firstSave.Wait(TimeSpan.FromSeconds(120)), "the crash child never saved");
            Thread.Sleep(delayMs);
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        Assert.True(errors.Count == 0, "the crash child wrote errors: " + string.Join(" | ", errors));
        return Volatile.Read(ref lastSaved);
    }
}
