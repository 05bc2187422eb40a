/*
 * Locates the folder holding Quarvel.sln above the test binaries and reads the version from its
 * props file.
 */
namespace Quarvel.Packager.Tests;

/// <summary>The source tree the tests run in, found upwards from the test binaries.</summary>
internal static class Repo
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quarvel.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("the tests are not inside the source tree");
    }

    /// <summary>
    /// Must stay below Root, since static initialisers run in textual order. Single throws unless
    /// exactly one Version element exists.
    /// </summary>
    public static string Version { get; } = System.Xml.Linq.XDocument.Load(Path.Combine(Root, "Directory.Build.props"))
        .Descendants("Version").Single().Value;
}
