/*
 * Turns rig text into bones in file order in a single pass, and reports an unreadable file or the
 * first malformed line as an AssetLoadException carrying the path.
 */
using System.Globalization;

namespace Quarvel.Engine;

/// <summary>Reads a character folder's rig.txt: lines "name parent x y order", parent "-" for the root.</summary>
internal static class RigFile
{
    public static RigBone[] Read(string path)
    {
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new AssetLoadException(path, ex.Message, ex);
        }
        var bones = new List<RigBone>(lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            // A # counts only at the start; after the five fields it would add a sixth and fail
            // the line.
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // Invariant culture reads "0.5" alike under every locale; an order of "1.5" is
            // refused.
            if (f.Length != 5
                || !float.TryParse(f[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                || !float.TryParse(f[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                || !int.TryParse(f[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out int order))
                throw new AssetLoadException(path, $"line {i + 1} is not \"name parent x y order\"");
            // File order matters: SpriteSheet.BuildRig nests a part only under a parent listed
            // earlier.
            bones.Add(new RigBone(f[0], f[1] == "-" ? "" : f[1], new Vector2(x, y), order));
        }
        return bones.ToArray();
    }
}
