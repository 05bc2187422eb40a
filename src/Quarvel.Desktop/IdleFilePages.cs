using System.Globalization;

namespace Quarvel.Desktop;

/// <summary>
/// The read-only file mappings whose pages can be let go: the code and constant data of the game, the runtime and
/// the libraries. Loading touches far more of them than play ever runs again (the scene builders, the GL driver's
/// shader compiler), and the kernel maps in whole neighbourhoods around each page touched; unmapping them only drops
/// the process's hold on pages the system keeps cached, and the few that play still uses come back on their next
/// touch. Only mappings that cannot be written and hold no private copy of a page are named, so nothing the process
/// changed is ever lost; shared memory and deleted files (the JIT's code, the display's buffers) are not files the
/// system could read the pages back from, and are left alone. So are data files (the stored music, say): a program
/// lets go of those mappings while it runs, and the place of one let go may hold other memory by the time it would be
/// unmapped; code stays mapped for the life of the process.
/// </summary>
internal static class IdleFilePages
{
    /// <summary>Each (start, length, file) worth unmapping, read from the text of /proc/self/smaps.</summary>
    public static List<(ulong Start, ulong Length, string Path)> Find(TextReader smaps, string? executable = null)
    {
        var found = new List<(ulong, ulong, string)>();
        ulong start = 0, end = 0;
        string path = "";
        bool candidate = false, mapped = false;
        while (smaps.ReadLine() is { } line)
        {
            if (IsHeader(line, executable, out ulong s, out ulong e, out string p, out bool droppable))
            {
                (start, end, path, candidate, mapped) = (s, e, p, droppable, false);
                continue;
            }
            if (!candidate) continue;
            if (line.StartsWith("Rss:", StringComparison.Ordinal)) mapped = Kilobytes(line) > 0;
            else if (line.StartsWith("Anonymous:", StringComparison.Ordinal) && Kilobytes(line) != 0) candidate = false;
            else if (line.StartsWith("VmFlags:", StringComparison.Ordinal))
            {
                // Locked pages stay by request; device and raw-frame mappings are no page cache at all.
                var flags = line.AsSpan("VmFlags:".Length);
                if (mapped && !HasFlag(flags, "lo") && !HasFlag(flags, "io") && !HasFlag(flags, "pf") && !HasFlag(flags, "wr"))
                    found.Add((start, end - start, path));
                candidate = false;
            }
        }
        return found;
    }

    /// <summary>A mapping's first line; droppable when it maps code on disk and can be neither written nor copied.</summary>
    private static bool IsHeader(string line, string? executable, out ulong start, out ulong end, out string path, out bool droppable)
    {
        start = end = 0;
        path = "";
        droppable = false;
        int dash = line.IndexOf('-');
        int space = line.IndexOf(' ');
        if (dash <= 0 || space <= dash) return false;
        if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out start)
            || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out end))
            return false;
        var perms = line.AsSpan(space + 1, Math.Min(4, line.Length - space - 1));
        if (perms.Length < 4 || perms[1] != '-') return true;
        int slash = line.IndexOf('/', space);
        if (slash < 0) return true;
        path = line[slash..];
        droppable = !path.EndsWith(" (deleted)", StringComparison.Ordinal)
            && !path.StartsWith("/memfd:", StringComparison.Ordinal)
            && !path.StartsWith("/SYSV", StringComparison.Ordinal)
            && !path.StartsWith("/dev/", StringComparison.Ordinal)
            && (IsCode(path) || path == executable);
        return true;
    }

    /// <summary>A shared library or a managed assembly (the runtime maps its ahead-of-time code from the .dll).</summary>
    private static bool IsCode(string path)
    {
        var name = Path.GetFileName(path.AsSpan());
        return name.EndsWith(".so", StringComparison.Ordinal) || name.Contains(".so.", StringComparison.Ordinal)
            || name.EndsWith(".dll", StringComparison.Ordinal);
    }

    private static long Kilobytes(string line)
    {
        int colon = line.IndexOf(':');
        var rest = line.AsSpan(colon + 1).Trim();
        int unit = rest.IndexOf(' ');
        return long.TryParse(unit < 0 ? rest : rest[..unit], NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb) ? kb : -1;
    }

    private static bool HasFlag(ReadOnlySpan<char> flags, string flag)
    {
        foreach (var range in flags.Split(' '))
            if (flags[range].SequenceEqual(flag)) return true;
        return false;
    }
}
