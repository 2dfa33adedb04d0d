/*
 * Keeps keys and touch as last set and copies them into the InputState on every poll.
 */
using System.Numerics;

namespace Halvorn.Engine.Inputs;

/// <summary>Input set by hand each frame: for tests and headless runs.</summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly HashSet<Key> keys = new();
    public bool TouchDown { get; set; }
    public Vector2 Position { get; set; }
    public float Wheel { get; set; }

    public void Press(Key key) => keys.Add(key);
    public void Release(Key key) => keys.Remove(key);

    public void Poll(InputState state)
    {
        // Keys not in the set are written as up, which is how a release reaches the state.
        for (var k = Key.None; k <= Key.RightAlt; k++) state.SetKey(k, keys.Contains(k));
        state.SetTouch(TouchDown, Position);
        state.SetWheel(Wheel);
        // One wheel value serves one poll, unlike keys and touch.
        Wheel = 0f;
    }
}
