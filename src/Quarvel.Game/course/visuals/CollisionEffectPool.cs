namespace Quarvel;

/// <summary>
/// The splinters and sparkles that course objects throw out when smashed or collected. Each burst is a copy of
/// its template made once and then reused: a burst that has finished switches itself off and waits here for
/// the next smash, so a running level makes no new objects for them. Per world; cleared with each scene,
/// whose objects the copies are.
/// </summary>
public sealed class CollisionEffectPool : WorldSystem
{
    private readonly Dictionary<GameObject, List<GameObject>> _copies = new(ReferenceEqualityComparer.Instance);

    /// <summary>Copies of a template made ahead, while a level loads: enough for smashes close together.</summary>
    public const int PreparedCopies = 3;

    /// <summary>
    /// Makes resting copies of <paramref name="template"/> now, up to <see cref="PreparedCopies"/>, so that
    /// its first smashes in play copy nothing. They wake when first shown, as a copy made then would.
    /// </summary>
    public void Prepare(GameObject template)
    {
        var copies = CopiesOf(template);
        if (copies.Count >= PreparedCopies) return;
        // Copied under a switched-off holder, nothing in the copy wakes before it is shown.
        var holder = new GameObject("[CollisionEffectPool staging]");
        holder.SetActive(false);
        while (copies.Count < PreparedCopies)
        {
            var copy = EngineObject.Instantiate(template, holder.transform, worldPositionStays: false);
            copy.SetActive(false);
            copy.name = template.name;
            copy.transform.SetParent(null, worldPositionStays: false);
            Rest(copy);
            copy.PrepareWhileInactive();
            copies.Add(copy);
        }
        EngineObject.Destroy(holder);
    }

    /// <summary>Shows <paramref name="template"/> at <paramref name="position"/>, in a resting copy or, when all are busy, a new one.</summary>
    public GameObject Play(GameObject template, Vector3 position)
    {
        var copies = CopiesOf(template);
        for (int i = copies.Count - 1; i >= 0; i--)
        {
            var resting = copies[i];
            if (!resting)
            {
                copies.RemoveAt(i);
                continue;
            }
            if (resting.activeSelf) continue;
            resting.transform.SetPositionAndRotation(position, Quaternion.Identity);
            resting.SetActive(true); // enabling plays the burst again from the start
            return resting;
        }
        var copy = EngineObject.Instantiate(template, position, Quaternion.Identity);
        Rest(copy);
        copies.Add(copy);
        return copy;
    }

    private List<GameObject> CopiesOf(GameObject template)
    {
        if (!_copies.TryGetValue(template, out var copies))
        {
            copies = new List<GameObject>(PreparedCopies + 1);
            _copies.Add(template, copies);
        }
        return copies;
    }

    // A burst that would remove itself rests instead, to be shown again.
    private void Rest(GameObject copy)
    {
        copy.GetComponents(_effects);
        foreach (var fx in _effects)
            if (fx.stopAction == ParticleStopAction.Destroy) fx.stopAction = ParticleStopAction.Disable;
        _effects.Clear();
    }

    private readonly List<ParticleEffect> _effects = new(2);

    // The scene's objects go with it, copies included.
    protected override void OnSceneUnloading(string scene) => _copies.Clear();
}
