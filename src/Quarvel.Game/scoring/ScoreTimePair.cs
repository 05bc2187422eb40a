namespace Quarvel;

/// <summary>One finished run: its points total and its level time in seconds. Both are always kept.</summary>
public struct ScoreTimePair
{
    public float score;
    public float time;

    public ScoreTimePair(float score, float time)
    {
        this.score = score;
        this.time = time;
    }
}
