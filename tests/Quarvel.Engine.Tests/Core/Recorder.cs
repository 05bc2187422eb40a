/*
 * Lets a test check the order of lifecycle calls across several behaviours: recorders given the
 * same journal list append to it in the order their hooks run.
 */
using System.Collections;

namespace Quarvel.Engine.Tests;

/// <summary>Writes every hook it receives into a shared journal, tagged with its label.</summary>
public sealed class Recorder : Behaviour
{
    public string label = "";
    public List<string>? journal;
    public Func<IEnumerator>? routineOnStart;

    /// <summary>
    /// Without a journal the hook is dropped silently; label "a" in Awake gives "a.Awake".
    /// </summary>
    private void Note(string hook) => journal?.Add($"{label}.{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start()
    {
        // Noted before the routine starts, so whatever the routine writes to the journal comes
        // after "Start".
        Note("Start");
        if (routineOnStart is not null) StartCoroutine(routineOnStart());
    }
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
