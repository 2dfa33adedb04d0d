/*
 * Drives the login calendar's day views without the calendar: a test instantiates the template of
 * one reward type on a bare canvas, injects a reward whose details are JSON text, then reads the
 * tile, its drop item and the captured log. The View helper does this for the tests that need
 * nothing set beyond the game. Tests with a real game build a GameController from the shipped
 * content, loaded once and shared, over an empty in-memory save. Host and canvas are new for each
 * test, but UnitsViewController.Views is static and must be put back.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.UI.DailyLogin;
using Newtonsoft.Json.Linq;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>
/// The calendar's resource and artifact day views: a resource the pictures do not cover, or an artifact day without
/// an "id", shows no tile and logs an error naming the calendar file; an artifact day's artifacts are rolled once, read
/// back on the next showing, and are the very artifacts the grant hands out.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class DailyLoginRewardViewsTests : IDisposable
{
    /// <summary>
    /// Loading is put off until a test first asks for a game, and the result then serves the later
    /// ones, so a test that changed this configuration would change it for the others too.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content = new(() =>
        BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    /// <summary>
    /// One look serves all reward types here; the tests check what a view shows, not how its frame
    /// is styled.
    /// </summary>
    private static readonly RewardItemView Look = RewardItemView.From(DailyLoginViewConfig.Default().RewardItems[5]);

    /// <summary>
    /// xUnit makes a new instance of the class per test, so each test gets its own host. Field
    /// initializers run in textual order, which puts the host in place before the canvas is
    /// created.
    /// </summary>
    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly Canvas canvas = Canvas.Create("c");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes a view from its template and injects one reward. The info is written with single
    /// quotes to keep the test data readable, and they are turned into the double quotes of JSON
    /// here, so a value that itself holds an apostrophe would be broken by this.
    /// </summary>
    private T View<T>(IObjectTemplate template, int type, string info, IGameProvider? game = null)
        where T : RewardViewController
    {
        var view = template.Instantiate(canvas.rectTransform).GetComponent<T>()!;
        // A GameController is wrapped in an adapter; another provider is used only if it is itself
        // an adapter, otherwise the view gets null. This has to come before Inject, since the
        // callers expect a finished result as soon as Inject returns.
        view.Game = game is GameController controller ? new GameCoreAdapter(controller) : game as IGameAdapter;
        view.Inject(new DailyLoginReward { Type = type, AdditionalInfo = info.Replace('\'', '"') }, Look);
        return view;
    }

    /// <summary>
    /// A shownId of 0 means that no tile is expected. The refused rows cover ids without a picture
    /// (0 and 4), a missing "resources" and one that is text instead of a list.
    /// </summary>
    [Theory]
    [InlineData("{'id': 21, 'resources': [{'id': 2, 'count': 10}]}", 2)]
    [InlineData("{'id': 21, 'resources': [{'id': 3, 'count': 1}]}", 3)]
    [InlineData("{'id': 21, 'resources': [{'id': 0, 'count': 10}]}", 0)]
    [InlineData("{'id': 21, 'resources': [{'id': 4, 'count': 10}]}", 0)]
    [InlineData("{'id': 21}", 0)]
    [InlineData("{'id': 21, 'resources': 'many'}", 0)]
    public void A_resource_day_shows_only_a_resource_with_a_picture(string info, int shownId)
    {
        // Capture starts before the view is made because the error is logged while the reward is
        // injected.
        using var log = new LogCapture();
        var view = View<ResourceViewController>(DailyLoginPanelTemplate.RewardViewFor(5)!, 5, info);

        Assert.Equal(shownId != 0, view.Shown);
        Assert.Equal(shownId != 0, view.gameObject.activeSelf);
        var drop = view.GetDropItemData();
        var errors = log.Sink.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.message).ToList();
        if (shownId != 0)
        {
            Assert.Equal(shownId, Assert.IsType<ResourcesDailyLoginDropItemData>(drop).ResourceId);
            // The expected amounts come from the two rows that show a tile: id 2 has a count of 10
            // and id 3 a count of 1. A new row with another count needs this line changed as well.
            Assert.Equal(shownId == 2 ? "10" : "1", view.count!.text);
            Assert.Empty(errors);
        }
        else
        {
            Assert.Null(drop);
            Assert.Contains(errors, e => e.Contains("daily_login_config.json", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void An_artifact_day_without_an_id_shows_no_tile()
    {
        using var log = new LogCapture();
        // The list itself is complete, so the missing "id" is the one thing left to complain
        // about; the message has to name that key in quotes along with the file.
        var view = View<ArtifactsViewController>(DailyLoginPanelTemplate.RewardViewFor(3)!, 3, "{'artifact_list': [{'artifact_type': 1, 'rarity': 2, 'level': 1}]}");
        Assert.False(view.Shown);
        Assert.False(view.gameObject.activeSelf);
        Assert.Null(view.GetDropItemData());
        Assert.Contains(log.Sink.Lines, l => l.level == LogLevel.Error && l.message.Contains("daily_login_config.json", StringComparison.Ordinal) && l.message.Contains("\"id\"", StringComparison.Ordinal));
    }

    [Fact]
    public void An_artifact_day_rolls_once_and_its_grant_gives_the_artifact_shown()
    {
        var game = new GameController();
        game.InitFromConfiguration(Content.Value.Config, Content.Value.Units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?>()), FrameRate = () => 60 });
        const string info = "{'id': 31, 'artifact_list': [{'artifact_type': 2, 'rarity': 3, 'level': 4}]}";
        using var log = new LogCapture();

        // The log is already open here, so the count of roll messages further down covers both
        // showings.
        var first = View<ArtifactsViewController>(DailyLoginPanelTemplate.RewardViewFor(3)!, 3, info, game);
        var rolled = Assert.Single(first.artifactList);
        Assert.Equal((3, TypeOfArtifactSlot.LeftArm, 4), (rolled.rarity, rolled.slot, rolled.level));
        // Showing the day only rolls the artifact; the player does not own it until the reward is
        // taken.
        Assert.DoesNotContain(rolled, game.GameManager!.Artifacts.AvailableArtifacts);
        Assert.IsType<RandomArtifactDailyLoginDropItemData>(first.GetDropItemData());

        // The day redrawn: the same artifact is read back under its key, nothing is rolled again.
        var again = View<ArtifactsViewController>(DailyLoginPanelTemplate.RewardViewFor(3)!, 3, info, game);
        // Compared by reference: an equal but newly made artifact would fail, because the grant
        // must hand out the very object that was shown.
        Assert.Same(rolled, Assert.Single(again.artifactList));
        Assert.Single(log.Messages, m => m.Contains("the artifacts of daily_login_31 are rolled", StringComparison.Ordinal));

        // The grant takes the info directly, not through View, so the quotes are converted here.
        // Its "id" of 31 leads back to the artifact kept under daily_login_31.
        Assert.True(game.DailyLogin.TakeDailyLoginReward(new DailyLoginRewardInfo(3, 3, 1, 3, false, info.Replace('\'', '"'))));
        Assert.Contains(rolled, game.GameManager!.Artifacts.AvailableArtifacts);
    }

    /// <summary>
    /// Builds a game on the shipped content with a save that starts empty, so nothing a test does
    /// to its progress reaches another test.
    /// </summary>
    private static GameController ShippedGame()
    {
        var game = new GameController();
        game.InitFromConfiguration(Content.Value.Config, Content.Value.Units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?>()), FrameRate = () => 60 });
        return game;
    }

    /// <summary>
    /// The scale is the box divided by the size that counts for the unit's kind. In the second row
    /// the larger bound is 150, so 60 / 150 = 0.4 and the configured 90 is ignored; in the third
    /// the configured 200 wins over the bound of 120, giving 60 / 200 = 0.3. Results are compared
    /// to three decimals.
    /// </summary>
    [Theory]
    [InlineData(60f, 30f, 120f, true, 0f, 0.5f)] // a module or wide unit: by the larger bound
    [InlineData(60f, 150f, 40f, true, 90f, 0.4f)]
    [InlineData(60f, 30f, 120f, false, 200f, 0.3f)] // any other unit: by its configured height
    [InlineData(60f, 30f, 120f, false, 0f, 0.5f)] // no configured height: by its bounds' height
    [InlineData(60f, 0f, 120f, false, 200f, 1f)] // bounds of no size are left as they are
    public void A_unit_is_fitted_by_its_kind(float box, float w, float h, bool moduleOrWide, float configuredHeight, float scale) =>
        Assert.Equal(scale, UnitsViewController.FitScale(box, w, h, moduleOrWide, configuredHeight), 3);

    [Fact]
    public void A_unit_day_stands_at_its_pivot_offset_however_often_it_is_drawn_and_an_unknown_unit_shows_no_tile()
    {
        var game = ShippedGame();
        var views = UnitsViewConfig.LoadFile(GameConfigurationTests.ShippedContentFolder());
        // An offset other than zero is needed: with none, a view that added it again on each
        // drawing would still stand in the right place.
        views.GetDataById(3).viewPivotOffset = new System.Numerics.Vector2(3, -2);
        // The source of unit views is static, so it is remembered here and restored in the finally
        // block even when an assertion fails; otherwise later tests would read this altered table.
        var before = UnitsViewController.Views;
        UnitsViewController.Views = () => views;
        try
        {
            using var log = new LogCapture();
            var view = View<UnitsViewController>(DailyLoginPanelTemplate.RewardViewFor(2)!, 2, "{'id': 15, 'unit_id': 3}", game);
            var first = view.skeleton!.rectTransform().anchoredPosition;
            // Injects into the same view a second time, as a redraw does. If the offset of (3, -2)
            // were added to the current position, the figure would now have moved.
            view.Inject(new DailyLoginReward { Type = 2, AdditionalInfo = "{\"id\": 15, \"unit_id\": 3}" }, Look);
            Assert.True(view.Shown);
            Assert.Equal(first, view.skeleton!.rectTransform().anchoredPosition);
            Assert.True(view.skeleton!.SkeletonData != null, "the unit's figure is not given to the skeleton");
            Assert.Null(view.GetDropItemData());
            // This check must stay ahead of the unknown unit below, which logs an error into the
            // same capture.
            Assert.DoesNotContain(log.Sink.Lines, l => l.level == LogLevel.Error);

            var unknown = View<UnitsViewController>(DailyLoginPanelTemplate.RewardViewFor(2)!, 2, "{'id': 15, 'unit_id': 987654}", game);
            Assert.False(unknown.Shown);
            Assert.False(unknown.gameObject.activeSelf);
            Assert.Contains(log.Sink.Lines, l => l.level == LogLevel.Error && l.message.Contains("daily_login_config.json", StringComparison.Ordinal)
                && l.message.Contains("987654", StringComparison.Ordinal));
        }
        finally
        {
            UnitsViewController.Views = before;
        }
    }

    [Fact]
    public void A_castle_look_day_builds_its_tower_lets_the_build_go_with_the_view_and_refuses_an_unknown_look()
    {
        var game = ShippedGame();
        using var log = new LogCapture();
        var view = View<TowerSkinViewController>(DailyLoginPanelTemplate.RewardViewFor(6)!, 6, "{'id': 16, 'tower_skin': 10}", game);
        Assert.True(view.Shown);
        // The tower is built over several steps, so the host is run for up to 600 of them, ten
        // seconds of game time. The short sleep gives a pending load real time to finish, as the
        // steps alone pass much faster than the clock.
        for (var i = 0; i < 600 && !view.FigureShown; i++)
        {
            host.Step(1f / 60);
            if (view.Loading) Thread.Sleep(5);
        }

        Assert.True(view.FigureShown, "the look's tower is never drawn");
        Assert.False(view.placeholder!.gameObject.activeSelf);
        Assert.Null(view.GetDropItemData());

        // No host step runs between making this view and destroying it, so its build is still
        // pending. Destroying the view must end the load at once, not on a later step.
        var gone = View<TowerSkinViewController>(DailyLoginPanelTemplate.RewardViewFor(6)!, 6, "{'id': 16, 'tower_skin': 10}", game);
        Assert.True(gone.Loading);
        GameObject.DestroyImmediate(gone.gameObject);
        Assert.False(gone.Loading);

        var unknown = View<TowerSkinViewController>(DailyLoginPanelTemplate.RewardViewFor(6)!, 6, "{'id': 16, 'tower_skin': 4242}", game);
        Assert.False(unknown.Shown);
        Assert.False(unknown.gameObject.activeSelf);
        Assert.Contains(log.Sink.Lines, l => l.level == LogLevel.Error && l.message.Contains("4242", StringComparison.Ordinal));
    }

    /// <summary>
    /// The time is in seconds and is cut down to whole days: 277200 / 86400 is about 3.2, which
    /// gives 3. The rows also cover the singular, the Russian form used with five, and a missing
    /// time, which leaves the text empty.
    /// </summary>
    [Theory]
    [InlineData("en", "{'id': 17, 'sub_time': 277200}", "3 DAYS")] // three days and five hours: three whole days
    [InlineData("en", "{'id': 17, 'sub_time': 86400}", "1 DAY")]
    [InlineData("ru", "{'id': 17, 'sub_time': 432000}", "5 ДНЕЙ")]
    [InlineData("en", "{'id': 17}", "")]
    public void A_subscription_day_names_its_whole_days_in_its_panels_language(string language, string info, string text)
    {
        // View is not used here because it injects at once, and the texts must be set before the
        // injection that writes the label.
        var view = DailyLoginRewardView.Template().Instantiate(canvas.rectTransform).GetComponent<DailyLoginRewardView>()!;
        view.Texts = ShippedTexts.Tables(language);
        view.Inject(new DailyLoginReward { Type = DailyLoginRewardView.SubTimeType, AdditionalInfo = info.Replace('\'', '"') }, Look);
        Assert.Equal(text, view.count!.text);
        Assert.Null(view.GetDropItemData());
    }

    [Fact]
    public void A_gold_day_names_the_gold_it_is_worth_at_the_players_wave_and_its_multiplier_without_a_game()
    {
        var game = ShippedGame();
        const string info = "{'id': 11, 'gold_factor': 1.5}";
        var priced = View<DailyLoginRewardView>(DailyLoginRewardView.Template(), DailyLoginRewardView.GoldType, info, game);
        // The expected worth is worked out from the same game and the same factor of 1.5, so the
        // test follows changes in the shipped balance instead of holding a fixed number.
        var worth = (long)PriceUtilities.CalculateGoldForWaveAnalog(game.World!.GameState!, game.GameConfiguration!, 1.5f).Value;
        // Guards the comparison below, which would prove little if both sides were zero.
        Assert.True(worth > 0);
        Assert.Equal(AmountUtils.ToPrettyString(worth, false, "{0:0.##}{1}", false), priced.count!.text);
        Assert.IsType<SoftCurrencyDailyLoginDropItemData>(priced.GetDropItemData());

        // Without a game there is no wave to price the gold by: GoldText gives null, and Amount
        // can still name the bare multiplier from the info.
        Assert.Null(DailyLoginRewardView.GoldText(info.Replace('\'', '"'), null));
        Assert.Equal("x1.5", DailyLoginRewardView.Amount(info.Replace('\'', '"')));
    }
}
