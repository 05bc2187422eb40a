namespace Quarvel;

/// <summary>
/// Everything a level run needs to be played again: the seed of its random draws; per frame the real time
/// that passed and the runner controls held; per physics step from the start of play the runner's position.
/// The first two re-simulate the run exactly; the pose track draws a ghost without re-simulating. The arrays
/// are sized for a long run up front and only grow past it, so recording costs nothing per frame.
/// </summary>
public sealed class QRV_RunRecording
{
    /// <summary>Set in a frame's controls when the level was in play as the frame began.</summary>
    public const int InPlayBit = 1 << 7;

    /// <summary>Frames and physics steps of ten minutes at 60 frames a second.</summary>
    public const int InitialFrames = 36_000, InitialPoses = 30_000;

    public string levelName = "";
    public int seed;
    public bool died;
    public float points;
    public float levelTime;

    private float[] _frameTimes;
    private byte[] _controls;
    private Half[] _poses;
    private byte[] _poseStates;

    public QRV_RunRecording(int frames = InitialFrames, int poses = InitialPoses)
    {
        _frameTimes = new float[Math.Max(1, frames)];
        _controls = new byte[Math.Max(1, frames)];
        _poses = new Half[Math.Max(1, poses) * 2];
        _poseStates = new byte[Math.Max(1, poses)];
    }

    public int FrameCount { get; private set; }
    public int PoseCount { get; private set; }

    public float FrameTime(int frame) => _frameTimes[frame];
    public int Controls(int frame) => _controls[frame];
    public bool InPlay(int frame) => (_controls[frame] & InPlayBit) != 0;

    /// <summary>The runner's position after <paramref name="step"/> physics steps of play.</summary>
    public Vector2 Pose(int step) => new((float)_poses[step * 2], (float)_poses[step * 2 + 1]);

    /// <summary>Whether the runner was off the ground at that step (the ghost's jump pose).</summary>
    public bool Airborne(int step) => (_poseStates[step] & 1) != 0;

    public int AddFrame(float realDelta, bool inPlay)
    {
        if (FrameCount == _frameTimes.Length)
        {
            Array.Resize(ref _frameTimes, _frameTimes.Length * 2);
            Array.Resize(ref _controls, _controls.Length * 2);
        }
        _frameTimes[FrameCount] = realDelta;
        _controls[FrameCount] = (byte)(inPlay ? InPlayBit : 0);
        return FrameCount++;
    }

    /// <summary>Adds the controls held in the latest frame.</summary>
    public void SetControls(int held)
    {
        if (FrameCount == 0) return;
        ref byte c = ref _controls[FrameCount - 1];
        c = (byte)((c & InPlayBit) | (held & 0x1F));
    }

    public void AddPose(Vector2 position, bool airborne)
    {
        if (PoseCount == _poseStates.Length)
        {
            Array.Resize(ref _poses, _poses.Length * 2);
            Array.Resize(ref _poseStates, _poseStates.Length * 2);
        }
        _poses[PoseCount * 2] = (Half)position.X;
        _poses[PoseCount * 2 + 1] = (Half)position.Y;
        _poseStates[PoseCount] = (byte)(airborne ? 1 : 0);
        PoseCount++;
    }

    /// <summary>Used by the file reader, which knows the counts before the contents.</summary>
    internal void SetCounts(int frames, int poses)
    {
        FrameCount = 0;
        PoseCount = 0;
        if (_frameTimes.Length < frames) { _frameTimes = new float[frames]; _controls = new byte[frames]; }
        if (_poseStates.Length < poses) { _poses = new Half[poses * 2]; _poseStates = new byte[poses]; }
    }

    internal void SetFrame(int frame, float realDelta, byte controls)
    {
        _frameTimes[frame] = realDelta;
        _controls[frame] = controls;
        FrameCount = Math.Max(FrameCount, frame + 1);
    }

    internal void SetPose(int step, Half x, Half y, byte state)
    {
        _poses[step * 2] = x;
        _poses[step * 2 + 1] = y;
        _poseStates[step] = state;
        PoseCount = Math.Max(PoseCount, step + 1);
    }

    internal Half PoseX(int step) => _poses[step * 2];
    internal Half PoseY(int step) => _poses[step * 2 + 1];
    internal byte PoseState(int step) => _poseStates[step];
}
