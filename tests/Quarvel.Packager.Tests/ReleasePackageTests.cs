namespace Quarvel.Packager.Tests;

/// <summary>
/// Checks the real release packages that .ci/run makes with tools/package.sh before the tests, listing
/// what each holds. Making them takes a minute, so an ordinary test run skips this and says why.
/// </summary>
public class ReleasePackageTests
{
    private const string FolderVariable = "QUARVEL_PACKAGES";

    [ReleasePackagesFact]
    public void Every_platforms_package_holds_the_game_its_libraries_assets_readme_and_licences()
    {
        string folder = Environment.GetEnvironmentVariable(FolderVariable)!;
        var builder = new PackageBuilder(Repo.Root, Repo.Version);
        var failures = new List<string>();
        foreach (var target in PackageTarget.All)
        {
            string archive = Path.Combine(folder, target.ArchiveName(Repo.Version));
            if (!File.Exists(archive))
            {
                failures.Add($"{archive} was not made");
                continue;
            }
            var problems = PackageCheck.Problems(target, Repo.Version, PackageArchive.Read(archive), builder.LicenceNames());
            failures.AddRange(problems.Select(p => $"{Path.GetFileName(archive)}: {p}"));
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private sealed class ReleasePackagesFactAttribute : FactAttribute
    {
        public ReleasePackagesFactAttribute()
        {
            string? folder = Environment.GetEnvironmentVariable(FolderVariable);
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
                Skip = $"no release packages to check: {FolderVariable} names the folder tools/package.sh filled (.ci/run sets it)";
        }
    }
}
