using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Upgrade;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// The almanac's floor list: a card for each of the player's floors above the first, in tower order, then a locked
/// entry for each floor still to open, in configuration order, naming the wave that opens it. The first floor has no
/// skill to raise and is never listed. A tap on a card chooses its floor.
/// </summary>
public sealed class AllInOneFloorSkillsSmallListController : AlmanacCardRow<AllInOneFloorSkillElementController, int>
{
    /// <summary>The tables the cards write their texts from.</summary>
    public LocalizationTables texts = null!;

    /// <summary>The number of the chosen floor, at each choice.</summary>
    public Observable<int> OnFloorSelected => Chosen;

    /// <summary>Builds the list anew and chooses its first floor in tower order.</summary>
    public void SetData(GameWorld world, GameConfiguration gameConfiguration, ShoppingManager? shopping = null)
    {
        ClearAllData();
        var floors = world.GameState?.floors;
        foreach (var entry in gameConfiguration.data.countFloors)
        {
            if (entry.floorCount == 1)
            {
                continue;
            }

            if (floors?.Find(f => f.number == entry.floorCount) is { } floor)
            {
                if (spawnedList.Exists(c => c.FloorNumber == floor.number))
                {
                    continue;
                }

                var card = AllInOneFloorSkillElementController.Create(parentToSpawn, texts);
                card.SetData(floor, gameConfiguration, world, shopping);
                Add(card, card.OnFloorSelected);
            }
            else
            {
                var locked = BlockedByWaveFloorElementController.Create(parentToSpawn, key => UnitCards.Tr(texts, key));
                locked.SetData(entry.floorCount, gameConfiguration, forCastleSkin: false);
                blockedSpawnedList.Add(locked);
            }
        }

        SortList();
        ChooseFirst();
    }

    protected override int ChoiceOf(AllInOneFloorSkillElementController card) => card.FloorNumber;

    /// <summary>Repaints the card of floor <paramref name="floorNumber"/>, keeping its choice, and sorts again when asked.</summary>
    public void UpdateData(int floorNumber, bool withSort)
    {
        foreach (var card in spawnedList)
        {
            if (card.FloorNumber == floorNumber)
            {
                card.UpdateData(card.Selected);
            }
        }

        if (withSort)
        {
            SortList();
        }
    }

    private void SortList()
    {
        // A stable sort: cards of one order keep the configuration's order.
        var sorted = spawnedList.OrderBy(c => c.FloorOrder).ToList();
        spawnedList.Clear();
        spawnedList.AddRange(sorted);
        PlaceInOrder();
    }
}
