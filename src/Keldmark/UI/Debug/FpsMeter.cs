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

    private readonly List<float> timeDeltaList = new(64);
    private readonly List<float> fpsList = new(1024);
    private float sum;

    // The labels of the rates met so far, by whole rate: a rate shown again takes its text from here (a frame of the
    // battle allocates nothing for the counter, shown or not).
    private readonly Dictionary<int, string> labels = new();

    /// <summary>The last measured rate.</summary>
    public float Fps { get; private set; }

    /// <summary>A battle is running: its rates are kept.</summary>
    public bool Battle { get; private set; }

    /// <summary>The label's text, "FPS {0}" with the rate cut to a whole number; changed only when a window closes.</summary>
    public string Label { get; private set; } = "FPS";

    /// <summary>One frame of <paramref name="unscaledDelta"/> seconds; true when it closed a window.</summary>
    public bool Frame(float unscaledDelta)
    {
        if (sum >= Window && timeDeltaList.Count > 0)
        {
            Fps = 1f / (sum / timeDeltaList.Count);
            Label = LabelOf((int)Fps);
            timeDeltaList.Clear();
            sum = 0;
            if (Battle)
            {
                fpsList.Add(Fps);
            }

            return true;
        }

        timeDeltaList.Add(unscaledDelta);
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
        if (fpsList.Count == 0)
        {
            return [];
        }

        var c = CultureInfo.InvariantCulture;
        string[] lines =
        [
            string.Format(c, "Battle Average FPS Was: {0}", fpsList.Average()),
            string.Format(c, "Battle Minimal FPS Was: {0}", fpsList.Min()),
            string.Format(c, "Battle Maximum FPS Was: {0}", fpsList.Max()),
        ];
        fpsList.Clear();
        return lines;
    }
}
