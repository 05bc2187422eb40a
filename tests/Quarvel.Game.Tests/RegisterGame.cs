using System.Runtime.CompilerServices;

namespace Quarvel.Game.Tests;

internal static class RegisterGame
{
    // The engine knows no game: as the game does at start-up, these tests name it before any world is made.
#pragma warning disable CA2255 // a test assembly registering the game it tests is what module initialisers are for
    [ModuleInitializer]
    internal static void Register() => QuarvelIdentity.Register();
#pragma warning restore CA2255
}
