/*
 * Lays out the debug panel in one pass and wires each button either to a method of
 * QRV_DebugMenuRefs by name or to a lambda that reads an input at click time. Build makes the
 * column panels, then Scores, Unlocks, Rewards and Ratings fill one column each through a shared
 * Columns object, whose cursors say where the next row starts. Rows must therefore be made in the
 * order they appear, with a list box last because it takes the height left over. Widgets the
 * stores need go into QRV_DebugMenuRefs, which hands them on when enabled.
 */
namespace Quarvel;

/// <summary>
/// The hidden debug menu of the main menu: one column per store (scores, unlocks, bonuses, rating counters)
/// with a button per debug operation, the inputs they read and the lists they print, and a wipe of every
/// stored setting. It has no button on the title menu; <see cref="QRV_DebugMenuOpener"/> opens it.
/// </summary>
public static class QRV_DebugMenuBuilder
{
    /// <summary>
    /// Used both by Build to size and space the columns and by Put to divide them into cells, so
    /// the two stay in step.
    /// </summary>
    private const float ColumnWidth = 452f;
    /// <summary>
    /// Distance from one row's top to the next. Buttons and inputs are 56 high, which leaves a gap
    /// of 6.
    /// </summary>
    private const float Row = 62f;
    private static readonly Color Panel = new(0xFF, 0xF4, 0xDE, 0xF2);
    private static readonly Color ListBack = new(0xF7, 0xE6, 0xC4);

    /// <summary>Builds the menu into <paramref name="context"/>'s menus and the opener beside it; returns the menu.</summary>
    public static GameObject Build(MainMenuContext context)
    {
        var menu = context.CreateMenu("Debug", "DEBUG");
        // Added before the columns are filled, because the buttons are bound to this instance as
        // they are made.
        var refs = menu.AddComponent<QRV_DebugMenuRefs>();
        var catalog = context.Catalog;
        // The count has to agree with the headings, the cursors in Columns and the col constants 0
        // to 3 in the methods below.
        var columns = new RectTransform[4];
        string[] heads = { "SCORES", "UNLOCKS", "BONUSES", "RATINGS" };
        for (int i = 0; i < columns.Length; i++)
        {
            var back = UIFactory.Image(menu.transform, heads[i] + " Column", catalog.GetSprite("panel"), Panel);
            back.raycastTarget = false;
            columns[i] = back.rectTransform;
            // Centres the columns as a group: the pitch is 452 + 20 = 472, so i = 0 to 3 gives x =
            // -708, -236, 236 and 708. The height of 800 is used again in Columns.List to work out
            // the space left.
            columns[i].Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2((i - 1.5f) * (ColumnWidth + 20f), -170f),
                new Vector2(ColumnWidth, 800f), new Vector2(0.5f, 1f));
            var head = HudStyle.Body(back, "Heading", heads[i], 36);
            head.font = "display";
            // The heading spans 16 to 66 from the column's top, just above the first row at 74.
            Put(head.rectTransform, 0, 16f, 1f, 50f);
        }
        var c = new Columns(context, columns, refs);
        // Runs first so that the initial focus lands on its PRINT button: Columns.first keeps the
        // first button made.
        Scores(c);
        Unlocks(c);
        Rewards(c);
        Ratings(c);

        // Belongs to no column, so it is placed by hand and moves no cursor. Made after the
        // columns, it cannot become the initial focus.
        var wipe = c.Button(menu.transform, "WIPE ALL SETTINGS", nameof(QRV_DebugMenuRefs.debugWipeEverything));
        wipe.GetComponent<Image>()!.color = new Color(0xF0, 0x9A, 0x8C);
        wipe.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(520f, 76f), new Vector2(0.5f, 0f));
        var note = HudStyle.Outlined(menu.transform, "Note", "Most changes are stored at once; a wipe shows after a restart.", 30, TextAnchor.MiddleLeft);
        note.rectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(40f, 48f), new Vector2(620f, 40f), Vector2.Zero);
        HudStyle.ShrinkToFit(note, 20); // clear of the wipe button beside it

        // Sits on an object of its own, not on the menu, because it has to run while the menu is
        // still inactive.
        var opener = new GameObject("Debug Menu Opener").AddComponent<QRV_DebugMenuOpener>();
        opener.debugMenu = menu;
        opener.titleMenu = context.TitleMenu;
        opener.scriptReferencesObject = context.ScriptReferences.gameObject;
        // Read only after the columns are filled, since c.first is null until a button exists. The
        // menu must carry a QRV_MenuFocus.
        menu.GetComponent<QRV_MenuFocus>()!.firstSelected = c.first;
        return menu;
    }

    private static void Scores(Columns c)
    {
        const int col = 0;
        // Distinct keeps the appended name from showing twice when the catalog already lists it.
        var levels = LevelCatalog.Levels.Select(l => l.sceneName).Append("Level02_Standard").Distinct().ToList();
        var level = UIFactory.Dropdown(c.columns[col], "Level Input", levels, c.context.Catalog.GetSprite("button"));
        Put(level.GetComponent<RectTransform>()!, 0, c.Next(col), 1f, 56f);
        level.captionText!.fontSize = 26;
        level.itemFontSize = 26;
        level.itemHeight = 48f;
        c.refs.levelInput = level;
        var points = UIFactory.Toggle(c.columns[col], "Points Type", "Points (off: timer)", true, c.context.Catalog.GetSprite("button_disabled"));
        Put(points.GetComponent<RectTransform>()!, 0, c.Next(col), 1f, 56f);
        // Relies on the toggle having a child named "Label" with a Text on it.
        points.transform.Find("Label")!.gameObject.GetComponent<Text>()!.fontSize = 26;
        c.refs.pointsType = points;
        // Taken once for both inputs: a second call to Next would push the time input down a row.
        float y = c.Next(col);
        c.refs.pointsInput = c.Input(col, "Points Input", "points", y, 0, 2, InputField.ContentType.DecimalNumber);
        c.refs.timeInput = c.Input(col, "Time Input", "seconds", y, 1, 2, InputField.ContentType.DecimalNumber);
        // Seven buttons in pairs start rows at 260, 322, 384 and 446, and leave the right half of
        // the last row free.
        c.Grid(col, 2,
            ("PRINT", nameof(QRV_DebugMenuRefs.debugPrintScores_S)),
            ("ADD TEST", nameof(QRV_DebugMenuRefs.debugAddTestScores_S)),
            ("ADD TYPED", nameof(QRV_DebugMenuRefs.debugAddManualScore_S)),
            ("WIPE", nameof(QRV_DebugMenuRefs.debugWipeScores_S)),
            ("FULL SAVE", nameof(QRV_DebugMenuRefs.debugFullSave_S)),
            ("SAVE", nameof(QRV_DebugMenuRefs.debugSaveScoresToDisk_S)),
            ("FLUSH", nameof(QRV_DebugMenuRefs.debugFlushSettings_S)));
        var check = c.Button(c.columns[col], "CHECK LEVEL", null);
        // Asking for zero rows reads the cursor without moving it. It stands at 508 after the
        // grid, and 508 - 62 = 446 is the top of the last row, so the button fills the cell beside
        // FLUSH. This works only while the grid holds an odd number of buttons.
        Put(check.rectTransform, 1, c.Next(col, 0) - Row, 0.5f, 56f);
        // A lambda, because the method needs the level chosen at the moment of the click. A null
        // choice is passed on as an empty string.
        check.onClick.AddListener(() => c.refs.debugTestScoreRetrieval_S(QRV_Tools.GetDebugChoice(level) ?? ""));
        c.refs.scoresListPanel = c.List(col, out c.refs.scoresListText);
    }

    private static void Unlocks(Columns c)
    {
        const int col = 1;
        // Six buttons, three across, fill exactly two rows (74 and 136), so the next grid starts
        // at 198.
        c.Grid(col, 3,
            ("LEVEL01", nameof(QRV_DebugMenuRefs.debugAddTestUnlock_Level01_U)),
            ("LEVEL02", nameof(QRV_DebugMenuRefs.debugAddTestUnlock_Level02_U)),
            ("LEVEL03", nameof(QRV_DebugMenuRefs.debugAddTestUnlock_Level03_U)),
            ("LEVEL04", nameof(QRV_DebugMenuRefs.debugAddTestUnlock_Level04_U)),
            ("LEVEL05", nameof(QRV_DebugMenuRefs.debugAddTestUnlock_Level05_U)),
            ("LEVEL06", nameof(QRV_DebugMenuRefs.debugAddTestUnlock_Level06_U)));
        c.Grid(col, 2,
            ("TUTORIALS", nameof(QRV_DebugMenuRefs.debugAddTestUnlock_TutorialsComplete_U)),
            ("ALL", nameof(QRV_DebugMenuRefs.debugAddTestUnlocks_All_U)),
            ("PRINT", nameof(QRV_DebugMenuRefs.debugPrintUnlocks_U)),
            ("WIPE", nameof(QRV_DebugMenuRefs.debugWipeUnlocks_U)),
            ("FULL SAVE", nameof(QRV_DebugMenuRefs.debugFullSave_U)),
            ("SAVE", nameof(QRV_DebugMenuRefs.debugSaveUnlocksToDisk_U)),
            ("FLUSH", nameof(QRV_DebugMenuRefs.debugFlushSettings_U)));
        float y = c.Next(col);
        // Kept local, not in refs, since only the CHECK lambda reads it.
        var code = c.Input(col, "Code Input", "code", y, 0, 2, InputField.ContentType.Standard);
        var check = c.Button(c.columns[col], "CHECK", null);
        Put(check.rectTransform, 1, y, 0.5f, 56f);
        // Trimmed so that blanks typed around a code do not become part of the lookup.
        check.onClick.AddListener(() => c.refs.debugTestUnlockRetrieval_U(code.text.Trim()));
        c.refs.unlocksListPanel = c.List(col, out c.refs.unlocksListText);
    }

    private static void Rewards(Columns c)
    {
        const int col = 2;
        c.refs.adsNotReadyText = c.Label(col, "Ads Not Ready", "");
        c.Grid(col, 2,
            ("ADS READY?", nameof(QRV_DebugMenuRefs.debugToggleAdsNotReady_R)),
            ("PRINT", nameof(QRV_DebugMenuRefs.debugPrintRewards_R)),
            ("CLOCK", nameof(QRV_DebugMenuRefs.debugAddTestReward_Clock_R)),
            ("HEART", nameof(QRV_DebugMenuRefs.debugAddTestReward_Heart_R)),
            ("BELL", nameof(QRV_DebugMenuRefs.debugAddTestReward_Bell_R)),
            ("ALL", nameof(QRV_DebugMenuRefs.debugAddTestReward_All_R)),
            ("WIPE", nameof(QRV_DebugMenuRefs.debugWipeRewards_R)),
            ("FULL SAVE", nameof(QRV_DebugMenuRefs.debugFullSave_R)));
        float y = c.Next(col);
        // Both inputs go into refs because ADD TYPED passes no arguments; the rewards store gets
        // the fields themselves.
        c.refs.rewardInput = c.Input(col, "Reward Input", "code", y, 0, 2, InputField.ContentType.Standard);
        c.refs.durationInput = c.Input(col, "Duration Input", "levels", y, 1, 2, InputField.ContentType.IntegerNumber);
        var add = c.Button(c.columns[col], "ADD TYPED", nameof(QRV_DebugMenuRefs.debugAddManualReward_R));
        Put(add.rectTransform, 0, c.Next(col), 1f, 56f);
        // The label, four grid rows, the input row and ADD TYPED make seven rows, so the box
        // starts at 74 + 7 * 62 = 508, level with those of the two columns before.
        c.refs.rewardsListPanel = c.List(col, out c.refs.rewardsListText);
    }

    private static void Ratings(Columns c)
    {
        const int col = 3;
        // The labels here start empty and get their text from the ratings store, which is asked to
        // refresh them whenever the panel is enabled.
        c.refs.levelsPlayed = c.Label(col, "Levels Played", "");
        c.Grid(col, 5,
            ("0", nameof(QRV_DebugMenuRefs.debugLevelsPlayedZero_Rev)),
            ("+3", nameof(QRV_DebugMenuRefs.debugLevelsPlayedPlus3_Rev)),
            ("+1", nameof(QRV_DebugMenuRefs.debugLevelsPlayedPlus1_Rev)),
            ("-1", nameof(QRV_DebugMenuRefs.debugLevelsPlayedMinus1_Rev)),
            ("-3", nameof(QRV_DebugMenuRefs.debugLevelsPlayedMinus3_Rev)));
        c.refs.promptsShown = c.Label(col, "Prompts Shown", "");
        c.Grid(col, 3,
            ("0", nameof(QRV_DebugMenuRefs.debugPromptsShownZero_Rev)),
            ("+1", nameof(QRV_DebugMenuRefs.debugPromptsShownPlus1_Rev)),
            ("-1", nameof(QRV_DebugMenuRefs.debugPromptsShownMinus1_Rev)));
        // Two rows high because the store writes three lines of text into it; the same goes for
        // the emulation label.
        c.refs.appHasBeenRated = c.Label(col, "App Has Been Rated", "", 2);
        c.Grid(col, 1, ("TOGGLE RATED", nameof(QRV_DebugMenuRefs.debugToggleAppHasBeenRated_Rev)));
        c.refs.emulateAndroidPrompt = c.Label(col, "Emulate Android Prompt", "", 2);
        c.Grid(col, 1, ("TOGGLE EMULATION", nameof(QRV_DebugMenuRefs.debugToggleEmulateAndroidPrompt_Rev)));
        // The last row runs from 694 to 750, inside the 800 high column. There is no list here, as
        // the labels show the state.
        c.Grid(col, 2,
            ("RESET", nameof(QRV_DebugMenuRefs.debugResetValues_Rev)),
            ("REFRESH", nameof(QRV_DebugMenuRefs.debugUpdateDebugMenuText_Rev)));
    }

    /// <summary>Places an element in a column: cell <paramref name="cell"/> of cells <paramref name="width"/> wide (fractions), top at <paramref name="y"/>.</summary>
    private static void Put(RectTransform rt, int cell, float y, float width, float height)
    {
        // Leaves a margin of 18 on both sides: 452 - 36 = 416 to share among the cells.
        float inner = ColumnWidth - 36f;
        float w = inner * width;
        // Each cell gives up 3 on either side as a gap. For cell 1 at width 0.5, w is 208, so x =
        // 18 + 208 + 3 = 229 and the width is 202. The y is negated because callers count
        // downwards from the column's top.
        rt.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(18f + cell * w + 3f, -y), new Vector2(w - 6f, height), new Vector2(0f, 1f));
    }

    /// <summary>The columns' layout cursors and the widget makers that share them.</summary>
    private sealed class Columns
    {
        /// <summary>
        /// One cursor for each column, holding the top of its next free row.
        /// </summary>
        private readonly float[] _y = { 74f, 74f, 74f, 74f };

        public Columns(MainMenuContext context, RectTransform[] columns, QRV_DebugMenuRefs refs)
        {
            this.context = context;
            this.columns = columns;
            this.refs = refs;
        }

        public MainMenuContext context { get; }
        public RectTransform[] columns { get; }
        public QRV_DebugMenuRefs refs { get; }
        /// <summary>
        /// Null until Button is first called, and never replaced after that.
        /// </summary>
        public Selectable? first { get; private set; }

        /// <summary>The top of the next row of a column, moving its cursor down by <paramref name="rows"/> rows.</summary>
        public float Next(int col, int rows = 1)
        {
            // Returns the position before the move: from 74, one row returns 74 and leaves 136;
            // two rows return 74 and leave 198.
            float y = _y[col];
            _y[col] += rows * Row;
            return y;
        }

        public Button Button(Transform parent, string label, string? method)
        {
            var button = UIFactory.Button(parent, label, label, context.Catalog.GetSprite("button"), null, 26, HudStyle.Ink);
            // The method is bound by name on refs, so callers pass nameof to have the compiler
            // check it. Null means that the caller adds its own listener.
            if (method is not null) button.onClick.AddPersistentListener(refs, method);
            first ??= button;
            return button;
        }

        public Button Button(RectTransform parent, string label, string? method) => Button(parent.transform, label, method);

        public void Grid(int col, int across, params (string label, string method)[] buttons)
        {
            float y = 0f;
            for (int i = 0; i < buttons.Length; i++)
            {
                // A new row is taken only at cell 0, so a short last row still uses up its full
                // height.
                if (i % across == 0) y = Next(col);
                var b = Button(columns[col], buttons[i].label, buttons[i].method);
                Put(b.rectTransform, i % across, y, 1f / across, 56f);
            }
        }

        public InputField Input(int col, string name, string hint, float y, int cell, int cells, InputField.ContentType type)
        {
            var field = UIFactory.InputField(columns[col], name, hint, context.Catalog.GetSprite("button_disabled"));
            field.contentType = type;
            field.characterLimit = 24;
            Put(field.GetComponent<RectTransform>()!, cell, y, 1f / cells, 56f);
            var texts = new List<Text>();
            // Resizes the field's texts together; true includes those on inactive objects.
            field.GetComponentsInChildren(texts, true);
            foreach (var text in texts) text.fontSize = 26;
            return field;
        }

        public Text Label(int col, string name, string text, int rows = 1)
        {
            var label = HudStyle.Body(columns[col], name, text, 24, TextAnchor.MiddleLeft);
            // Raised by 4 and 6 shorter than its rows: one row gives a height of 56, two give 118.
            Put(label.rectTransform, 0, Next(col, rows) - 4f, 1f, rows * Row - 6f);
            return label;
        }

        /// <summary>The column's print-out: a box under its buttons, hidden until something is printed.</summary>
        public GameObject List(int col, out Text? text)
        {
            float y = Next(col);
            var box = UIFactory.Image(columns[col], "List Panel", context.Catalog.GetSprite("panel"), ListBack);
            box.raycastTarget = false;
            // Fills the column down to 18 above its bottom edge: from y = 508 the height is 800 -
            // 508 - 18 = 274. Rows added above shrink it by 62 each.
            Put(box.rectTransform, 0, y, 1f, 800f - y - 18f);
            var t = HudStyle.Body(box, "List Text", "", 20, TextAnchor.UpperLeft);
            t.rectTransform.Stretch(16f, 12f, 16f, 12f);
            // Text that does not fit is cut off at the bottom instead of running out of the box.
            t.verticalOverflow = VerticalWrapMode.Truncate;
            text = t;
            box.gameObject.SetActive(false);
            return box.gameObject;
        }
    }
}
