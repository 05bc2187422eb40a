/*
 * Runs the packager from publish folder to finished archive for each platform, and also feeds its
 * completeness check hand-made entry lists for faults that are easier to describe than to build.
 * The fake publish folder is laid out as a complete one, so a test removes or replaces files in it
 * to cause a given fault. All output goes to a temporary folder that belongs to one test case and
 * is deleted after it.
 */
namespace Quarvel.Packager.Tests;

/// <summary>
/// Builds each platform's archive from a small fake publish folder (binaries are only their first bytes),
/// then reads it back: layout, run permissions and the completeness check.
/// </summary>
public sealed class PackageBuilderTests : IDisposable
{
    private readonly DirectoryInfo _work = Directory.CreateTempSubdirectory("quarvel-package-");
    private readonly PackageBuilder _builder = new(Repo.Root, Repo.Version);

    public void Dispose() => _work.Delete(recursive: true);

    public static TheoryData<string> Rids => new() { "linux-x64", "win-x64", "osx-arm64" };

    [Theory]
    [MemberData(nameof(Rids))]
    public void A_complete_publish_makes_a_complete_package(string rid)
    {
        var target = PackageTarget.TryFind(rid)!;
        string archive = _builder.Build(target, FakePublish(target), Path.Combine(_work.FullName, "dist"));

        Assert.Equal($"quarvel-{Repo.Version}-{rid}{target.Extension}", Path.GetFileName(archive));
        var entries = PackageArchive.Read(archive);
        // The licence names come from the builder, so the check expects the same set that the
        // builder works with.
        Assert.Empty(PackageCheck.Problems(target, Repo.Version, entries, _builder.LicenceNames()));
        string top = target.TopFolder(Repo.Version) + "/";
        // The fake publish does contain a .pdb, so its absence shows that the packager leaves
        // symbols out.
        Assert.DoesNotContain(entries, e => e.Path.EndsWith(".pdb", StringComparison.Ordinal));
        Assert.Contains(entries, e => e.Path == top + "licences/font-Lato-LICENSE.txt");
        var exe = entries.Single(e => e.Path == top + target.ExecutablePath);
        // The fake files are written without any run permission, so the mark must be set by the
        // packager, not carried over from the publish folder.
        Assert.True(exe.Executable);
        // Only programs are to be marked, so a managed library beside the executable must stay
        // unmarked.
        Assert.False(entries.Single(e => e.Path == top + target.ProgramFolder + "Quarvel.dll").Executable);
        string readme = System.Text.Encoding.UTF8.GetString(entries.Single(e => e.Path == top + "README.txt").Head);
        Assert.StartsWith($"QUARVEL {Repo.Version}", readme);
        if (target.IsMac)
        {
            string plist = System.Text.Encoding.UTF8.GetString(entries.Single(e => e.Path == top + "Quarvel.app/Contents/Info.plist").Head);
            Assert.Contains($"<string>{Repo.Version}</string>", plist);
        }
    }

    [Fact]
    public void A_missing_or_foreign_native_library_stops_the_package()
    {
        var target = PackageTarget.Linux;
        string publish = FakePublish(target);
        // Two faults at once: the message must name both, so the check has to gather problems
        // instead of stopping at the first.
        File.Delete(Path.Combine(publish, "libopenal.so"));
        File.WriteAllBytes(Path.Combine(publish, "libSkiaSharp.so"), Heads.Pe()); // the Windows build of it

        var e = Assert.Throws<PackagingException>(() => _builder.Build(target, publish, Path.Combine(_work.FullName, "dist")));
        Assert.Contains("missing libopenal.so", e.Message);
        Assert.Contains("libSkiaSharp.so is not a ElfX64 binary", e.Message);
    }

    [Fact]
    public void The_check_names_what_a_package_lacks()
    {
        var target = PackageTarget.Mac;
        string top = target.TopFolder("2.0.0") + "/";
        // Each entry carries its faults on purpose: the program is neither runnable nor signed,
        // and the other file lies outside the top folder. Everything else is missing.
        var entries = new List<PackageEntry>
        {
            new(top + target.ExecutablePath, Executable: false, Heads.MachO(signed: false)),
            new("stray.txt", false, []),
        };
        var problems = PackageCheck.Problems(target, "2.0.0", entries, ["SDL2-LICENSE.txt"]);
        Assert.Contains($"{target.ExecutablePath} is not marked executable", problems);
        Assert.Contains($"{target.ExecutablePath} has no code signature, which Apple silicon needs to run it", problems);
        Assert.Contains("missing licences/SDL2-LICENSE.txt", problems);
        Assert.Contains("missing Quarvel.app/Contents/Resources/assets/fonts/text.ttf", problems);
        Assert.Contains("stray.txt is outside the top folder " + top, problems);
    }

    [Fact]
    public void A_windows_console_program_is_refused()
    {
        var target = PackageTarget.Windows;
        string top = target.TopFolder("2.0.0") + "/";
        // The list holds nothing but the program, so other files are reported missing as well. The
        // checks therefore look for the console message alone and not for an empty list.
        var console = new PackageEntry(top + target.ExecutablePath, true, Heads.Pe(subsystem: 3));
        Assert.Contains("Quarvel.exe is a console program (subsystem 3): it would open a console window beside the game",
            PackageCheck.Problems(target, "2.0.0", [console], []));
        // The same entry with only the subsystem changed, so nothing else can account for the
        // message going away.
        var desktop = console with { Head = Heads.Pe(subsystem: 2) };
        Assert.DoesNotContain(PackageCheck.Problems(target, "2.0.0", [desktop], []), p => p.Contains("console"));
    }

    [Fact]
    public void A_publish_folder_without_the_game_is_refused_before_anything_is_written()
    {
        // The work folder is still empty at this point and serves as the publish folder without a
        // game.
        var e = Assert.Throws<PackagingException>(() => _builder.Build(PackageTarget.Windows, _work.FullName, Path.Combine(_work.FullName, "dist")));
        Assert.Contains("Quarvel.exe", e.Message);
        // The refusal must come before the output folder is created, so a failed run leaves
        // nothing that looks like a package.
        Assert.False(Directory.Exists(Path.Combine(_work.FullName, "dist")));
    }

    /// <summary>
    /// Writes the least that passes the completeness check for the target. A file newly required by
    /// the check has to be added here too, or the test of a complete package fails.
    /// </summary>
    private string FakePublish(PackageTarget target)
    {
        string publish = Path.Combine(_work.FullName, "publish-" + target.Rid);
        Directory.CreateDirectory(publish);
        // One header of the target's kind serves for the program and all its native libraries, as
        // only format and processor are examined.
        byte[] native = Heads.For(target.NativeKind);
        File.WriteAllBytes(Path.Combine(publish, target.Executable), native);
        foreach (var n in target.Natives) File.WriteAllBytes(Path.Combine(publish, n), native);
        // These managed libraries carry an x86 header on every platform, and the package must
        // still pass: they are not held to the target's processor.
        foreach (var dll in new[] { "Quarvel.dll", "Quarvel.Game.dll", "Quarvel.Engine.dll", "MonoGame.Framework.dll", "Aether.Physics2D.dll", "SkiaSharp.dll", "System.Private.CoreLib.dll" })
            File.WriteAllBytes(Path.Combine(publish, dll), Heads.Pe(0x14C));
        File.WriteAllText(Path.Combine(publish, "Quarvel.runtimeconfig.json"), "{}");
        File.WriteAllText(Path.Combine(publish, "Quarvel.pdb"), "symbols");
        foreach (var asset in new[] { "fonts/display.ttf", "fonts/text.ttf", "art/ui/logo.svg" })
        {
            // The assets lie in nested folders, which must exist before a file can be written into
            // them.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(publish, "assets", asset))!);
            File.WriteAllText(Path.Combine(publish, "assets", asset), asset);
        }
        return publish;
    }
}
