using System.Globalization;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// The floors' reset and autocomplete buttons: which of them show, what a press asks of the tower, and the second look
/// at the other kind two frames after a press (once the tower systems have carried the request out).
/// </summary>
public sealed class ManagementFloorActions
{
    private readonly IGameProvider game;
    private readonly AnalyticsManager? analytics;
    private readonly IReadOnlyList<FloorActionButton> resetButtons;
    private readonly IReadOnlyList<FloorActionButton> autocompleteButtons;
    private readonly Func<IReadOnlyList<UnitViewInfo>> unitViews;
    private int recheckAutocompleteIn;
    private int recheckResetIn;

    public ManagementFloorActions(IGameProvider game, IReadOnlyList<FloorActionButton> resetButtons, IReadOnlyList<FloorActionButton> autocompleteButtons,
        Func<IReadOnlyList<UnitViewInfo>> unitViews, AnalyticsManager? analytics)
    {
        this.game = game;
        this.analytics = analytics;
        this.resetButtons = resetButtons;
        this.autocompleteButtons = autocompleteButtons;
        this.unitViews = unitViews;
    }

    /// <summary>Every floor's reset button shows exactly when a slot of its floor holds a unit.</summary>
    public void CheckReset()
    {
        var tower = game.World?.GameState?.MyArmy?.Tower;
        foreach (var b in resetButtons)
        {
            b.gameObject.SetActive(tower != null && ManagementRules.CanReset(game.World!, tower, b.FloorNumber));
        }
    }

    /// <summary>Every floor's autocomplete button shows exactly when a press would place a unit.</summary>
    public void CheckAutocomplete()
    {
        if (game.World is not { GameState.MyArmy.Tower: { } tower } world || game.GameConfiguration is not { } config)
        {
            return;
        }

        foreach (var b in autocompleteButtons)
        {
            b.gameObject.SetActive(ManagementRules.CanAutocomplete(world, tower, b.FloorNumber, config.data, unitViews()));
        }
    }

    /// <summary>Takes every unit off the floor's slots (the tower systems carry the requests out).</summary>
    public void Reset(FloorActionButton button)
    {
        if (game.World is not { GameState.MyArmy.Tower: { } tower } world)
        {
            return;
        }

        foreach (var s in ManagementRules.SlotsForReset(world, tower, button.FloorNumber))
        {
            if (s.eId >= 0 && world.IsEntityExists(s.eId) && !world.HasComponent<Clear>(s.eId))
            {
                world.AddComponent<Clear>(s.eId);
            }
        }

        analytics?.progression.ResetFloor();
        Logger.Log(ManagementScreen.LogTag, "floor " + button.FloorNumber.ToString(CultureInfo.InvariantCulture) + " reset");
        recheckAutocompleteIn = 2;
    }

    /// <summary>Fills the floor's empty slots with the best free units of their kinds, in one request to the tower.</summary>
    public void Autocomplete(FloorActionButton button)
    {
        if (game.World is not { GameState.MyArmy.Tower: { } tower } world || game.GameConfiguration is not { } config)
        {
            return;
        }

        var plan = ManagementRules.AutocompletePlan(world, tower, button.FloorNumber, config.data, unitViews());
        var request = world.EnsureComponent<OpenTowerUnit>(tower.eId);
        request.unitIdToSlotCell.Clear();
        foreach (var (id, cell) in plan)
        {
            request.unitIdToSlotCell[id] = cell;
        }

        analytics?.progression.AutocompleteFloor();
        Logger.Log(ManagementScreen.LogTag, "floor " + button.FloorNumber.ToString(CultureInfo.InvariantCulture) + " autocompleted with " + plan.Count.ToString(CultureInfo.InvariantCulture) + " units");
        recheckResetIn = 2;
    }

    /// <summary>A frame on: the look due two frames after a press is taken now.</summary>
    public void Tick()
    {
        if (recheckAutocompleteIn > 0 && --recheckAutocompleteIn == 0)
        {
            CheckAutocomplete();
        }

        if (recheckResetIn > 0 && --recheckResetIn == 0)
        {
            CheckReset();
        }
    }
}
