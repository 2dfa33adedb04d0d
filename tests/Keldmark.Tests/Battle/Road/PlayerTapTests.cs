using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.View.World;

namespace Halvorn.Keldmark.Tests.Battle.Road;

/// <summary>
/// A tap is a tap, whoever makes it: the headless view's taps on ready skills, made again as the player makes them (a
/// press on the unit's slot, which the window's slot view turns into the slot's tap request), play the same seeded
/// battle to the same end, cast for cast; presses of the pointer on the watchtower through the window's views play the
/// battle that the same taps play headless. Untapped, the additional tower casts only on auto play.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class PlayerTapTests
{
    private const int MaxSteps = 60 * 60 * 4;

    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    public static TheoryData<int, int, int> Battles => new()
    {
        // wave, tower level, seed; the watchtower (an additional tower: only the player casts it) stands in cell 10
        { 9, 8, 1 },
        { 30, 8, 7 },
    };

    private static WaveBattleRequest Request(int wave, int towerLevel) => new(wave, null, MaxSteps)
    {
        TowerLevel = towerLevel,
        ExtraUnits = [new TowerUnitPlacement(50, 10, 1)],
    };

    [Theory]
    [MemberData(nameof(Battles))]
    public void The_headless_views_taps_made_on_the_units_slots_play_the_same_battle(int wave, int towerLevel, int seed)
    {
        var request = Request(wave, towerLevel);
        var auto = WaveBattle.Play(Content.Value.Config, Content.Value.Units, request, new SeededSource(seed));
        Assert.NotNull(auto.Outcome);
        Assert.Contains(auto.Taps, t => t.GlobalId == 50);
        Assert.Contains(auto.Casts, c => c.GlobalId == 50);

        // The same battle without the headless view's taps: each recorded tap is a press on the slot of its unit in the
        // step it was made in; the defenders and modules cast by themselves as before.
        using var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(seed));
        session.SkillView.AutoCast = false;
        var world = session.World;
        var taps = auto.Taps.ToLookup(t => t.Step);
        while (session.Outcome == null && session.Steps < MaxSteps)
        {
            foreach (var tap in taps[session.Steps + 1])
            {
                var slot = SlotOf(world, tap.CasterEid);
                world.EnsureComponent<ClickSlotInfo>(slot).isClick = true;
            }

            session.Step();
        }

        var byHand = session.Result();
        Assert.Equal(Describe(auto), Describe(byHand));
        Assert.Equal(auto.Taps, byHand.Taps);

        // Without the taps the watchtower never casts: the taps made the battle.
        var untapped = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(seed));
        using (untapped)
        {
            untapped.SkillView.AutoCast = false;
            var none = untapped.Play();
            Assert.DoesNotContain(none.Casts, c => c.GlobalId == 50);
            Assert.Empty(none.Taps);
        }

        // On auto play nobody taps either, and the game's auto battle casts the watchtower by itself.
        var onAuto = WaveBattle.Play(Content.Value.Config, Content.Value.Units, request with { AutoBattle = true }, new SeededSource(seed));
        Assert.Empty(onAuto.Taps);
        Assert.Contains(onAuto.Casts, c => c.GlobalId == 50);
    }

    [Fact]
    public void The_players_presses_on_the_watchtower_in_the_window_play_the_battle_the_same_taps_play_headless()
    {
        // The watchtower is tapped every 13 s of battle (its recharge is 12 s) from the second second on.
        var request = Request(9, 8) with { ViewTimings = new UnitViewDataTimings(Views.Value) };
        static bool TapStep(int step) => step >= 120 && (step - 120) % 780 == 0;

        // Headless: the tap is the slot's tap request, which the window's slot view makes of a press.
        string headless;
        using (var alone = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(3)))
        {
            alone.SkillView.AutoCast = false;
            var slot = SlotOf(alone.World, Watchtower(alone.World));
            while (alone.Outcome == null && alone.Steps < MaxSteps)
            {
                if (TapStep(alone.Steps + 1))
                {
                    alone.World.EnsureComponent<ClickSlotInfo>(slot).isClick = true;
                }

                alone.Step();
            }

            headless = Describe(alone.Result());
        }

        // In the window's views: a press and release of the pointer on the watchtower's slot, through the world's input.
        using var host = new GameHost(new HostOptions { Seed = 1 });
        using var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(3));
        session.SkillView.AutoCast = false;
        var views = new BattleViews(session, Content.Value.Config, Views.Value);
        views.Viewport.Scale = 40;
        views.Viewport.Left = 0;
        views.Viewport.MinX = -1.6f;
        views.Viewport.Bottom = 600;
        var watchtower = Watchtower(session.World);
        var pressed = 0;
        while (session.Outcome == null && session.Steps < MaxSteps)
        {
            if (TapStep(session.Steps + 1))
            {
                var view = views.ViewController.Castle.Slots.Single(v => v.eId == SlotOf(session.World, watchtower));
                var p = view.transform.position;
                var k = BattleController.WorldUnitsPerRoadUnit;
                var pixel = views.Viewport.ToScreen((p.X + view.ColliderOffset.X) / k, (p.Y + view.ColliderOffset.Y) / k);
                views.Input.Down(pixel);
                views.Input.Up(pixel);
                pressed++;
            }

            session.Step();
            host.Step(1 / 60f);
        }

        var windowed = session.Result();
        Assert.True(pressed > 1, "too few presses: " + pressed);
        Assert.Equal(pressed, windowed.Taps.Count);
        Assert.Contains(windowed.Casts, c => c.GlobalId == 50);
        Assert.Equal(headless, Describe(windowed));
        views.Dispose();
    }

    private static readonly Lazy<UnitsViewConfig> Views = new(() => UnitsViewConfig.LoadFile(GameConfigurationTests.ShippedContentFolder()));

    private static int Watchtower(GameWorld world) => world.GameState!.MyArmy!.TowerUnits.Single(u => u.cGlobalId?.globalId == 50).eId;

    private static int SlotOf(GameWorld world, int unit)
    {
        var slots = world.GetFilter<EcsFilter<Slot>>();
        for (var i = 0; i < slots.GetEntitiesCount(); i++)
        {
            if (slots.Get1(i).unit?.eId == unit)
            {
                return slots.GetEntity(i);
            }
        }

        throw new InvalidOperationException("unit " + unit + " stands in no slot");
    }

    /// <summary>A battle's end, cast for cast, as two battles that played alike give it.</summary>
    internal static string Describe(WaveBattleResult r)
    {
        var c = CultureInfo.InvariantCulture;
        return string.Join(" ", r.Outcome?.ToString() ?? "unfinished", "steps " + r.Steps.ToString(c), "kills " + r.Kills.ToString(c),
            "tower " + r.TowerHealth.ToString("R", c), "wave " + r.CurrentWaveHealth.ToString("R", c),
            "damage " + string.Join(",", r.DamageByUnits.OrderBy(e => e.Key).Select(e => e.Key.ToString(c) + ":" + e.Value.ToString("R", c))),
            "casts " + string.Join(";", r.Casts.Select(k => string.Format(c, "{0}@{1}:{2}:{3:R}", k.GlobalId, k.Step, k.Skill, k.AimX))));
    }
}
