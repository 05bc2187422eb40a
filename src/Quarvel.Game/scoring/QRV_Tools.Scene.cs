namespace Quarvel;

public static partial class QRV_Tools
{
    /// <summary>The object's direct children, in child order.</summary>
    public static GameObject[] FindAllChildrenOf_array(GameObject parent)
    {
        Transform t = parent.transform;
        var children = new GameObject[t.childCount];
        for (int i = 0; i < children.Length; i++)
        {
            children[i] = t.GetChild(i).gameObject;
        }
        return children;
    }

    public static List<GameObject> FindAllChildrenOf_list(GameObject parent)
    {
        Transform t = parent.transform;
        var children = new List<GameObject>(t.childCount);
        for (int i = 0; i < t.childCount; i++)
        {
            children.Add(t.GetChild(i).gameObject);
        }
        return children;
    }

    /// <summary>Depth-first from the object itself, inactive objects included; null when no tag matches.</summary>
    public static GameObject? FindObjectInChildren(GameObject parent, string tag)
    {
        if (parent.CompareTag(tag))
        {
            return parent;
        }
        Transform t = parent.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            GameObject? found = FindObjectInChildren(t.GetChild(i).gameObject, tag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first element whose own active flag is on, whatever its parents; null when none is.</summary>
    public static GameObject? FindActiveObjectInArray(GameObject?[] objects)
    {
        foreach (GameObject? candidate in objects)
        {
            if (candidate && candidate.activeSelf)
            {
                return candidate;
            }
        }
        return null;
    }

    public static float GetScreenAspectRatio() => (float)Screen.width / Screen.height;
}
