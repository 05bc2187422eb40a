namespace Quarvel.Engine;

public static class QualitySettings
{
    /// <summary>0 turns vertical sync off; 1 syncs every frame.</summary>
    public static int vSyncCount { get => World.Current.Application.vSyncCount; set => World.Current.Application.vSyncCount = value; }
}
