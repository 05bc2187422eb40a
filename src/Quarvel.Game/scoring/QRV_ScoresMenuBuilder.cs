namespace Quarvel;

/// <summary>The main menu's Scores menu: a card per level of the <see cref="LevelCatalog"/> with its best five.</summary>
public static class QRV_ScoresMenuBuilder
{
    public static GameObject Build(MainMenuContext context)
    {
        var menu = context.CreateMenu("Scores", "BEST SCORES");
        var levels = LevelCatalog.Levels;
        int across = Math.Min(Math.Max(levels.Count, 1), 4);
        int down = (levels.Count + across - 1) / across;
        float width = Math.Min(560f, (1800f - (across - 1) * 30f) / across);
        float height = Math.Min(760f, (850f - (down - 1) * 24f) / Math.Max(down, 1));
        var refresh = menu.AddComponent<QRV_ForceRefreshScores>();
        var panels = new List<GameObject>();
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            int row = i / across, col = i % across;
            int inRow = Math.Min(across, levels.Count - row * across);
            float x = (col - (inRow - 1) * 0.5f) * (width + 30f);
            float y = -190f - row * (height + 24f);
            var card = UIFactory.Image(menu.transform, "Card " + level.sceneName, context.Style.Sprite("panel"), HudStyle.Cream);
            card.raycastTarget = false;
            card.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(width, height), new Vector2(0.5f, 1f));
            var name = HudStyle.Outlined(card, "Level Name", level.displayName.ToUpperInvariant(), 60, TextAnchor.MiddleCenter);
            HudStyle.At(name.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(width - 40f, 76f));
            // Four cards a row leave long names ("Lesson 3: Bells and Hearts") too little room at full size.
            HudStyle.ShrinkToFit(name, 24);
            var kind = HudStyle.Body(card, "Kind", level.scoreType == ScoreType.Timer ? "LONGEST RUNS" : "BEST SCORES", 32);
            kind.font = "display";
            HudStyle.At(kind.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -104f), new Vector2(width - 40f, 44f));
            var table = QRV_ScoresTableBuilder.Build(card, level.sceneName, level.unlockCode, new Vector2(36f, -160f),
                new Vector2(width - 72f, height - 196f), lockedText: "Locked\n" + level.unlockHint, fontSize: down > 1 ? 34 : 44);
            panels.Add(table.Panel!);
        }
        // Tables that hid their card for want of results look again each time the menu opens.
        refresh.highScorePanels = panels.ToArray();
        return menu;
    }
}
