/*
 * Walks the big-endian table directory at the start of the font bytes, checking that each listed
 * table lies inside the file and that the required ones are present. Table contents are not
 * examined, so FontRegistry.Register still measures a letter inside a try after this passes.
 */
namespace Quarvel.Engine;

/// <summary>
/// A cheap look at a font file's table directory before the rasteriser, which trusts its input and would
/// read past the end of a truncated or foreign file, ever sees it.
/// </summary>
public static class FontFileCheck
{
    public static bool LooksUsable(byte[]? data, out string problem)
    {
        problem = "";
        if (data is null || data.Length < 12) { problem = "the file is too short to be a font"; return false; }
        long start = 0;
        uint tag = U32(data, 0);
        if (tag == 0x74746366) // 'ttcf': a collection; the first face is the one used
        {
            if (data.Length < 16) { problem = "the font collection is truncated"; return false; }
            start = U32(data, 12);
            // A long sum cannot wrap, and passing this check makes the later cast to int fit.
            if (start + 12 > data.Length) { problem = "the font collection is truncated"; return false; }
            tag = U32(data, (int)start);
        }
        if (tag != 0x00010000 && tag != 0x74727565 && tag != 0x4F54544F) { problem = "this is not a TrueType or OpenType font"; return false; }
        int tables = (data[start + 4] << 8) | data[start + 5];
        long dir = start + 12;
        // Each directory record takes 16 bytes, so 12 tables in a plain font need at least 12 +
        // 192 = 204 bytes.
        if (tables == 0 || dir + tables * 16L > data.Length) { problem = "the font's table directory is truncated"; return false; }
        bool cmap = false, head = false, hhea = false, hmtx = false, maxp = false, glyf = false, loca = false, cff = false;
        for (int i = 0; i < tables; i++)
        {
            int e = (int)(dir + i * 16);
            uint t = U32(data, e);
            // Offsets count from the start of the file, even within a collection. As longs, a huge
            // offset plus a length cannot wrap round to a small number and pass.
            long off = U32(data, e + 8), len = U32(data, e + 12);
            if (off + len > data.Length) { problem = "a font table lies past the end of the file"; return false; }
            switch (t)
            {
                case 0x636D6170: cmap = true; break;
                case 0x68656164: head = true; break;
                case 0x68686561: hhea = true; break;
                case 0x686D7478: hmtx = true; break;
                case 0x6D617870: maxp = true; break;
                case 0x676C7966: glyf = true; break;
                case 0x6C6F6361: loca = true; break;
                case 0x43464620: cff = true; break;
            }
        }
        // Glyph outlines may come either from glyf together with loca, or from cff alone.
        if (!(cmap && head && hhea && hmtx && maxp && ((glyf && loca) || cff))) { problem = "the font lacks tables it needs"; return false; }
        return true;
    }

    /// <summary>
    /// Callers must make sure that four bytes exist at i.
    /// </summary>
    private static uint U32(byte[] d, int i) => (uint)(d[i] << 24 | d[i + 1] << 16 | d[i + 2] << 8 | d[i + 3]);
}
