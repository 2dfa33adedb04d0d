using Halvorn.Engine;
using Halvorn.Engine.Platform;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.UI.DailyLogin;
using Halvorn.Keldmark.UI.Rewards;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>
/// The calendar's resource and artifact day views: a resource the pictures do not cover, or an artifact day without
/// an "id", shows no tile and logs an error naming the calendar file; an artifact day's artifacts are rolled once, read
/// back on the next showing, and are the very artifacts the grant hands out.
/// </summary>
[Collection("Engine")]
public sealed class DailyLoginRewardViewsTests : IDisposable
{
    private static readonly Lazy<(GameConfiguration Config, Halvorn.Keldmark.Battle.Units.IUnitsConfig Units)> Content = new(() =>
        Halvorn.Keldmark.Host.Sandbox.BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private static readonly RewardItemView Look = RewardItemView.From(DailyLoginViewConfig.Default().RewardItems[5]);

    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly Canvas canvas = Canvas.Create("c");

    public void Dispose() => host.Dispose();

    private T View<T>(Halvorn.Engine.Core.IObjectTemplate template, int type, string info, IGameProvider? game = null)
        where T : RewardViewController
    {
        var view = template.Instantiate(canvas.rectTransform).GetComponent<T>()!;
        view.Game = game as Halvorn.GameCore.App.Analytics.IGameAdapter;
        view.Inject(new DailyLoginReward { Type = type, AdditionalInfo = info.Replace('\'', '"') }, Look);
        return view;
    }

    [Theory]
    [InlineData("{'id': 21, 'resources': [{'id': 2, 'count': 10}]}", 2)]
    [InlineData("{'id': 21, 'resources': [{'id': 3, 'count': 1}]}", 3)]
    [InlineData("{'id': 21, 'resources': [{'id': 0, 'count': 10}]}", 0)]
    [InlineData("{'id': 21, 'resources': [{'id': 4, 'count': 10}]}", 0)]
    [InlineData("{'id': 21}", 0)]
    [InlineData("{'id': 21, 'resources': 'many'}", 0)]
    public void A_resource_day_shows_only_a_resource_with_a_picture(string info, int shownId)
    {
        using var log = new LogCapture();
        var view = View<ResourceViewController>(DailyLoginPanelTemplate.RewardViewFor(5)!, 5, info);

        Assert.Equal(shownId != 0, view.Shown);
        Assert.Equal(shownId != 0, view.gameObject.activeSelf);
        var drop = view.GetDropItemData();
        var errors = log.Sink.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.message).ToList();
        if (shownId != 0)
        {
            Assert.Equal(shownId, Assert.IsType<ResourcesDailyLoginDropItemData>(drop).ResourceId);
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

        var first = View<ArtifactsViewController>(DailyLoginPanelTemplate.RewardViewFor(3)!, 3, info, game);
        var rolled = Assert.Single(first.artifactList);
        Assert.Equal((3, TypeOfArtifactSlot.LeftArm, 4), (rolled.rarity, rolled.slot, rolled.level));
        Assert.DoesNotContain(rolled, game.World!.ArtifactManager!.AvailableArtifacts);
        Assert.IsType<RandomArtifactDailyLoginDropItemData>(first.GetDropItemData());

        // The day redrawn: the same artifact is read back under its key, nothing is rolled again.
        var again = View<ArtifactsViewController>(DailyLoginPanelTemplate.RewardViewFor(3)!, 3, info, game);
        Assert.Same(rolled, Assert.Single(again.artifactList));
        Assert.Single(log.Messages, m => m.Contains("the artifacts of daily_login_31 are rolled", StringComparison.Ordinal));

        Assert.True(game.TakeDailyLoginReward(new Halvorn.GameCore.App.Adapters.DailyLoginRewardInfo(3, 3, 1, 3, false, info.Replace('\'', '"'))));
        Assert.Contains(rolled, game.World.ArtifactManager.AvailableArtifacts);
    }
}
