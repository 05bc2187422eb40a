/*
 * Checks the choice of file-backed memory pages that can be let go and read from disk again when
 * needed, and the letting go itself. The first tests feed Find a made-up Linux smaps listing and
 * compare the address ranges it names. The last maps a real file, drops the process's idle pages,
 * and uses the kernel's own listing to see that they left and a checksum to see that they return
 * unchanged.
 */
using System.IO.MemoryMappedFiles;

namespace Quarvel.Desktop.Tests;

public sealed class IdleFilePagesTests
{
    /// <summary>
    /// Builds one smaps entry: the header line with range, permissions and path, then its field
    /// lines. The defaults describe a mapping that is resident, has no private copies and is not
    /// locked, so each case spells out only what sets it apart. Size stays at 64 kB whatever the
    /// range is.
    /// </summary>
    private static string Mapping(string range, string perms, string path, int rssKb = 64, int anonymousKb = 0, string flags = "rd mr mw me") =>
        $"{range} {perms} 00000000 fe:00 1234                       {path}\n" +
        $"Size:                 64 kB\nRss:               {rssKb} kB\nPss:               {rssKb} kB\nAnonymous:          {anonymousKb} kB\nLocked:                0 kB\nVmFlags: {flags}\n";

    [Fact]
    public void Only_resident_read_only_mappings_of_code_on_disk_with_no_private_copies_are_named()
    {
        string smaps =
            Mapping("7f0000000000-7f0000010000", "r-xp", "/opt/quarvel/libcoreclr.so", flags: "rd ex mr mw me") +     // code: yes
            Mapping("7f0000010000-7f0000020000", "r--p", "/opt/quarvel/Quarvel.r2r.dll") +                           // constants: yes
            Mapping("7f0000020000-7f0000030000", "r--s", "/opt/quarvel/System.Private.CoreLib.dll", flags: "rd sh mr me") + // shared read-only: yes
            Mapping("7f0000030000-7f0000040000", "rw-p", "/opt/quarvel/Quarvel.r2r.dll", flags: "rd wr mr mw me ac") + // writable
            Mapping("7f0000040000-7f0000050000", "r--p", "/usr/lib/libLLVM-15.so.1", anonymousKb: 8) +                   // relocated copy
            Mapping("7f0000050000-7f0000060000", "r-xs", "/memfd:doublemapper (deleted)", flags: "rd ex sh mr me") +     // JIT code
            Mapping("7f0000060000-7f0000070000", "r--p", "/tmp/old build/Quarvel (deleted)") +                          // gone from disk
            Mapping("7f0000070000-7f0000080000", "r--s", "/SYSV00000000 (deleted)") +                                   // display buffer
            Mapping("7f0000080000-7f0000090000", "r--s", "/dev/dri/card0", flags: "rd sh mr me io pf") +               // device
            Mapping("7f0000090000-7f00000a0000", "r-xp", "/usr/lib/libc.so.6", flags: "rd ex mr mw me lo") +           // locked
            Mapping("7f00000a0000-7f00000b0000", "r--p", "/opt/my games/libSDL2-2.0.so.0", rssKb: 0) +                // nothing resident
            Mapping("7f00000b0000-7f00000c0000", "r--p", "") +                                                         // anonymous
            Mapping("7ffd00000000-7ffd00021000", "rw-p", "[stack]") +
            Mapping("7f00000f0000-7f0000100000", "r--s", "/home/p/.local/share/quarvel/sound-cache/music.pcm") +        // data, let go in play
            Mapping("7f0000100000-7f0000110000", "r--p", "/usr/share/fonts/text.ttf") +                                // data
            Mapping("7f0000110000-7f0000120000", "r-xp", "/opt/quarvel/Quarvel", flags: "rd ex mr mw me") +             // the executable: yes
            Mapping("7f00000c0000-7f00000e0000", "r--p", "/opt/my games/libSDL2-2.0.so.0");                           // path with a space: yes

        // The executable's file has no library extension to go by, so its path is passed in for
        // its mapping to be accepted.
        var found = IdleFilePages.Find(new StringReader(smaps), executable: "/opt/quarvel/Quarvel");

        // Each entry is start, length and path, in the listing's order. The length comes from the
        // addresses: the last range is 0xe0000 - 0xc0000 = 0x20000 long though its Size line says
        // 64 kB. Its path also holds a space, so the header cannot simply be cut at every blank.
        Assert.Equal(new (ulong, ulong, string)[]
        {
            (0x7f0000000000, 0x10000, "/opt/quarvel/libcoreclr.so"),
            (0x7f0000010000, 0x10000, "/opt/quarvel/Quarvel.r2r.dll"),
            (0x7f0000020000, 0x10000, "/opt/quarvel/System.Private.CoreLib.dll"),
            (0x7f0000110000, 0x10000, "/opt/quarvel/Quarvel"),
            (0x7f00000c0000, 0x20000, "/opt/my games/libSDL2-2.0.so.0"),
        }, found);
    }

    [Fact]
    public void A_mapping_whose_fields_cannot_be_read_is_left_alone()
    {
        // The first mapping would qualify but for its unreadable Anonymous figure: unknown private
        // copies must count against it. In the second block the header is no address range, so the
        // fields after it must not be credited to any mapping.
        string smaps = "7f0000000000-7f0000010000 r-xp 00000000 fe:00 1 /opt/a.so\nRss: 64 kB\nAnonymous: lots kB\nVmFlags: rd ex\n"
            + "not a mapping line\nRss: 64 kB\nVmFlags: rd ex\n";

        Assert.Empty(IdleFilePages.Find(new StringReader(smaps)));
    }

    [SkippableFact(DisplayName = "A read-only library mapping's pages leave the process and read back the same (skipped off Linux)")]
    public void A_read_only_library_mappings_pages_leave_the_process_and_read_back_the_same()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "file pages are let go on Linux only");
        // Mapped as a library would be, by name: only code is let go.
        string path = Path.Combine(Path.GetTempPath(), "libquarvel-idle-pages-" + Guid.NewGuid().ToString("N") + ".so");
        // One MiB of random bytes from a fixed seed: pages that came back as zeros would change
        // the sum.
        var bytes = new byte[1 << 20];
        new System.Random(7).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
        try
        {
            using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            using var view = file.CreateViewAccessor(0, bytes.Length, MemoryMappedFileAccess.Read);
            // Reading through the view also brings its pages into memory; without that there might
            // be nothing resident to drop.
            long sum = Sum(view);
            // The handle is the address where the mapping begins, and PointerOffset leads from
            // there to the view's first byte.
            long start = (long)view.SafeMemoryMappedViewHandle.DangerousGetHandle() + view.PointerOffset;
            // Half of the file's 1024 kB is enough, which leaves room for pages the kernel has not
            // kept mapped.
            Assert.True(ResidentKb(start) >= 512, "the mapping was not resident to begin with");

            // The call is not told about this file, so a positive result alone does not show that
            // its pages were among those dropped; the next check does.
            Assert.True(new NativeMemoryTrim().DropIdleFilePages() > 0);

            // This must come before the second Sum, which reads the pages in again.
            Assert.Equal(0, ResidentKb(start));
            Assert.Equal(sum, Sum(view));
        }
        finally { File.Delete(path); }
    }

    private static long Sum(MemoryMappedViewAccessor view)
    {
        long sum = 0;
        // Steps of 512 bytes touch a 4 KiB page eight times, so no page is missed, at 2048 reads
        // for the whole file.
        for (long i = 0; i < view.Capacity; i += 512) sum += view.ReadByte(i);
        return sum;
    }

    /// <summary>The resident kilobytes of the mapping that holds <paramref name="address"/>, from /proc/self/smaps.</summary>
    private static long ResidentKb(long address)
    {
        bool inside = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            // A header is told from a field line by two hexadecimal numbers joined by a dash
            // before the first space; "Rss:" and its like have no such start. Each header sets the
            // flag anew, so the first Rss line met while it is true belongs to the wanted mapping.
            // The end address is exclusive.
            int dash = line.IndexOf('-'), space = line.IndexOf(' ');
            if (dash > 0 && space > dash && long.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out long s)
                && long.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out long e))
                inside = s <= address && address < e;
            else if (inside && line.StartsWith("Rss:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture);
        }
        // No mapping holds the address. The answer is -1 and not 0, so a vanished mapping cannot
        // pass for one whose pages were dropped.
        return -1;
    }
}
