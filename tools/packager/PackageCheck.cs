/*
 * Compares an archive's listing with what its target requires and gathers every shortfall, so one
 * run reports them together. Problems first indexes the entries by their path below the top
 * folder, and the local functions Need and NeedBinary look paths up there and add to the shared
 * problem list. Checks that apply to one platform follow the common ones. File contents are judged
 * from the stored heads alone, through BinaryKind and MachO.
 */
namespace Quarvel.Packager;

/// <summary>
/// What a package must hold for a player to start the game and pass it on lawfully: the executable (runnable,
/// for the right platform), the game's assemblies, the native libraries, the assets, the read-me, every
/// licence, and each platform's desktop integration.
/// </summary>
public static class PackageCheck
{
    /// <returns>One line per problem; empty when the package is complete.</returns>
    public static List<string> Problems(PackageTarget target, string version, IReadOnlyCollection<PackageEntry> entries, IEnumerable<string> licences)
    {
        var problems = new List<string>();
        string top = target.TopFolder(version) + "/";
        var byPath = new Dictionary<string, PackageEntry>(StringComparer.Ordinal);
        foreach (var e in entries)
        {
            // An entry outside the top folder is reported and not indexed, so it cannot satisfy a
            // requirement. If a path occurs twice, the later entry counts.
            if (!e.Path.StartsWith(top, StringComparison.Ordinal)) problems.Add($"{e.Path} is outside the top folder {top}");
            else byPath[e.Path[top.Length..]] = e;
        }

        PackageEntry? Need(string path)
        {
            if (byPath.TryGetValue(path, out var e)) return e;
            problems.Add($"missing {path}");
            return null;
        }

        void NeedBinary(string path, bool runnable)
        {
            // A missing file is already reported by Need, so stopping here keeps it to one
            // problem.
            if (Need(path) is not { } e) return;
            // Of returns null for an unrecognised head, which differs from every kind and is
            // reported too.
            if (BinaryKind.Of(e.Head) != target.NativeKind) problems.Add($"{path} is not a {target.NativeKind} binary");
            if (runnable && target.NativeKind != NativeKind.PeX64 && !e.Executable) problems.Add($"{path} is not marked executable");
        }

        NeedBinary(target.ExecutablePath, runnable: true);
        foreach (var native in target.Natives) NeedBinary(target.ProgramFolder + native, runnable: false);
        foreach (var assembly in new[] { "Quarvel.dll", "Quarvel.Game.dll", "Quarvel.Engine.dll", "MonoGame.Framework.dll", "Aether.Physics2D.dll", "SkiaSharp.dll", "System.Private.CoreLib.dll" })
            Need(target.ProgramFolder + assembly);
        Need(target.ProgramFolder + "Quarvel.runtimeconfig.json");
        // AssetsFolder has no trailing slash, unlike ProgramFolder, so one is added here.
        foreach (var asset in new[] { "fonts/display.ttf", "fonts/text.ttf", "art/ui/logo.svg" })
            Need($"{target.AssetsFolder}/{asset}");
        Need("README.txt");
        foreach (var licence in licences) Need($"licences/{licence}");

        if (target.IsLinux)
        {
            Need("quarvel.desktop");
            Need(IconSet.PngName);
            // A missing script gives null, which does not match the pattern, so only its absence
            // is reported.
            if (Need("install-menu-entry.sh") is { Executable: false }) problems.Add("install-menu-entry.sh is not marked executable");
        }
        // Looks the program up directly because Need has already reported it if absent. A null
        // subsystem adds nothing here.
        if (target.NativeKind == NativeKind.PeX64 && byPath.TryGetValue(target.ExecutablePath, out var program)
            && BinaryKind.PeSubsystem(program.Head) is { } subsystem and not 2)
        {
            problems.Add($"{target.ExecutablePath} is a console program (subsystem {subsystem}): it would open a console window beside the game");
        }
        if (target.IsMac)
        {
            Need("Quarvel.app/Contents/Info.plist");
            Need("Quarvel.app/Contents/Resources/" + IconSet.IcnsName);
            if (byPath.TryGetValue(target.ExecutablePath, out var exe) && !MachO.HasCodeSignature(exe.Head))
                problems.Add($"{target.ExecutablePath} has no code signature, which Apple silicon needs to run it");
        }
        return problems;
    }
}
