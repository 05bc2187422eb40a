namespace Quarvel;

/// <summary>
/// Dresses an animated object in another skin: on its first frame every active sprite renderer in its
/// hierarchy takes the sprite of the same name (the renderer's object name) from one sprite sheet. The sheet
/// is <see cref="directory"/> + <see cref="spriteSheetName"/>; with no sheet name given, the object's own name
/// picks it, without "(Clone)" and without the listed suffixes, so "bull_red_Runner(Clone)" with the suffix
/// "_Runner" wears the sheet "bull_red". Parts the sheet has no sprite for keep their own.
/// </summary>
public class ReSkinAnimation : Behaviour
{
    /// <summary>Folder of the sprite sheets under the packaged art, folders separated by "/", ending in "/".</summary>
    public string directory = "";
    /// <summary>The sheet; empty takes it from the object's name.</summary>
    public string spriteSheetName = "";
    /// <summary>Endings cut from the object's name, in this order, to find the sheet.</summary>
    public string[] suffixesToIgnore = Array.Empty<string>();
    public bool DEBUG_useOriginalReSkin;

    protected override void Start()
    {
        ReSkin();
    }

    protected virtual void ReSkin()
    {
        if (string.IsNullOrEmpty(spriteSheetName))
            spriteSheetName = SpriteSheet.NameFromObject(gameObject.name, suffixesToIgnore);

        // A missing sheet is logged once by the catalog and leaves the object in its own skin.
        var skin = Resources.LoadAll(directory + spriteSheetName);
        if (skin.Length == 0) return;

        var renderers = new List<SpriteRenderer>();
        GetComponentsInChildren(renderers, false);
        foreach (var r in renderers)
        {
            string part = r.gameObject.name;
            foreach (var s in skin)
            {
                if (s.name != part) continue;
                r.sprite = s;
                break;
            }
        }
    }
}
