namespace Quarvel.Packager;

/// <summary>The binary format and processor a platform's executables and native libraries must have.</summary>
public enum NativeKind { ElfX64, PeX64, MachOArm64 }
