using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Engine.Tests;

/// <summary>The layers of the game these tests stand in for, registered with the controls before any test runs.</summary>
public static class TestLayers
{
    /// <summary>
    /// The same constants serve as keys of the layer table below, so a test that uses them agrees
    /// with the registered names.
    /// </summary>
    public const int Ground = 8, RagdollColliders = 9, RagdollSpawnBlockers = 10, Player = 11, Obstacles = 12, Pickups = 13;
}

/// <summary>The engine knows no game: these tests register a runner-like one, as a game does at start-up.</summary>
internal static class TestGame
{
    /// <summary>
    /// Controls may share a key or button: Up and W serve both "MainAction" and "Up", and button A
    /// both "MainAction" and "Submit". The runner controls leave out the thumbstick, and RunnerUp
    /// has no key at all, so pressing Up on a keyboard does not trigger it.
    /// </summary>
    public static readonly GameIdentity Identity = new()
    {
        Name = "Quarvel",
        FolderName = "quarvel",
        Identifier = "studio.quarvel.game",
        PhysicsLayers = new Dictionary<int, string>
        {
            [TestLayers.Ground] = "Ground",
            [TestLayers.RagdollColliders] = "RagdollColliders",
            [TestLayers.RagdollSpawnBlockers] = "RagdollSpawnBlockers",
            [TestLayers.Player] = "Player",
            [TestLayers.Obstacles] = "Obstacles",
            [TestLayers.Pickups] = "Pickups",
        },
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
            new(InputState.RunnerLeft, new[] { Keys.Left, Keys.A }, new[] { Buttons.DPadLeft }),
            new(InputState.RunnerRight, new[] { Keys.Right, Keys.D }, new[] { Buttons.DPadRight }),
            new(InputState.RunnerUp, Array.Empty<Keys>(), new[] { Buttons.DPadUp }),
            new(InputState.RunnerDown, new[] { Keys.Down, Keys.S }, new[] { Buttons.DPadDown }),
        },
    };

#pragma warning disable CA2255 // a test assembly registering its stand-in game is what module initialisers are for
    /// <summary>
    /// The runtime runs this before other code in the assembly uses a static field or method. A
    /// module initialiser must be static, return nothing, take no parameters and be reachable from
    /// the whole module.
    /// </summary>
    [ModuleInitializer]
    internal static void Register() => GameIdentity.Register(Identity);
#pragma warning restore CA2255
}
