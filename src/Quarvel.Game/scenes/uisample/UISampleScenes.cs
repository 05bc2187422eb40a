/*
 * Builds a single screen of working controls when its scene is loaded. Build draws the sprites
 * first, places the HUD, then fills one panel with texts, buttons and inputs. The controls report
 * through the same counter text, so their handlers simply overwrite each other's last message.
 * Nothing is kept beyond the scene: the press count and the chosen values start afresh with each
 * build.
 */
namespace Quarvel;

/// <summary>
/// "UISample": one screen that shows the UI toolkit at work — a nine-sliced panel, display and reading
/// texts, images in a layout row, buttons (mouse, keys or pad), a toggle, a text field and a dropdown.
/// </summary>
public sealed class UISampleScenes : ISceneSet
{
    public const string SceneName = "UISample";

    public void Register(SceneSystem scenes) => scenes.Register(SceneName, _ => Build());

    private static void Build()
    {
        UIFactory.EventSystem();
        new GameObject("Way Out").AddComponent<QRV_EscapeToScene>();
        var canvas = UIFactory.Canvas("Canvas");
        var panelSprite = UISampleArt.RoundedPanel("ui_panel", UISampleArt.Cream);
        // RoundedPanel sets the nine-slice border to the radius plus 2, so a radius of 36 takes 38
        // from each side and leaves 20 of the 96 pixels to stretch. A larger radius needs a larger
        // texture, or the borders would meet.
        var buttonSprite = UISampleArt.RoundedPanel("ui_button", UISampleArt.Orange, 96, 36f, 6f);
        var heart = UISampleArt.Heart("ui_heart", UISampleArt.Red);
        var box = UISampleArt.RoundedPanel("ui_box", UISampleArt.Cream, 48, 12f, 5f);

        BuildHud(canvas, heart);

        var panel = UIFactory.Image(canvas, "Panel", panelSprite);
        panel.rectTransform.sizeDelta = new Vector2(1120, 780);
        panel.rectTransform.anchoredPosition = new Vector2(0, -40);

        var title = UIFactory.Text(panel, "Title", "QUARVEL", 110, "display", TextAnchor.UpperCenter, UISampleArt.Ink);
        // The anchors span the panel's width, so the size is relative across and absolute down:
        // 1120 - 80 = 1040 wide and 130 high. Starting 40 below the top edge it ends at 170, which
        // leaves 10 before the body text at 180.
        title.rectTransform.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -40), new Vector2(-80, 130), new Vector2(0.5f, 1));

        var body = UIFactory.Text(panel, "Body",
            "Run from the bull, jump the fences and smash the crates. Cow bells raise your multiplier; hearts give a life back.",
            42, "text", TextAnchor.UpperCenter, UISampleArt.Ink);
        body.rectTransform.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -180), new Vector2(-160, 120), new Vector2(0.5f, 1));

        // Captured by the Play handler, so the count lives on after Build returns. It is raised
        // before the text is made, and the first press reads "1x".
        int presses = 0;
        var counter = UIFactory.Text(panel, "Counter", "Not played yet", 38, "text", TextAnchor.MiddleCenter, UISampleArt.Ink);
        counter.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(700, 50));

        var play = UIFactory.Button(panel, "Play Button", "PLAY", buttonSprite, () => counter.text = $"Play pressed {++presses}x");
        play.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-200, -20), new Vector2(340, 120));
        var options = UIFactory.Button(panel, "Options Button", "OPTIONS", buttonSprite, () => counter.text = "Options are below");
        // Mirrors the Play button: centres 400 apart and widths of 340 leave a gap of 60.
        options.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200, -20), new Vector2(340, 120));

        var sound = UIFactory.Toggle(panel, "Sound Toggle", "Sound", true, box);
        sound.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-330, 170), new Vector2(260, 70));
        // Listening starts after the toggle has its initial value, so "Not played yet" stays up
        // until the player changes something.
        sound.onValueChanged.AddListener(on => counter.text = on ? "Sound on" : "Sound off");

        var name = UIFactory.InputField(panel, "Name Field", "Your name", panelSprite);
        name.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(20, 170), new Vector2(330, 80));
        name.characterLimit = 12;
        name.onEndEdit.AddListener(n => counter.text = n.Length == 0 ? "No name" : $"Hello, {n}");

        var quality = UIFactory.Dropdown(panel, "Quality Dropdown", new[] { "Low", "Medium", "High" }, panelSprite);
        quality.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(350, 170), new Vector2(260, 80));
        // The index is looked up in the dropdown's own options, so the message follows the list: 2
        // gives "Quality: High".
        quality.onValueChanged.AddListener(i => counter.text = $"Quality: {quality.options[i].text}");
    }

    private static void BuildHud(Canvas canvas, Sprite heart)
    {
        var hearts = UIFactory.Element(canvas, "HeartsContainer");
        hearts.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -30), new Vector2(400, 80), new Vector2(0, 1));
        var row = hearts.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 12;
        row.childAlignment = TextAnchor.MiddleLeft;
        // Three hearts of 72 with two gaps of 12 need 240 of the 400 units. Without forced
        // expansion the spare 160 stays at the right instead of spreading the hearts apart.
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        for (int i = 0; i < 3; i++)
        {
            var h = UIFactory.Image(hearts, "Heart", heart);
            h.rectTransform.sizeDelta = new Vector2(72, 72);
            h.raycastTarget = false;
            if (i == 0) h.color = new Color(90, 90, 90, 160); // a lost life
        }

        var points = UIFactory.Text(canvas, "PointsText", "12480", 84, "display", TextAnchor.UpperRight, Color.White);
        // Anchors and pivot share the top right corner, so the offset is a plain margin of 48 and
        // 24 from the screen's edges.
        points.rectTransform.Place(Vector2.One, Vector2.One, new Vector2(-48, -24), new Vector2(600, 110), Vector2.One);
        points.raycastTarget = false;
        var outline = points.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(58, 42, 32, 220);
        outline.effectDistance = new Vector2(3, -3);
    }
}
