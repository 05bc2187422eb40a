/*
 * Builds the patched physics library in memory, then compares it with the copy in the repository
 * or overwrites that copy. Patching comes first in both modes, so a check also needs the package's
 * assembly. The exit code is 0 for success, 1 for a failed patch or a mismatch and 2 when no
 * repository is found.
 */
using Quarvel.Tools.AetherPatch;

// Writes the patched physics library into lib/aether (or checks that the committed one is current with --check).
bool check = args.Contains("--check");
// The working directory wins over the tool's own location.
string? repo = FindRepository(Directory.GetCurrentDirectory()) ?? FindRepository(AppContext.BaseDirectory);
if (repo is null)
{
    Console.Error.WriteLine("aether-patch: run it from inside the Quarvel repository (no Quarvel.sln found above here).");
    return 2;
}
string target = Path.Combine(repo, "lib", "aether", "Aether.Physics2D.dll");
byte[] patched;
try
{
    patched = AetherPatcher.Patch(AetherPatcher.PackageDll);
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"aether-patch: {e.Message}");
    return 1;
}
if (check)
{
    // A missing file counts as different.
    bool same = File.Exists(target) && File.ReadAllBytes(target).AsSpan().SequenceEqual(patched);
    Console.WriteLine(same ? $"{target} is up to date" : $"{target} differs from what the patch makes: run dotnet run --project tools/aether-patch");
    return same ? 0 : 1;
}
Directory.CreateDirectory(Path.GetDirectoryName(target)!);
File.WriteAllBytes(target, patched);
Console.WriteLine($"wrote {target} ({patched.Length} bytes)");
return 0;

static string? FindRepository(string start)
{
    for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Quarvel.sln"))) return dir.FullName;
    return null;
}
