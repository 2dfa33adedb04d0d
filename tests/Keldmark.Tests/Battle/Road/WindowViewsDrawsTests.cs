using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.Tests.Battle.Road;

/// <summary>
/// The window's views draw nothing from the battle's random source: a battle seeded through the host, as the game
/// seeds its battles, plays to the same end, cast for cast, with the window's views (their particles, summons' spawn
/// effects, skins) as without them.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class WindowViewsDrawsTests
{
    private const int MaxSteps = 60 * 60 * 3;

    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private static readonly Lazy<UnitsViewConfig> Views = new(() => UnitsViewConfig.LoadFile(GameConfigurationTests.ShippedContentFolder()));

    public static TheoryData<string, int> Battles => new()
    {
        // a set-up and the host's seed
        { "starting tower", 1 },
        { "boss wave", 4 },
        { "modules", 2 },
    };

    private static WaveBattleRequest Request(string setUp) => setUp switch
    {
        "starting tower" => new WaveBattleRequest(9, null, MaxSteps) { TowerLevel = 8, ViewTimings = new UnitViewDataTimings(Views.Value) },
        // The orc chieftain's wave, who calls imps, against the floors' casters and the marksman.
        "boss wave" => new WaveBattleRequest(40, null, MaxSteps)
        {
            TowerLevel = 17,
            ViewTimings = new UnitViewDataTimings(Views.Value),
            ExtraUnits = [new(60, 12, 30), new(31, 10, 30), new(20, 14, 30), new(11, 15, 30), new(21, 16, 30), new(12, 17, 30), new(2, 18, 30), new(5, 19, 30)],
        },
        // The ballista and the catapult on the tower's module slots.
        "modules" => new WaveBattleRequest(45, null, MaxSteps)
        {
            TowerLevel = 17,
            ViewTimings = new UnitViewDataTimings(Views.Value),
            ExtraUnits = [new(40, 0, 30), new(41, 1, 30), new(60, 12, 30)],
        },
        _ => throw new ArgumentException("no set-up " + setUp, nameof(setUp)),
    };

    [Theory]
    [MemberData(nameof(Battles))]
    public void A_battle_seeded_through_the_host_ends_alike_with_and_without_the_window_views(string setUp, int seed)
    {
        var request = Request(setUp);
        string headless;
        using (new GameHost(new HostOptions { Seed = seed }))
        {
            headless = PlayerTapTests.Describe(WaveBattle.Play(Content.Value.Config, Content.Value.Units, request, RandomSources.Engine));
        }

        using var host = new GameHost(new HostOptions { Seed = seed });
        using var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, RandomSources.Engine);
        var views = new BattleViews(session, Content.Value.Config, Views.Value);
        try
        {
            while (session.Outcome == null && session.Steps < MaxSteps)
            {
                session.Step();
                host.Step(1 / 60f);
            }

            var windowed = session.Result();
            Assert.NotEmpty(windowed.Casts);
            Assert.Equal(headless, PlayerTapTests.Describe(windowed));
        }
        finally { views.Dispose(); }
    }
}
