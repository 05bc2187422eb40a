namespace Quarvel.Engine.Tests;

public class DataFolderAndVersionTests
{
    private const string Home = "/home/ann";

    public static TheoryData<RuntimePlatform, string?, string?, string> Folders => new()
    {
        { RuntimePlatform.LinuxPlayer, null, null, Path.Combine(Home, ".local", "share", "quarvel") },
        { RuntimePlatform.LinuxPlayer, "/data/xdg", null, Path.Combine("/data/xdg", "quarvel") },
        // A relative XDG folder is invalid by its own rules and must not put saves beside wherever the game started.
        { RuntimePlatform.LinuxPlayer, "relative/xdg", null, Path.Combine(Home, ".local", "share", "quarvel") },
        { RuntimePlatform.WindowsPlayer, null, "/roaming", Path.Combine("/roaming", "Quarvel") },
        { RuntimePlatform.WindowsPlayer, "/data/xdg", null, Path.Combine(Home, "AppData", "Roaming", "Quarvel") },
        { RuntimePlatform.OSXPlayer, "/data/xdg", "/roaming", Path.Combine(Home, "Library", "Application Support", "Quarvel") },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void Saves_go_to_the_platforms_usual_folder(RuntimePlatform platform, string? xdg, string? appData, string expected)
    {
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "APPDATA" => appData, _ => null };
        Assert.Equal(expected, WorldOptions.DefaultDataDirectory(platform, Env, Home, TestGame.Identity));
    }

    [Theory]
    [InlineData("1.0.0", 1, 0, 0)]
    [InlineData("2.3", 2, 3, -1)]
    [InlineData("1.4.2-beta.1", 1, 4, 2)]
    [InlineData("1.4.2+abc123", 1, 4, 2)]
    public void Versions_written_by_any_build_are_read(string text, int major, int minor, int build)
    {
        Assert.True(GameVersion.TryParse(text, out Version v));
        Assert.Equal((major, minor, build), (v.Major, v.Minor, v.Build));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("new")]
    [InlineData("1")]
    [InlineData("1.x.0")]
    public void Texts_that_are_no_version_are_refused(string? text) => Assert.False(GameVersion.TryParse(text, out _));

    [Fact]
    public void The_build_carries_a_readable_version_that_the_application_reports()
    {
        Assert.True(GameVersion.TryParse(GameVersion.Text, out Version v));
        Assert.Equal(v, GameVersion.Number);
        Assert.True(v > new Version(0, 0));
        using var world = new World(new WorldOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "quarvel-version-unused"), LogToConsole = false, LogToFile = false });
        Assert.Equal(GameVersion.Text, world.Application.version);
    }
}
