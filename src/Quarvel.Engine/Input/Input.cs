/*
 * Forwards static queries to the input state of World.Current, looked up again on each call, so
 * nothing is cached here. That state changes its answers in BeginFrame, so repeated calls within
 * one frame agree.
 */
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Engine;

/// <summary>The current world's input for this frame.</summary>
public static class Input
{
    private static InputState S => World.Current.Input;

    public static bool GetKey(Keys key) => S.GetKey(key);
    public static bool GetKeyDown(Keys key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Keys key) => S.GetKeyUp(key);
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    /// <summary>
    /// A name with no binding in the world's table gives false, not an exception.
    /// </summary>
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
    public static Vector2 mousePosition => S.mousePosition;
    public static int touchCount => S.touchCount;
    /// <summary>
    /// Index must be below touchCount; follow a finger across frames by its fingerId, not by index.
    /// </summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static bool anyKeyDown => S.anyKeyDown;
    public static string inputString => S.inputString;
}
