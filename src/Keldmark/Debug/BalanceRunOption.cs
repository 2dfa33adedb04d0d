using System.Globalization;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Assembly;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// The headless host's <c>--balance-run STYLE</c>: a <see cref="CampaignPlayer"/> of that style (greedy, balance or
/// starting-units) plays the campaign from wave 1 to <see cref="LastWave"/> on the loaded content, a line per battle
/// with its length and what its pay bought, and a last line saying where the player stopped.
/// </summary>
public static class BalanceRunOption
{
    public const string Option = "--balance-run";

    /// <summary>The campaign is played to this wave unless the player stops before it.</summary>
    public const int LastWave = 60;

    /// <summary>The styles by their names on the command line.</summary>
    private static readonly IReadOnlyDictionary<string, CampaignPlayer.Style> Styles = new Dictionary<string, CampaignPlayer.Style>
    {
        ["greedy"] = CampaignPlayer.Style.Greedy,
        ["balance"] = CampaignPlayer.Style.Balance,
        ["starting-units"] = CampaignPlayer.Style.StartingUnits,
        ["lessons"] = CampaignPlayer.Style.Lessons,
    };

    /// <summary>Takes <c>--balance-run STYLE</c> out of <paramref name="args"/>; none when not given.</summary>
    /// <exception cref="ArgumentException">The style is missing or unknown.</exception>
    public static CampaignPlayer.Style? TakeOption(ref string[] args)
    {
        var at = Array.IndexOf(args, Option);
        if (at < 0)
        {
            return null;
        }

        if (at + 1 >= args.Length || !Styles.TryGetValue(args[at + 1], out var style))
        {
            throw new ArgumentException("Keldmark: " + Option + " needs a player: " + string.Join(", ", Styles.Keys));
        }

        var list = args.ToList();
        list.RemoveRange(at, 2);
        args = list.ToArray();
        return style;
    }

    /// <summary>Plays the campaign and writes its lines; 0 when it was played, 2 when the content cannot be played.</summary>
    public static int Run(GameController controller, CampaignPlayer.Style style, int seed, TextWriter output, TextWriter errors)
    {
        var configuration = controller.GameConfiguration ?? throw new InvalidOperationException("The game has no configuration.");
        var units = controller.UnitsConfig as BlueprintCatalogue ?? BlueprintCatalogue.LoadFile(GameHost.Current.Paths.ContentPath);
        var name = Styles.First(e => e.Value == style).Key;
        var player = new CampaignPlayer(configuration, units, seed, style);
        int won;
        try
        {
            won = player.PlayCampaignTo(LastWave, played: record => output.WriteLine(Line(record)));
        }
        catch (ArgumentException e)
        {
            errors.WriteLine("Keldmark: " + Option + " " + name + " cannot play: " + e.Message);
            return 2;
        }

        var c = CultureInfo.InvariantCulture;
        output.WriteLine(won >= LastWave
            ? name + " player: won every wave to " + LastWave.ToString(c)
            : name + " player: stopped at wave " + (won + 1).ToString(c) + " (won waves 1 to " + won.ToString(c) + ")");
        output.WriteLine(name + " player: " + player.Summary());
        return 0;
    }

    /// <summary>"wave 3: Win in 24.5 s, paid 81 gold, 126 in hand for 247 on offer; bought unit 1 to level 4, ...".</summary>
    public static string Line(CampaignPlayer.BattleRecord r)
    {
        var c = CultureInfo.InvariantCulture;
        return "wave " + r.Wave.ToString(c) + (r.Attempt > 1 ? " (try " + r.Attempt.ToString(c) + ")" : "") + ": "
            + (r.Outcome?.ToString() ?? "unfinished") + " in " + r.Seconds.ToString("0.0", c) + " s, paid " + r.Pay.ToString("0", c)
            + " gold, " + r.GoldBefore.ToString("0", c) + " in hand for " + r.OfferTotal.ToString("0", c) + " on offer; bought "
            + (r.Bought.Count == 0 ? "nothing" : string.Join(", ", r.Bought));
    }
}
