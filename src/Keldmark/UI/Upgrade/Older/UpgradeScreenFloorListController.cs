using Halvorn.Ecs;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using R3;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Upgrade.Older;

/// <summary>
/// A row per floor of the player's tower, placed by the floors' order: a row's buttons ask the floor systems to swap
/// it with its neighbour above or below (never below floor 1) or to raise its level (rebuilt once paid), and a floor's
/// change in the game refills its row.
/// </summary>
public sealed class UpgradeScreenFloorListController : Behaviour
{
    private readonly List<UpgradeScreenFloorElementController> rows = new();
    private CompositeDisposable rowSubscriptions = new();
    private IDisposable? viewUpdate;
    private GameWorld? world;
    private ShoppingManager? shopping;
    private IGameProvider? game;
    private LocalizationTables texts = null!;
    private EcsFilter<Floor, UpdateInfo>? changed;

    public IReadOnlyList<UpgradeScreenFloorElementController> Rows => rows;

    public static UpgradeScreenFloorListController Create(RectTransform parent, LocalizationTables texts)
    {
        var column = new UIObject("Floor list", parent);
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.spacing = 4;
        group.childForceExpandWidth = true;
        group.childForceExpandHeight = false;
        var list = column.AddComponent<UpgradeScreenFloorListController>();
        list.texts = texts;
        return list;
    }

    /// <summary>A row per floor of the world's tower, the rows' price buttons set up with <paramref name="shop"/>.</summary>
    public void SetData(GameWorld gameWorld, IGameProvider provider, ShoppingManager? shop = null)
    {
        world = gameWorld;
        shopping = shop;
        game = provider;
        changed = gameWorld.GetFilter<EcsFilter<Floor, UpdateInfo>>();
        viewUpdate?.Dispose();
        viewUpdate = provider.OnViewUpdate.Subscribe(this, static (_, s) => s.OnViewUpdate());
        ClearAllData();
        if (gameWorld.GameState is not { } state || provider.GameConfiguration is not { } config)
        {
            return;
        }

        foreach (var floor in state.floors)
        {
            var row = UpgradeScreenFloorElementController.Create(this.rectTransform(), texts);
            row.SetData(floor, gameWorld, config, shopping);
            rows.Add(row);
            rowSubscriptions.Add(row.OnUpButtonClick.Subscribe(_ => OnSiblingUp(row)));
            rowSubscriptions.Add(row.OnDownButtonClick.Subscribe(_ => OnSiblingDown(row)));
            rowSubscriptions.Add(row.LevelUpButtonClick.Subscribe(_ => LevelUp(row, false)));
            rowSubscriptions.Add(row.LevelUpByCrystalButtonClick.Subscribe(_ => LevelUp(row, true)));
        }

        UpdateSiblingIndex();
    }

    private void OnViewUpdate()
    {
        if (world == null || changed == null || game?.GameConfiguration is not { } config)
        {
            return;
        }

        foreach (var i in changed)
        {
            var floor = changed.Get1(i);
            rows.Find(r => r.FloorNumber == floor.number)?.SetData(floor, world, config, shopping);
        }
    }

    public void OnSiblingUp(UpgradeScreenFloorElementController row)
    {
        if (row.Floor is { } floor && rows.Find(r => r.Floor?.order == floor.order + 1) is { Floor: { } above })
        {
            Swap(floor, above);
        }
    }

    public void OnSiblingDown(UpgradeScreenFloorElementController row)
    {
        if (row.Floor is { } floor && rows.Find(r => r.Floor != null && r.Floor.order + 1 == floor.order) is { Floor: { number: not 1 } below })
        {
            Swap(floor, below);
        }
    }

    private void Swap(Floor floor, Floor another)
    {
        if (world?.GameState is not { } state || !world.IsEntityExists(state.eId))
        {
            return;
        }

        var request = world.EnsureComponent<SwapFloors>(state.eId);
        request.floor = floor;
        request.anotherFloor = another;
        RequestAnswers.Of(world).Only(ref request.answer, UpdateSiblingIndex);
    }

    public void LevelUp(UpgradeScreenFloorElementController row, bool byCrystal)
    {
        if (world == null || row.Floor is not { } floor || !world.IsEntityExists(floor.eId))
        {
            return;
        }

        // The floor level-up system rebuilds the floor once it has been paid: a rebuild asked for here as well would be
        // served first, by the floor system of the earlier group, and take the level-up request with the old floor.
        var levelUp = world.EnsureComponent<LevelUp>(floor.eId);
        levelUp.byCrystals = byCrystal;
        levelUp.levels = 1;
    }

    /// <summary>Each row stands at its floor's order (the lowest first).</summary>
    private void UpdateSiblingIndex()
    {
        foreach (var row in rows)
        {
            if (row.Floor is { } floor)
            {
                row.transform.SetSiblingIndex(Math.Max(0, floor.order - 1));
            }
        }
    }

    private void ClearAllData()
    {
        rowSubscriptions.Dispose();
        rowSubscriptions = new CompositeDisposable();
        foreach (var row in rows)
        {
            GameObject.Destroy(row.gameObject);
        }

        rows.Clear();
    }

    protected override void OnDestroy()
    {
        viewUpdate?.Dispose();
        rowSubscriptions.Dispose();
    }
}
