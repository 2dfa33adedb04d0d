using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Offers;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's way to the fair: a button under the page bar while a fair season runs for a player who has reached
/// the fair's wave. ("enable_fair" governs the fair's lessons and red dot, not whether a running fair can be visited.)
/// </summary>
public sealed class StoreFairButton
{
    public const string Key = "STORE_FAIR_BUTTON";

    private const float Margin = StorePageSet.Margin;

    private readonly StoreScreenNew store;
    private readonly IGameProvider game;
    private readonly Func<ScreenSystem?> screens;
    private Button button = null!;

    public StoreFairButton(StoreScreenNew store, IGameProvider game, Func<ScreenSystem?> screens)
    {
        this.store = store;
        this.game = game;
        this.screens = screens;
    }

    /// <summary>Whether the button is offered now.</summary>
    public bool Shown => button.gameObject.activeSelf;

    public void Create(RectTransform root, CompositeDisposable lifetime)
    {
        button = UiStyle.Button(root, UnitCards.Tr(store.StoreTexts, Key).ToUpperInvariant(), ButtonKind.Danger, IconKind.Star, 320 - 2 * Margin);
        var rt = button.rectTransform();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(320 - 2 * Margin, 28);
        rt.anchoredPosition = new Vector2(Margin, -80);
        button.OnClickAsObservable().Subscribe(this, static (_, s) => s.OpenFair()).AddTo(lifetime);
        button.gameObject.SetActive(false);
    }

    /// <summary>The store makes way for the fair, which stands in the main view's queue.</summary>
    private void OpenFair()
    {
        var system = screens();
        store.CloseCurrentScreen();
        system?.ShowFairScreen();
    }

    /// <summary>The button shows while the fair runs (and the store is not asking for a missing amount, whose header stands there).</summary>
    public void Refresh(StoreArgs args)
    {
        var data = game.GameConfiguration?.data;
        var gs = game.World?.GameState;
        button.gameObject.SetActive(!args.IsPurchase && data != null && gs is { } state && state.WaveLevel >= data.unlocks.fairOpenWave
            && state.City?.fair is { currentSeason: not -1, timeToEnd: > 0 });
    }
}
