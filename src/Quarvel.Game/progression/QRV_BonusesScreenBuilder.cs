/*
 * Assembles the bonuses screen from code and hands its pieces to the QRV_RewardedAdverts component
 * that runs it. Build makes an overlay and BuildMenu a main-menu page; both pass their root and
 * panel to Fill, which adds the component, lays out the badges, texts and advert button, and then
 * calls BuildErrorMessage and BuildChoosePanel. Those two parts start inactive. The bonuses are
 * matched by index throughout, so the Bonuses table, the image and text arrays, the reward methods
 * and the component's clock, heart and bell fields must keep one order.
 */
namespace Quarvel;

/// <summary>
/// Builds the bonuses screen: the three bonuses with their levels left, the way to a sponsor break, the
/// no-break message and the choose-reward panel, all on one cream panel, driven by a
/// <see cref="QRV_RewardedAdverts"/> on the screen's root. The main menu and the game-over menu show the same
/// screen; each brings its own way back (the close button that <see cref="Build"/> takes).
/// </summary>
public static class QRV_BonusesScreenBuilder
{
    /// <summary>
    /// Used as the anchor, so the positions given with it are offsets from the middle of the
    /// parent.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f);
    /// <summary>
    /// The index here picks the badge, the choice button and the reward method. The arrays filled
    /// from this table hold three entries, so a fourth bonus would need them, the method list and
    /// the component's fields extended too.
    /// </summary>
    private static readonly (string icon, string name, string caption)[] Bonuses =
    {
        ("icon_reward_clock", "Clock", "HEAD START"),
        ("icon_reward_heart", "Heart", "EXTRA HEARTS"),
        ("icon_reward_bell", "Bell", "MORE BELLS"),
    };

    /// <summary>
    /// The screen as a full-screen overlay child of <paramref name="parent"/>, with a dimmed backdrop that
    /// swallows taps. <paramref name="eventSystemObject"/> is the scene's UI input dispatcher that the screen
    /// switches off while an advert plays.
    /// </summary>
    public static QRV_RewardedAdverts Build(Component parent, GameObject? eventSystemObject, Button? close = null, string closeLabel = "CLOSE")
    {
        var style = new HudStyle(World.Current.GetSystem<AssetCatalog>());
        var panel = style.Overlay(parent, "Bonuses Screen", new Vector2(1280f, 860f), out var root);
        Title(panel, "BONUSES", 96, 345f);
        close ??= style.Button(panel, "Close Button", closeLabel, "icon_close", Vector2.Zero, new Vector2(400f, 120f));
        // A button the caller brought is moved under this panel and given the position below, but
        // keeps its own size.
        close.transform.SetParent(panel.transform, false);
        HudStyle.At(close.rectTransform, Centre, new Vector2(300f, -300f), close.rectTransform.sizeDelta);
        // With top at 220 the advert button lands at height -300, level with the close button. At
        // x -250 and 560 wide it ends at 30, and a 400-wide close button centred on 300 begins at
        // 100, so they stand side by side.
        return Fill(style, root, panel, eventSystemObject, -250f);
    }

    /// <summary>The main menu's Bonuses menu: the same screen on a menu page, whose back button leads out.</summary>
    public static GameObject BuildMenu(MainMenuContext context)
    {
        var menu = context.CreateMenu("Bonuses", "BONUSES");
        var panel = UIFactory.Image(menu.transform, "Bonuses Panel", context.Style.Sprite("panel"), HudStyle.Cream);
        panel.rectTransform.sizeDelta = new Vector2(1280f, 760f);
        panel.rectTransform.anchoredPosition = new Vector2(0f, -80f);
        // The page has its own title and back button, so the advert button can be centred and the
        // rows start higher: the badges reach 350, inside the panel's half height of 380.
        var screen = Fill(context.Style, menu, panel, context.EventSystemObject, 0f, top: 300f);
        // Has to follow Fill, which sets advertButton.
        menu.GetComponent<QRV_MenuFocus>()!.firstSelected = screen.advertButton!.GetComponent<Button>();
        // Found by name; if the page has no such child or component, the blocker below is simply
        // not set.
        var back = menu.transform.Find("Back Button")?.gameObject.GetComponent<QRV_BackButton>();
        // Escape leaves the menu, but not from under the choice of a bonus just earned.
        if (back is not null) back.blockerObjects = new[] { screen.chooseRewardPanel };
        return menu;
    }

    /// <summary>
    /// All rows hang from top, so changing it moves them together. The badges' upper edge is at top
    /// + 50: the default 220 gives 270, just under the overlay title's box, which ends near 283.
    /// </summary>
    private static QRV_RewardedAdverts Fill(HudStyle style, GameObject root, Image panel, GameObject? eventSystemObject, float watchX, float top = 220f)
    {
        // Placed on the root, above both parts that get hidden, so deactivating either one does
        // not stop the component.
        var screen = root.AddComponent<QRV_RewardedAdverts>();
        screen.eventSystemObject = eventSystemObject;
        var indicators = new Image[3];
        var durations = new Text[3];
        for (int i = 0; i < Bonuses.Length; i++)
        {
            // Gives -330, 0 and 330; badges 290 wide then stand 40 apart.
            float x = (i - 1) * 330f;
            var (icon, name, caption) = Bonuses[i];
            var badge = UIFactory.Image(panel, name + " Badge", style.Sprite("panel"), new Color(0xF7, 0xE6, 0xC4));
            badge.raycastTarget = false;
            HudStyle.At(badge.rectTransform, Centre, new Vector2(x, top - 100f), new Vector2(290f, 300f));
            indicators[i] = style.Icon(badge, name + " Icon", icon, 150f);
            indicators[i].rectTransform.anchoredPosition = new Vector2(0f, 58f);
            var label = HudStyle.Body(badge, name + " Caption", caption, 30);
            label.font = "display";
            HudStyle.At(label.rectTransform, Centre, new Vector2(0f, -46f), new Vector2(270f, 44f));
            durations[i] = UIFactory.Text(badge, name + " Duration", "0", 70, "display", TextAnchor.MiddleCenter);
            durations[i].raycastTarget = false;
            // Measured from the badge's centre: the number's box reaches down to -142, within the
            // badge's lower edge at -150.
            HudStyle.At(durations[i].rectTransform, Centre, new Vector2(0f, -104f), new Vector2(270f, 76f));
        }
        (screen.clockRewardIcon, screen.heartRewardIcon, screen.bellRewardIcon) = (indicators[0], indicators[1], indicators[2]);
        (screen.clockDurationText, screen.heartDurationText, screen.bellDurationText) = (durations[0], durations[1], durations[2]);

        var instructions = HudStyle.Body(panel, "Instructions",
            "Watch a short sponsor break from the valley and pick a bonus.\nIt lasts for your next three levels.", 36);
        HudStyle.At(instructions.rectTransform, Centre, new Vector2(0f, top - 330f), new Vector2(1180f, 110f));
        screen.initialInstructions = instructions.gameObject;

        // Occupies the same strip as the instructions, so the two are readable only one at a time.
        var full = HudStyle.Body(panel, "No More Rewards", "You have every bonus at full strength!", 42);
        full.font = "display";
        full.color = HudStyle.Ink;
        HudStyle.At(full.rectTransform, Centre, new Vector2(0f, top - 315f), new Vector2(1180f, 60f));
        screen.noMoreRewardsAvailableMessage = full.gameObject;
        // Fits between its neighbours with little to spare: its box runs from top - 355 to top -
        // 455, while the message above ends at top - 345 and the advert button begins at top -
        // 460.
        var tip = HudStyle.Body(panel, "Last Three Levels Tip",
            "Each bonus is used up one level at a time, when the bull wins.\nCome back for more once one runs low.", 32);
        HudStyle.At(tip.rectTransform, Centre, new Vector2(0f, top - 405f), new Vector2(1180f, 100f));
        screen.rewardsLastThreeLevelsTip = tip.gameObject;

        var watch = style.Button(panel, "Advert Button", "WATCH A BREAK", "icon_video", new Vector2(watchX, top - 520f), new Vector2(560f, 120f));
        // The listener is bound by method name; nameof makes a rename of the method show up at
        // compile time.
        watch.onClick.AddPersistentListener(screen, nameof(QRV_RewardedAdverts.ShowRewardedAd));
        screen.advertButton = watch.gameObject;
        // Centred where the instructions are and taller than they are (150 against 110), so it
        // covers their height while shown.
        BuildErrorMessage(style, panel, screen, top - 330f);
        BuildChoosePanel(style, root, screen);
        return screen;
    }

    private static void BuildErrorMessage(HudStyle style, Image panel, QRV_RewardedAdverts screen, float y)
    {
        var message = UIFactory.Image(panel, "No Advert Message", style.Sprite("panel"), HudStyle.Ink);
        message.raycastTarget = false;
        HudStyle.At(message.rectTransform, Centre, new Vector2(0f, y), new Vector2(1000f, 150f));
        var text = UIFactory.Text(message, "Text", "No sponsor break is ready just now.\nTry again in a little while!", 38, "text",
            TextAnchor.MiddleCenter, HudStyle.Cream);
        text.raycastTarget = false;
        text.rectTransform.Stretch(30f, 10f, 30f, 10f);
        var follow = message.gameObject.AddComponent<QRV_FollowAlpha>();
        follow.Set(message, text);
        follow.followColourAlpha = true;
        message.gameObject.SetActive(false);
        screen.errorMessage = message.gameObject;
        // Rises from 0 to 1, the opposite way to the choose panel's curve, so the two cannot be
        // swapped.
        screen.noAdsFadeCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    }

    /// <summary>
    /// Parented to the root rather than the panel, and added after it, so the backdrop stretches
    /// over the whole screen and not just the cream panel.
    /// </summary>
    private static void BuildChoosePanel(HudStyle style, GameObject root, QRV_RewardedAdverts screen)
    {
        var backdrop = UIFactory.Image(root.transform, "Choose Reward Panel", style.Sprite("fill_white"), new Color(0x2E, 0x24, 0x20, 0xC0));
        backdrop.rectTransform.Stretch();
        // One group on the backdrop lets a single alpha fade the card and all it holds.
        screen.chooseRewardPanelGroup = backdrop.gameObject.AddComponent<CanvasGroup>();
        var card = UIFactory.Image(backdrop, "Panel", style.Sprite("panel"), HudStyle.Cream);
        card.rectTransform.sizeDelta = new Vector2(1240f, 680f);
        Title(card, "THANKS! PICK A BONUS", 80, 245f);
        var choices = new Image[3];
        // Must follow the order of Bonuses, or a button would show one bonus and grant another.
        string[] methods = { nameof(QRV_RewardedAdverts.GiveReward_Clock), nameof(QRV_RewardedAdverts.GiveReward_Heart), nameof(QRV_RewardedAdverts.GiveReward_Bell) };
        for (int i = 0; i < Bonuses.Length; i++)
        {
            var (icon, name, caption) = Bonuses[i];
            var button = UIFactory.Button(card, name + " Choice", "", style.Sprite("button"));
            // Centres at -380, 0 and 380 leave 50 between buttons 330 wide, and the outer edges at
            // 545 stay inside the card's half width of 620.
            HudStyle.At(button.GetComponent<RectTransform>()!, Centre, new Vector2((i - 1) * 380f, -20f), new Vector2(330f, 360f));
            button.onClick.AddPersistentListener(screen, methods[i]);
            // The component receives the button's own image, not the glyph on it; the focus setup
            // below relies on this to get from the image to its Button.
            var image = button.GetComponent<Image>()!;
            choices[i] = image;
            var glyph = style.Icon(button, "Icon", icon, 190f);
            glyph.rectTransform.anchoredPosition = new Vector2(0f, 45f);
            var label = button.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
            label.text = caption;
            label.fontSize = 38;
            // Moves the caption from the button's middle to a strip along its foot, 30 above the
            // lower edge and 20 narrower than the button, leaving room for the glyph.
            label.rectTransform.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 30f), new Vector2(-20f, 70f), new Vector2(0.5f, 0f));
        }
        (screen.clockChooseIcon, screen.heartChooseIcon, screen.bellChooseIcon) = (choices[0], choices[1], choices[2]);
        // Keys and pad land on the first bonus that can still be picked.
        var focus = backdrop.gameObject.AddComponent<QRV_MenuFocus>();
        focus.firstSelected = choices[0].GetComponent<Button>();
        focus.fallback = choices[1].GetComponent<Button>();
        var note = HudStyle.Body(card, "Note", "A bonus you already have in full cannot be picked.", 30);
        HudStyle.At(note.rectTransform, Centre, new Vector2(0f, -270f), new Vector2(1100f, 50f));
        screen.chooseRewardPanel = backdrop.gameObject;
        screen.chooseRewardFadeCurve = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
        // Hidden only once everything is wired; the component keeps the reference and can show it
        // later.
        backdrop.gameObject.SetActive(false);
    }

    private static void Title(Component panel, string text, int size, float y)
    {
        var t = HudStyle.Outlined(panel, "Title", text, size, TextAnchor.MiddleCenter, HudStyle.Gold);
        // The box height follows the font size: 96 gives about 125 and 80 gives 104. The width is
        // fixed, so a longer title has to fit in 1200.
        HudStyle.At(t.rectTransform, Centre, new Vector2(0f, y), new Vector2(1200f, size * 1.3f));
    }
}
