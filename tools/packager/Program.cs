/*
 * Runs one packaging command from the command line and turns its outcome into an exit code. The
 * arguments after the command are first sorted into named options and the rest; the switch then
 * fetches the options its command needs, through Option and Target, and calls PackageBuilder,
 * PackageCheck or IconSet. The result is 0 for success, 1 for a failed check or a reported error,
 * and 2 for an unknown or absent command.
 */
using Quarvel.Packager;

// usage (tools/package.sh runs these):
//   Quarvel.Packager build --rid RID --publish DIR --version V --repo ROOT --out DIR
//   Quarvel.Packager check --rid RID --version V --repo ROOT ARCHIVE
//   Quarvel.Packager icons --repo ROOT --out DIR      quarvel.png, quarvel.ico and Quarvel.icns from the icon's SVG
//   Quarvel.Packager window-icon --repo ROOT        rewrite src/Quarvel.Desktop/Icon.bmp from the icon's SVG
var options = new Dictionary<string, string>(StringComparer.Ordinal);
var rest = new List<string>();
// Starts at 1 because args[0] is the command. "--rid linux-x64 a.zip" stores rid = linux-x64 and
// puts a.zip in rest. A repeated option keeps its last value, and a "--name" at the very end has
// no value to take, so it lands in rest.
for (int i = 1; i < args.Length; i++)
{
    if (args[i].StartsWith("--", StringComparison.Ordinal) && i + 1 < args.Length) options[args[i][2..]] = args[++i];
    else rest.Add(args[i]);
}
// Options are demanded only when a command reads them, so each command complains just about its
// own.
string Option(string name) => options.TryGetValue(name, out var v) ? v
    : throw new PackagingException($"--{name} is needed");
PackageTarget Target() => PackageTarget.TryFind(Option("rid"))
    ?? throw new PackagingException($"no package is made for '{Option("rid")}'; known: {string.Join(", ", PackageTarget.All.Select(t => t.Rid))}");

try
{
    switch (args.Length > 0 ? args[0] : "")
    {
        case "build":
            {
                var builder = new PackageBuilder(Path.GetFullPath(Option("repo")), Option("version"));
                string archive = builder.Build(Target(), Path.GetFullPath(Option("publish")), Path.GetFullPath(Option("out")));
                Console.WriteLine($"{archive} ({new FileInfo(archive).Length / (1024 * 1024.0):F1} MB, {PackageArchive.Read(archive).Count} files)");
                return 0;
            }
        case "check":
            {
                if (rest.Count != 1) throw new PackagingException("check takes one archive");
                var builder = new PackageBuilder(Path.GetFullPath(Option("repo")), Option("version"));
                // The required licence names come from the source tree given by --repo, so an
                // archive is measured against that tree's present licence files.
                var problems = PackageCheck.Problems(Target(), Option("version"), PackageArchive.Read(rest[0]), builder.LicenceNames());
                foreach (var p in problems) Console.WriteLine(p);
                Console.WriteLine(problems.Count == 0 ? $"{rest[0]}: complete" : $"{rest[0]}: {problems.Count} problems");
                return problems.Count == 0 ? 0 : 1;
            }
        case "icons":
            {
                string repo = Path.GetFullPath(Option("repo"));
                IconSet.Write(Path.Combine(repo, "assets", "icon", "quarvel.svg"), Path.GetFullPath(Option("out")));
                return 0;
            }
        case "window-icon":
            {
                string repo = Path.GetFullPath(Option("repo"));
                string target = Path.Combine(repo, "src", "Quarvel.Desktop", "Icon.bmp");
                File.WriteAllBytes(target, IconSet.WindowIconBmp(Path.Combine(repo, "assets", "icon", "quarvel.svg")));
                Console.WriteLine(target);
                return 0;
            }
        default:
            Console.Error.WriteLine("usage: Quarvel.Packager build|check|window-icon (see tools/package.sh)");
            return 2;
    }
}
catch (Exception e) when (e is PackagingException or IOException or UnauthorizedAccessException or InvalidDataException)
{
    Console.Error.WriteLine($"packager: {e.Message}");
    return 1;
}
