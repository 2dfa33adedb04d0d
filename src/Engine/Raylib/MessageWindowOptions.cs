using System.Numerics;

namespace Halvorn.Engine.Raylib;

/// <summary>What a <see cref="MessageWindow"/> shows and how a scripted run drives it.</summary>
public sealed class MessageWindowOptions
{
    public string Title { get; init; } = "Keldmark";

    /// <summary>The button's text.</summary>
    public string Button { get; init; } = "OK";

    /// <summary>Scripted presses (window tests): pixel X,Y of the window pressed in frame N (counted from 1).</summary>
    public IReadOnlyList<(Vector2 Point, int Frame)> Clicks { get; init; } = [];

    /// <summary>Closes after this many frames when above 0 (a scripted run never waits for a hand).</summary>
    public int Frames { get; init; }

    /// <summary>Writes a PNG of the last frame drawn here before closing.</summary>
    public string? ScreenshotPath { get; init; }
}
