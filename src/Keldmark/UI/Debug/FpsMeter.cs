using System.Globalization;

namespace Halvorn.Keldmark.UI.Debug;

/// <summary>
/// The frame rate over half-second windows: frame times are collected until they add up to half a second; the next
/// frame then closes the window (its own time is dropped) with the rate 1 / average frame time. While a battle runs
/// the rates are kept, and its end gives their average, lowest and highest.
/// </summary>
public sealed class FpsMeter
{
    public const float Window = 0.5f;

    // The window's frames and their time; a battle's closed windows as a count, a sum and the extremes (nothing grows
    // however fast the frames come or however long the battle lasts).
    private int frames;
    private float sum;
    private int battleWindows;
    private double battleSum;
    private float battleMin, battleMax;

    // The labels of the rates met so far, by whole rate: a rate shown again takes its text from here.
    private readonly Dictionary<int, string> labels = new();

    /// <summary>The last measured rate.</summary>
    public float Fps { get; private set; }

    /// <summary>A battle is running: its rates are kept.</summary>
    public bool Battle { get; private set; }

    /// <summary>
    /// The label's text, "FPS {0}" with the last rate cut to a whole number ("FPS" before the first window closed); made
    /// only when asked, so a counter nobody shows allocates nothing.
    /// </summary>
    public string Label => Fps <= 0 ? "FPS" : LabelOf((int)Fps);

    /// <summary>One frame of <paramref name="unscaledDelta"/> seconds; true when it closed a window.</summary>
    public bool Frame(float unscaledDelta)
    {
        if (sum >= Window && frames > 0)
        {
            Fps = 1f / (sum / frames);
            frames = 0;
            sum = 0;
            if (Battle)
            {
                battleWindows++;
                battleSum += Fps;
                battleMin = battleWindows == 1 ? Fps : MathF.Min(battleMin, Fps);
                battleMax = battleWindows == 1 ? Fps : MathF.Max(battleMax, Fps);
            }

            return true;
        }

        frames++;
        sum += unscaledDelta;
        return false;
    }

    private string LabelOf(int rate)
    {
        if (!labels.TryGetValue(rate, out var label))
        {
            label = string.Format(CultureInfo.InvariantCulture, "FPS {0}", rate);
            labels[rate] = label;
        }

        return label;
    }

    public void BattleStarted() => Battle = true;

    /// <summary>The battle ended: the three lines of its rates (none when no window closed during it); the kept rates are dropped.</summary>
    public IReadOnlyList<string> BattleEnded()
    {
        Battle = false;
        if (battleWindows == 0)
        {
            return [];
        }

        var c = CultureInfo.InvariantCulture;
        string[] lines =
        [
            string.Format(c, "Battle Average FPS Was: {0}", (float)(battleSum / battleWindows)),
            string.Format(c, "Battle Minimal FPS Was: {0}", battleMin),
            string.Format(c, "Battle Maximum FPS Was: {0}", battleMax),
        ];
        battleWindows = 0;
        battleSum = 0;
        return lines;
    }
}
