/*
 * Checks that the arena team screen drops its old unit cards when a later showing cannot build new
 * ones. The screen gets FailingUnits as its game, a wrapper that forwards to the real controller
 * but hands itself out as the unit catalogue. The first showing runs with the wrapper working and
 * fills the list. The test then switches Failing on and shows the same screen again, which has to
 * end with an empty list.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Notifications;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Tests.Battles;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Screens;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Pvp;

/// <summary>The arena team's unit cards when they cannot be made: the team shows none, not the cards of its last showing.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ArenaTeamUnitViewsTests
{
    [Fact]
    public async Task A_showing_whose_unit_cards_cannot_be_made_lists_none_of_the_last_showings()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        // The test keeps this reference because the screen holds the same object, so setting
        // Failing later changes what the open screen sees.
        var game = new FailingUnits(road.Controller);
        using var f = new ScreensFixture();
        f.Library.Add("test/" + ScreenType.PVPArenaUnitSelect, ScreenTemplates.Of("ArenaTeam", () => new PVPArenaUnitSelectScreen(game, road.Game.Arena, road.Game.Players, shopping: road.Game.Shopping)));
        f.Start(ScreensFixture.Entry(ScreenType.PVPArenaUnitSelect));
        f.System.ShowPVPArenaUnitSelectScreen();
        f.Settle();
        var team = (PVPArenaUnitSelectScreen)f.System.GetScreenFromQueue(ScreenType.PVPArenaUnitSelect)!;
        // Without cards from the first showing, the empty list at the end would prove nothing.
        Assert.NotEmpty(team.CurrentPageUnitInfoList);

        game.Failing = true;
        f.System.ShowPVPArenaUnitSelectScreen();
        f.Settle();
        // The second showing reuses the same screen object, which is why cards of the first could
        // still be in it.
        Assert.Same(team, f.System.GetScreenFromQueue(ScreenType.PVPArenaUnitSelect));
        Assert.Empty(team.CurrentPageUnitInfoList);
    }

    /// <summary>The road's game, whose unit catalogue fails every lookup of units by component while <see cref="Failing"/>.</summary>
    private sealed class FailingUnits(IGameProvider game) : IGameProvider, IUnitsConfig
    {
        public bool Failing { get; set; }

        private IUnitsConfig Units => game.UnitsConfig!;

        public GameConfiguration? GameConfiguration => game.GameConfiguration;

        /// <summary>
        /// Returning this instead of the inner catalogue is what routes the screen's unit lookups
        /// through the wrapper.
        /// </summary>
        public IUnitsConfig? UnitsConfig => this;

        public GameWorld? World => game.World;

        public Observable<R3.Unit> OnViewUpdate => game.OnViewUpdate;

        public IGameManager? GameManager => game.GameManager;

        public NotificationsManager? NotificationsManager => game.NotificationsManager;

        public string PlayerId => game.PlayerId;

        public LocalGamePlayer? Player => game.Player;

        public string Nickname => game.Nickname;

        /// <summary>
        /// Only this lookup throws; the other catalogue calls go on to the real one, so the failure
        /// stays limited to finding units by component.
        /// </summary>
        public List<int> GetIdsUnitsHaveComponent<T>() =>
            Failing ? throw new InvalidOperationException("the catalogue is being replaced") : Units.GetIdsUnitsHaveComponent<T>();

        public int CreateUnit(int globalId, BattleWorld world, int eId, int level) => Units.CreateUnit(globalId, world, eId, level);

        public T? GetObjectComponent<T>(int globalId, int level)
            where T : class => Units.GetObjectComponent<T>(globalId, level);

        public T? GetObjectValue<T>(int globalId, int level)
            where T : struct => Units.GetObjectValue<T>(globalId, level);

        public List<Blueprint> FindUnit(int id) => Units.FindUnit(id);

        public List<Blueprint> FindUnit(int id, string type) => Units.FindUnit(id, type);

        public bool HasUnit(int id) => Units.HasUnit(id);

        public Blueprint? FindUnit(int id, int level) => Units.FindUnit(id, level);

        public bool DoesThisUnitHaveComponent<T>(int globalId, int level) => Units.DoesThisUnitHaveComponent<T>(globalId, level);
    }
}
