namespace Halvorn.GameCore.App.Ads.House;

/// <summary>
/// One house advert on screen: its countdown runs for the advert's seconds; once it has run out Take ends the advert
/// with its reward (an interstitial has none), and Close before that ends it without. The first ending counts.
/// </summary>
public sealed class HouseAdSession(HouseAdvert advert, bool rewarded, int ordinal, Action watched, Action closed)
{
    private float left = advert.Seconds;

    public HouseAdvert Advert { get; } = advert;

    public bool Rewarded { get; } = rewarded;

    /// <summary>Which house advert of this run it is, from 1 (the window's ready markers name it).</summary>
    public int Ordinal { get; } = ordinal;

    public bool Ended { get; private set; }

    /// <summary>The seconds of the countdown still to run (0 once it has run out).</summary>
    public float SecondsLeft => left;

    public bool Watched => left <= 0;

    /// <summary>Runs the countdown on by <paramref name="seconds"/> of the frame; true in the step it runs out.</summary>
    public bool Tick(float seconds)
    {
        if (Ended || left <= 0)
        {
            return false;
        }

        left = Math.Max(0, left - seconds);
        return left <= 0;
    }

    /// <summary>Ends a watched advert with its reward; before the countdown has run out it does nothing.</summary>
    public void Take()
    {
        if (Ended || !Watched)
        {
            return;
        }

        Ended = true;
        watched();
    }

    /// <summary>Ends the advert: with its reward once it was watched to its end, else without.</summary>
    public void Close()
    {
        if (Ended)
        {
            return;
        }

        if (Watched)
        {
            Take();
            return;
        }

        Ended = true;
        closed();
    }
}
