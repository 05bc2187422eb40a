/*
 * Overrides the HUD calls so that each adds one line of text to Log, arguments included, which
 * lets a test compare what a level asked for with an expected sequence of strings.
 */
namespace Quarvel.Game.Tests;

/// <summary>A HUD that only writes down what the level asked of it, in order, into the scene's shared log.</summary>
public sealed class TestGui : GUIManager
{
    /// <summary>
    /// The field can be set from outside, so several recorders can write to one list and keep their
    /// common order.
    /// </summary>
    public List<string> Log = new();

    protected override void FixedUpdate()
    {
    }

    public override void Initialize() => Log.Add("Initialize");
    public override void InitializeLives() => Log.Add("InitializeLives");
    /// <summary>
    /// A bool is written as True or False, so expected lines need the capital.
    /// </summary>
    public override void SetCountdownActive(bool state) => Log.Add($"SetCountdownActive({state})");
    public override void SetCountdownText(string newText) => Log.Add($"Countdown {newText}");
    public override void SetInstructions(bool state) => Log.Add($"SetInstructions({state})");
    public override void SetPause(bool state) => Log.Add($"SetPause({state})");
    public override void FaderOn(bool state, float duration) => Log.Add($"FaderOn({state}, {duration})");
    public override void SetLevelName(string name) => Log.Add($"SetLevelName({name})");
    public override void SetGameOverScreen(bool fade) => Log.Add($"SetGameOverScreen({fade})");
    public override void RefreshPoints() => Log.Add("RefreshPoints");
}
