using Microsoft.Xna.Framework.Input;

namespace Quarvel.Engine;

/// <summary>
/// What the game built on the engine says about itself: its name, where its saves and log live, its physics
/// layers and its default controls. The game registers one at start-up, before its first world; the engine
/// knows no game of its own, so a program that registers nothing (an engine test, a tool) gets neutral names,
/// no extra layers and no controls.
/// </summary>
public sealed class GameIdentity
{
    /// <summary>The game's name, as the data folder on Windows and macOS is called.</summary>
    public string Name { get; init; } = "Game";

    /// <summary>The data folder's name under the XDG data folder, and the stem of the log file's name.</summary>
    public string FolderName { get; init; } = "game";

    /// <summary>The application identifier reported to the game (store links use it).</summary>
    public string Identifier { get; init; } = "engine.game";

    /// <summary>The game's own physics layers by number (8 to 31; the built-in ones are the engine's).</summary>
    public IReadOnlyDictionary<int, string> PhysicsLayers { get; init; } = new Dictionary<int, string>();

    /// <summary>
    /// Name endings of the art's variants that are drawn apart from the rest ("_dusk" twins, one place's
    /// backdrops): each goes on texture pages of its own, so a scene loads only its own set.
    /// </summary>
    public IReadOnlyList<string> ArtSets { get; init; } = new[] { "_dusk" };

    /// <summary>The virtual buttons every new world starts with, before any stored rebinding.</summary>
    public IReadOnlyList<DefaultControl> Controls { get; init; } = Array.Empty<DefaultControl>();

    public string LogFileName => FolderName + ".log";

    /// <summary>The previous run's log, kept since the run that went wrong is usually the one before the player looks.</summary>
    public string PreviousLogFileName => FolderName + ".previous.log";

    /// <summary>The registered game, or the neutral one.</summary>
    public static GameIdentity Current { get; private set; } = new();

    /// <summary>Called once at start-up, before the first world: later worlds take their names and controls from it.</summary>
    public static void Register(GameIdentity identity) => Current = identity ?? throw new ArgumentNullException(nameof(identity));
}

/// <summary>A virtual button and the keys and pad buttons it reads until the player rebinds it.</summary>
public sealed record DefaultControl(string Name, Keys[] Keys, Buttons[] Pad);
