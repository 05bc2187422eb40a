/*
 * Checks that a run recording survives the trip to bytes and back, stays small, and is refused
 * with a reason when it cannot be used. TenMinutes builds a long synthetic run, ToBytes writes it
 * under a game version, and FromBytes returns either the recording with an empty problem or null
 * with the reason.
 */
namespace Quarvel.Game.Tests;

public class RunRecordingFileTests
{
    /// <summary>Ten minutes at 60 frames a second with the pose track of its physics steps.</summary>
    private static QRV_RunRecording TenMinutes()
    {
        var r = new QRV_RunRecording { levelName = "Level01_Standard", seed = 42, died = true, points = 1234.5f, levelTime = 600f };
        // This gives 36,000 frames whose times cycle through seven values, from 1/60 s to 0.0006 s
        // more, so the file cannot rely on a constant step. SetControls applies to the frame just
        // added.
        for (int i = 0; i < 600 * 60; i++)
        {
            r.AddFrame(1f / 60f + (i % 7) * 1e-4f, inPlay: i > 0);
            r.SetControls(i % 11 == 0 ? 1 : 0);
        }
        // Fifty poses a second give 30,000, with every fortieth on the ground.
        for (int i = 0; i < 600 * 50; i++) r.AddPose(new Vector2(-3f + (i % 13) * 0.01f, 1.4f + (i % 40) * 0.12f), i % 40 != 0);
        return r;
    }

    [Fact]
    public void Ten_minutes_fit_under_a_megabyte_and_come_back_whole()
    {
        var run = TenMinutes();
        byte[] bytes = QRV_RunRecordingFile.ToBytes(run, "1.2.3");
        Assert.True(bytes.Length < 1_000_000, $"{bytes.Length} bytes");

        var back = QRV_RunRecordingFile.FromBytes(bytes, "1.2.3", out string problem);
        Assert.NotNull(back);
        Assert.Equal("", problem);
        Assert.Equal((run.levelName, run.seed, run.died, run.points, run.levelTime, run.FrameCount, run.PoseCount),
            (back.levelName, back.seed, back.died, back.points, back.levelTime, back.FrameCount, back.PoseCount));
        for (int i = 0; i < run.FrameCount; i++)
        {
            Assert.Equal(run.FrameTime(i), back.FrameTime(i));
            Assert.Equal(run.Controls(i), back.Controls(i));
        }
        for (int i = 0; i < run.PoseCount; i++)
        {
            // Poses are rounded when they are added, so the file must return them exactly; the
            // looser check below compares them with the unrounded source.
            Assert.Equal(run.Pose(i), back.Pose(i));
            Assert.Equal(run.Airborne(i), back.Airborne(i));
            // Stored at half precision: well inside the tenth of a unit a ghost may stray.
            Assert.True(Vector2.Distance(run.Pose(i), new Vector2(-3f + (i % 13) * 0.01f, 1.4f + (i % 40) * 0.12f)) < 0.01f);
        }
    }

    /// <summary>
    /// Each row turns a good file into a bad one. Flipping 0x10 changes a single bit a third of the
    /// way in, which must be enough to be noticed. The last row is undamaged but written as version
    /// 0.9, so reading it as 1.2.3 fails on the version alone.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Refused => new()
    {
        { "empty", _ => Array.Empty<byte>(), "not a run recording" },
        { "settings file", _ => "Highscores\tx\n"u8.ToArray(), "not a run recording" },
        { "cut short", b => b[..(b.Length / 2)], "damaged" },
        { "one bit flipped", b => { var c = (byte[])b.Clone(); c[c.Length / 3] ^= 0x10; return c; }, "damaged" },
        { "other game version", _ => QRV_RunRecordingFile.ToBytes(TenMinutes(), "0.9"), "another version" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_damaged_or_foreign_recording_is_refused_with_its_reason(string name, Func<byte[], byte[]> spoil, string reason)
    {
        byte[] bytes = spoil(QRV_RunRecordingFile.ToBytes(TenMinutes(), "1.2.3"));
        Assert.Null(QRV_RunRecordingFile.FromBytes(bytes, "1.2.3", out string problem));
        Assert.Contains(reason, problem);
        // The name only labels the row in the test results.
        Assert.NotEmpty(name);
    }
}
