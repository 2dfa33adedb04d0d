using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using R3;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// The almanac's row of castles. Below the tower level that opens castle looks it shows the castles of the level road
/// from the tower's own on, and a locked card for each look still to come; from that level on, the looks. The looks are
/// the records of the table's top level when it holds several (the road's castles are every other record, before
/// them). One card per location, sorted by visual id, the locked cards after them; the first card is chosen on each fill.
/// </summary>
public sealed class CastleSmallListController : AlmanacCardRow<CastleSmallElementController, PlayerTowerBase>
{
    private Func<string, string> localize = null!;

    /// <summary>The tables the cards write their looks' names from.</summary>
    public LocalizationTables tables = null!;

    /// <summary>The record of the chosen card, at each choice.</summary>
    public Observable<PlayerTowerBase> OnTowerSkinSelected => Chosen;

    /// <summary>One entry of the row: a record's card, or a locked card standing for a look still to come.</summary>
    public readonly record struct Entry(PlayerTowerBase Record, bool Locked);

    /// <summary>
    /// The row's entries in table order, for tower level <paramref name="level"/>, the id of the record the tower
    /// carries and the tower level <paramref name="skinsLevel"/> that opens castle looks: below it, records before the
    /// tower's own are left out and looks become locked cards; from it on, the level road's castles are left out. A
    /// record whose location already has a card is left out.
    /// </summary>
    public static List<Entry> Entries(IEnumerable<PlayerTowerBase> records, int towerRecordId, int level, int skinsLevel)
    {
        var open = level >= skinsLevel;
        var lookLevel = LookLevel(records);
        var entries = new List<Entry>();
        var locations = new HashSet<int>();
        foreach (var r in records)
        {
            var look = r.level == lookLevel;
            if ((!open && r.Id < towerRecordId) || (open && !look) || locations.Contains(r.floorVisualId))
            {
                continue;
            }

            if (!open && look)
            {
                entries.Add(new Entry(r, true));
                continue;
            }

            locations.Add(r.floorVisualId);
            entries.Add(new Entry(r, false));
        }

        return entries;
    }

    /// <summary>The level whose records are the castle looks: the table's top level when several records share it, else none.</summary>
    public static int? LookLevel(IEnumerable<PlayerTowerBase> records)
    {
        int? top = null;
        var count = 0;
        foreach (var r in records)
        {
            if (top == null || r.level > top)
            {
                top = r.level;
                count = 1;
            }
            else if (r.level == top)
            {
                count++;
            }
        }

        return count > 1 ? top : null;
    }

    /// <summary>Builds the row for <paramref name="tower"/> and chooses its first card; a tower without a record gets an empty row.</summary>
    public void SetData(TowerComponent? tower, GameConfiguration configuration, TowerSkinsViewConfig? towerSkinsViewConfig, Func<string, string> texts)
    {
        localize = texts;
        ClearAllData();
        if (tower == null)
        {
            return;
        }

        var level = tower.cLevel?.level ?? 1;
        var entries = Entries(configuration.collections.playerTowers, tower.playerTowerBaseData?.Id ?? 0, level, configuration.data.unlocks.castleSkinsNeedWave);
        foreach (var entry in entries)
        {
            if (entry.Locked)
            {
                var locked = BlockedByWaveFloorElementController.Create(parentToSpawn, localize);
                locked.SetData(0, configuration, forCastleSkin: true);
                blockedSpawnedList.Add(locked);
                continue;
            }

            var card = CastleSmallElementController.Create(parentToSpawn, tables);
            card.SetData(tower, entry.Record, towerSkinsViewConfig);
            Add(card, card.OnTowerSkinSelected);
        }

        SortList();
        ChooseFirst();
    }

    protected override PlayerTowerBase ChoiceOf(CastleSmallElementController card) => card.TowerBase;

    /// <summary>Chooses the card of <paramref name="towerBase"/>, as a tap on it does.</summary>
    public void Select(PlayerTowerBase towerBase)
    {
        if (spawnedList.Find(c => c.TowerBase == towerBase) is { } card)
        {
            Choose(towerBase, card);
        }
    }

    private void SortList()
    {
        spawnedList.Sort(static (a, b) => a.TowerBase.visualId.CompareTo(b.TowerBase.visualId));
        PlaceInOrder();
    }
}
