using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Status;
using Halvorn.Keldmark.UI.Widgets;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The player-status tile heading the store's crystal packs: the player's status card in the newer layout (the
/// status, the way to the next one, the chest button's look). A press anywhere on it is published on
/// <see cref="OnClick"/>; the store opens the player status screen.
/// </summary>
public sealed class PlayerStatusItemController : IDisposable
{
    public const float Width = 300f;
    public const float Height = 110f;

    private readonly Subject<Unit> onClick = new();
    private readonly IDisposable clicks;

    public PlayerStatusItemController(Transform parent, LocalizationTables texts)
    {
        var root = new UIObject("Player status", parent);
        Root = root.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        StatusController = StatusController.Create(Root, Width, Height, texts);
        StatusController.rectTransform().Stretch();
        // The card's chest button and the whole card both open the status screen: one button over all of it.
        var cover = new UIObject("Full button", Root).AddComponent<Image>();
        cover.color = new Color32(0, 0, 0, 0);
        cover.rectTransform.Stretch();
        FullButton = cover.gameObject.AddComponent<CustomButton>();
        FullButton.targetGraphic = cover;
        clicks = FullButton.OnClickAsObservable().Subscribe(this, static (_, t) => t.onClick.OnNext(Unit.Default));
    }

    public RectTransform Root { get; }

    public StatusController StatusController { get; }

    public Button FullButton { get; }

    public Observable<Unit> OnClick => onClick;

    /// <summary>Shows the player's current status with the requirements of the next one.</summary>
    public void SetDataNew(GameWorld world, PlayerStatusConfig? config, ShoppingManager? shop = null)
    {
        var status = world.GameState?.features.playerStatus;
        StatusController.SetDataNew(status?.currentPlayerStatus ?? PlayerStatus.None, config, status?.nextStatusRequirements as StatusRequirements, world, shop);
    }

    public void Dispose()
    {
        clicks.Dispose();
        onClick.Dispose();
    }
}
