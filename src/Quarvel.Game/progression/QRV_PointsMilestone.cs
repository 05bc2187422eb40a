namespace Quarvel;

/// <summary>
/// A standard level's way on: once the run's points reach <see cref="pointsNeeded"/>, <see cref="unlockCode"/>
/// (the next level's code) is stored and a banner says so for a few seconds. Unlike a tutorial's goal the run
/// goes on, so a good run is never cut short by its own success. A code already held is not announced again.
/// </summary>
public class QRV_PointsMilestone : Behaviour
{
    public float pointsNeeded = 1000f;
    public string unlockCode = "";
    /// <summary>Shown while the banner is up (the banner's own text is set from this).</summary>
    public string message = "";
    public GameObject? banner;
    public Text? bannerText;
    public float bannerSeconds = 3.5f;

    public bool reached { get; protected set; }
    private float _bannerLeft;

    protected override void Start()
    {
        if (bannerText is not null) bannerText.text = message;
        if (banner) banner.SetActive(false);
        var unlocks = QRV_UnlocksManager.Instance;
        // Already earned on an earlier run: nothing to announce.
        if (unlockCode.Length == 0 || (unlocks is not null && unlocks.IsUnlocked(unlockCode))) reached = true;
    }

    protected override void Update()
    {
        if (_bannerLeft > 0f)
        {
            _bannerLeft -= Time.deltaTime;
            if (_bannerLeft <= 0f && banner) banner.SetActive(false);
        }
        if (reached) return;
        var points = QRV_PointsManager.Instance;
        var level = LevelManager.Instance;
        if (points is null || level is null || !level.PlayerIsAlive()) return;
        if (points.currentPoints < pointsNeeded) return;
        reached = true;
        QRV_UnlocksManager.Instance?.Unlock(unlockCode);
        QRV_SoundRefs_Hud.Instance?.highScore?.PlaySound();
        if (banner)
        {
            banner.SetActive(true);
            _bannerLeft = bannerSeconds;
        }
    }

    /// <summary>
    /// Adds the milestone and its banner (a cream pill under the top band of <paramref name="gui"/>'s canvas) to
    /// the scene.
    /// </summary>
    internal static QRV_PointsMilestone Build(GUIManager gui, float points, string code, string message)
    {
        var style = new HudStyle(World.Current.GetSystem<AssetCatalog>());
        var pill = UIFactory.Image(gui, "Milestone Banner", style.Sprite("panel"), HudStyle.Cream);
        pill.raycastTarget = false;
        HudStyle.At(pill.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(900f, 120f));
        var icon = style.Icon(pill, "Icon", "icon_star", 96f);
        HudStyle.At(icon.rectTransform, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(96f, 96f), new Vector2(0f, 0.5f));
        var text = UIFactory.Text(pill, "Text", message, 50, "display", TextAnchor.MiddleCenter, HudStyle.Ink);
        text.raycastTarget = false;
        text.rectTransform.Stretch(120f, 6f, 20f, 6f);
        pill.gameObject.SetActive(false);

        var go = new GameObject("Points Milestone");
        var milestone = go.AddComponent<QRV_PointsMilestone>();
        milestone.pointsNeeded = points;
        milestone.unlockCode = code;
        milestone.message = message;
        milestone.banner = pill.gameObject;
        milestone.bannerText = text;
        return milestone;
    }
}
