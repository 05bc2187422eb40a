namespace Quarvel;

/// <summary>
/// A level's card on its page: a cream card showing the level's picture, name and best result that opens the
/// level's launch panel; while the level is locked a padlock covers the picture with how to open it, and the
/// card greys out and does nothing.
/// </summary>
internal static class LevelCardBuilder
{
    public static readonly Color LockedCard = new(0xC9, 0xBE, 0xAE);

    public static Button Build(MainMenuContext context, Component page, LevelEntry level, GameObject panel, Vector2 position, Vector2 size)
    {
        var style = context.Style;
        var button = UIFactory.Button(page, "Card " + level.sceneName, "", style.Sprite("panel"), null, 40, HudStyle.Ink);
        button.rectTransform.sizeDelta = size;
        button.rectTransform.anchoredPosition = position;
        var card = button.gameObject;

        float pictureHeight = (size.X - 40f) * 9f / 16f;
        var frame = UIFactory.Image(card.transform, "Thumbnail Frame", style.Sprite("panel"), HudStyle.Ink);
        HudStyle.At(frame.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(size.X - 40f, pictureHeight), new Vector2(0.5f, 1f));
        frame.raycastTarget = false;
        var thumb = UIFactory.Image(frame, "Thumbnail", style.Sprite(level.thumbnail));
        thumb.rectTransform.Stretch(6f, 6f, 6f, 6f);
        thumb.raycastTarget = false;

        var label = button.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        label.text = level.displayName.ToUpperInvariant();
        label.fontSize = size.Y > 360f ? 46 : 38;
        // Long names ("Bells and Hearts") shrink to the card rather than lose their end.
        HudStyle.ShrinkToFit(label, 24);
        HudStyle.At(label.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, size.Y > 360f ? 76f : 62f), new Vector2(size.X - 40f, 60f), new Vector2(0.5f, 0.5f));

        var bestText = HudStyle.Body(card.transform, "Best", "", 32);
        HudStyle.At(bestText.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, size.Y > 360f ? 32f : 26f), new Vector2(size.X - 40f, 44f), new Vector2(0.5f, 0.5f));
        var best = card.AddComponent<QRV_LevelBestScores>();
        best.levelName = level.sceneName;
        best.scoreType = level.scoreType;
        best.rows = new Text?[] { bestText };
        best.numbered = false;
        best.prefix = "Best: ";
        best.noScoresText = "Not played yet";

        var padlock = UIFactory.Image(frame, "Padlock", style.Sprite("fill_white"), new Color(0x2E, 0x24, 0x20, 0xB0));
        padlock.rectTransform.Stretch(6f, 6f, 6f, 6f);
        padlock.raycastTarget = false;
        var icon = style.Icon(padlock, "Icon", "icon_padlock", pictureHeight * 0.5f);
        icon.rectTransform.anchoredPosition = new Vector2(0f, pictureHeight * 0.1f);
        if (level.unlockHint.Length > 0)
        {
            var hint = HudStyle.Outlined(padlock, "Hint", level.unlockHint, 30, TextAnchor.MiddleCenter);
            HudStyle.At(hint.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(size.X - 60f, 60f), new Vector2(0.5f, 0.5f));
            HudStyle.ShrinkToFit(hint, 18);
        }

        var nav = card.AddComponent<QRV_MenuButton_Navigation>();
        nav.scriptReferencesObject = context.ScriptReferences.gameObject;
        nav.targetMenu = panel;
        nav.unlockable = level.unlockCode.Length > 0;
        nav.unlockNames = level.unlockCode.Length > 0 ? new[] { level.unlockCode } : Array.Empty<string>();
        nav.padlock = padlock.gameObject;
        nav.fadedWhenLocked = true;
        // An opaque warm grey: a see-through card would show the farm through its name.
        nav.fadedColour = LockedCard;
        nav.duration = 0.3f;
        nav.fade = TargetFadeType.Linear;
        nav.zoom = TargetZoomType.Curved;
        nav.zoomCurve = AnimationCurve.Smooth((0f, 0f), (0.6f, 0.93f), (1f, 1f));
        nav.startingZoom = 0.8f;
        nav.endingZoom = 1f;
        button.onClick.AddPersistentListener(nav, nameof(QRV_MenuButton_Navigation.OpenLaunchPanel));
        var nudge = card.AddComponent<QRV_LockedNudge>();
        nudge.shaken = icon.transform;
        return button;
    }
}
