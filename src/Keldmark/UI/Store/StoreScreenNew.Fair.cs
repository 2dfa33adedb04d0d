using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Offers;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's way to the fair: a button under the page bar while a fair season runs for a player who has reached
/// the fair's wave. ("enable_fair" governs the fair's lessons and red dot, not whether a running fair can be visited.)
/// </summary>
public partial class StoreScreenNew
{
    public const string FairButtonKey = "STORE_FAIR_BUTTON";

    private Button fairButton = null!;

    /// <summary>Whether the fair button is offered now.</summary>
    public bool FairButtonShown => fairButton.gameObject.activeSelf;

    private void CreateFairButton(RectTransform root)
    {
        fairButton = UiStyle.Button(root, UnitCards.Tr(FairButtonKey).ToUpperInvariant(), ButtonKind.Danger, IconKind.Star, 320 - 2 * Margin);
        var rt = fairButton.rectTransform();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(320 - 2 * Margin, 28);
        rt.anchoredPosition = new Vector2(Margin, -80);
        fairButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.OpenFair()).AddTo(lifetime);
        fairButton.gameObject.SetActive(false);
    }

    /// <summary>The store makes way for the fair, which stands in the main view's queue.</summary>
    private void OpenFair()
    {
        var screens = ScreenSystem;
        CloseCurrentScreen();
        screens?.ShowFairScreen();
    }

    /// <summary>The button shows while the fair runs (and the store is not asking for a missing amount, whose header stands there).</summary>
    private void RefreshFairButton()
    {
        var data = game.GameConfiguration?.data;
        var gs = game.World?.GameState;
        fairButton.gameObject.SetActive(!args.IsPurchase && data != null && gs is { } state && state.WaveLevel >= data.fairOpenWave
            && state.City?.fair is { currentSeason: not -1, timeToEnd: > 0 });
    }
}
