namespace Quarvel.Packager;

/// <summary>One file in a package: its path inside the archive, whether it may be run, and its first bytes.</summary>
public sealed record PackageEntry(string Path, bool Executable, byte[] Head);
