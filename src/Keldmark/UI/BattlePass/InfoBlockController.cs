using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.App.Views;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// The info block of a pass that is not a season's: its name and time left, the pass's icon with its shine, the level and
/// the points inside the stage, the "?" that queues the pass's info pop-up, the purchase while the pass is not bought (its
/// loader shows the wait; one purchase at a time, a failed one gives the button back) and the bought look after it. A
/// press on a locked paid reward draws the eye to the purchase: the button swells and wiggles and the icon shines.
/// </summary>
public sealed class InfoBlockController : Behaviour
{
    private Text timeText = null!;
    private Text nameText = null!;
    private LocalizationTables texts = null!;
    public Image background = null!;
    private Color32 defaultBgColor = Palette.Panel;
    private Color32 purchasedBgColor = Palette.Gold;
    private GameObject defaultContainer = null!;
    private GameObject purchasedContainer = null!;
    public Button purchaseButton = null!;
    private StateButtonLoaderAnimator loaderAnimator = null!;
    private Text priceText = null!;
    public ProgressPointsController progressPointsController = null!;
    public Image gameIconView = null!;
    public ButtonShineAnimationController gameIconShineController = null!;
    public Button showInfoAlertButton = null!;
    private IBattlePassInstance? battlePassInstance;
    private BattlePassFeature? battlePass;
    private long lastSeconds = long.MinValue;
    private bool purchaseInProcess;
    private bool destroyed;
    private bool animationProcess;

    public bool PurchaseShown => defaultContainer.activeSelf;

    public bool PurchaseInProcess => purchaseInProcess;

    public string TimeText => timeText.text;

    /// <summary>Where the "?" queues the pass's info pop-up; none: it queues nothing.</summary>
    public Func<AlertsFeature?> Alerts { get; set; } = static () => null;

    /// <summary>The purchase is being pointed out (after a press on a locked paid reward).</summary>
    public bool AnimationProcess => animationProcess;

    public static InfoBlockController Create(RectTransform parent, LocalizationTables texts)
    {
        // The season block's frame and counter; its season parts are taken away.
        var season = SeasonInfoBlockController.Create(parent, texts);
        var go = season.gameObject;
        var b = go.AddComponent<InfoBlockController>();
        b.texts = texts;
        b.timeText = season.timeText;
        b.nameText = season.eventNameText;
        b.background = go.GetComponent<Image>()!;
        b.defaultBgColor = b.background.color;
        b.progressPointsController = season.progressPointsController;
        b.purchaseButton = season.purchaseButton;
        b.loaderAnimator = season.loaderAnimator;
        b.priceText = season.purchaseText;
        b.defaultContainer = season.purchaseButton.gameObject;
        b.purchasedContainer = season.boughtContainer;
        foreach (var part in new[]
                 {
                     season.attackButton.gameObject, season.attackCounterText.gameObject, season.attackDelayContainer,
                     season.takeAllRewardButton.gameObject, season.takeAllRewardHardButton.gameObject, season.descriptionText.gameObject,
                 })
        {
            part.SetActive(false);
        }

        // The season block is never given a pass here: it stays inert under this one, and its "?" queues this pass's pop-up.
        b.showInfoAlertButton = season.showInfoAlertButton;
        b.showInfoAlertButton.OnClickAsObservable().Subscribe(b, static (_, s) => s.ShowInfoAlert());
        b.purchaseButton.OnClickAsObservable().Subscribe(b, static (_, s) => s.Purchase());
        // The pass's icon where the season's battle button stands, with the glare that sweeps over it.
        var rt = go.rectTransform();
        var icon = new UIObject("Pass icon", rt).AddComponent<Image>();
        icon.sprite = UiSprites.Icon(IconKind.Star);
        icon.color = Palette.Gold;
        icon.raycastTarget = false;
        var irt = icon.rectTransform;
        irt.anchorMin = irt.anchorMax = irt.pivot = new Vector2(1, 0);
        irt.sizeDelta = new Vector2(IconSize, IconSize);
        irt.anchoredPosition = new Vector2(-40, 6);
        b.gameIconView = icon;
        var glare = new UIObject("Glare", irt).AddComponent<Image>();
        glare.color = new Color32(255, 255, 255, 170);
        glare.raycastTarget = false;
        var grt = glare.rectTransform;
        grt.sizeDelta = new Vector2(8, IconSize - 6);
        grt.localRotation = 20f;
        grt.anchoredPosition = new Vector2(-(IconSize / 2) + 4, 0);
        glare.gameObject.SetActive(false);
        var shine = icon.gameObject.AddComponent<ButtonShineAnimationController>();
        shine.autoStart = false;
        shine.glareRect = grt;
        shine.glareOffsetX = IconSize - 8;
        shine.time = 0.4f;
        b.gameIconShineController = shine;
        return b;
    }

    public void Inject(IBattlePassInstance instance, BattlePassFeature? feature)
    {
        battlePassInstance = instance;
        battlePass = feature;
        progressPointsController.Inject(instance);
        UpdateViews();
    }

    private const float IconSize = 44;

    /// <summary>Queues the pass's info pop-up.</summary>
    private void ShowInfoAlert()
    {
        if (battlePassInstance != null && Alerts() is { } alerts)
        {
            alerts.AddAlert(new BattlePassInfoAlert(battlePassInstance));
        }
    }

    /// <summary>
    /// Points out the purchase: the button swells to 1.3 in 0.2 s (the icon shines then), shrinks to 0.9 in 0.4 s and
    /// settles in 0.2 s while it wiggles twice; a second call meanwhile does nothing.
    /// </summary>
    public void OnTryToTakePaidRewardAnimation()
    {
        if (animationProcess)
        {
            return;
        }

        animationProcess = true;
        var target = purchaseButton.rectTransform();
        var scale = Tweens.Sequence();
        scale.Append(target.DOScale(new Vector3(1.3f, 1.3f, 1f), 0.2f));
        scale.AppendCallback(() =>
        {
            gameIconShineController.glareRect?.gameObject.SetActive(true);
            gameIconShineController.StartAnimate();
        });
        scale.Append(target.DOScale(new Vector3(0.9f, 0.9f, 1f), 0.4f));
        scale.Append(target.DOScale(Vector3.One, 0.2f));
        scale.SetLink(gameObject);
        var wiggle = Tweens.Sequence();
        for (var i = 0; i < 2; i++)
        {
            wiggle.Append(Tweens.To(() => target.localRotation, v => target.localRotation = v, 5f, 0.1f));
            wiggle.Append(Tweens.To(() => target.localRotation, v => target.localRotation = v, -5f, 0.2f));
            wiggle.Append(Tweens.To(() => target.localRotation, v => target.localRotation = v, 0f, 0.1f));
        }

        wiggle.AppendCallback(() =>
        {
            animationProcess = false;
            gameIconShineController.glareRect?.gameObject.SetActive(false);
        });
        wiggle.SetLink(gameObject);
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
        priceText.text = SeasonInfoBlockController.PriceText(texts, battlePass, pass.Id);
        nameText.text = UnitCards.Tr(texts, (pass as BattlePassInstance)?.Config?.EventNameKey ?? string.Empty).ToUpper(CultureInfo.CurrentCulture);
    }

    protected override void Update()
    {
        if (battlePassInstance is not { } pass || destroyed)
        {
            return;
        }

        var t = pass.GetSecondsToEnd();
        if (t != lastSeconds)
        {
            timeText.text = BattlePassTimerText.Build(t, key => UnitCards.Tr(texts, key));
            lastSeconds = t;
        }
    }

    private void Purchase()
    {
        if (purchaseInProcess || battlePassInstance is not { } pass)
        {
            return;
        }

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
                    Stop(false, () => purchaseInProcess = false);
                }
            });
        });
    }

    private void Stop(bool success, Action then)
    {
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
        destroyed = true;
        base.OnDestroy();
    }
}
