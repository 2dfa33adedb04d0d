using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Clans.UI.Info;

/// <summary>
/// A list of perk cells made from one cell template, in the perk list's order. Cells are kept in a pool that never
/// shrinks; a perk the clan lacks stands at level 0, and with <see cref="onlyNoZeroPerks"/> perks at level 0 get no
/// cell. A press on a cell opens the perk's detail pop-up; an upgrade cell's raise asks the perks module.
/// </summary>
public sealed class PerkSpawnController : Behaviour
{
    public IObjectTemplate? cell;
    public RectTransform? root;
    public bool onlyNoZeroPerks;

    private readonly List<PerkBaseController> cellPool = new();
    private PerksScreenController? screenController;
    private PerksStorage? perksStorage;
    private PerksController? controller;
    private IReadOnlyList<GamePerk> gamePerks = Array.Empty<GamePerk>();
    private IReadOnlyList<PerkData> perksData = Array.Empty<PerkData>();
    private bool destroyed;

    /// <summary>The cells shown now, in list order.</summary>
    public IEnumerable<PerkBaseController> ShownCells => cellPool.Where(c => c.gameObject.activeSelf);

    public void Inject(PerksController tab, PerksScreenController? screen, PerksStorage storage)
    {
        controller = tab;
        screenController = screen;
        perksStorage = storage;
        screen?.Inject(tab.Game, tab.Texts);
    }

    public void SetData(IReadOnlyList<GamePerk>? perks, IReadOnlyList<PerkData>? data)
    {
        gamePerks = perks ?? Array.Empty<GamePerk>();
        perksData = data ?? Array.Empty<PerkData>();
        SpawnPerks();
    }

    private void SpawnPerks()
    {
        if (destroyed) return;
        foreach (var pooled in cellPool) pooled.gameObject.SetActive(false);
        for (var i = 0; i < perksData.Count; i++)
        {
            var data = perksData[i];
            var perk = Find(data.Id) ?? new GamePerk(data.Id, 0);
            if (onlyNoZeroPerks && perk.level == 0) continue;
            if (cellPool.Count < i + 1)
            {
                // A cell goes by the perk's place in the list, so visible cells keep the list's order.
                if (NewCell(perk, data) == null) break;
                continue;
            }

            var pooled = cellPool[i];
            pooled.SetData(perk, data);
            pooled.gameObject.SetActive(true);
        }
    }

    private GamePerk? Find(long id)
    {
        for (var i = 0; i < gamePerks.Count; i++)
            if (gamePerks[i].id == id) return gamePerks[i];
        return null;
    }

    private PerkBaseController? NewCell(GamePerk perk, PerkData data)
    {
        if (cell == null || root == null || perksStorage == null || controller == null) return null;
        var made = cell.Instantiate<PerkBaseController>(root);
        if (made == null) return null;
        made.Inject(perksStorage, controller);
        made.SetData(perk, data);
        made.OnClick += () =>
        {
            if (made.PerkData is { } shown && made.GamePerk is { } level) screenController?.Show(shown, level);
        };
        if (made is PerkFullController full) full.OnUpgradeButtonClick += id => perksStorage?.LevelUpPerk(id);
        cellPool.Add(made);
        return made;
    }

    protected override void OnDestroy()
    {
        destroyed = true;
        base.OnDestroy();
    }
}
