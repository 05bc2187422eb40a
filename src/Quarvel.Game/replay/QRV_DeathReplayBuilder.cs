namespace Quarvel;

/// <summary>
/// The REPLAY button of the game-over menu and the replay screen it opens: a dim over the stilled field that
/// also keeps taps off the ragdoll, a caption with the speed and the time left to the hit, and a row of
/// buttons (speed, again, back) along the bottom, where no collider is drawn.
/// </summary>
internal static class QRV_DeathReplayBuilder
{
    public const string ScreenName = "Death Replay Screen", ButtonName = "Replay Button";

    public static QRV_DeathReplay Build(HudStyle style, Canvas canvas, Component gameOverPanel, GameObject gameOverScreen,
        Vector2 buttonPosition, Vector2 buttonSize)
    {
        var root = UIFactory.Element(canvas, ScreenName);
        root.Stretch();
        // Deep enough that the stilled field (the ragdoll, the course where it stopped) reads as backdrop only.
        var dim = UIFactory.Image(root, "Dim", style.Sprite("fill_white"), new Color(0x14, 0x10, 0x0E, 0xC0));
        dim.rectTransform.Stretch();
        var replay = root.gameObject.AddComponent<QRV_DeathReplay>();
        replay.gameOverScreen = gameOverScreen;

        var top = new Vector2(0.5f, 1f);
        replay.caption = HudStyle.Outlined(root, "Caption", "REPLAY  1x", 72, TextAnchor.MiddleCenter, HudStyle.Gold);
        HudStyle.At(replay.caption.rectTransform, top, new Vector2(0f, -70f), new Vector2(900f, 100f));
        replay.clockText = HudStyle.Outlined(root, "Clock", "", 52, TextAnchor.MiddleCenter);
        HudStyle.At(replay.clockText.rectTransform, top, new Vector2(0f, -150f), new Vector2(600f, 70f));

        var size = new Vector2(420f, 104f);
        var bottom = new Vector2(0.5f, 0f);
        var speed = style.Button(root, "Speed Button", QRV_DeathReplay.HalfSpeedLabel, "icon_play", Vector2.Zero, size);
        HudStyle.At(speed.rectTransform, bottom, new Vector2(-460f, 50f), size, bottom);
        speed.onClick.AddPersistentListener(replay, nameof(QRV_DeathReplay.ToggleSpeed));
        replay.speedButtonLabel = speed.transform.Find("Text")?.GetComponent<Text>();
        var again = style.Button(root, "Again Button", "AGAIN", "icon_restart", Vector2.Zero, size);
        HudStyle.At(again.rectTransform, bottom, new Vector2(0f, 50f), size, bottom);
        again.onClick.AddPersistentListener(replay, nameof(QRV_DeathReplay.Restart));
        var back = style.Button(root, "Back Button", "BACK", "icon_back", Vector2.Zero, size);
        HudStyle.At(back.rectTransform, bottom, new Vector2(460f, 50f), size, bottom);
        back.onClick.AddPersistentListener(replay, nameof(QRV_DeathReplay.Leave));
        back.isBackButton = true;
        var scope = root.gameObject.AddComponent<FocusScope>();
        scope.defaultSelection = speed;
        scope.cancelButton = back;
        root.gameObject.SetActive(false);

        var open = style.Button(gameOverPanel, ButtonName, "REPLAY", "icon_play", buttonPosition, buttonSize);
        open.onClick.AddPersistentListener(replay, nameof(QRV_DeathReplay.Show));
        return replay;
    }
}
