using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.App.Views;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// The season pass page's info block: the pass's name, its time left (the closing period's once the main period is
/// over), the level and the points inside the stage, the purchase while the pass is not bought, the battle button with
/// the wins so far (or the time to the next battle). One purchase runs at a time; a failed one gives the button back.
/// When the main period ends with nothing gained or with every stage complete, the block asks once for every reward
/// to be taken and for the page to close.
/// </summary>
public sealed class SeasonInfoBlockController : Behaviour
{
    public const float Height = 150;
    private const string AttackKey = "BATTLE_PASS_ATTACK";
    private const string BuyKey = "BATTLE_PASS_BUY";
    private const string BoughtKey = "BATTLE_PASS_BOUGHT";
    private const string EndTimeDescNotPaidKey = "BATTLE_PASS_END_TIME_DESC_1";
    private const string EndTimeDescPaidKey = "BATTLE_PASS_END_TIME_DESC_2";

    public Text eventNameText = null!;
    public Text timeText = null!;
    public ProgressPointsController progressPointsController = null!;
    public Text descriptionText = null!;
    public Button purchaseButton = null!;
    public Text purchaseText = null!;
    public GameObject boughtContainer = null!;
    public Button attackButton = null!;
    public Text attackCounterText = null!;
    public GameObject attackDelayContainer = null!;
    private Text attackDelayTimerText = null!;
    public Button showInfoAlertButton = null!;
    public Button takeAllRewardButton = null!;
    private Text takeAllRewardPriceText = null!;
    public Button takeAllRewardHardButton = null!;
    private Text hardCurrencyText = null!;
    public StateButtonLoaderAnimator loaderAnimator = null!;
    private StateButtonLoaderAnimator takeAllRewardLoaderAnimator = null!;
    private SeasonBattlePassInstance? pass;
    private BattlePassFeature? feature;
    private SeasonPassBlockTimer? timer;
    private LocalizationTables texts = null!;
    private bool purchaseInProcess;
    private bool destroyed;

    /// <summary>The block asks the page to close.</summary>
    public event Action? OnCloseFragment;

    /// <summary>The block asks the page to take every reward (with the lock off for a bought pass).</summary>
    public event Action<bool>? OnTakeAllReward;

    public bool PurchaseShown => purchaseButton.gameObject.activeSelf;

    /// <summary>The closing period's purchase that takes every reward.</summary>
    public bool TakeAllShown => takeAllRewardButton.gameObject.activeSelf;

    /// <summary>The closing period's completion of every stage for crystals (a pass bought in its main period).</summary>
    public bool TakeAllHardShown => takeAllRewardHardButton.gameObject.activeSelf;

    public string HardCurrencyText => hardCurrencyText.text;

    /// <summary>Where the info button's pop-up is queued; none: the button queues nothing.</summary>
    public Func<AlertsFeature?> Alerts { get; set; } = static () => null;

    public bool PurchaseInProcess => purchaseInProcess;

    /// <summary>The description under the points, or null while it is hidden.</summary>
    public string? Description => descriptionText.gameObject.activeSelf ? descriptionText.text : null;

    public static SeasonInfoBlockController Create(RectTransform parent, LocalizationTables texts)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Info block");
        var rt = panel.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-24, Height);
        rt.anchoredPosition = new Vector2(0, -8);
        var b = panel.gameObject.AddComponent<SeasonInfoBlockController>();
        b.texts = texts;
        b.eventNameText = Label(rt, TextStyle.Title, Palette.Ink, 10, 8, -20, 30, TextAnchor.MiddleLeft);
        b.eventNameText.rectTransform.anchorMax = new Vector2(0.6f, 1);
        b.eventNameText.rectTransform.pivot = new Vector2(0, 1);
        b.eventNameText.rectTransform.anchoredPosition = new Vector2(10, -8);
        b.timeText = Label(rt, TextStyle.Heading, Palette.Danger, 10, 8, -20, 30, TextAnchor.MiddleRight);
        b.timeText.rectTransform.anchorMin = new Vector2(0.6f, 1);
        b.timeText.rectTransform.pivot = new Vector2(1, 1);
        b.timeText.rectTransform.anchoredPosition = new Vector2(-10, -8);
        b.timeText.rectTransform.sizeDelta = new Vector2(-10, 30);
        b.eventNameText.rectTransform.sizeDelta = new Vector2(-14, 30);
        var disc = new UIObject("Level", rt).AddComponent<Image>();
        disc.sprite = UiSprites.Circle;
        disc.color = Palette.Primary;
        disc.raycastTarget = false;
        var drt = disc.rectTransform;
        drt.anchorMin = drt.anchorMax = drt.pivot = new Vector2(0, 1);
        drt.sizeDelta = new Vector2(40, 40);
        drt.anchoredPosition = new Vector2(10, -44);
        var points = panel.gameObject.AddComponent<ProgressPointsController>();
        b.progressPointsController = points;
        points.currentLevelText = UiStyle.Label(drt, string.Empty, TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter);
        points.currentLevelText.rectTransform.Stretch();
        points.currentLevelText.raycastTarget = false;
        var bar = UiStyle.ProgressBar(rt, 0, Palette.Success, 150);
        var brt = bar.rectTransform.parent is RectTransform track ? track : bar.rectTransform;
        brt.anchorMin = brt.anchorMax = brt.pivot = new Vector2(0, 1);
        brt.anchoredPosition = new Vector2(60, -54);
        points.smallProgressSlider = bar;
        points.pointsText = Label(rt, TextStyle.Small, Palette.Ink, 216, 50, 70, 24, TextAnchor.MiddleLeft);
        // What the season is about; once its main period is over, how to finish it.
        b.descriptionText = Label(rt, TextStyle.Small, Palette.Ink, 10, 86, 300, 18, TextAnchor.MiddleLeft);
        b.purchaseButton = UiStyle.Button(rt, UnitCards.Tr(texts, BuyKey), ButtonKind.Primary, IconKind.Star, 136);
        Place(b.purchaseButton, new Vector2(0, 0), new Vector2(10, 10));
        b.purchaseText = b.purchaseButton.gameObject.GetComponentInChildren<Text>(true)!;
        var bought = Label(rt, TextStyle.Heading, Palette.Success, 10, 104, 136, 36, TextAnchor.MiddleCenter);
        bought.text = UnitCards.Tr(texts, BoughtKey).ToUpper(CultureInfo.CurrentCulture);
        b.boughtContainer = bought.gameObject;
        b.attackButton = UiStyle.Button(rt, UnitCards.Tr(texts, AttackKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Danger, IconKind.Sword, 136);
        Place(b.attackButton, new Vector2(1, 0), new Vector2(-10, 10));
        b.attackCounterText = Label(rt, TextStyle.Small, Palette.Ink, -146, 88, 136, 16, TextAnchor.MiddleCenter);
        b.attackCounterText.rectTransform.anchorMin = b.attackCounterText.rectTransform.anchorMax = new Vector2(1, 1);
        b.attackCounterText.rectTransform.pivot = new Vector2(0, 1);
        var delay = UiStyle.Panel(rt, PanelKind.Dark, "Attack delay");
        delay.raycastTarget = false;
        delay.rectTransform.sizeDelta = new Vector2(136, UiStyle.ButtonHeight);
        Place(delay.rectTransform, new Vector2(1, 0), new Vector2(-10, 10));
        b.attackDelayContainer = delay.gameObject;
        b.attackDelayTimerText = UiStyle.Label(delay.rectTransform, string.Empty, TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        b.attackDelayTimerText.rectTransform.Stretch();
        // The season's info pop-up, under the time left.
        b.showInfoAlertButton = UiStyle.Button(rt, "?", ButtonKind.Secondary, null, 34);
        b.showInfoAlertButton.rectTransform().sizeDelta = new Vector2(34, 34);
        Place(b.showInfoAlertButton, new Vector2(1, 1), new Vector2(-10, -44));
        b.showInfoAlertButton.OnClickAsObservable().Subscribe(b, static (_, s) => s.ShowInfoAlert());
        // The closing period's two ways to finish: buy and take everything, or complete every stage for crystals.
        b.takeAllRewardButton = UiStyle.Button(rt, UnitCards.Tr(texts, BuyKey), ButtonKind.Primary, IconKind.Star, 136);
        Place(b.takeAllRewardButton, new Vector2(0, 0), new Vector2(10, 10));
        b.takeAllRewardPriceText = b.takeAllRewardButton.gameObject.GetComponentInChildren<Text>(true)!;
        b.takeAllRewardHardButton = UiStyle.Button(rt, "0", ButtonKind.Secondary, IconKind.Crystal, 136);
        Place(b.takeAllRewardHardButton, new Vector2(1, 0), new Vector2(-10, 10));
        b.hardCurrencyText = b.takeAllRewardHardButton.gameObject.GetComponentInChildren<Text>(true)!;
        b.loaderAnimator = Loader(b.purchaseButton);
        b.takeAllRewardLoaderAnimator = Loader(b.takeAllRewardButton);
        b.takeAllRewardButton.OnClickAsObservable().Subscribe(b, static (_, s) => s.Purchase(s.takeAllRewardButton, s.takeAllRewardLoaderAnimator));
        b.takeAllRewardHardButton.OnClickAsObservable().Subscribe(b, static (_, s) => s.CompleteForCrystals());
        b.purchaseButton.OnClickAsObservable().Subscribe(b, static (_, s) => s.Purchase(s.purchaseButton, s.loaderAnimator));
        b.attackButton.OnClickAsObservable().Subscribe(b, static (_, s) => s.Attack());
        return b;
    }

    /// <summary>The purchase's loader on <paramref name="button"/>: its caption fades for a spinner, then a mark of the answer.</summary>
    private static StateButtonLoaderAnimator Loader(Button button)
    {
        var rt = button.rectTransform();
        var loader = button.gameObject.AddComponent<StateButtonLoaderAnimator>();
        loader.button = button;
        var caption = button.gameObject.GetComponentInChildren<Text>(true)!;
        loader.content = caption.gameObject.GetComponent<CanvasGroup>() ?? caption.gameObject.AddComponent<CanvasGroup>();
        loader.loadingIndicator = Indicator(rt, IconKind.Star, Palette.Paper);
        loader.successIndicator = Indicator(rt, IconKind.Check, Palette.Paper);
        loader.failIndicator = Indicator(rt, IconKind.Close, Palette.Danger);
        return loader;
    }

    private static Image Indicator(RectTransform parent, IconKind kind, Color32 colour)
    {
        var icon = UiStyle.Icon(parent, kind, 22, colour);
        icon.raycastTarget = false;
        icon.color = colour with { A = 0 };
        return icon;
    }

    private static void Place(Button button, Vector2 corner, Vector2 offset) => Place(button.rectTransform(), corner, offset);

    private static void Place(RectTransform rt, Vector2 corner, Vector2 offset)
    {
        rt.anchorMin = rt.anchorMax = rt.pivot = corner;
        rt.anchoredPosition = offset;
    }

    private static Text Label(RectTransform parent, TextStyle style, Color32 colour, float x, float y, float w, float h, TextAnchor anchor)
    {
        var t = UiStyle.Label(parent, string.Empty, style, colour, anchor);
        var rt = t.rectTransform;
        if (w < 0)
        {
            rt.anchorMin = new Vector2(0, 1);
            rt.anchorMax = new Vector2(1, 1);
            rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(w, h);
            rt.anchoredPosition = new Vector2(0, -y);
        }
        else
        {
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
            rt.sizeDelta = new Vector2(w, h);
            rt.anchoredPosition = new Vector2(x, -y);
        }

        t.raycastTarget = false;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 8;
        t.resizeTextMaxSize = (int)UiStyle.Size(style);
        return t;
    }

    /// <summary>Queues the season's info pop-up.</summary>
    private void ShowInfoAlert()
    {
        if (pass != null && Alerts() is { } alerts)
        {
            alerts.AddAlert(new BattlePassSeasonInfoAlert(pass));
        }
    }

    public void Inject(SeasonBattlePassInstance instance, BattlePassFeature? battlePass)
    {
        pass = instance;
        feature = battlePass;
        timer = new SeasonPassBlockTimer(instance, key => UnitCards.Tr(texts, key));
        timer.OnTakeAllReward += bought => OnTakeAllReward?.Invoke(bought);
        timer.OnCloseFragment += () => OnCloseFragment?.Invoke();
        progressPointsController.Inject(instance);
        UpdateViews();
    }

    /// <summary>The store price of the pass: the shop item of the pass's id, or the buy caption without one.</summary>
    public static string PriceText(LocalizationTables texts, BattlePassFeature? feature, int passId)
    {
        if (feature != null)
        {
            foreach (var item in feature.BattlePassShopItemList)
            {
                if (item.Id == passId && !string.IsNullOrEmpty(item.LocalizedPrice))
                {
                    return item.LocalizedPrice.ToUpper(CultureInfo.CurrentCulture);
                }
            }
        }

        return UnitCards.Tr(texts, BuyKey).ToUpper(CultureInfo.CurrentCulture);
    }

    public void UpdateViews()
    {
        if (pass == null)
        {
            return;
        }

        var bought = pass.Purchased;
        var ended = pass.IsEndTimeActivated;
        var started = pass.IsBattlePassStarted;
        var canAttack = pass.IsCanStartBattle;
        purchaseButton.gameObject.SetActive(!bought && started && !ended);
        takeAllRewardButton.gameObject.SetActive(ended && started && !bought);
        takeAllRewardHardButton.gameObject.SetActive(bought && ended && started && pass.PurchasedInPrimeTime);
        takeAllRewardPriceText.text = PriceText(texts, feature, pass.Id);
        hardCurrencyText.text = AmountUtils.ToPrettyString(pass.HardCurrencyCompletePrice, false, AmountUtils.DefaultFormat);
        boughtContainer.SetActive(bought);
        attackButton.gameObject.SetActive(started && canAttack && !ended);
        attackDelayContainer.SetActive(started && !canAttack && !ended);
        attackCounterText.gameObject.SetActive(started && !ended);
        attackCounterText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", pass.AttackCounter, pass.MaxAttackCounter);
        purchaseText.text = PriceText(texts, feature, pass.Id);
        eventNameText.text = UnitCards.Tr(texts, pass.EventNameKey ?? string.Empty).ToUpper(CultureInfo.CurrentCulture);
        progressPointsController.UpdateViews();
        descriptionText.gameObject.SetActive(bought || ended);
        if (ended)
        {
            descriptionText.text = UnitCards.Tr(texts, bought ? EndTimeDescPaidKey : EndTimeDescNotPaidKey);
        }
        else if (bought && !string.IsNullOrEmpty(pass.EventDescKey))
        {
            descriptionText.text = UnitCards.Tr(texts, pass.EventDescKey);
        }
    }

    /// <summary>The time left once a shown second passes (the timer also ends the season once); the views follow a new period.</summary>
    protected override void Update()
    {
        if (pass == null || timer == null || destroyed)
        {
            return;
        }

        var before = timer.Seconds;
        if (!timer.Update())
        {
            return;
        }

        timeText.text = timer.Text ?? string.Empty;
        var toAttack = pass.GetSecondsToNextAttack();
        attackDelayTimerText.text = DateUtils.SecondsToHHMMSS(Math.Max(0, toAttack));
        if (before < timer.Seconds || (toAttack < 1 && attackDelayContainer.activeSelf))
        {
            UpdateViews();
        }
    }

    /// <summary>
    /// Buys the pass from <paramref name="button"/> (the purchase, or in the closing period the take-all); bought in the
    /// closing period, every reward is taken at once.
    /// </summary>
    private void Purchase(Button button, StateButtonLoaderAnimator loader)
    {
        if (purchaseInProcess || pass == null)
        {
            return;
        }

        purchaseInProcess = true;
        button.interactable = false;
        // The store is asked once the spinner shows; the loader runs a start its animation could not finish at once.
        loader.StartLoadingAnimation(() =>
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

                // The mark of success stands a moment after the loader stopped before the block shows the bought pass.
                Stop(loader, true, () => RealTimeDelay.Call(this, PurchasedPause, () =>
                {
                    if (destroyed)
                    {
                        return;
                    }

                    purchaseInProcess = false;
                    button.interactable = true;
                    UpdateViews();
                    TakeAllAfterTheEnd();
                }));
            }, (_, _) =>
            {
                if (destroyed)
                {
                    return;
                }

                Stop(loader, false, () =>
                {
                    purchaseInProcess = false;
                    button.interactable = true;
                });
            });
        });
    }

    /// <summary>Stops <paramref name="loader"/> with the answer's mark, then <paramref name="then"/>; a loader that was reset meanwhile goes on at once.</summary>
    private static void Stop(StateButtonLoaderAnimator loader, bool success, Action then)
    {
        if (loader.LoadingStarted)
        {
            loader.StopLoadingAnimation(0, success, OnStoppedBehaviour.Reset, then);
        }
        else
        {
            then();
        }
    }

    /// <summary>Seconds the success mark stands before the block shows the bought pass.</summary>
    private const float PurchasedPause = 1f;

    /// <summary>Completes every stage for the pass's crystal price; in the closing period every reward is then taken.</summary>
    private void CompleteForCrystals()
    {
        pass?.TryPurchaseFullSkip(() =>
        {
            if (destroyed)
            {
                return;
            }

            UpdateViews();
            TakeAllAfterTheEnd();
        }, null);
    }

    private void TakeAllAfterTheEnd()
    {
        if (pass != null && pass.GetSecondsToEnd() <= 0)
        {
            takeAllRewardButton.gameObject.SetActive(false);
            takeAllRewardHardButton.gameObject.SetActive(false);
            OnTakeAllReward?.Invoke(true);
        }
    }

    private void Attack()
    {
        pass?.TryStartAttack();
        OnCloseFragment?.Invoke();
    }

    /// <summary>A locked paid reward was pressed: the purchase button swells and settles, once at a time.</summary>
    public void OnTryToTakePaidRewardAnimation()
    {
        var target = purchaseButton.rectTransform();
        if (!purchaseButton.gameObject.activeSelf || Tweens.IsTweening(target))
        {
            return;
        }

        var s = Tweens.Sequence();
        s.Append(target.DOScale(new Vector3(1.3f, 1.3f, 1), 0.2f));
        s.Append(target.DOScale(Vector3.One, 0.2f));
        s.SetLink(gameObject);
    }

    protected override void OnDestroy()
    {
        destroyed = true;
        base.OnDestroy();
    }
}
