namespace Quarvel;

/// <summary>
/// Marks a glow drawn around an obstacle or pickup: it signs up with the level manager when created so the
/// death sequence can switch every glow off at once. Pooled objects are created once and reused, so each
/// glow is listed once for its whole life; a destroyed glow takes itself off the list.
/// </summary>
public class QRV_ObstacleGlow : Behaviour
{
    protected override void Awake()
    {
        var lm = LevelManager.Instance;
        if (lm is null) return;
        if (!lm.listOfGlows.Contains(gameObject)) lm.listOfGlows.Add(gameObject);
    }

    protected override void OnDestroy()
    {
        LevelManager.Instance?.listOfGlows.Remove(gameObject);
    }
}
