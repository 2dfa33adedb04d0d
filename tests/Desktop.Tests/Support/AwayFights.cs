using System.Globalization;

namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>
/// The screen of the bots' fights against the player's tower while he was away: a start whose server clock ran on past
/// the arena's wave brings it up by itself once the arena answered, at the first quiet moment, and the back key does not
/// close it. A scripted run that goes on past it presses its continue once its rows stand, and counts its later presses
/// from there.
/// </summary>
public static class AwayFights
{
    /// <summary>The screen's continue button (window pixels).</summary>
    public const string Continue = "265,906";

    /// <summary>The ready marker reached once the screen placed its rows.</summary>
    public const string Shown = "offline-fights";

    /// <summary><paramref name="frames"/> frames after the screen's rows stand (a frame for <c>--frames</c>, <c>--click</c>, <c>--shot</c>).</summary>
    public static string After(int frames) => Shown + "+" + frames.ToString(CultureInfo.InvariantCulture);

    /// <summary>The press of the screen's continue, <paramref name="frames"/> frames after its rows stand.</summary>
    public static string[] Continued(int frames = 20) => ["--click", Continue + ":" + After(frames)];
}
