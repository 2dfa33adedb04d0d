/*
 * Answers mouse and touch queries from the one touch state of the current host, looked up anew on
 * each call.
 */
using System.Numerics;

namespace Halvorn.Engine.Core;

/// <summary>Static facade over the running host's input.</summary>
public static class Input
{
    private static InputState S => GameHost.Current.Input;
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetMouseButtonDown(int button) => button == 0 && S.TouchPressed;
    public static bool GetMouseButton(int button) => button == 0 && S.TouchHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.TouchReleased;
    public static Vector2 mousePosition => S.TouchPosition;
    /// <summary>
    /// A touch released still counts as one, so code polling touches can see it end.
    /// </summary>
    public static int touchCount => S.TouchHeld || S.TouchReleased ? 1 : 0;
}
