/*
 * Builds the title menu in two steps, because the menus refer to each other. CreateRoot makes an
 * empty root early, so the other menus can aim their back buttons at it; Fill adds the controls
 * once the level pages and slot menus exist to be navigated to. Fill expects the root that
 * CreateRoot made, including its QRV_MenuFocus.
 */
namespace Quarvel;

/// <summary>
/// The title menu: the logo, PLAY, the feature menus' buttons, QUIT, the sound switch, the version and the
/// debug corner.
/// </summary>
internal static class TitleMenuBuilder
{
    public const string Tag = "Menu_Title";

    public static GameObject CreateRoot(MainMenuContext context)
    {
        var root = UIFactory.Element(context.Menus, "Title Menu");
        root.Stretch();
        root.gameObject.tag = Tag;
        root.gameObject.AddComponent<CanvasGroup>();
        root.gameObject.AddComponent<QRV_MenuFocus>();
        return root.gameObject;
    }

    public static void Fill(MainMenuContext context, GameObject root, GameObject levelSelect, List<(MainMenuSlot slot, GameObject menu)> slots)
    {
        var style = context.Style;
        var logo = UIFactory.Image(root.transform, "Logo", style.Sprite("logo"));
        logo.preserveAspect = true;
        logo.raycastTarget = false;
        HudStyle.At(logo.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(960f, 304f));

        var play = context.CreateButton(root.transform, "Play Button", "PLAY", "icon_play", new Vector2(0f, -10f), new Vector2(560f, 140f));
        SetLabelSize(play, 64);
        context.BindNavigation(play, levelSelect);
        root.GetComponent<QRV_MenuFocus>()!.firstSelected = play;

        // Slots without a label are overlays that get no button, and "Debug" is handled separately
        // below. The rest keep the order of MainMenuSlots.All.
        var row = slots.Where(s => s.slot.buttonLabel is not null && s.slot.name != "Debug").ToList();
        float spacing = 440f;
        for (int i = 0; i < row.Count; i++)
        {
            var (slot, menu) = row[i];
            // Centres the row for any count: three buttons sit at -440, 0 and 440, two at -220 and
            // 220. At 400 wide they have gaps of 40.
            float x = (i - (row.Count - 1) * 0.5f) * spacing;
            var button = context.CreateButton(root.transform, slot.name + " Button", slot.buttonLabel!, IconFor(slot.name), new Vector2(x, -190f), new Vector2(400f, 110f));
            SetLabelSize(button, 42);
            context.BindNavigation(button, menu);
        }

        var quit = context.CreateButton(root.transform, "Quit Button", "QUIT", null, new Vector2(0f, -340f), new Vector2(300f, 96f));
        SetLabelSize(quit, 40);
        var leave = quit.gameObject.AddComponent<QRV_MenuButton_Transition>();
        leave.scriptReferencesObject = context.ScriptReferences.gameObject;
        quit.onClick.AddPersistentListener(leave, nameof(QRV_MenuButton_Transition.LeaveGame));

        // The glyph is the switch; the round face behind it is only its look, tinted with the glyph's states.
        var face = UIFactory.Image(root.transform, "Sound Button", style.Sprite("button_round"));
        face.raycastTarget = false;
        HudStyle.At(face.rectTransform, Vector2.One, new Vector2(-40f, -40f), new Vector2(112f, 112f));
        var glyph = style.Icon(face, "Icon", "icon_sound_on", 96f);
        glyph.rectTransform.anchoredPosition = new Vector2(0f, 3f);
        // The glyph has to receive the pointer itself, since the face behind it has raycasts off.
        glyph.raycastTarget = true;
        var toggle = QRV_SoundSetup.AddSoundToggle(glyph.gameObject, style.Sprite("icon_sound_on")!, style.Sprite("icon_sound_off")!);
        // Points the button's tint at the face, so hovering and pressing colour the round
        // background.
        toggle.soundButton!.targetGraphic = face;

        VersionLabel.Add(root.transform, new Vector2(1f, 0f), new Vector2(-36f, 28f));

        foreach (var (slot, menu) in slots)
        {
            // The corner button appears only if the Debug slot has a label; with a null label, as
            // in MainMenuSlots, nothing is added here.
            if (slot.name != "Debug" || slot.buttonLabel is null) continue;
            var debug = UIFactory.Button(root.transform, "Debug Button", slot.buttonLabel, style.Sprite("button_disabled"), null, 30, HudStyle.Ink);
            HudStyle.At(debug.rectTransform, Vector2.Zero, new Vector2(30f, 30f), new Vector2(200f, 72f));
            context.BindNavigation(debug, menu);
        }
    }

    /// <summary>
    /// Keyed by slot name, not label; a slot with another name gets a button without an icon.
    /// </summary>
    private static string? IconFor(string slot) => slot switch
    {
        "Scores" => "icon_trophy",
        "Bonuses" => "icon_video",
        "Options" => "icon_options",
        _ => null,
    };

    private static void SetLabelSize(Button button, int size)
    {
        // Looks for the child named "Text" and leaves the size alone if there is none.
        var text = button.transform.Find("Text")?.gameObject.GetComponent<Text>();
        if (text is not null) text.fontSize = size;
    }
}
