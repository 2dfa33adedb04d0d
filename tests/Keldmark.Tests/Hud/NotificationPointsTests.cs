/*
 * Runs the red-dot counters against a whole game built from the shipped content, with saves kept
 * in memory. Most tests swap a check for a stub through SetRule, start a pass by OnGoldChanged or
 * by ticking the game, then read the mediator's counters or a badge attached to it. The game must
 * be configured before the mediator is made, because the mediator takes its world, its update
 * event and its sources. The loaded content is shared by the tests, while host, game and mediator
 * are new for each one.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Core;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.UI.Notifications;
using Halvorn.Kernel.Core.CommonUtils;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>The red dots: the mediator's counters, its triggers and the badge.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class NotificationPointsTests : IDisposable
{
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly GameController game = new();
    private readonly NotificationPointsMediator mediator;

    public NotificationPointsTests()
    {
        game.InitFromConfiguration(Content.Value.Config, Content.Value.Units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?>()), FrameRate = () => 60 });
        // World is there to use once InitFromConfiguration has run; the fixed seed keeps random
        // draws the same from run to run.
        game.World!.Random = new EngineRandomSource(1);
        mediator = new NotificationPointsMediator(game.World, Content.Value.Config, Content.Value.Units, game.OnViewUpdate, NotificationSources.Of(game.GameManager));
    }

    public void Dispose()
    {
        // Torn down in the reverse order of construction, so the mediator goes while the host it
        // ran under still exists.
        mediator.Dispose();
        host.Dispose();
    }

    private NotificationPointController Badge(params NotificationCounter[] counters) =>
        NotificationPointController.Attach(new UIObject("button", Canvas.Create("c").rectTransform).rectTransform, mediator, true, counters);

    [Theory]
    [InlineData(2, 1, 3)]
    [InlineData(-2, 1, 1)]
    [InlineData(0, 0, 0)]
    public void ABadgeSumsItsCountersCountingNegativesAsNothing(int units, int tower, int shown)
    {
        mediator.SetRule(NotificationCheck.Units, () => units);
        mediator.SetRule(NotificationCheck.Tower, () => tower);
        // The badge is attached before any pass, so its sum has to reach it through the pass
        // below. Units -2 and Tower 1 give 0 + 1 = 1, where a plain sum would give -1 and hide the
        // dot.
        var badge = Badge(NotificationCounter.Units, NotificationCounter.Tower, NotificationCounter.Map);
        mediator.SetRule(NotificationCheck.Map, () => 0);
        mediator.OnGoldChanged();
        Assert.Equal((shown, shown > 0), (badge.Sum, badge.Shown));
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), badge.AmountText!.text);
    }

    [Fact]
    public void ABadgeMadeWhileItsCountersAreUpShowsAtOnce()
    {
        mediator.SetRule(NotificationCheck.Store, () => 4);
        // The pass runs before the badge exists, so the badge must read the current counter when
        // it is attached instead of waiting for the next change.
        mediator.OnGoldChanged();
        Assert.True(Badge(NotificationCounter.Store).Shown);
    }

    [Fact]
    public void AFailingRuleIsLoggedOnceAndTheOthersStillCount()
    {
        using var log = new LogCapture();
        var calls = 0;
        // The count goes up before the throw, so it records attempts: two passes give two calls
        // but a single logged error. A failing rule is thus tried again on each pass.
        mediator.SetRule(NotificationCheck.Tower, () => { calls++; throw new InvalidOperationException("no tower record"); });
        mediator.SetRule(NotificationCheck.Units, () => 2);
        mediator.SetRule(NotificationCheck.Store, () => 1);
        mediator.OnGoldChanged();
        mediator.OnGoldChanged();
        Assert.Equal(2, calls);
        Assert.Equal((2, 1), (mediator.UnitsNotifications, mediator.StoreNotifications));
        Assert.Single(log.Sink.Lines, l => l.level == LogLevel.Error && l.message.Contains("Tower check failed", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFirstTimedPassComesAfterTwentyOneIdleSecondsAndPublishesEvenWithNoChange()
    {
        // With every check at zero no counter can change, so a rise in Publications marks a
        // finished pass and not a new value.
        foreach (var check in Enum.GetValues<NotificationCheck>()) mediator.SetRule(check, () => 0);
        Assert.Equal(GameState.State.Idle, game.World!.GameState!.CurrentState);
        var passes = new List<float>();
        var t = 0f;
        var seen = 0;
        // Passes about 21 seconds apart fall near 21 and 42, so 43.5 seconds holds two of them and
        // ends well before a third near 63.
        while (t < 43.5f)
        {
            game.Tick(1f / 60);
            t += 1f / 60;
            // Adds one entry for each publication, so two in the same frame would show up as an
            // extra pass and fail the count.
            for (; seen < mediator.Publications; seen++) passes.Add(t);
        }

        Assert.Equal(2, passes.Count);
        Assert.InRange(passes[0], 20.9f, 22.1f);
        Assert.InRange(passes[1] - passes[0], 20.8f, 21.5f);
    }

    [Fact]
    public void TheClanCountersArePolledAtTheFirstIdleSecondAndThenOnceEveryCheckInterval()
    {
        var settings = new ClanFullSettings(new ClansConfiguration(new JObject()),
            new ClanParams(new JObject { ["server"] = "http://clans.example.com" }));
        var clans = new ClanCore(settings, null, () => 0, host: new RoutineRunner());
        mediator.Clans.ClanCoreSource = () => clans;
        var interval = Content.Value.Config.data.timers.checkClansInterval;
        // The run length and the expected gap both rest on this shipped value, so a content change
        // shows here first. The loop lasts 300 + 12 seconds: room for a poll near 1 and another
        // near 301.
        Assert.Equal(300, interval);
        var polls = new List<float>();
        var t = 0f;
        while (t < interval + 12)
        {
            game.Tick(1f / 60);
            t += 1f / 60;
            if (mediator.Clans.ClanPolls > polls.Count) polls.Add(t);
        }

        // Two polls in about five idle minutes: in no clan one request each, in a clan four.
        Assert.Equal(2, polls.Count);
        Assert.InRange(polls[0], 0.9f, 2.1f);
        // The game's idle seconds run a little behind the frames' time.
        Assert.InRange(polls[1] - polls[0], interval - 0.1f, interval + 10f);
    }

    [Fact]
    public void TheTowerDotLightsWhenThePurseHoldsExactlyThePrice()
    {
        var w = game.World!;
        var tower = w.GameState!.MyArmy!.Tower!;
        // Wave level and tutorial step are set before the purse is touched, so gold is all that
        // differs between the two passes below.
        w.GameState.WaveLevel = (tower.cLevel?.level ?? 1) + 3;
        game.GameManager!.Tutorial.Battles.SetThirdBattleStarted();
        var price = TowerLevels.GoldPrice(tower.mainBaseData!, tower.cLevel?.level ?? 1);
        var shop = game.GameManager!.Shopping;
        // Empties the purse first, so the next two additions make exactly price - 1 and then
        // price, which tests both sides of the limit.
        shop.TakeGold(shop.Gold);
        shop.AddGold(new CurrencyAmount(price.Value - 1));
        mediator.OnGoldChanged();
        Assert.Equal(0, mediator.TowerNotifications);
        shop.AddGold(new CurrencyAmount(1));
        mediator.OnGoldChanged();
        Assert.Equal(1, mediator.TowerNotifications);
        Assert.True(shop.AvailableGold(price)); // the level-up itself takes this purse
    }

    [Fact]
    public void AGoldChangeInTheGameRunsTheGoldChecksOnItsStep()
    {
        var runs = 0;
        // The rule returns its own run count, so the last assertion also proves that the value of
        // the latest run was stored in the counter.
        mediator.SetRule(NotificationCheck.Statue, () => ++runs);
        // This first tick lets any pass left over from start-up happen before the baseline is
        // taken. After it, the gold change must reach the mediator through the game's own step, as
        // nothing here calls OnGoldChanged.
        game.Tick(1f / 60);
        var before = runs;
        game.GameManager!.Shopping.AddGold(new CurrencyAmount(10));
        game.Tick(1f / 60);
        Assert.Equal(before + 1, runs);
        Assert.Equal(runs, mediator.StatueNotifications);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APlainDotIsTheSameSmallDotOnAShownOrAHiddenButton(bool buttonShown)
    {
        mediator.SetRule(NotificationCheck.Tower, () => 2);
        mediator.OnGoldChanged();
        var panel = new UIObject("panel", Canvas.Create("c").rectTransform);
        var button = new UIObject("button", panel.rectTransform);
        // In the false case the badge is built under an inactive panel that is switched on
        // afterwards, so its set-up can't depend on the button being visible at the time.
        panel.SetActive(buttonShown);
        var badge = NotificationPointController.Attach(button.rectTransform, mediator, false, NotificationCounter.Tower);
        panel.SetActive(true);
        Assert.True(badge.Shown);
        Assert.Null(badge.AmountText);
        var dot = badge.Root!.GetComponent<Image>()!;
        Assert.Equal(new System.Numerics.Vector2(14, 14), dot.rectTransform.sizeDelta);
        // The search includes inactive children because the label object exists but is switched
        // off; AmountText stays null for a dot without a number.
        Assert.False(dot.gameObject.GetComponentInChildren<Text>(true)!.gameObject.activeSelf);
    }
}
