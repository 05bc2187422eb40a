/*
 * Lays out a package in a staging folder, archives it and verifies the result. Build runs the
 * steps in a fixed order: copy the published files, add texts, licences and icons, collect the
 * paths that need the run permission, write the archive, remove the staging folder, then read the
 * archive back through PackageCheck. The target decides the layout and the version fills names and
 * templates. LicenceSources feeds both the copying and the check, so the two work from one list.
 */
namespace Quarvel.Packager;

/// <summary>
/// Turns one platform's published game into its release archive: the program, the assets where the game
/// looks for them, the player's read-me, the licences and the platform's desktop files, then checks it.
/// </summary>
public sealed class PackageBuilder
{
    private readonly string _repo;
    private readonly string _version;

    /// <param name="repo">The source tree, for the assets, the icon, the licences and the package files.</param>
    public PackageBuilder(string repo, string version)
    {
        _repo = repo;
        _version = version;
    }

    private string Files => Path.Combine(_repo, "tools", "packager", "files");

    /// <summary>Every licence file a package carries under licences/: ours, the fonts' and the libraries'.</summary>
    public IReadOnlyList<string> LicenceNames() => LicenceSources().Select(l => l.Name).ToList();

    /// <returns>The archive's path.</returns>
    public string Build(PackageTarget target, string publishFolder, string outFolder)
    {
        // Checked before anything is created or deleted. It also means the copy below has at least
        // one file, which brings the root folder into being.
        if (!File.Exists(Path.Combine(publishFolder, target.Executable)))
            throw new PackagingException($"{publishFolder} holds no {target.Executable}: publish the game for {target.Rid} first");
        Directory.CreateDirectory(outFolder);
        string staging = Path.Combine(outFolder, ".staging", target.Rid);
        // Leftovers of an interrupted run would otherwise be packed too, since the archive takes
        // whatever lies in this folder.
        if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        string top = target.TopFolder(_version);
        // The archive is made from staging, not root, so the versioned folder becomes its single
        // top-level entry, such as "quarvel-1.2.0-linux-x64/".
        string root = Path.Combine(staging, top);

        string program = Path.Combine(root, target.ProgramFolder);
        // Assets are left out here because the next line places them by AssetsFolder. On macOS
        // that is the bundle's Resources, while the program goes to Contents/MacOS.
        CopyTree(publishFolder, program, skip: rel => rel.EndsWith(".pdb", StringComparison.Ordinal) || rel.StartsWith("assets/", StringComparison.Ordinal));
        CopyTree(Path.Combine(publishFolder, "assets"), Path.Combine(root, target.AssetsFolder), skip: _ => false);
        File.WriteAllText(Path.Combine(root, "README.txt"), Fill(File.ReadAllText(Path.Combine(Files, "README-players.txt"))));
        foreach (var (name, source) in LicenceSources()) CopyFile(source, Path.Combine(root, "licences", name));

        string icons = Path.Combine(staging, "icons");
        IconSet.Write(Path.Combine(_repo, "assets", "icon", "quarvel.svg"), icons);
        // These paths must match the archive's entry paths exactly, so they start with the top
        // folder and use '/': for version 1.2.0 on Linux, "quarvel-1.2.0-linux-x64/Quarvel".
        var executables = new HashSet<string>(StringComparer.Ordinal) { $"{top}/{target.ExecutablePath}" };
        // The runtime's crash dump helper is a separate program, so it needs the run permission as
        // well, when the publish folder contains it.
        if (target.NativeKind != NativeKind.PeX64 && File.Exists(Path.Combine(publishFolder, "createdump")))
            executables.Add($"{top}/{target.ProgramFolder}createdump");
        if (target.IsLinux)
        {
            CopyFile(Path.Combine(Files, "quarvel.desktop"), Path.Combine(root, "quarvel.desktop"));
            CopyFile(Path.Combine(icons, IconSet.PngName), Path.Combine(root, IconSet.PngName));
            CopyFile(Path.Combine(Files, "install-menu-entry.sh"), Path.Combine(root, "install-menu-entry.sh"));
            executables.Add($"{top}/install-menu-entry.sh");
        }
        if (target.IsMac)
        {
            // WriteAllText creates no folders; Contents exists by now because the program was
            // copied into its MacOS subfolder.
            string contents = Path.Combine(root, "Quarvel.app", "Contents");
            File.WriteAllText(Path.Combine(contents, "Info.plist"), Fill(File.ReadAllText(Path.Combine(Files, "Info.plist"))));
            CopyFile(Path.Combine(icons, IconSet.IcnsName), Path.Combine(contents, "Resources", IconSet.IcnsName));
        }
        // The icons folder sits beside the top folder inside staging, so it has to go before
        // archiving or it would be packed and reported as outside the top folder.
        Directory.Delete(icons, recursive: true);

        string archive = Path.Combine(outFolder, target.ArchiveName(_version));
        PackageArchive.Write(staging, archive, executables);
        Directory.Delete(staging, recursive: true);
        // The shared parent is removed only when empty, as it may still hold another platform's
        // staging folder.
        if (Directory.Exists(Path.Combine(outFolder, ".staging")) && !Directory.EnumerateFileSystemEntries(Path.Combine(outFolder, ".staging")).Any())
            Directory.Delete(Path.Combine(outFolder, ".staging"));

        // Checking the finished archive instead of the staged folder also covers the paths and
        // permissions as they were stored.
        var problems = PackageCheck.Problems(target, _version, PackageArchive.Read(archive), LicenceNames());
        if (problems.Count > 0)
            throw new PackagingException($"{archive} is incomplete:\n  " + string.Join("\n  ", problems));
        return archive;
    }

    /// <summary>
    /// Yields the name under licences/ with the file to copy, reading the folders anew on each
    /// enumeration. The "font-" prefix marks the fonts' licences among the others.
    /// </summary>
    private IEnumerable<(string Name, string Source)> LicenceSources()
    {
        string ours = Path.Combine(_repo, "tools", "packager", "licences");
        foreach (var f in Directory.GetFiles(ours).Order(StringComparer.Ordinal)) yield return (Path.GetFileName(f), f);
        string fonts = Path.Combine(_repo, "assets", "fonts");
        foreach (var f in Directory.GetFiles(fonts, "*-LICENSE.txt").Order(StringComparer.Ordinal)) yield return ("font-" + Path.GetFileName(f), f);
        yield return ("Aether.Physics2D-LICENSE.txt", Path.Combine(_repo, "lib", "aether", "LICENSE.txt"));
        yield return ("Aether.Physics2D-CHANGES.md", Path.Combine(_repo, "lib", "aether", "README.md"));
    }

    /// <summary>
    /// Replaces each {VERSION}; a template without it comes back unchanged.
    /// </summary>
    private string Fill(string template) => template.Replace("{VERSION}", _version, StringComparison.Ordinal);

    private static void CopyTree(string from, string to, Func<string, bool> skip)
    {
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(from, f).Replace('\\', '/');
            if (!skip(rel)) CopyFile(f, Path.Combine(to, rel));
        }
    }

    private static void CopyFile(string from, string to)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(from, to, overwrite: true);
    }
}
