namespace Quarvel.Engine;

/// <summary>
/// Advances every active animator once per frame, after Update and the frame's routines and before
/// LateUpdate, so LateUpdate sees this frame's pose.
/// </summary>
public sealed class AnimationSystem : WorldSystem
{
    private readonly List<Animator?> _animators = new(64);
    private bool _holes;

    /// <summary>Animators currently playing.</summary>
    public int count
    {
        get
        {
            int n = 0;
            foreach (var a in _animators) if (a is not null) n++;
            return n;
        }
    }

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        int i = _animators.IndexOf(animator);
        if (i < 0) return;
        // Animators may switch each other off from events; the slot is cleared now and compacted after the pass.
        _animators[i] = null;
        _holes = true;
    }

    protected internal override void OnAfterUpdate()
    {
        var clock = World.Clock;
        float scaled = clock.deltaTime, unscaled = clock.unscaledDeltaTime;
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a is null || !a.isActiveAndEnabled) continue;
            try { a.Evaluate(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled); }
            catch (Exception ex) { World.ReportException(ex, a); }
        }
        if (_holes)
        {
            _animators.RemoveAll(static a => a is null);
            _holes = false;
        }
    }
}
