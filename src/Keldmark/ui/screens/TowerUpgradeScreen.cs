using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Management;
using R3;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// The tower upgrade screen, over the management screen: its tower page holds the tower info panel, whose gold button
/// raises the tower between battles (the tower's level-up system pays for it) and whose other button tells the wave the
/// tower waits for. It holds the alert blocker of the tower's upgrades while it is shown. The skins page comes later.
/// </summary>
public partial class TowerUpgradeScreen : Screen, ITakesArgs<TowerUpgradeArgs>
{
    public enum TowerPage { Tower = 0, Skins = 1 }

    /// <summary>The share of the window's height the panel takes at the bottom.</summary>
    public const float PanelShare = 0.34f;

    private readonly IGameProvider game;
    private readonly Func<string, string> localize;
    private TowerInfoController panel = null!;

    public TowerUpgradeScreen(IGameProvider game, Func<string, string>? localize = null)
    {
        this.game = game;
        this.localize = localize ?? Halvorn.Keldmark.UI.Upgrade.UnitCards.Tr;
    }

    public override ScreenType Type => ScreenType.TowerUpgrade;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public TowerPage CurrentPage { get; private set; }

    public TowerInfoController Panel => panel;

    void ITakesArgs<TowerUpgradeArgs>.Prepare(TowerUpgradeArgs args) => CurrentPage = args.SelectedPage;

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        panel = TowerInfoController.Create(root, localize);
        var rt = panel.rectTransform();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1, PanelShare);
        rt.offsetMin = new Vector2(4, 4);
        rt.offsetMax = new Vector2(-4, 0);
        panel.UpgradeTowerButtonClick.Subscribe(this, static (_, s) => s.UpgradeTower());
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, onCompleteAnimation);
        if (game.World is { } world)
        {
            world.AddComponent<CreateAlertBlocker>(world.NewEntity()).blockerType = AlertBlockerType.TowerUpgrade;
        }

        Refresh();
        game.OnViewUpdate.Subscribe(this, static (_, s) => s.Refresh()).AddTo(subscription);
        Showed();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, showAnimation, hideTopBar, fast);
        if (game.World is { } world)
        {
            world.AddComponent<RemoveAlertBlocker>(world.NewEntity()).blockerType = AlertBlockerType.TowerUpgrade;
        }
    }

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen, showToShopButton: false, useBackButon: true));

    /// <summary>The panel from the tower as it stands now.</summary>
    public void Refresh()
    {
        if (game.World is { GameState: { MyArmy.Tower: { } tower } state } world && game.GameConfiguration is { } config)
        {
            panel.SetData(state, tower, config);
            panel.UpdatePriceInfo(tower, state, world.ShoppingManager?.Gold.Value ?? 0);
        }
    }

    /// <summary>Asks the game for the tower's next level between battles, when the purse pays it.</summary>
    public bool UpgradeTower()
    {
        if (game.World is not { GameState: { MyArmy.Tower: { } tower, CurrentState: GameState.State.Idle } state } world
            || (tower.cLevel?.level ?? 1) >= state.WaveLevel
            || !(world.ShoppingManager?.AvailableGold(TowerInfoController.GoldPrice(tower)) ?? false))
        {
            return false;
        }

        world.EnsureComponent<TryLevelUp>(tower.eId).byCrystals = false;
        return true;
    }
}
