/*
 * Turns page data (a title, a subtitle, columns and a goal line) into UI object trees.
 * RegisterTemplates hands the catalog a builder delegate per template name; when a panel's
 * delegate runs, HowToPlay or PageFor composes the page and BuildPanel lays it out. Column bodies
 * and the goal line keep their control names as tokens in braces, which Controls passes to
 * QRV_BoundText. The class keeps no mutable state. The next-lesson button is built without a
 * destination, which QRV_NextTutButtonSpawner sets on its copy.
 */
namespace Quarvel;

/// <summary>
/// The instruction panels and the next-lesson button, as templates in the asset catalog: "Instructions-All"
/// (how to play), one "Instructions-" + scene name per level saying what is new in it, and
/// <see cref="NextTutorialButtonName"/>. Panels fill the instructions screen's 1320 x 760 panel above its start
/// button; their texts name the controls as bound when shown.
/// </summary>
public static class QRV_InstructionTemplates
{
    /// <summary>
    /// QRV_InstructionsSpawner repeats this text and the fallback name as its own field defaults,
    /// so a change here must be made there too or its lookups find nothing.
    /// </summary>
    public const string Prefix = "Instructions-";
    /// <summary>
    /// Begins with Prefix, so the spawner's removal of sample panels by prefix catches a general
    /// panel as well.
    /// </summary>
    public const string Fallback = "Instructions-All";
    public const string NextTutorialButtonName = "Next Tutorial Button";

    /// <summary>
    /// Anchor at the middle of the parent, so panel positions are offsets from its centre; with a
    /// panel 760 high, the edges lie at y 380 and -380.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f);

    /// <summary>
    /// The icon is a sprite name for HudStyle.Icon. Only the body may carry control tokens; the
    /// heading is set as plain text.
    /// </summary>
    private sealed record Column(string icon, string heading, string body);

    private sealed record Page(string title, string subtitle, Column[] columns, string goal);

    /// <summary>Registers every panel and the button (once per catalog).</summary>
    public static void RegisterTemplates(AssetCatalog catalog)
    {
        // The general panel is registered first, so its presence stands for the whole set: a
        // catalog that already has it gets no level panels and no button from this call.
        if (catalog.HasTemplate(Fallback)) return;
        catalog.RegisterTemplate(Fallback, () => BuildPanel(catalog, Fallback, HowToPlay()));
        foreach (var scene in LevelScenes.All)
        {
            // Declared inside the loop, so each delegate captures its own name and scene, whenever
            // it runs.
            string name = Prefix + scene, s = scene;
            catalog.RegisterTemplate(name, () => BuildPanel(catalog, name, PageFor(s)));
        }
        catalog.RegisterTemplate(NextTutorialButtonName, () => BuildNextButton(catalog));
    }

    private static Page HowToPlay() => new("HOW TO PLAY", "Outrun the bull down the farm lane!", new[]
    {
        new Column("icon_tap", "TAP", "Left half of the screen: jump.\nRight half: smash."),
        new Column("icon_jump", "JUMP", "Over fences, carts and churns.\n{jump.all}."),
        new Column("icon_smash", "SMASH", "Through crates, barrels and hay.\n{smash.all}."),
    }, "Pause with {pause}.");

    /// <summary>
    /// A scene with goal text shows it after "GOAL: ". With empty goal text the score type decides:
    /// Timer gets the endless survival line, any other type the last-lane line.
    /// </summary>
    private static string Goal(LevelSceneSettings s, string scene)
    {
        string goal = LevelScenes.GoalText(scene);
        if (goal.Length > 0) return "GOAL: " + goal;
        return s.scoreType == ScoreType.Timer ? "No goal and no end: your time is your score." : "The last lane: how far can you go?";
    }

    private static Page PageFor(string scene)
    {
        // Every scene in LevelScenes.All needs settings: the ! only silences the compiler, and
        // Goal reads scoreType from them when the goal text is empty.
        var s = LevelScenes.Settings(scene)!;
        string goal = Goal(s, scene);
        string title = LevelScenes.DisplayName(scene).ToUpperInvariant();
        // Lets interpolated strings keep the token: $"jump them with {jump}." yields the literal
        // text "jump them with {jump}.", the same form that plain strings write directly.
        const string jump = "{jump}", smash = "{smash}";
        // Each case gives three columns, the number BuildPanel's spacing is made for. A scene
        // without a case borrows the general columns but keeps its own title and goal.
        Column[] cols = scene switch
        {
            LevelScenes.Tutorial01 => new[]
            {
                new Column("icon_jump", "JUMP", "Posts, carts and churns are solid: jump them.\n{jump.all}."),
                new Column("icon_tap", "OR TAP", "The left half of the screen\nto jump."),
                new Column("icon_star", "POINTS", "Every obstacle cleared\nscores 10 points."),
            },
            LevelScenes.Tutorial02 => new[]
            {
                new Column("icon_smash", "SMASH", "Crates, barrels and hay bales break.\n{smash.all}."),
                new Column("icon_tap", "OR TAP", "The right half of the screen\nto smash."),
                new Column("icon_jump", "STILL JUMP", $"Solid things do not break:\njump them with {jump}."),
            },
            LevelScenes.Tutorial03 => new[]
            {
                new Column("icon_bell", "COW BELLS", "Each bell raises your\nbell multiplier."),
                new Column("icon_clock", "THE CLOCK", "Every 5 seconds without a hit\nthe clock multiplier grows."),
                new Column("icon_heart_full", "HEARTS", "Hearts come when you are hurt\nand give a life back."),
            },
            LevelScenes.Tutorial04 => new[]
            {
                new Column("icon_heart_empty", "LIVES", "Every hit costs a life\nand lets the bull close in."),
                new Column("icon_restart", "THE BULL", "On your last life he charges:\ndon't let him catch you!"),
                new Column("icon_clock", "HOLD ON", $"Keep jumping ({jump})\nand smashing ({smash})."),
            },
            LevelScenes.Level01 => new[]
            {
                new Column("icon_play", "THE RUN", "No more lessons: the lane\nspeeds up the longer you last."),
                new Column("icon_jump", "JUMP", "{jump.all}\nor tap the left half."),
                new Column("icon_smash", "SMASH", "{smash.all}\nor tap the right half."),
            },
            LevelScenes.Level02 => new[]
            {
                new Column("icon_star", "MIDSUMMER", "The lane starts faster\nin the midday heat."),
                new Column("icon_jump", "ROWS OF THREE", $"Three obstacles in a row:\njump each one ({jump})."),
                new Column("icon_bell", "HAY EVERYWHERE", $"Bales to smash ({smash})\nall over the fields."),
            },
            LevelScenes.Level03 => new[]
            {
                new Column("icon_smash", "DOUBLES", $"Pairs stand side by side:\none jump clears both ({jump})."),
                new Column("icon_bell", "HARVEST BELLS", "A few more cow bells\namong the falling leaves."),
                new Column("icon_play", "FASTER", "The lane gets quicker\nthan ever before."),
            },
            LevelScenes.Level04 => new[]
            {
                new Column("icon_jump", "THE STORM", $"Heavy rain and heavier carts:\njump early ({jump})."),
                new Column("icon_heart_empty", "FEWER HEARTS", "Hearts are rare\nin the storm."),
                new Column("icon_smash", "MUD AND CRATES", $"Crates behind posts:\nsmash what breaks ({smash})."),
            },
            LevelScenes.Level05 => new[]
            {
                new Column("icon_play", "ICY SPEED", "The frozen lane starts fast\nand only gets faster."),
                new Column("icon_jump", "FENCE, CHURNS, CART", $"Long runs of solid things:\njump, jump, jump ({jump})."),
                new Column("icon_heart_empty", "KEEP WARM", "Hearts are rare:\nguard every life."),
            },
            LevelScenes.Level06 => new[]
            {
                new Column("icon_star", "BY MOONLIGHT", "Watch the shapes in the dark:\nthe pickups still glow."),
                new Column("icon_play", "FULL GALLOP", "The fastest lane in the valley,\nand it never lets up."),
                new Column("icon_heart_empty", "ONE HEART", "Hearts hardly ever come.\nMake every jump count."),
            },
            LevelScenes.Survival => new[]
            {
                new Column("icon_clock", "SURVIVAL", "Your score is how long\nyou last."),
                new Column("icon_heart_full", "SAME FOR ALL", "No extra hearts from bonuses:\neveryone runs on five."),
                new Column("icon_jump", "EVERYTHING", $"Every obstacle of the valley.\n{jump} / {smash}."),
            },
            _ => HowToPlay().columns,
        };
        string subtitle = scene switch
        {
            LevelScenes.Tutorial01 => "Jumping",
            LevelScenes.Tutorial02 => "Smashing",
            LevelScenes.Tutorial03 => "Cow bells, hearts and the multipliers",
            LevelScenes.Tutorial04 => "The bull and your lives",
            LevelScenes.Survival => "Dusk falls on the valley",
            _ => "New on this lane",
        };
        return new Page(title, subtitle, cols, goal);
    }

    private static GameObject BuildPanel(AssetCatalog catalog, string name, Page page)
    {
        var style = new HudStyle(catalog);
        var root = GameObject.CreateTemplate(name);
        var rt = root.AddComponent<RectTransform>();
        rt.Stretch();
        // Titles over 18 characters drop to size 72; "HOW TO PLAY", with 11, gets 84.
        var title = HudStyle.Outlined(rt, "Title", page.title, page.title.Length > 18 ? 72 : 84, TextAnchor.MiddleCenter, HudStyle.Gold);
        HudStyle.At(title.rectTransform, Centre, new Vector2(0f, 300f), new Vector2(1240f, 110f));
        var subtitle = HudStyle.Body(rt, "Subtitle", page.subtitle, 38);
        HudStyle.At(subtitle.rectTransform, Centre, new Vector2(0f, 222f), new Vector2(1200f, 52f));
        for (int i = 0; i < page.columns.Length; i++)
        {
            // Columns centre on x = -420, 0 and 420. At 410 wide they leave gaps of 10 and end at
            // 625, inside the panel's half width of 660; a fourth would centre on 840, outside it.
            float x = (i - 1) * 420f;
            var c = page.columns[i];
            style.Icon(rt, "Icon " + (i + 1), c.icon, 120f).rectTransform.anchoredPosition = new Vector2(x, 112f);
            // Headings over 12 characters shrink: "BY MOONLIGHT" has 12 and stays at 46, "ROWS OF
            // THREE" has 13 and gets 36.
            var h = UIFactory.Text(rt, "Heading " + (i + 1), c.heading, c.heading.Length > 12 ? 36 : 46, "display", TextAnchor.MiddleCenter, HudStyle.Ink);
            h.raycastTarget = false;
            HudStyle.At(h.rectTransform, Centre, new Vector2(x, 20f), new Vector2(410f, 60f));
            // The top-centre pivot pins the text's upper edge at y -14, so one line or three start
            // level under the headings; the 130 high box ends at -144, above the goal line's
            // centre at -178.
            Controls(HudStyle.Body(rt, "Text " + (i + 1), "", 32, TextAnchor.UpperCenter), c.body, Centre, new Vector2(x, -14f), new Vector2(410f, 130f), new Vector2(0.5f, 1f));
        }
        var goal = HudStyle.Body(rt, "Goal", "", 34);
        goal.color = new Color(0x8A, 0x3F, 0x1E);
        Controls(goal, page.goal, Centre, new Vector2(0f, -178f), new Vector2(1240f, 56f), null);
        return root;
    }

    /// <summary>
    /// The label is created empty by the caller, because its wording comes from the template
    /// attached here. A null pivot leaves the choice to HudStyle.At.
    /// </summary>
    private static void Controls(Text text, string template, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot)
    {
        HudStyle.At(text.rectTransform, anchor, position, size, pivot);
        QRV_BoundText.Attach(text, template);
    }

    // Drawn like the screens' own buttons (see the HUD style), in gold, straddling the goal panel's lower edge.
    private static GameObject BuildNextButton(AssetCatalog catalog)
    {
        var style = new HudStyle(catalog);
        var root = GameObject.CreateTemplate(NextTutorialButtonName);
        var rt = root.AddComponent<RectTransform>();
        var size = new Vector2(600f, 124f);
        rt.sizeDelta = size;
        rt.anchoredPosition = new Vector2(0f, -300f);
        var image = root.AddComponent<Image>();
        image.sprite = style.Sprite("button");
        // Slicing needs a sprite with a border, which keeps the corners in shape at 600 x 124;
        // otherwise the image keeps its default type.
        if (image.sprite is not null && image.sprite.border != Vector4.Zero) image.type = ImageType.Sliced;
        image.color = new Color(0xFF, 0xD8, 0x6A);
        var button = root.AddComponent<Button>();
        button.targetGraphic = image;
        var glyph = style.Icon(image, "Icon", "icon_arrow_right", size.Y * 0.62f);
        // Anchor and pivot both sit at the right middle, so the arrow's right edge stays 24 inside
        // the button's.
        HudStyle.At(glyph.rectTransform, new Vector2(1f, 0.5f), new Vector2(-24f, 4f), glyph.rectTransform.sizeDelta, new Vector2(1f, 0.5f));
        var label = UIFactory.Text(image, "Text", "NEXT LESSON", 50, "display", TextAnchor.MiddleCenter, HudStyle.Ink);
        label.raycastTarget = false;
        // The right margin is the arrow's inset plus its size, 24 + 124 x 0.62 = 100.88, which
        // keeps the label off the arrow.
        label.rectTransform.Stretch(16f, 8f, 24f + size.Y * 0.62f, 8f);
        var selector = root.AddComponent<LevelSelector>();
        // Custom goes with the LevelName that QRV_NextTutButtonSpawner writes to the copy's
        // selector; that spawner finds it with GetComponent on the root, so it must stay there.
        selector.sceneSelection = LevelSelectorScenes.Custom;
        button.onClick.AddPersistentListener(selector, nameof(LevelSelector.GoToLevel));
        return root;
    }
}
