namespace Quarvel;

/// <summary>
/// The rating prompt of the main menu: our own panel (the desktop has no store review dialog) over the menus,
/// asking for a rating with yes, not now and never. <see cref="QRV_RatingsPrompt"/> decides when it shows.
/// </summary>
public static class QRV_RatingsPromptBuilder
{
    private static readonly Vector2 Centre = new(0.5f);

    /// <summary>Builds the prompt over <paramref name="context"/>'s canvas; it is not a menu of its own, so no slot menu is returned.</summary>
    public static GameObject? Build(MainMenuContext context)
    {
        var style = context.Style;
        var holder = UIFactory.Element(context.Canvas, "Rating Prompt");
        holder.Stretch();
        var prompt = holder.gameObject.AddComponent<QRV_RatingsPrompt>();

        var panel = style.Overlay(holder, "Rating Prompt Panel", new Vector2(1160f, 700f), out var root);
        var stars = new[] { -220f, -110f, 0f, 110f, 220f };
        for (int i = 0; i < stars.Length; i++)
        {
            var star = style.Icon(panel, "Star " + (i + 1), "icon_star", i == 2 ? 130f : 104f);
            star.rectTransform.anchoredPosition = new Vector2(stars[i], i == 2 ? 238f : 226f);
        }
        var title = HudStyle.Outlined(panel, "Title", "ENJOYING QUARVEL?", 86, TextAnchor.MiddleCenter, HudStyle.Gold);
        HudStyle.At(title.rectTransform, Centre, new Vector2(0f, 110f), new Vector2(1080f, 110f));
        var text = HudStyle.Body(panel, "Text",
            "If the bull has not spoiled your day, would you rate the game?\nA few kind words help our little farm a lot.", 38);
        HudStyle.At(text.rectTransform, Centre, new Vector2(0f, -10f), new Vector2(1080f, 120f));

        var yes = style.Button(panel, "Yes Button", "RATE IT!", "icon_star", new Vector2(0f, -150f), new Vector2(520f, 120f));
        yes.onClick.AddPersistentListener(prompt, nameof(QRV_RatingsPrompt.RateApp_Yes));
        var later = style.Button(panel, "Not Now Button", "NOT NOW", null, new Vector2(-230f, -285f), new Vector2(400f, 100f));
        later.onClick.AddPersistentListener(prompt, nameof(QRV_RatingsPrompt.RateApp_NotNow));
        var never = UIFactory.Button(panel, "Never Button", "NO, THANKS", style.Sprite("button_disabled"), null, 40, HudStyle.Ink);
        HudStyle.At(never.rectTransform, Centre, new Vector2(230f, -285f), new Vector2(400f, 100f));
        never.onClick.AddPersistentListener(prompt, nameof(QRV_RatingsPrompt.RateApp_Never));

        var focus = root.AddComponent<QRV_MenuFocus>();
        focus.firstSelected = yes;
        prompt.androidPromptPanel = root;
        root.SetActive(false);
        return null;
    }
}
