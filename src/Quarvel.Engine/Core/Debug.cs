/*
 * Forwards game messages to the log of whichever world is current at the call, writing a null
 * object as the text "Null".
 */
namespace Quarvel.Engine;

/// <summary>Writes to the current world's log.</summary>
public static class Debug
{
    public static void Log(string message) => World.Current.Log.Info(message);
    public static void Log(object? message) => World.Current.Log.Info(message?.ToString() ?? "Null");
    public static void LogWarning(string message) => World.Current.Log.Warning(message);
    public static void LogError(string message) => World.Current.Log.Error(message);
}
