namespace Quarvel;

/// <summary>
/// Base of the long-lived managers. The first manager of a type to wake becomes its <see cref="Instance"/>;
/// a later copy (say, the one placed in every menu scene) still runs its start-up and is then removed at the
/// end of the frame. With <see cref="persistAcrossScenes"/> the live manager survives scene loads.
/// Subclasses put their start-up work in <see cref="RunDuringAwake"/>, which must be harmless on a copy.
/// </summary>
public abstract class QRV_Singleton<T> : Behaviour where T : QRV_Singleton<T>
{

    // Scene Persistence
    /// <summary>SCENE PERSISTENCE DISABLED IN SCRIPT! Kept so scene data that sets it still loads; has no effect.</summary>
    public bool dontMerge;

    /// <summary>SCENE PERSISTENCE DISABLED IN SCRIPT! Kept so scene data that sets it still loads; has no effect.</summary>
    public string targetScene = "";

    /// <summary>Keep the manager's object alive when another scene loads.</summary>
    public bool persistAcrossScenes = true;

    /// <summary>The live manager of this type, or null when there is none (a destroyed one counts as none).</summary>
    public static T? Instance => InstanceSlots.Current<T>();

    protected sealed override void Awake()
    {
        if (!InstanceSlots.Current<T>())
        {
            World.Current.Instances.Set(this as T);
        }
        else if (InstanceSlots.Current<T>() != this)
        {
            Destroy(gameObject);
        }
        if (persistAcrossScenes)
        {
            DontDestroyOnLoad(gameObject);
        }
        RunDuringAwake();
    }

    protected virtual void RunDuringAwake()
    {
    }
}
