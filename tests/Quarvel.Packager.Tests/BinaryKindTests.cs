/*
 * Checks that a native binary's format and processor are told from its first bytes, and that a
 * signature is found in a Mac program, using the fake headers built by Heads.
 */
namespace Quarvel.Packager.Tests;

public class BinaryKindTests
{
    /// <summary>
    /// Null stands for anything the packager does not ship, including a known format for another
    /// processor. The Java class file opens with the same four bytes as a universal Mac binary;
    /// read as one, its next four would claim 52 processors.
    /// </summary>
    public static TheoryData<string, byte[], NativeKind?> Cases => new()
    {
        { "linux x64", Heads.Elf(), NativeKind.ElfX64 },
        { "linux arm64", Heads.Elf(0xB7), null },
        { "windows x64", Heads.Pe(), NativeKind.PeX64 },
        { "windows x86", Heads.Pe(0x14C), null },
        { "mac arm64", Heads.MachO(), NativeKind.MachOArm64 },
        { "mac x64", Heads.MachO(0x01000007), null },
        { "universal with arm64", Heads.Universal(0x01000007, 0x0100000C), NativeKind.MachOArm64 },
        { "universal without arm64", Heads.Universal(0x01000007), null },
        { "java class file", [0xCA, 0xFE, 0xBA, 0xBE, 0, 0, 0, 0x34], null },
        { "text", "#!/bin/sh\n"u8.ToArray(), null },
        { "empty", [], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_binary_is_known_by_its_format_and_processor(string what, byte[] head, NativeKind? expected)
    {
        Assert.True(expected == BinaryKind.Of(head), what);
    }

    [Fact]
    public void A_mac_program_counts_as_signed_only_with_a_signature_command()
    {
        Assert.True(MachO.HasCodeSignature(Heads.MachO(signed: true)));
        Assert.False(MachO.HasCodeSignature(Heads.MachO(signed: false)));
        // Another format must give a plain no, not an exception.
        Assert.False(MachO.HasCodeSignature(Heads.Elf()));
    }
}
