using Halvorn.Engine.Rendering;
using Halvorn.GameCore.Features;

namespace Halvorn.Common.Utils;

/// <summary>Colour helpers.</summary>
public static class ColorUtils
{
    /// <summary>A colour from 0xRRGGBBAA: red in the most significant byte, alpha in the least.</summary>
    public static Color FromHex(uint color) => new(
        ((color >> 24) & 0xFF) / 255f,
        ((color >> 16) & 0xFF) / 255f,
        ((color >> 8) & 0xFF) / 255f,
        (color & 0xFF) / 255f);

    public static Color WithAlpha(Color color, float alpha) => new(color.r, color.g, color.b, alpha);
}

/// <summary>Screen orientation tests, for the platform's orientation codes and the configuration's orientations.</summary>
public static class ScreenOrientationExtensions
{
    public const int Unknown = 0;
    public const int Portrait = 1;
    public const int PortraitUpsideDown = 2;
    public const int LandscapeLeft = 3;
    public const int LandscapeRight = 4;
    public const int AutoRotation = 5;

    public static bool IsPortrait(int orientation) => orientation is Portrait or PortraitUpsideDown;

    public static bool IsLandscape(int orientation) => orientation is LandscapeLeft or LandscapeRight;

    public static bool IsPortrait(this ScreenOrientation orientation) => orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;

    public static bool IsLandscape(this ScreenOrientation orientation) => orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
}

/// <summary>An event with one argument whose listeners are set in layouts or added in code.</summary>
public class EngineEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners in the order they were added; a listener added meanwhile waits for the next call.</summary>
    public void Invoke(T value)
    {
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++)
        {
            listeners[i](value);
        }
    }
}

public sealed class IntEngineEvent : EngineEvent<int>
{
}

public sealed class FloatEngineEvent : EngineEvent<float>
{
}

public sealed class BoolEngineEvent : EngineEvent<bool>
{
}

public sealed class StringEngineEvent : EngineEvent<string>
{
}
