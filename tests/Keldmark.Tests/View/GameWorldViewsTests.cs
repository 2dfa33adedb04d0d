using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Strikes;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>The world views of the player's game: the tower between battles, a hosted battle followed, the player's aim.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class GameWorldViewsTests
{
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private static readonly Lazy<UnitsViewConfig> Views = new(() => UnitsViewConfig.LoadFile(GameConfigurationTests.ShippedContentFolder()));

    [Fact]
    public void The_views_draw_the_tower_between_battles_follow_a_hosted_battle_and_leave_its_aims_to_the_player()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var controller = new GameController();
        controller.InitFromConfiguration(Content.Value.Config, Content.Value.Units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, Newtonsoft.Json.Linq.JToken?>()), FrameRate = () => 60 });
        controller.World!.Random = new EngineRandomSource(1);
        var game = new PlayersGame(controller);
        var view = new WorldSceneGame(game, Views.Value);
        var views = view.Views!;
        void Frame()
        {
            controller.Tick(1f / 60);
            view.Update();
            host.Step(1f / 60);
        }

        for (var i = 0; i < 30; i++)
        {
            Frame();
        }

        // Between battles the game's own view updates build the tower's view and its slots.
        Assert.Null(views.Followed);
        Assert.Single(views.ViewController.Castle.Towers);
        Assert.NotEmpty(views.ViewController.Castle.Slots);

        view.StartBattle();
        Assert.Same(game.Battle, views.Followed);
        Assert.True(game.Battle!.HeadlessView.WithRoadUnitViews);
        Assert.True(game.Battle.SkillView.PositionAimsLeftToViews);

        // Nothing taps for the player: as soon as the battle runs, a tap reaches the fire mage's slot (before any enemy
        // is near enough for the tower's own casts); its skill's aim waits for the player on the world's marker.
        views.Viewport.Scale = 40;
        views.Viewport.Left = 0;
        views.Viewport.MinX = -1.6f;
        views.Viewport.Bottom = 600;
        var world = controller.World;
        var frames = 0;
        while (world.BattleOrLast.BattleState == null && frames++ < 600)
        {
            Frame();
        }

        for (var i = 0; i < 30; i++)
        {
            Frame();
            Assert.False(views.Aim.IsOpen, "an aim opened without a tap");
        }

        var caster = world.GameState!.MyArmy!.TowerUnits.Single(u => world.HasComponent<FireballActiveSkill>(u.eId)).eId;
        var slots = world.GetFilter<EcsFilter<Slot>>();
        for (var i = 0; i < slots.GetEntitiesCount(); i++)
        {
            if (slots.Get1(i).unit?.eId == caster)
            {
                world.EnsureComponent<ClickSlotInfo>(slots.GetEntity(i)).isClick = true;
            }
        }

        while (!views.Aim.IsOpen && frames++ < 60 * 60)
        {
            Frame();
        }

        Assert.True(views.Aim.IsOpen, "the tapped skill asked for no aim");
        Assert.True(world.HasComponent<Aim>(caster));

        var x = (views.Aim.LeftBorder + views.Aim.RightBorder) / 2;
        var pixel = views.Viewport.ToScreen(x, 0);
        views.Input.Down(pixel);
        views.Input.Up(pixel);
        Assert.False(views.Aim.IsOpen);
        Assert.True(controller.World.HasComponent<ApplyAim>(caster));
        Assert.Equal(x, controller.World.GetComponent<ActiveSkillInfo>(caster)!.aimPosition!.x, 2);

        while (game.Battle != null && frames++ < PlayersGame.MaxSteps)
        {
            Frame();
        }

        // After the battle the views are back on the game's view updates and still show the tower.
        Assert.Null(views.Followed);
        Frame();
        Assert.Single(views.ViewController.Castle.Towers);
        game.Dispose();
    }
}
