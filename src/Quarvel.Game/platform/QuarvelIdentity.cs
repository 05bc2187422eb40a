using Microsoft.Xna.Framework.Input;

namespace Quarvel;

/// <summary>What the engine is told about this game at start-up: its name and folders, layers and default controls.</summary>
public static class QuarvelIdentity
{
    public static readonly GameIdentity Identity = new()
    {
        Name = "Quarvel",
        FolderName = "quarvel",
        Identifier = "studio.quarvel.game",
        PhysicsLayers = GameLayers.Names,
        ArtSets = LevelThemes.ArtSets(),
        Controls = new DefaultControl[]
        {
            new("MainAction", new[] { Keys.Space, Keys.Up, Keys.W }, new[] { Buttons.A }),
            new("Cancel", new[] { Keys.Escape }, new[] { Buttons.B, Buttons.Back }),
            new("Pause", new[] { Keys.P, Keys.Pause }, new[] { Buttons.Start }),
            new("Submit", new[] { Keys.Enter }, new[] { Buttons.A }),
            new("Left", new[] { Keys.Left, Keys.A }, new[] { Buttons.DPadLeft, Buttons.LeftThumbstickLeft }),
            new("Right", new[] { Keys.Right, Keys.D }, new[] { Buttons.DPadRight, Buttons.LeftThumbstickRight }),
            new("Up", new[] { Keys.Up, Keys.W }, new[] { Buttons.DPadUp, Buttons.LeftThumbstickUp }),
            new("Down", new[] { Keys.Down, Keys.S }, new[] { Buttons.DPadDown, Buttons.LeftThumbstickDown }),
            // The runner's controls, apart from the menus' directions so that rebinding one leaves the other alone.
            new(InputState.RunnerLeft, new[] { Keys.Left, Keys.A }, new[] { Buttons.DPadLeft }),
            new(InputState.RunnerRight, new[] { Keys.Right, Keys.D }, new[] { Buttons.DPadRight }),
            new(InputState.RunnerUp, Array.Empty<Keys>(), new[] { Buttons.DPadUp }),
            new(InputState.RunnerDown, new[] { Keys.Down, Keys.S }, new[] { Buttons.DPadDown }),
        },
    };

    /// <summary>Called once at start-up (and by the test and benchmark programs) before the first world.</summary>
    public static void Register() => GameIdentity.Register(Identity);
}
