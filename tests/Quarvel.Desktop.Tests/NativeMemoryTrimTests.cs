/*
 * Checks that NativeMemoryTrim gives memory freed inside the C heap back to the system on Linux,
 * and does nothing when told it is elsewhere. The main test fills and frees native blocks, then
 * asks the kernel through mincore how many of their pages are still resident before and after the
 * trim.
 */
using System.Runtime.InteropServices;

namespace Quarvel.Desktop.Tests;

public sealed class NativeMemoryTrimTests
{
    private const int Block = 16 * 1024;
    private const int Page = 4096;

    [SkippableFact(DisplayName = "Trimming hands back the pages freed inside the C heap (skipped off Linux)")]
    public void Trimming_hands_back_the_pages_freed_inside_the_C_heap()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the C heaps are trimmed on Linux only");
        var blocks = new IntPtr[512];
        var fill = new byte[Block];
        Array.Fill(fill, (byte)0x5A);
        for (int i = 0; i < blocks.Length; i++)
        {
            blocks[i] = Marshal.AllocHGlobal(Block);
            // Writing to a block makes its pages resident; memory that is only allocated may have
            // no pages behind it yet.
            Marshal.Copy(fill, 0, blocks[i], Block);
        }
        // A block kept above them, so the freed ones make a hole the heap cannot simply shrink away.
        var keep = Marshal.AllocHGlobal(Block);
        try
        {
            foreach (var b in blocks) Marshal.FreeHGlobal(b);
            int before = ResidentInnerPages(blocks);

            Assert.True(new NativeMemoryTrim().TrimHeaps());

            int after = ResidentInnerPages(blocks);
            // Each block has three or four inner pages, so more than one per block on average
            // proves there was something to trim.
            Assert.True(before > blocks.Length, $"the freed blocks were not resident to begin with ({before} pages)");
            Assert.True(after < before / 4, $"{after} of {before} freed pages still resident after the trim");
        }
        finally { Marshal.FreeHGlobal(keep); }
    }

    [Fact]
    public void Nothing_is_trimmed_off_Linux() => Assert.False(new NativeMemoryTrim(linux: false).Trim());

    /// <summary>Resident pages wholly inside the given blocks (the heap's own bookkeeping sits at their edges).</summary>
    private static int ResidentInnerPages(IntPtr[] blocks)
    {
        int resident = 0;
        var vec = new byte[Block / Page];
        foreach (var b in blocks)
        {
            // Start rounds up and end rounds down to a page: a block at 0x1010 gives 0x2000 to
            // 0x5000, three pages.
            long start = ((long)b + Page - 1) / Page * Page, end = ((long)b + Block) / Page * Page;
            if (end <= start) continue;
            // A failing call, as for a range no longer mapped, counts as no resident pages.
            if (mincore((IntPtr)start, (nuint)(end - start), vec) != 0) continue;
            // Only the lowest bit of each byte says whether that page is resident.
            for (int i = 0; i < (end - start) / Page; i++) resident += vec[i] & 1;
        }
        return resident;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int mincore(IntPtr address, nuint length, [Out] byte[] vector);
}
