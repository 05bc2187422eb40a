namespace Quarvel.Packager;

/// <summary>
/// One platform's release package: its archive's name, its folder layout and the files a player's copy
/// cannot start or be handed on without. Paths inside an archive always use '/'.
/// </summary>
public sealed class PackageTarget
{
    private PackageTarget(string rid, string extension, string programFolder, string assetsFolder,
        string executable, string[] natives, NativeKind nativeKind)
    {
        Rid = rid;
        Extension = extension;
        ProgramFolder = programFolder;
        AssetsFolder = assetsFolder;
        Executable = executable;
        Natives = natives;
        NativeKind = nativeKind;
    }

    public static readonly PackageTarget Linux = new("linux-x64", ".tar.gz", "", "assets", "Quarvel",
        ["libSDL2-2.0.so.0", "libopenal.so", "libSkiaSharp.so", "libHarfBuzzSharp.so", "libcoreclr.so", "libclrjit.so", "libhostfxr.so"],
        NativeKind.ElfX64);

    public static readonly PackageTarget Windows = new("win-x64", ".zip", "", "assets", "Quarvel.exe",
        ["SDL2.dll", "openal.dll", "libSkiaSharp.dll", "libHarfBuzzSharp.dll", "coreclr.dll", "clrjit.dll", "hostfxr.dll"],
        NativeKind.PeX64);

    public static readonly PackageTarget Mac = new("osx-arm64", ".zip", "Quarvel.app/Contents/MacOS/", "Quarvel.app/Contents/Resources/assets", "Quarvel",
        ["libSDL2-2.0.0.dylib", "libopenal.dylib", "libSkiaSharp.dylib", "libHarfBuzzSharp.dylib", "libcoreclr.dylib", "libclrjit.dylib", "libhostfxr.dylib"],
        NativeKind.MachOArm64);

    public static IReadOnlyList<PackageTarget> All { get; } = [Linux, Windows, Mac];

    public string Rid { get; }
    public string Extension { get; }

    /// <summary>Where the published program goes, under the package's top folder ("" or ending in '/').</summary>
    public string ProgramFolder { get; }

    /// <summary>Where the assets go under the top folder; the game looks beside itself and in a bundle's Resources.</summary>
    public string AssetsFolder { get; }

    public string Executable { get; }

    /// <summary>Native libraries the game loads at start or on its first frame: SDL, OpenAL, Skia, HarfBuzz, the runtime.</summary>
    public IReadOnlyList<string> Natives { get; }

    public NativeKind NativeKind { get; }

    public bool IsMac => ReferenceEquals(this, Mac);
    public bool IsLinux => ReferenceEquals(this, Linux);

    public static PackageTarget? TryFind(string rid) => All.FirstOrDefault(t => t.Rid == rid);

    public string TopFolder(string version) => $"quarvel-{version}-{Rid}";

    public string ArchiveName(string version) => TopFolder(version) + Extension;

    public string ExecutablePath => ProgramFolder + Executable;
}
