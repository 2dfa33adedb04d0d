using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Kernel.Core.Common;
using Kind = Halvorn.Keldmark.Content.Config.Meta.TypesOfEntitiesOnMap.Type;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// The main map's way to the hell map: the panel counting the castles still to take (its attack and its skip), the
/// switch between the two maps, and the hell-mode tops asked for on each showing.
/// </summary>
internal sealed class MapHellControls(MapScreen screen, IGameProvider game, HellModeManager hellMode, ShoppingManager shopping)
{
    private const string LogTag = "MapScreen";

    private GameWorld? World => game.World;

    private GameConfiguration? Configuration => game.GameConfiguration;

    /// <summary>On the main map: the hell map's opening panel, once the castle before it is taken and until every castle that opens it is.</summary>
    public void CheckHellPanel()
    {
        if (screen.IsHardMap || World?.GameState?.features.map is not { } map || Configuration is not { } configuration)
        {
            screen.HellPanel.Root.gameObject.SetActive(false);
            screen.Buttons.SwitchMap.gameObject.SetActive(screen.IsHardMap && !screen.Panel.Shown);
            return;
        }

        var config = configuration.data.map;
        var needed = config.castlesToOpenHellMap.Count;
        var taken = MapRules.HellCastlesTaken(map, config);
        var before = config.castleToShowBeforeHellMapCastles;
        var show = needed > 0 && MapRules.IsTaken(before, map) && taken < needed && !screen.Panel.Shown;
        screen.HellPanel.Root.gameObject.SetActive(show);
        screen.Buttons.SwitchMap.gameObject.SetActive(needed > 0 && taken >= needed && !screen.Panel.Shown);
        if (show)
        {
            screen.HellPanel.SetData(taken, needed, map.toOpenHellModeTimer, config.priceToSkipCastlesTimer);
        }
    }

    public void OnHellPanelAttack()
    {
        if (World?.GameState?.features.map is not { } map || Configuration is not { } configuration)
        {
            return;
        }

        foreach (var id in configuration.data.map.castlesToOpenHellMap)
        {
            if (!MapRules.IsTaken(id, map) && configuration.collections.entitiesOnMap.GetById(id) is { } castle)
            {
                screen.OnAttackClick(castle);
                return;
            }
        }
    }

    /// <summary>Whether the hell-mode tops asked for on this showing have come (or failed to).</summary>
    public bool HellTopLoaded { get; private set; }

    private int hellTopShowing;

    /// <summary>Asks the game server for the hell-mode tops again, once on every showing.</summary>
    public void RefreshHellTop()
    {
        HellTopLoaded = false;
        var showing = ++hellTopShowing;
        if (World == null)
        {
            return;
        }

        hellMode.UpdateTopData(() =>
        {
            if (showing == hellTopShowing && !HellTopLoaded)
            {
                HellTopLoaded = true;
                Logger.Log(LogTag, "the hell-mode tops have come");
            }
        });
    }

    /// <summary>A hell-mode entry's top, once the tops of this showing have come; before that the press does nothing.</summary>
    public void OnHellTopClick()
    {
        if (screen.Panel.Entity is not { type: Kind.HellMode } e || !HellTopLoaded || hellMode.TopData is null)
        {
            Logger.Log(LogTag, "the hell-mode top is not loaded yet");
            return;
        }

        screen.Screens?.ShowHellModeTopScreen(e.Id, () => Logger.Log(LogTag, "the hell-mode top closed"));
    }

    public void OnHellPanelSkip()
    {
        if (World is { GameState.features.map: { } map } w && Configuration is { } configuration
            && MapRules.CanAfford(shopping.Crystals.Value, configuration.data.map.priceToSkipCastlesTimer))
        {
            w.EnsureComponent<SkipToOpenHellModeTimer>(map.eId);
        }
    }

    /// <summary>
    /// A cooling hell-mode entry's skip: asks for the wait to end for the entry's crystals (the shopping manager offers
    /// crystals when they are short).
    /// </summary>
    public void OnHellEntrySkip()
    {
        if (World is { GameState.features.map: { } map } w && screen.Panel.Entity is { type: Kind.HellMode } e)
        {
            w.EnsureComponent<SkipHellModeTimer>(map.eId).mapEntityId = e.Id;
            Logger.Log(LogTag, "skip of hell-mode entry " + e.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "'s cool-down asked for");
        }
    }

    /// <summary>From the main map to the hell map, or back from the hell map to the main map beneath it.</summary>
    public void SwitchMap()
    {
        if (screen.IsHardMap)
        {
            screen.CloseCurrentScreen();
            return;
        }

        screen.Screens?.ShowHardMapScreen();
    }
}
