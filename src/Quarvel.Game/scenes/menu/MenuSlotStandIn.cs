namespace Quarvel;

/// <summary>A slot's menu before its feature is in: a titled page that says it is being built, and the way back.</summary>
internal static class MenuSlotStandIn
{
    public static GameObject Build(MainMenuContext context, string name, string title)
    {
        var menu = context.CreateMenu(name, title);
        var panel = UIFactory.Image(menu.transform, "Panel", context.Style.Sprite("panel"), HudStyle.Cream);
        panel.rectTransform.sizeDelta = new Vector2(1000f, 420f);
        panel.rectTransform.anchoredPosition = new Vector2(0f, -60f);
        var note = HudStyle.Body(panel, "Note", "Nothing here yet: this part of the farm is still being built.", 46);
        note.rectTransform.Stretch(70f, 60f, 70f, 60f);
        return menu;
    }
}
