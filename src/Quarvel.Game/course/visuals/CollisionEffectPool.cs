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

    /// <summary>Shows <paramref name="template"/> at <paramref name="position"/>, in a resting copy or, when all are busy, a new one.</summary>
    public GameObject Play(GameObject template, Vector3 position)
    {
        if (!_copies.TryGetValue(template, out var copies))
        {
            copies = new List<GameObject>(4);
            _copies.Add(template, copies);
        }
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
        // A burst that would remove itself rests instead, to be shown again.
        copy.GetComponents(_effects);
        foreach (var fx in _effects)
            if (fx.stopAction == ParticleStopAction.Destroy) fx.stopAction = ParticleStopAction.Disable;
        _effects.Clear();
        copies.Add(copy);
        return copy;
    }

    private readonly List<ParticleEffect> _effects = new(2);

    // The scene's objects go with it, copies included.
    protected override void OnSceneUnloading(string scene) => _copies.Clear();
}
