using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// The almanac's floor list: a card for each of the player's floors above the first, in tower order, then a locked
/// entry for each floor still to open, in configuration order, naming the wave that opens it. The first floor has no
/// skill to raise and is never listed. A tap on a card chooses its floor.
/// </summary>
public sealed class AllInOneFloorSkillsSmallListController : Behaviour
{
    private readonly List<AllInOneFloorSkillElementController> spawnedList = new();
    private readonly List<BlockedByWaveFloorElementController> blockedSpawnedList = new();
    private readonly Subject<int> onFloorSelected = new();
    private DisposableBag cardSubscriptions;

    public RectTransform parentToSpawn = null!;
    public Func<string, string>? localize;

    /// <summary>The floors' cards in display order.</summary>
    public IReadOnlyList<AllInOneFloorSkillElementController> Cards => spawnedList;

    /// <summary>The locked entries in configuration order.</summary>
    public IReadOnlyList<BlockedByWaveFloorElementController> LockedCards => blockedSpawnedList;

    public Observable<int> OnFloorSelected => onFloorSelected;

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

                var card = AllInOneFloorSkillElementController.Create(parentToSpawn, localize);
                card.SetData(floor, gameConfiguration, world, shopping);
                card.UpdateData(false);
                var c = card;
                card.OnFloorSelected.Subscribe(n => OnFloorSelectedCheck(n, c)).AddTo(ref cardSubscriptions);
                spawnedList.Add(card);
            }
            else
            {
                var locked = BlockedByWaveFloorElementController.Create(parentToSpawn, localize);
                locked.SetData(entry.floorCount, gameConfiguration, forCastleSkin: false);
                blockedSpawnedList.Add(locked);
            }
        }

        SortList();
        if (spawnedList.Count > 0)
        {
            spawnedList[0].UpdateData(true);
            onFloorSelected.OnNext(spawnedList[0].FloorNumber);
        }
    }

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

    private void OnFloorSelectedCheck(int number, AllInOneFloorSkillElementController card)
    {
        if (card.Selected)
        {
            return;
        }

        onFloorSelected.OnNext(number);
        foreach (var c in spawnedList)
        {
            c.UpdateData(c == card);
        }
    }

    private void SortList()
    {
        // A stable sort: cards of one order keep the configuration's order.
        var sorted = spawnedList.OrderBy(c => c.FloorOrder).ToList();
        spawnedList.Clear();
        spawnedList.AddRange(sorted);
        for (var i = 0; i < spawnedList.Count; i++)
        {
            spawnedList[i].transform.SetSiblingIndex(i);
        }

        for (var i = 0; i < blockedSpawnedList.Count; i++)
        {
            blockedSpawnedList[i].transform.SetSiblingIndex(spawnedList.Count + i);
        }
    }

    /// <summary>Destroys every card and locked entry.</summary>
    public void ClearAllData()
    {
        cardSubscriptions.Dispose();
        cardSubscriptions = default;
        foreach (var card in spawnedList)
        {
            GameObject.Destroy(card.gameObject);
        }

        foreach (var locked in blockedSpawnedList)
        {
            GameObject.Destroy(locked.gameObject);
        }

        spawnedList.Clear();
        blockedSpawnedList.Clear();
    }

    protected override void OnDestroy()
    {
        ClearAllData();
        onFloorSelected.Dispose();
    }
}
