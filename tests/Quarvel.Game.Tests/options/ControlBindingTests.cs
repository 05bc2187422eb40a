/*
 * Tests the control bindings on their own and in a running level: rebinding, refusal of keys
 * already taken, the stored text form, prompts that name the current keys, and the pause when a
 * pad is unplugged. Tests on a bare QRV_ControlBindings begin from its defaults; the others go
 * through OptionsWorld and need a frame after a change for prompts and input to catch up.
 */
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Game.Tests;

[Collection("level scenes")]
public class ControlBindingTests
{
    /// <summary>
    /// Taps the key and tells whether the player is in the air three frames later. The wait comes
    /// first so that an earlier jump cannot be mistaken for this one.
    /// </summary>
    private static bool Jumps(OptionsWorld game, Keys key)
    {
        game.Host.Seconds(1f); // back on the lane, past any cooldown
        game.Host.TapKey(key);
        game.Host.Frames(3);
        return game.Player.IsJumping();
    }

    [Fact]
    public void A_rebound_jump_key_jumps_the_old_one_does_not_and_the_instructions_name_the_new_one()
    {
        using var game = new OptionsWorld();
        var text = UIFactory.Text(UIFactory.Canvas(), "Hint", "");
        var hint = QRV_BoundText.Attach(text, "Press {jump} to jump, {smash} to smash");
        // Attach fills the template at once, with no frame in between. {jump} gives the first key
        // only, while {jump.all} lists every one.
        Assert.Equal("Press Space to jump, Right to smash", text.text);

        // The level's instructions name every jump key.
        game.Host.Frame();
        var bound = new List<QRV_BoundText>();
        // The argument true also collects texts on inactive screens.
        GUIManager.Instance!.InstructionsScreen!.GetComponentsInChildren(bound, true);
        var howToPlay = bound.First(b => b.template.Contains("{jump.all}")).target!;
        Assert.StartsWith("Space, Up or W", howToPlay.text);

        // Replaces slot 0 only; Up and W keep their slots and stay in the instructions.
        Assert.True(game.Options.bindings.TrySetKey(QRV_ControlAction.Jump, 0, Keys.J));
        game.Host.Frame();
        Assert.Equal("Press J to jump, Right to smash", text.text);
        Assert.StartsWith("J, Up or W", howToPlay.text);

        game.BeginAndLand();
        Assert.False(Jumps(game, Keys.Space));
        Assert.True(Jumps(game, Keys.J));

        // A pad plugged in adds its button to the prompt.
        game.World.Input.ReportGamePad(new GamePadState(Vector2.Zero, Vector2.Zero, 0f, 0f, Array.Empty<Buttons>()));
        game.Host.Frames(2);
        Assert.Equal("Press J / A to jump, Right / D-pad Right to smash", text.text);
        Assert.NotNull(hint);
    }

    public static TheoryData<QRV_ControlAction, Keys, bool> KeyRequests() => new()
    {
        { QRV_ControlAction.Smash, Keys.Space, false },   // jump has it
        { QRV_ControlAction.Pause, Keys.Escape, false },  // back has it, and back pauses a run too
        { QRV_ControlAction.Confirm, Keys.Space, true },  // confirm acts on menus only: it may share with jump
        { QRV_ControlAction.Jump, Keys.F11, false },      // the window's fullscreen key
        { QRV_ControlAction.Jump, Keys.K, true },
    };

    [Theory]
    [MemberData(nameof(KeyRequests))]
    public void A_key_another_control_holds_is_refused_and_changes_nothing(QRV_ControlAction action, Keys key, bool accepted)
    {
        var b = new QRV_ControlBindings();
        string before = b.Write(action);
        Assert.Equal(accepted, b.TrySetKey(action, 0, key));
        // Comparing the written form covers all slots of the control, so a refusal that had
        // already cleared something would show.
        if (!accepted) Assert.Equal(before, b.Write(action));
        Assert.False(b.HasConflicts());
    }

    [Fact]
    public void Stored_forms_read_back_and_reset_brings_the_defaults()
    {
        var b = new QRV_ControlBindings();
        Assert.True(b.TrySetKey(QRV_ControlAction.Jump, 2, Keys.Space)); // moves within the control, no duplicate
        // Keys stand before the bar and pad buttons after it, with commas between slots. Space
        // moved from slot 0 to slot 2, replacing W, so the text begins with an empty slot.
        Assert.Equal(",Up,Space|A,DPadLeft", b.Write(QRV_ControlAction.Jump));
        Assert.True(b.TrySetPadButton(QRV_ControlAction.Smash, 1, Buttons.RightShoulder));
        var copy = new QRV_ControlBindings();
        // Writes each control out and reads it into a second object, which proves that the text
        // alone carries the bindings.
        for (int a = 0; a < QRV_ControlBindings.ActionCount; a++)
            Assert.True(copy.TryRead((QRV_ControlAction)a, b.Write((QRV_ControlAction)a)));
        Assert.Equal(Buttons.RightShoulder, copy.GetPadButton(QRV_ControlAction.Smash, 1));
        Assert.False(copy.IsDefault());
        copy.ResetToDefaults();
        Assert.True(copy.IsDefault());
    }

    [Fact]
    public void Unplugging_the_pad_pauses_a_running_level()
    {
        using var game = new OptionsWorld();
        game.World.Input.ReportGamePad(new GamePadState(Vector2.Zero, Vector2.Zero, 0f, 0f, Array.Empty<Buttons>()));
        game.BeginAndLand();
        Assert.Equal(GameStatus.GameInProgress, game.Game.Status);
        // The pad was connected before the run began, so this is a change from plugged to
        // unplugged.
        game.World.Input.ReportGamePad(default);
        game.Host.Frames(2);
        Assert.Equal(GameStatus.Paused, game.Game.Status);
    }
}
