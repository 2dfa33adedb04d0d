using System.Globalization;
using System.Text;
using Halvorn.GameCore.App.Clans;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// The headless host's <c>--dump-events</c>: after the boot, a player in no clan registers with the clan server and
/// joins one of its bot clans (the clan steps "register" and "join:bot", printed as those steps print), then the clan
/// daily event and the clan versus event are fetched from the clan server and generated through the game's own
/// managers and systems (seeded by <c>--seed</c>), and their waves are printed, one line per wave. An event that cannot
/// be fetched says why.
/// </summary>
public static class EventsDump
{
    public const string Option = "--dump-events";

    /// <summary>Takes "--dump-events" out of <paramref name="args"/>.</summary>
    public static bool TakeOption(ref string[] args) => CommandLineFlag.Take(ref args, Option);

    /// <summary>
    /// Fetches and generates both events and writes their waves; 0 when both were printed, 1 when one could not be
    /// fetched. <paramref name="waitUntil"/> runs the host's frames until its condition holds or its time runs out (the
    /// game's own ticks when not given); <paramref name="clans"/> is the clan core that registers and joins (none: the
    /// player's clan stays as it is).
    /// </summary>
    public static int Run(GameController controller, TextWriter output, Action<Func<bool>>? waitUntil = null, ClanCore? clans = null)
    {
        var world = controller.World ?? throw new InvalidOperationException("The game has no world.");
        waitUntil ??= done =>
        {
            for (var i = 0; i < 600 && !done(); i++)
            {
                controller.Tick(1f / 60);
            }
        };

        // The game's clan view follows the clan core while the dump runs (the window's world scene does it otherwise).
        using var follower = world.ClanServer is ServerClanServer { View: var view } ? new ClanMembershipFollower(view) : null;
        if (clans is { } core && follower != null)
        {
            follower.Follow(core.State);
            if (!world.ClanServer.IsUserInClan)
            {
                ClanOption.Run(core, ["register", "join:bot"], waitUntil, output);
            }
        }

        var c = CultureInfo.InvariantCulture;
        var failed = false;
        var gs = world.GameState!;
        string? dailyError = null;
        var dailyAnswered = false;
        controller.GameManager!.DailyEvents.GetMainInfo(_ => dailyAnswered = true, (code, message) => dailyError = code.ToString(c) + " " + message);
        waitUntil(() => dailyAnswered || dailyError != null);
        if (dailyAnswered)
        {
            controller.GameManager!.DailyEvents.StartBattle(null, null);
        }
        else
        {
            dailyError ??= "-1 no answer";
        }

        controller.Tick(1f / 60);
        world.RemoveComponent<StartDailyEventBattle>(gs.eId);
        controller.GameManager!.DailyEvents.BattleStarted = false;
        if (dailyError != null || gs.events.dailyEventInfo is not { } daily)
        {
            output.WriteLine("daily event unavailable: " + (dailyError ?? "no event was generated"));
            failed = true;
        }
        else
        {
            output.WriteLine("daily event: " + daily.waves.Count.ToString(c) + " waves, " + (daily.isHoliday ? "day off" : "weekday") + ", level "
                + daily.level.ToString(c) + ", ends " + daily.endData.ToString(c));
            for (var i = 0; i < daily.waves.Count; i++)
            {
                var w = daily.waves[i];
                output.WriteLine("  wave " + (i + 1).ToString(c) + ": level " + w.level.ToString(c) + ", race " + w.raceType + ", health x"
                    + w.healthFactor.ToString(c) + (w.castle != null ? ", castle " + w.castle.id.ToString(c) + " health " + w.castle.health.ToString(c) : string.Empty)
                    + ", sets " + Sets(w.sets));
            }
        }

        string? versusError = null;
        controller.GameManager!.Versus.GetMainInfo(null, (code, message) => versusError = code.ToString(c) + " " + message);
        waitUntil(() => versusError != null || gs.events.versusEventInfo?.endDate is not (null or 0));
        // The versus waves are generated in the game's frames after the answer.
        for (var i = 0; i < 600 && versusError == null && gs.events.versusEventInfo?.endDate is null or 0; i++)
        {
            controller.Tick(1f / 60);
        }

        if (versusError != null || gs.events.versusEventInfo is not { } versus)
        {
            output.WriteLine("versus event unavailable: " + (versusError ?? "no event was generated"));
            return 1;
        }

        output.WriteLine("versus event: entity group " + versus.entityBaseId.ToString(c) + ", " + versus.waves.Count.ToString(c) + " entities, ends "
            + versus.endDate.ToString(c));
        foreach (var (id, wave) in versus.waves.OrderBy(p => p.Key))
        {
            output.WriteLine("  entity " + id.ToString(c) + ": " + (wave == null
                ? "no wave (no difficulty for it)"
                : wave.entityType + ", level " + wave.level.ToString(c) + ", health x" + wave.healthFactor.ToString(c) + ", tower damage x"
                  + wave.towerDamageFactor.ToString(c) + (wave.castle != null ? ", castle health " + wave.castle.health.ToString(c) : string.Empty)
                  + (wave.stagesSets != null ? ", stages " + wave.stagesSets.Count.ToString(c) : string.Empty) + ", sets " + Sets(wave.sets)));
        }

        return failed ? 1 : 0;
    }

    private static string Sets(IEnumerable<UnitSetBase>? sets)
    {
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        foreach (var s in sets ?? [])
        {
            b.Append(b.Length > 0 ? " " : string.Empty).Append(s.unit.ToString(c)).Append('x').Append(s.amount.ToString(c)).Append('@')
                .Append(s.time.ToString(c));
        }

        return b.Length > 0 ? b.ToString() : "none";
    }
}
