using System.Globalization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// The map's lessons, checked each time the main map has loaded: before the first map battle it points at the entity to
/// attack and then at the attack button (A); after that battle, until the talk is done, it points at the entity taken,
/// its panel and a free upgrade, then at the close button (B); later come the one-time alerts of the first island (C),
/// the forge and the statue (D), the hell map's gate castle (E) and all its castles (F).
/// </summary>
/// <remarks>
/// The simulated taps go through the buttons' own handlers, so the lesson's attack is the map's guarded road: a refused
/// start leaves the lesson able to point again at the next opening. An entity the lessons name that the map does not
/// show is a content error in the log, and its step is skipped.
/// </remarks>
public sealed class MapTutorialController
{
    public const string DialogOneKey = "Tutorial/TUTORIAL_MAP_2";
    public const string DialogTwoKey = "Tutorial/TUTORIAL_MAP_3";
    public const string DialogThirdKey = "Tutorial/TUTORIAL_MAP_4";
    public const int IslandAlert = 3, ForgeAndStatueAlert = 2, HellGateAlert = 7, HellCastlesAlert = 9;
    private const string LogTag = "MapTutorial";

    private readonly MapScreen screen;
    private readonly AnalyticsManager? analytics;

    /// <param name="screen">The map screen whose lesson this is.</param>
    /// <param name="analytics">The analytics reporter the lesson's end is told to; none: not reported.</param>
    public MapTutorialController(MapScreen screen, AnalyticsManager? analytics)
    {
        this.screen = screen;
        this.analytics = analytics;
    }

    /// <summary>The lesson step shown last (for the map's own checks).</summary>
    public string? LastStep { get; private set; }

    /// <summary>Runs the lessons of <paramref name="manager"/> that apply now; <paramref name="closeMap"/> closes the map at the end of B.</summary>
    public void CheckTutorial(GameWorld world, TutorialManager? manager, GameConfiguration configuration, ScreenSystem screens, int entityToShow, Action closeMap)
    {
        if (manager is not { } tutorial || world.GameState is not { features.map: { } map } state)
        {
            return;
        }

        var flags = tutorial.State;
        var lessons = configuration.data.tutorial;
        if (configuration.ShowsTutorial && !flags.Map.MapEntityAttackFinished
            && (MapRules.IsTaken(lessons.entityidOnMapToAttackAndUpgrade, map) || MapRules.IsTaken(lessons.secondEntityidOnMapToAttackAndUpgrade, map)))
        {
            // The lesson's castle is taken already (a win the result screen did not tell): the lesson of the first
            // attack is over, and the talk about the castle comes next, not a pointer at an attack it has no more.
            Logger.Log(LogTag, "the lesson's castle is taken already: its first attack is over");
            tutorial.Map.SetMapEntityAttackFinished();
        }

        if (configuration.ShowsTutorial && !flags.Map.MapEntityAttackFinished)
        {
            FirstAttack(lessons.entityidOnMapToAttackAndUpgrade, screens, tutorial);
        }
        else if (configuration.ShowsTutorial && !flags.Map.TalkAboutMapEntity)
        {
            var id = MapRules.Castle(map, lessons.entityidOnMapToAttackAndUpgrade) != null ? lessons.entityidOnMapToAttackAndUpgrade : lessons.secondEntityidOnMapToAttackAndUpgrade;
            Talk(id, world, screens, tutorial, closeMap);
        }

        if (!flags.Map.AlertAboutIsland && flags.Map.TalkAboutMapEntity && entityToShow < 0)
        {
            var island = configuration.collections.entitiesOnMap.GetById(lessons.entityIdIslandToShowAttackAlert);
            if (island == null)
            {
                Logger.Error(LogTag, "The island of the island lesson, map entity " + Id(lessons.entityIdIslandToShowAttackAlert) + ", is not in the map entities: the lesson is skipped");
            }
            else if (state.WaveLevel >= (island.island?.levelLock ?? 0))
            {
                screens.ShowCustomAlertScreen(IslandAlert);
                LastStep = "island alert";
                if (!flags.Map.AlertAboutIslandTransferCameraShowed && screen.Items.ToList().FindIndex(i => i.Id == island.Id) is var at and >= 0)
                {
                    screen.BringIntoView(at);
                    tutorial.Map.SetAlertAboutIslandTransferCameraShowed();
                }
            }
        }

        if (flags.Map.AlertAboutIsland && !flags.City.AlertAboutBuildForgeAndStatue)
        {
            screens.ShowCustomAlertScreen(ForgeAndStatueAlert, tutorial.City.SetAlertAboutBuildForgeAndStatue);
            LastStep = "forge and statue alert";
        }

        var mapConfig = configuration.data.map;
        if (!flags.Map.HellMapFirstEntityCompleted && MapRules.IsTaken(mapConfig.castleToShowBeforeHellMapCastles, map))
        {
            screens.ShowCustomAlertScreen(HellGateAlert, tutorial.Map.SetHellMapFirstEntityCompletedShowed);
            LastStep = "hell gate alert";
        }

        if (!flags.Map.HellMapAllEntityCompleted && map.castles.Count(c => mapConfig.castlesToOpenHellMap.Contains(c.id)) == mapConfig.castlesToOpenHellMap.Count)
        {
            screens.ShowCustomAlertScreen(HellCastlesAlert, tutorial.Map.SetHellMapAllEntityCompletedShowed);
            LastStep = "hell castles alert";
        }
    }

    private void FirstAttack(int id, ScreenSystem screens, TutorialManager tutorial)
    {
        if (Item(id) is not { } item)
        {
            return;
        }

        LastStep = "point at entity " + Id(id);
        Logger.Log(LogTag, "the lesson points at map entity " + Id(id));
        screens.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([DialogOneKey])
            .ObjectToShow(item.Button.gameObject).UsePointer().DialogPosition(3).WithShowBackground()
            .WithCallback(() =>
            {
                item.Button.onClick.Invoke(R3.Unit.Default);
                if (!screen.Panel.Shown)
                {
                    return;
                }

                LastStep = "point at attack";
                Logger.Log(LogTag, "the lesson points at the attack button");
                screens.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([""])
                    .ObjectToShow(screen.Panel.AttackButton.gameObject).UsePointer().WithShowBackground()
                    .WithCallback(() =>
                    {
                        screen.Panel.AttackButton.onClick.Invoke(R3.Unit.Default);
                        if (screen.Road is { ToBattle: true } or { WaitingForFloors: true })
                        {
                            tutorial.Map.SetMapEntityAttackStarted();
                            Logger.Log(LogTag, "the lesson's attack has started");
                        }
                    }));
            }));
    }

    private void Talk(int id, GameWorld world, ScreenSystem screens, TutorialManager tutorial, Action closeMap)
    {
        if (Item(id) is not { } item || item.Entity is not { } entity)
        {
            return;
        }

        LastStep = "talk about entity " + Id(id);
        screen.ScrollTo(0);
        screens.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([DialogTwoKey])
            .ObjectToShow(item.Button.gameObject).UsePointer().DialogPosition(3).WithShowBackground()
            .WithCallback(() =>
            {
                item.Button.onClick.Invoke(R3.Unit.Default);
                if (!screen.Panel.Shown)
                {
                    return;
                }

                screens.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([DialogThirdKey])
                    .ObjectToShow(screen.Panel.Root.gameObject).UseTapToSkip().DialogPosition(3).WithShowBackground()
                    .WithCallback(() =>
                    {
                        var free = screen.Panel.ShowFreeUpgrade();
                        LastStep = "point at free upgrade";
                        screens.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([""])
                            // From the right: below the button is the window's edge, above it the panel's "Gold stored".
                            .ObjectToShow(free.gameObject).UsePointer(false, 90f).WithShowBackground()
                            .WithCallback(() =>
                            {
                                screen.OnUpgradeClick(entity, false, true);
                                screen.Panel.HideFreeUpgrade();
                                tutorial.Map.SetTalkAboutMapEntity();
                                analytics?.TutorialCompleted();
                                Logger.Log(LogTag, "the map lesson is done: a free upgrade of map entity " + Id(id));
                                LastStep = "point at close";
                                screens.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([""])
                                    .ObjectToShow(screen.Buttons.Close.gameObject).UsePointer(false, -90f).WithShowBackground()
                                    .WithCallback(closeMap));
                            }));
                    }));
            }));
    }

    private MapItemView? Item(int id)
    {
        foreach (var item in screen.Items)
        {
            if (item.Id == id)
            {
                return item.Controller;
            }
        }

        Logger.Error(LogTag, "The lesson's map entity " + Id(id) + " is not on the map: the lesson is skipped");
        return null;
    }

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
}
