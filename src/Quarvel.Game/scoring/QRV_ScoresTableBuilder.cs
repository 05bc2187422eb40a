namespace Quarvel;

/// <summary>
/// Builds a level's best-results table for a menu panel: a numbered list on an inset card, and behind it the
/// words shown while there is nothing to list (no run yet, or the level still locked).
/// </summary>
public static class QRV_ScoresTableBuilder
{
    private static readonly Color Inset = new(0xF7, 0xE6, 0xC4);

    /// <summary>The table in <paramref name="parent"/>, filling <paramref name="size"/> from <paramref name="topLeft"/>.</summary>
    public static QRV_LocalScoresTable Build(Component parent, string level, string unlockCode, Vector2 topLeft, Vector2 size,
        string emptyText = "No runs yet.\nSet the first record!", string lockedText = "Locked", int fontSize = 42)
    {
        var catalog = World.Current.GetSystem<AssetCatalog>();
        var holder = UIFactory.Element(parent, "Scores " + level);
        holder.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), topLeft, size, new Vector2(0f, 1f));

        var empty = HudStyle.Body(holder, "Empty", emptyText, fontSize - 6);
        empty.rectTransform.Stretch(10f, 10f, 10f, 10f);
        // The Scores menu's small cards have room for the two lines only a size down.
        HudStyle.ShrinkToFit(empty, 16, oneLine: false);
        var hint = empty.gameObject.AddComponent<QRV_ScoresEmptyHint>();
        hint.text = empty;
        hint.unlockCode = unlockCode;
        hint.emptyText = emptyText;
        hint.lockedText = lockedText;

        var template = HudStyle.Body(holder, "Row", "", fontSize, TextAnchor.MiddleLeft);
        template.font = "display";
        template.horizontalOverflow = HorizontalWrapMode.Overflow;
        template.rectTransform.sizeDelta = new Vector2(0f, Math.Min(size.Y * 0.92f / 5f, fontSize * 1.9f));
        template.gameObject.SetActive(false);

        var panel = UIFactory.Image(holder, "Panel", catalog.GetSprite("panel"), Inset);
        panel.raycastTarget = false;
        panel.rectTransform.Stretch();
        var list = UIFactory.Element(panel, "List");
        list.Stretch();
        list.SetAnchors(new Vector2(0.12f, 0.04f), new Vector2(0.88f, 0.96f));
        var layout = list.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.childControlHeight = false;
        layout.childControlWidth = true;
        layout.childForceExpandHeight = false;
        layout.childAlignment = TextAnchor.MiddleLeft;

        var table = list.gameObject.AddComponent<QRV_LocalScoresTable>();
        table.level = level;
        table.Panel = panel.gameObject;
        table.scoreEntry = template.gameObject;
        table.unlockable = unlockCode.Length > 0;
        table.unlockCode = unlockCode;
        return table;
    }
}
