/*
 * Runs the real floor-skill screen over a game started from the shipped content. The constructor
 * starts the game with an empty save in memory, puts a skill on floor 1, hands the screen that
 * floor and shows it, so each test begins with an open screen. The tests then change the floor or
 * hide the screen, and look at the panel, the world's blocker entities and the camera.
 */
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.FloorSkill;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.CommonUtils;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Management;

/// <summary>
/// The floor-skill screen over the shipped game's first floor: it fills its panel from the floor, follows the floor
/// after a change, releases no alert blocker when it hides (it asks for none), and a fast hide leaves the camera.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class FloorSkillScreenTests : IDisposable
{
    /// <summary>
    /// Loading is slow work done once, at first use, and both tests share the result, so a test
    /// must not change it.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units, FloorSkillCatalogue Skills)> Content = new(() =>
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (config, units) = BattleSandbox.LoadContent(folder);
        return (config, units, FloorSkillCatalogue.LoadFile(folder));
    });

    /// <summary>
    /// Field initialisers run in order and before the constructor body, so the host is up before
    /// the game and the UI object are made.
    /// </summary>
    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly GameController game = new();
    private readonly WorldPositionController camera = new([], () => new Vector2(540, 960));
    private readonly FloorSkillScreen screen;
    private readonly Floor floor;

    public FloorSkillScreenTests()
    {
        game.InitFromConfiguration(Content.Value.Config, Content.Value.Units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?>()), FrameRate = () => 60 });
        // The world exists only after InitFromConfiguration, so the seeded random source can't be
        // set earlier.
        game.World!.Random = new EngineRandomSource(1);
        floor = game.World.GameState!.GetFloor(1)!;
        // The skill is set before the screen is shown, so that the panel has one to describe.
        floor.skill = (int)ActiveSkillsList.Skills.IceBlast;
        screen = new UIObject("Floor skill", ScreensFixture.BareScreens())
            .AttachComponent(new FloorSkillScreen(game, () => Content.Value.Skills, null, camera, shopping: game.GameManager!.Shopping));
        ((ITakesArgs)screen).Take(new FloorSkillArgs(floor, 1));
        // Show comes after Take, which tells the screen which floor it is for.
        screen.Show(false, null);
    }

    public void Dispose() => host.Dispose();

    private int Blockers()
    {
        // Applies the world's pending changes first, so that a blocker entity touched by the
        // latest hide is counted correctly.
        game.World!.ProcessDelayedUpdates();
        return game.World.GetFilter<EcsFilter<RemoveAlertBlocker>>().GetEntitiesCount();
    }

    [Fact]
    public void ThePanelShowsTheFloorsSkillAndFollowsItsLevel()
    {
        Assert.Equal(1, screen.FloorNumber);
        Assert.EndsWith("1", screen.Panel.Info.LevelText, StringComparison.Ordinal);
        Assert.NotEqual(string.Empty, screen.Panel.Info.SkillNameText);
        Assert.Contains(screen.Panel.Stats.Lines, l => l.Kind == FloorSkillStats.Kind.Cooldown);

        // The level is written straight to the floor, and the test then calls UpdateInfo itself to
        // bring the panel up to date.
        floor.level!.level = 3;
        screen.Panel.UpdateInfo(floor);
        Assert.EndsWith("3", screen.Panel.Info.LevelText, StringComparison.Ordinal);
    }

    [Fact]
    public void HidingReleasesNoBlockerAndOnlyASlowHideMovesTheCameraBack()
    {
        // The count is compared with this one and not with zero, so blockers left from the game's
        // start don't matter.
        var before = Blockers();
        screen.Hide(false, false, false, fast: true);
        Assert.Equal(before, Blockers());
        Assert.False(camera.IsMoving);

        // The screen is hidden by now and has to be shown again. The second hide differs from the
        // first only in the fast flag.
        screen.Show(false, null);
        screen.Hide(false, false, false, fast: false);
        Assert.Equal(before, Blockers());
        Assert.True(camera.IsMoving);
    }
}
