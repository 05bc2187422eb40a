namespace Quarvel;

/// <summary>
/// In a tutorial, adds the button that leads to the next tutorial, on top of the screen it sits on. The next
/// scene comes from two parallel lists: <see cref="nextLevels"/>[i] follows <see cref="currentLevels"/>[i].
/// A tutorial with no next one gets no button (and loses a sample button left in the scene).
/// </summary>
public class QRV_NextTutButtonSpawner : Behaviour
{
    public GameObject? buttonTemplate;
    public string sceneNameTutorialSuffix = "_Tutorial";
    public List<string> currentLevels = new();
    public List<string> nextLevels = new();

    public GameObject? spawned { get; protected set; }

    protected override void Start()
    {
        string scene = SceneManager.GetActiveScene().name;
        if (!scene.EndsWith(sceneNameTutorialSuffix, StringComparison.Ordinal)) return;
        if (buttonTemplate is null) return;
        string buttonName = buttonTemplate.name;
        for (int i = transform.childCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).gameObject;
            if (child.name == buttonName) QRV_InstructionsSpawner.Remove(child);
        }
        int at = currentLevels.LastIndexOf(scene);
        if (at < 0 || at >= nextLevels.Count) return;
        var template = Resources.Load(buttonName);
        if (template is null) return;
        var copy = Instantiate(template, transform, false);
        copy.name = buttonName;
        copy.transform.SetAsLastSibling();
        var selector = copy.GetComponent<LevelSelector>();
        if (selector is not null) selector.LevelName = nextLevels[at];
        spawned = copy;
        FocusOnSpawned(copy);
    }

    // Going on is what a player who reached the goal wants most, so Enter or pad A takes the next lesson; the
    // screen's own first choice (AGAIN) stays one key away.
    private void FocusOnSpawned(GameObject copy)
    {
        var button = copy.GetComponent<Selectable>();
        var scope = GetComponentInParent<FocusScope>();
        if (button is null || scope is null) return;
        var earlier = scope.defaultSelection;
        scope.defaultSelection = button;
        if (!World.Current.TryGetSystem<UISystem>(out var ui)) return;
        if (ui.focused is null || ReferenceEquals(ui.focused, earlier)) ui.SetFocus(button);
    }
}
