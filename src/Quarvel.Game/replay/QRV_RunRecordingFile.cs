using System.Text;

namespace Quarvel;

/// <summary>
/// A recording as bytes: a header (name, version, the game's version, level, seed and result), the frames, the
/// pose track and a checksum over all of it. A recording of another format or game version is refused, since
/// its inputs would not play the same course; a damaged one is refused whole rather than half shown.
/// </summary>
public static class QRV_RunRecordingFile
{
    public const int FormatVersion = 1;
    private const string Magic = "QRVRUN";
    /// <summary>Far beyond any real run (about 46 hours at 60 frames a second); bounds what a damaged count can ask for.</summary>
    private const int MaxCount = 10_000_000;

    public static byte[] ToBytes(QRV_RunRecording r, string gameVersion)
    {
        using var stream = new MemoryStream(64 + r.FrameCount * 5 + r.PoseCount * 5);
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Encoding.ASCII.GetBytes(Magic));
            w.Write(FormatVersion);
            w.Write(gameVersion);
            w.Write(r.levelName);
            w.Write(r.seed);
            w.Write(r.died);
            w.Write(r.points);
            w.Write(r.levelTime);
            w.Write(r.FrameCount);
            w.Write(r.PoseCount);
            for (int i = 0; i < r.FrameCount; i++)
            {
                w.Write(r.FrameTime(i));
                w.Write((byte)r.Controls(i));
            }
            for (int i = 0; i < r.PoseCount; i++)
            {
                w.Write(r.PoseX(i));
                w.Write(r.PoseY(i));
                w.Write(r.PoseState(i));
            }
        }
        uint sum = Checksum(stream.GetBuffer().AsSpan(0, (int)stream.Length));
        stream.Write(BitConverter.GetBytes(sum));
        return stream.ToArray();
    }

    /// <summary>The recording in <paramref name="bytes"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public static QRV_RunRecording? FromBytes(byte[] bytes, string gameVersion, out string problem)
    {
        problem = "";
        try
        {
            if (bytes.Length < Magic.Length + 8 || Encoding.ASCII.GetString(bytes, 0, Magic.Length) != Magic)
            {
                problem = "not a run recording";
                return null;
            }
            int body = bytes.Length - 4;
            if (Checksum(bytes.AsSpan(0, body)) != BitConverter.ToUInt32(bytes, body))
            {
                problem = "damaged (checksum does not match)";
                return null;
            }
            using var r = new BinaryReader(new MemoryStream(bytes, Magic.Length, body - Magic.Length), Encoding.UTF8);
            int format = r.ReadInt32();
            string version = r.ReadString();
            if (format != FormatVersion || version != gameVersion)
            {
                problem = $"made by another version (format {format}, game {version})";
                return null;
            }
            var rec = new QRV_RunRecording(1, 1) { levelName = r.ReadString(), seed = r.ReadInt32(), died = r.ReadBoolean() };
            rec.points = r.ReadSingle();
            rec.levelTime = r.ReadSingle();
            int frames = r.ReadInt32(), poses = r.ReadInt32();
            if (frames < 0 || poses < 0 || frames > MaxCount || poses > MaxCount
                || (long)frames * 5 + (long)poses * 5 != r.BaseStream.Length - r.BaseStream.Position)
            {
                problem = "damaged (its lengths do not add up)";
                return null;
            }
            rec.SetCounts(frames, poses);
            for (int i = 0; i < frames; i++) rec.SetFrame(i, r.ReadSingle(), r.ReadByte());
            for (int i = 0; i < poses; i++) rec.SetPose(i, r.ReadHalf(), r.ReadHalf(), r.ReadByte());
            return rec;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or ArgumentException)
        {
            problem = "damaged (" + e.Message + ")";
            return null;
        }
    }

    // FNV-1a: enough to tell a torn or flipped file from a whole one.
    private static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint h = 2166136261;
        foreach (byte b in data) h = (h ^ b) * 16777619;
        return h;
    }
}
