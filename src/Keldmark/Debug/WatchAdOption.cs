using System.Globalization;
using Halvorn.GameCore.App.Ads.House;
using Halvorn.GameCore.App.Ads.Mediation;
using Halvorn.Keldmark.Game.Assembly;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// The headless host's <c>--watch-ad SOURCE[:close]</c> (repeatable): after the boot, asks the game's ads for a
/// rewarded advert from SOURCE, answers the test ad with Watch (or Close) or watches the house advert to its end (or
/// closes it at once), waits for the outcome and prints "ad SOURCE: watched", "skipped" or "failed CODE MESSAGE". With
/// the provider "none" no ad is ever ready.
/// </summary>
public static class WatchAdOption
{
    public const string Option = "--watch-ad";

    /// <summary>Frames an ask waits for the test ad to load, and then for its outcome, at most.</summary>
    private const int WaitFrames = 600;

    public static List<(string Source, bool Close)> TakeOption(ref string[] args) => RepeatedOption.Take(ref args, Option, static text =>
    {
        if (RepeatedOption.IsMissing(text))
        {
            throw new ArgumentException(Option + " needs the advert's source, such as shop or shop:close");
        }

        var colon = text.LastIndexOf(':');
        var close = colon > 0 && text[(colon + 1)..] == "close";
        if (colon > 0 && !close)
        {
            throw new ArgumentException(Option + " takes SOURCE or SOURCE:close, not '" + text + "'");
        }

        return (close ? text[..colon] : text, close);
    });

    /// <summary>Asks for each advert in turn, stepping the game with <paramref name="step"/>; 0 when every ask ended, 1 when one did not.</summary>
    public static int Run(GameController controller, IReadOnlyList<(string Source, bool Close)> asks, Action step, TextWriter output)
    {
        if (controller.GameManager?.Ads is not { } ads)
        {
            output.WriteLine("Keldmark: " + Option + ": no game");
            return 2;
        }

        var test = ads.Feature?.Mediation as LocalTestMediation;
        var house = ads.Feature?.Mediation as HouseAdsMediation;
        foreach (var (source, close) in asks)
        {
            if (house != null)
            {
                // Nobody watches here: a watched advert's countdown is run out at once.
                house.Presenter = session =>
                {
                    if (!close) session.Tick(session.Advert.Seconds);
                    session.Close();
                };
            }

            if (test != null || house != null)
            {
                if (test != null)
                {
                    test.Presenter = session =>
                    {
                        if (close) session.Close();
                        else session.Watch();
                    };
                }

                for (var i = 0; i < WaitFrames && !ads.IsRewardedAdsAvailable; i++)
                {
                    step();
                }
            }

            string? result = null;
            ads.ShowRewardedAds(() => result = "watched", () => result = "skipped",
                (code, message) => result = string.Format(CultureInfo.InvariantCulture, "failed {0} {1}", code, message), source);
            for (var i = 0; i < WaitFrames && result == null; i++)
            {
                step();
            }

            output.WriteLine("ad " + source + ": " + (result ?? "no answer within " + WaitFrames + " frames"));
            if (result == null)
            {
                return 1;
            }
        }

        return 0;
    }
}
