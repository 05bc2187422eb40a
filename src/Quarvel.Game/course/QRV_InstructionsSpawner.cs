namespace Quarvel;

/// <summary>
/// Fills the instructions screen with the panel written for this level ("Instructions-" + the scene's name),
/// or the general one, drawn behind the screen's own buttons. A sample panel left in the scene is removed.
/// </summary>
public class QRV_InstructionsSpawner : Behaviour
{
    public string templateNamePrefix = "Instructions-";
    public string fallbackTemplate = "Instructions-All";

    /// <summary>The panel shown, once the first frame has run; null when no template was found.</summary>
    public GameObject? spawned { get; protected set; }

    protected override void Start()
    {
        for (int i = transform.childCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).gameObject;
            if (child.name.StartsWith(templateNamePrefix, StringComparison.Ordinal)) Remove(child);
        }
        var template = Resources.Load(templateNamePrefix + SceneManager.GetActiveScene().name) ?? Resources.Load(fallbackTemplate);
        if (template is null) return;
        var copy = Instantiate(template, transform, false);
        copy.name = template.name;
        copy.transform.SetAsFirstSibling();
        spawned = copy;
    }

    // Out of the hierarchy at once, so nothing finds the sample during the frame it is destroyed in.
    internal static void Remove(GameObject child)
    {
        child.SetActive(false);
        child.transform.SetParent(null, false);
        Destroy(child);
    }
}
