using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Castle;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// The castle: below the tower level that opens castle looks, the castles of the level road and the level the looks
/// open at; from it on, the castle looks page of the tower upgrade screen, whose looks are put on here and bought in
/// the tower upgrade screen.
/// </summary>
public sealed class AllInOneCastlePage : AllInOnePage
{
    public const string LevelRoadKey = "ALL_IN_ONE_CASTLE_LEVEL_ROAD";

    private readonly TowerUpgradeListController looks;
    private readonly RectTransform road;
    private readonly Text roadText;
    private AllInOnePageData? data;
    private DisposableBag bag;

    public AllInOneCastlePage(RectTransform parent)
        : base(parent, "Castle page")
    {
        looks = TowerUpgradeListController.Create(Root);
        looks.rectTransform().Stretch(4, 4, 4, 4);
        looks.backButton.gameObject.SetActive(false);
        road = UiStyle.Panel(Root, PanelKind.Light, "Level road").rectTransform;
        road.Stretch(4, 4, 4, 4);
        roadText = UiStyle.Label(road, string.Empty, TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter);
        roadText.rectTransform.Stretch();
        roadText.raycastTarget = false;
    }

    public TowerUpgradeListController Looks => looks;

    /// <summary>Whether the looks show (the tower level reached the level that opens them).</summary>
    public bool SkinsOpen { get; private set; }

    public override void SetData(AllInOnePageData info)
    {
        bag.Dispose();
        bag = default;
        data = info;
        looks.OnSetupClick.Subscribe(this, static (id, s) => s.PutOn(id)).AddTo(ref bag);
        looks.OnBuyClick.Subscribe(this, static (_, s) => s.data?.Screens?.ShowTowerUpgradeScreen(TowerUpgradeScreen.TowerPage.Skins)).AddTo(ref bag);
        looks.OnInfoClick.Subscribe(this, static (_, s) => s.data?.Screens?.ShowTowerUpgradeScreen(TowerUpgradeScreen.TowerPage.Skins)).AddTo(ref bag);
    }

    public override bool CheckIfPageCompatable(AllInOnePages page) => page == AllInOnePages.Castle;

    public override void ClearAllData()
    {
        bag.Dispose();
        bag = default;
        looks.ClearAllData();
    }

    public override (int current, int max) GetCurrentAndMaxCountByPage(AllInOnePages page) =>
        data?.Game.GameConfiguration is { } config && data.Game.World?.GameState is { } state
            ? AllInOneRules.CastleCount(config.collections.playerTowers.ToList(), data.Game.World.ShoppingManager?.ShopItems, state.unlockedVisualIds)
            : (0, 0);

    public override int GetWaveUntilPageBlocked(AllInOnePages page) =>
        data?.Game.GameConfiguration is { } config ? AllInOneRules.WaveLock(AllInOnePages.Castle, config.data) : 0;

    public override bool TryToSelectPage(AllInOnePages page, object? additionalInfo)
    {
        if (!base.TryToSelectPage(page, additionalInfo))
        {
            return false;
        }

        var config = data?.Game.GameConfiguration;
        var level = data?.Game.World?.GameState?.MyArmy?.Tower?.cLevel?.level ?? 0;
        var need = config?.data.castleSkinsNeedWave ?? 0;
        SkinsOpen = config != null && level >= need;
        looks.gameObject.SetActive(SkinsOpen);
        road.gameObject.SetActive(!SkinsOpen);
        if (SkinsOpen)
        {
            looks.SetData(config!, data!.Game.World, data.Skins);
        }
        else
        {
            roadText.text = config == null ? data?.Localize(AllInOneRules.EmptyKey) ?? string.Empty
                : string.Format(CultureInfo.InvariantCulture, data!.Localize(LevelRoadKey), level, need);
        }

        return true;
    }

    private void PutOn(int visualId)
    {
        if (data?.Game.World is { GameState.MyArmy.Tower: { } tower } world)
        {
            world.EnsureComponent<SelectTowerSkin>(tower.eId).towerId = visualId;
        }
    }
}
