using System.Globalization;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Wavebattle;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// The headless host's <c>--battle map:ID</c>: plays the map battle against entity ID in the game's own world, through
/// the game's start and finish, and prints the outcome with the wallets before and after.
/// </summary>
public static class MapBattleOption
{
    private const string Prefix = "map:";

    /// <summary>A battle that has not ended after this many steps of 1/60 s is reported unfinished.</summary>
    public const int MaxSteps = 60 * 60 * 10;

    /// <summary>Takes "--battle map:ID" out of <paramref name="args"/>; none when the battle asked for is not a map battle.</summary>
    /// <exception cref="ArgumentException">The id is not a whole number of 1 or more.</exception>
    public static int? TakeOption(ref string[] args)
    {
        var at = Array.IndexOf(args, WaveBattleOption.Option);
        if (at < 0 || at + 1 >= args.Length || !args[at + 1].StartsWith(Prefix, StringComparison.Ordinal))
        {
            return null;
        }

        if (!int.TryParse(args[at + 1].AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id < 1)
        {
            throw new ArgumentException(WaveBattleOption.Option + " map:ID needs the id of a map entity (a whole number of 1 or more)");
        }

        var list = args.ToList();
        list.RemoveRange(at, 2);
        args = list.ToArray();
        return id;
    }

    /// <summary>
    /// Plays the battle and writes its result; 0 when it ended in a win or a defeat, 1 when unfinished, 2 when it cannot start.
    /// <paramref name="waitUntil"/> runs the game's frames until its condition holds or the server's time-out passed:
    /// a hell-mode run's points go to the server at the battle's end, and the run waits for that answer; none: no wait.
    /// </summary>
    public static int Run(GameController controller, int id, TextWriter output, int maxSteps = MaxSteps, Action<Func<bool>>? waitUntil = null)
    {
        var c = CultureInfo.InvariantCulture;
        var name = "battle map:" + id.ToString(c);
        var wallet = controller.GameManager?.Shopping ?? throw new InvalidOperationException("The game has no wallet.");
        if (controller.GameConfiguration?.collections.entitiesOnMap.GetById(id) is not { } entity)
        {
            output.WriteLine(name + " cannot start: the content has no map entity " + id.ToString(c));
            return 2;
        }

        output.WriteLine(name + ": " + entity.type + " at wave level " + entity.waveLevel.ToString(c));
        output.WriteLine("wallets before: " + Wallets(wallet));
        using var battle = new ControllerBattle(controller);
        if (!battle.StartMap(id))
        {
            output.WriteLine(name + " cannot start: " + battle.StartError);
            return 2;
        }

        var shown = battle.Play(maxSteps);
        if (controller.GameManager?.HellMode is { ReportsUnanswered: > 0 } hellMode) waitUntil?.Invoke(() => hellMode.ReportsUnanswered == 0);
        var result = shown == null ? "unfinished" : shown.win ? "Win" : shown.exit ? "Exit" : "Defeat";
        output.WriteLine(name + " result: " + result);
        output.WriteLine("steps: " + battle.Steps.ToString(c));
        if (shown != null)
        {
            output.WriteLine("paid: gold " + Amount(shown.gold) + ", crystals " + Amount(shown.crystals) + ", scrolls " + Amount(shown.scrolls)
                + ", experience " + shown.experience.ToString(c));
        }

        output.WriteLine("wallets after: " + Wallets(wallet));
        return shown == null ? 1 : 0;
    }

    private static string Wallets(ShoppingManager wallet) =>
        "gold " + Amount(wallet.Gold) + ", crystals " + Amount(wallet.Crystals) + ", scrolls " + Amount(wallet.Scrolls);

    private static string Amount(CurrencyAmount amount) => amount.Value.ToString("0.##", CultureInfo.InvariantCulture);
}
