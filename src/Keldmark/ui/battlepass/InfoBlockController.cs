/*
 * Shows a non-season pass's remaining time, progress and price, and runs its purchase. Create
 * reuses the object built by SeasonInfoBlockController, borrowing its texts, button and loader and
 * hiding the rest. Inject then supplies the pass and refreshes the views, and Update keeps only
 * the timer current. A purchase goes through a chain of callbacks from loader to pass to loader
 * again, guarded by purchaseInProcess against a second start and by destroyed against answers that
 * arrive after the block is gone.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Core;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Views;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// The info block of a pass that is not a season's: its time left, the level and the points inside the stage, the
/// purchase while the pass is not bought (its loader shows the wait; one purchase at a time, a failed one gives the
/// button back) and the bought look after it.
/// </summary>
public sealed class InfoBlockController : Behaviour
{
    public const float Height = SeasonInfoBlockController.Height;

    public Text timeText = null!;
    public Text nameText = null!;
    public Image background = null!;
    public Color32 defaultBgColor = Palette.Panel;
    public Color32 purchasedBgColor = Palette.Gold;
    public GameObject defaultContainer = null!;
    public GameObject purchasedContainer = null!;
    public Button purchaseButton = null!;
    public StateButtonLoaderAnimator loaderAnimator = null!;
    public Text priceText = null!;
    public ProgressPointsController progressPointsController = null!;
    private IBattlePassInstance? battlePassInstance;
    private BattlePassFeature? battlePass;
    /// <summary>
    /// Starts at a value no real countdown has, so the first Update with a pass writes the text.
    /// </summary>
    private long lastSeconds = long.MinValue;
    private bool purchaseInProcess;
    private bool destroyed;

    public bool PurchaseShown => defaultContainer.activeSelf;

    public bool PurchaseInProcess => purchaseInProcess;

    public string TimeText => timeText.text;

    public static InfoBlockController Create(RectTransform parent)
    {
        // The season block's frame and counter; its season parts are taken away.
        var season = SeasonInfoBlockController.Create(parent);
        var go = season.gameObject;
        var b = go.AddComponent<InfoBlockController>();
        b.timeText = season.timeText;
        b.nameText = season.eventNameText;
        b.background = go.GetComponent<Image>()!;
        // The colour the block was built with replaces the field's initial value, so an unbought
        // pass keeps the season block's look.
        b.defaultBgColor = b.background.color;
        b.progressPointsController = season.progressPointsController;
        b.purchaseButton = season.purchaseButton;
        b.loaderAnimator = season.loaderAnimator;
        b.priceText = season.purchaseText;
        // The container is the purchase button's own object, so hiding the container hides the
        // button, and PurchaseShown tells whether it can be seen.
        b.defaultContainer = season.purchaseButton.gameObject;
        b.purchasedContainer = season.boughtContainer;
        foreach (var part in new[]
                 {
                     season.attackButton.gameObject, season.attackCounterText.gameObject, season.attackDelayContainer, season.showInfoAlertButton.gameObject,
                     season.takeAllRewardButton.gameObject, season.takeAllRewardHardButton.gameObject, season.descriptionText.gameObject,
                 })
        {
            part.SetActive(false);
        }

        // The season block is never given a pass here: it stays inert under this one.
        b.purchaseButton.OnClickAsObservable().Subscribe(b, static (_, s) => s.Purchase());
        return b;
    }

    /// <summary>
    /// Until this is called UpdateViews, Update and Purchase all return early, so an uninjected
    /// block is harmless but blank. The points controller needs the pass before UpdateViews
    /// refreshes it.
    /// </summary>
    public void Inject(IBattlePassInstance instance, BattlePassFeature? feature)
    {
        battlePassInstance = instance;
        battlePass = feature;
        progressPointsController.Inject(instance);
        UpdateViews();
    }

    public void UpdateViews()
    {
        if (battlePassInstance is not { } pass)
        {
            return;
        }

        progressPointsController.UpdateViews();
        var bought = pass.Purchased;
        purchasedContainer.SetActive(bought);
        defaultContainer.SetActive(!bought);
        background.color = bought ? purchasedBgColor : defaultBgColor;
        priceText.text = SeasonInfoBlockController.PriceText(battlePass, pass.Id);
        // Only a BattlePassInstance offers the event name's key here. Upper-casing follows the
        // player's culture because the name is translated text; in Turkish, for example, "i"
        // becomes "İ".
        nameText.text = UnitCards.Tr((pass as BattlePassInstance)?.Config?.EventNameKey ?? string.Empty).ToUpper(CultureInfo.CurrentCulture);
    }

    protected override void Update()
    {
        if (battlePassInstance is not { } pass || destroyed)
        {
            return;
        }

        var t = pass.GetSecondsToEnd();
        // Runs every frame, but the text is rebuilt only when the number of seconds changes.
        if (t != lastSeconds)
        {
            timeText.text = BattlePassTimerText.Build(t, UnitCards.Tr);
            lastSeconds = t;
        }
    }

    private void Purchase()
    {
        if (purchaseInProcess || battlePassInstance is not { } pass)
        {
            return;
        }

        // Set before the loader starts, so a second press during the animation is already refused.
        // Every path that ends while the block lives must clear it, or the button stays dead.
        purchaseInProcess = true;
        loaderAnimator.StartLoadingAnimation(() =>
        {
            if (destroyed)
            {
                return;
            }

            pass.TryPurchaseBattlePass(() =>
            {
                if (destroyed)
                {
                    return;
                }

                // After a success the flag is held through the loader's stop and one more second,
                // so no new purchase can start before UpdateViews swaps the button for the bought
                // look.
                Stop(true, () => RealTimeDelay.Call(this, 1f, () =>
                {
                    if (!destroyed)
                    {
                        purchaseInProcess = false;
                        UpdateViews();
                    }
                }));
            }, (_, _) =>
            {
                if (!destroyed)
                {
                    // A failure changes nothing about the pass, so releasing the flag is enough
                    // and the views are not refreshed.
                    Stop(false, () => purchaseInProcess = false);
                }
            });
        });
    }

    private void Stop(bool success, Action then)
    {
        // With no loading under way there is no animation to wait for, so the continuation runs at
        // once; skipping it would leave purchaseInProcess set.
        if (loaderAnimator.LoadingStarted)
        {
            loaderAnimator.StopLoadingAnimation(0, success, OnStoppedBehaviour.Reset, then);
        }
        else
        {
            then();
        }
    }

    protected override void OnDestroy()
    {
        // The purchase callbacks test this flag, since the pass may answer after the block has
        // been destroyed.
        destroyed = true;
        base.OnDestroy();
    }
}
