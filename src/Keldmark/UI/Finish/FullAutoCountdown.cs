using Halvorn.GameCore.Core.Utils;

namespace Halvorn.Keldmark.UI.Finish;

/// <summary>
/// The countdown of full auto play on the result screen: it runs while full auto play is on, closes the pop-ups that
/// would stand in the next battle's way half a second before its end, and starts the next wave once, at its end.
/// </summary>
public sealed class FullAutoCountdown
{
    /// <summary>The pop-ups are closed this long before the end.</summary>
    private const float CloseScreensBefore = 0.5f;

    public float Remaining { get; private set; }

    /// <summary>The countdown is shown: time is left and full auto play is on.</summary>
    public bool Visible { get; private set; }

    public void Start(float seconds)
    {
        Remaining = seconds;
        Visible = false;
    }

    /// <summary>What a frame of the countdown asks for.</summary>
    [Flags]
    public enum Step { None = 0, CloseScreens = 1, StartWave = 2 }

    /// <summary>One frame of <paramref name="delta"/> seconds; nothing once it has run out or while full auto play is off.</summary>
    public Step Advance(float delta, bool fullAutoPlay)
    {
        Visible = Remaining > 0 && fullAutoPlay;
        if (!Visible)
        {
            return Step.None;
        }

        Remaining -= delta;
        var step = Step.None;
        if (Remaining <= CloseScreensBefore)
        {
            step |= Step.CloseScreens;
        }

        if (Remaining <= 0)
        {
            step |= Step.StartWave;
        }

        return step;
    }

    /// <summary>The remaining time as minutes and seconds.</summary>
    public string Text => DateUtils.SecondsToMMSS(Math.Max(0, Remaining));
}
