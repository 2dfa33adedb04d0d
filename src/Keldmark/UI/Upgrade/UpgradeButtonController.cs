using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Input;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// The one price button of every buy, upgrade, train and skip action. It shows a price coloured by whether the player
/// can pay it, protects crystals by a confirmation dialog or a cancellable countdown, offers to cover missing gold with
/// crystals, repeats while held, and emits <see cref="UpgradeButtonClick"/>; it spends nothing itself. The owner gives
/// it the price (<see cref="UpdatePrice"/>) and the balance (<see cref="UpdatePlayerCurrencyAmount"/>).
/// </summary>
public sealed class UpgradeButtonController : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>How long a press is held before it starts repeating.</summary>
    private const float HoldStart = 0.5f;

    public enum ButtonState
    {
        NotInitialized = 0,
        HaveEnoughMoney = 1,
        DoNotHaveEnoughMoney = 2,
        DoNotHaveEnoughResourceButHaveMoney = 3,
    }

    public Button? button;
    public Image? priceBackgroundImage;
    public Text? priceText;
    public Text? trainTimeText;
    public bool useResources;
    public bool useHandleToPress;
    public float handlePressTimer = 0.5f;
    public bool usePurchareTimer;
    public RectTransform? timerBackgroundImage;
    public GameObject? cancelObject;
    public bool useGoldAndCrystalsBuy;
    public GameObject? goldAndCrystalsBuyContainer;
    public Text? goldAndCrystalsBuyText;
    /// <summary>Whether the button buys (rather than upgrades): the covering question then says so.</summary>
    public bool isBuy;
    public Color32 activeColor = Palette.Primary, inactiveColor = Palette.Disabled;
    private Color32 notEnoughResourcesColor = Palette.Neutral;

    private readonly Subject<R3.Unit> upgradeButtonClick = new();
    private ButtonState state;
    private CurrencyAmount upgradePrice;
    private bool haveEnoughResources;
    private bool useGoldAndCrystalsBuyCheck;
    private CurrencyAmount needCrystalsPriceToAddGold;
    private float timeDelay;
    private float purchareTimer;
    private float handleTimer;
    private float holdStartLeft = -1;
    private float tapDelayLeft;
    private float delayLeft;
    private bool handleStarted;
    private bool pointerExit;
    private bool isPointerBlocked;
    private bool isDestroyed;
    private IDisposable? clicks;
    private ShoppingManager? shopping;
    private GameConfiguration? configuration;
    private ScreenSystem? screenSystem;
    private BlockTouchController? blockTouchController;

    public Observable<R3.Unit> UpgradeButtonClick => upgradeButtonClick;

    public Button? Button => button;

    public ButtonState State => state;

    public CurrencyAmount Price => upgradePrice;

    /// <summary>Seconds left of the crystals countdown; 0 when none runs.</summary>
    public float CountdownLeft => purchareTimer;

    /// <summary>The crystals that would cover the missing gold, when the cover is offered.</summary>
    public CurrencyAmount CoverCrystals => needCrystalsPriceToAddGold;

    public bool CoverShown => goldAndCrystalsBuyContainer?.activeSelf ?? false;

    /// <summary>
    /// The shop whose gold and offers the cover of missing gold is worked out from (without one no cover is offered),
    /// the game's configuration and the screens the button works with; without a screen system the crystals dialog is
    /// not offered.
    /// </summary>
    public void Setup(ShoppingManager? shop, GameConfiguration? gameConfiguration, ScreenSystem? screens, BlockTouchController? touchBlocker)
    {
        shopping = shop;
        configuration = gameConfiguration;
        screenSystem = screens;
        blockTouchController = touchBlocker;
    }

    protected override void Awake()
    {
        handleTimer = handlePressTimer;
        button ??= GetComponent<Button>();
    }

    /// <summary>Subscribes the button's clicks; taps go to the hold handlers instead while the hold mode is on.</summary>
    public void Bind()
    {
        handleTimer = handlePressTimer;
        cancelObject?.SetActive(false);
        clicks?.Dispose();
        clicks = button?.OnClickAsObservable().Subscribe(_ =>
        {
            if (!useHandleToPress || isPointerBlocked)
            {
                OnClick();
            }
        });
    }

    /// <summary>A new price: below 1 it is shown and used as 1.</summary>
    public void UpdatePrice(CurrencyAmount price, bool haveEnoughMoney, bool haveEnoughResources = true, bool useGoldAndCrystalsBuyCheck = false,
        bool usePricePrettyString = true)
    {
        upgradePrice = price.Value < 1 ? CurrencyAmount.one : price;
        this.haveEnoughResources = haveEnoughResources;
        this.useGoldAndCrystalsBuyCheck = useGoldAndCrystalsBuyCheck;
        if (priceText != null)
        {
            priceText.text = PriceText(upgradePrice, usePricePrettyString);
        }

        SetState(haveEnoughMoney ? ButtonState.HaveEnoughMoney : ButtonState.DoNotHaveEnoughMoney);
        CheckCover();
    }

    /// <summary>The text of a price: pretty (thousands scaled with their suffix) or the whole number.</summary>
    private static string PriceText(CurrencyAmount price, bool pretty) =>
        pretty ? AmountUtils.ToPrettyString(price.Value, false, AmountUtils.DefaultFormat)
            : Math.Round(price.Value).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>The player's balance of the price's currency; exactly the price is enough.</summary>
    public void UpdatePlayerCurrencyAmount(CurrencyAmount balance)
    {
        var covers = UnitPrices.IsEnough(balance.Value, upgradePrice);
        SetState(covers && (!useResources || haveEnoughResources) ? ButtonState.HaveEnoughMoney
            : covers && useResources ? ButtonState.DoNotHaveEnoughResourceButHaveMoney
            : ButtonState.DoNotHaveEnoughMoney);
        CheckCover();
    }

    public void SetTrainTime(long seconds)
    {
        if (trainTimeText != null)
        {
            trainTimeText.text = DateUtils.SecondsToHHMMSS(seconds);
        }
    }

    public void SetDelayBetweenClicks(float seconds) => timeDelay = seconds;

    public void SetPointerBlocked(bool blocked) => isPointerBlocked = blocked;

    private void SetState(ButtonState next)
    {
        if (next == state)
        {
            return;
        }

        state = next;
        if (priceBackgroundImage != null)
        {
            priceBackgroundImage.color = state switch
            {
                ButtonState.HaveEnoughMoney => activeColor,
                ButtonState.DoNotHaveEnoughResourceButHaveMoney when useResources => notEnoughResourcesColor,
                _ => inactiveColor,
            };
        }
    }

    private bool CoverAllowed() =>
        state == ButtonState.DoNotHaveEnoughMoney && useGoldAndCrystalsBuy && useGoldAndCrystalsBuyCheck
        && shopping?.Catalogue.CrystalsTopUpOffered() == true;

    private void CheckCover()
    {
        goldAndCrystalsBuyContainer?.SetActive(false);
        if (!CoverAllowed() || shopping is not { } wallet)
        {
            return;
        }

        needCrystalsPriceToAddGold = wallet.Catalogue.CrystalsPriceOfMissingGold(upgradePrice.Value - wallet.Gold.Value) ?? CurrencyAmount.zero;
        if (goldAndCrystalsBuyText != null)
        {
            goldAndCrystalsBuyText.text = AmountUtils.ToPrettyString(needCrystalsPriceToAddGold.Value);
        }

        var shown = needCrystalsPriceToAddGold.Value > 0
            && wallet.Catalogue.CrystalsTopUpOffered(needCrystalsPriceToAddGold, upgradePrice);
        goldAndCrystalsBuyContainer?.SetActive(shown);
    }

    /// <summary>A tap (or a repeat of a hold): through the cover dialog, the crystals protection, or straight to the click.</summary>
    public void OnClick()
    {
        if (isDestroyed || purchareTimer > 0)
        {
            return;
        }

        if (upgradePrice.Value < 1)
        {
            upgradePrice = CurrencyAmount.one;
        }

        if (!usePurchareTimer)
        {
            if (CoverAllowed() && needCrystalsPriceToAddGold.Value > 0
                && shopping?.Catalogue.CrystalsTopUpOffered(needCrystalsPriceToAddGold, upgradePrice) == true && screenSystem != null)
            {
                screenSystem.ShowBuyByCrystalsAndGoldScreen(upgradePrice, Emit, isBuy);
                return;
            }

            if (timeDelay > 0 && button != null)
            {
                button.interactable = false;
                delayLeft = timeDelay;
            }

            Emit();
            return;
        }

        if (state is ButtonState.DoNotHaveEnoughMoney or ButtonState.DoNotHaveEnoughResourceButHaveMoney)
        {
            Emit();
            return;
        }

        if (configuration?.data.crystals.useCrystalsBuyAlert == true && screenSystem != null)
        {
            screenSystem.ShowTryToSpendCrystalsScreen(this.rectTransform(), Emit);
            return;
        }

        StartCountdown();
    }

    private void StartCountdown()
    {
        cancelObject?.SetActive(true);
        purchareTimer = Math.Max(0.01f, configuration?.data.crystals.crystalsButtonTimerDelay ?? 2f);
        if (timerBackgroundImage != null)
        {
            timerBackgroundImage.gameObject.SetActive(true);
            timerBackgroundImage.localScale = Vector3.One;
        }

        blockTouchController?.EnableTouchBlock(this.rectTransform(), CancelCountdown);
    }

    /// <summary>Stops a running countdown without a click.</summary>
    private void CancelCountdown()
    {
        cancelObject?.SetActive(false);
        ResetTimerBar();
        purchareTimer = 0;
        blockTouchController?.DisableTouchBlock();
    }

    private void ResetTimerBar()
    {
        if (timerBackgroundImage != null)
        {
            timerBackgroundImage.localScale = Vector3.One;
            timerBackgroundImage.gameObject.SetActive(false);
        }
    }

    private void Emit()
    {
        if (!isDestroyed)
        {
            upgradeButtonClick.OnNext(R3.Unit.Default);
        }
    }

    protected override void Update() => Tick(Time.deltaTime, Engine.Core.Input.GetMouseButton(0));

    /// <summary>One frame of <paramref name="dt"/> seconds: the countdown, the tap delay and the hold repeat.</summary>
    public void Tick(float dt, bool pointerHeld)
    {
        if (purchareTimer > 0)
        {
            purchareTimer -= dt;
            var total = Math.Max(0.01f, configuration?.data.crystals.crystalsButtonTimerDelay ?? 2f);
            if (timerBackgroundImage != null)
            {
                timerBackgroundImage.localScale = new Vector3(Math.Max(0, purchareTimer) / total, 1, 1);
            }

            if (purchareTimer <= 0)
            {
                purchareTimer = 0;
                cancelObject?.SetActive(false);
                Emit();
                ResetTimerBar();
                blockTouchController?.DisableTouchBlock();
            }
        }

        if (delayLeft > 0 && (delayLeft -= dt) <= 0 && button != null)
        {
            button.interactable = true;
        }

        if (tapDelayLeft > 0)
        {
            tapDelayLeft -= dt;
        }

        if (!useHandleToPress)
        {
            return;
        }

        if (!pointerHeld)
        {
            holdStartLeft = -1;
            handleStarted = false;
            return;
        }

        if (holdStartLeft >= 0 && (holdStartLeft -= dt) <= 0)
        {
            holdStartLeft = -1;
            handleTimer = 0;
            handleStarted = true;
            return;
        }

        if (handleStarted && (handleTimer -= dt) <= 0)
        {
            handleTimer = handlePressTimer;
            OnClick();
        }
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!useHandleToPress || isPointerBlocked)
        {
            return;
        }

        pointerExit = false;
        holdStartLeft = HoldStart;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!useHandleToPress || isPointerBlocked)
        {
            return;
        }

        holdStartLeft = -1;
        if (!handleStarted && timeDelay > 0 && tapDelayLeft <= 0 && !pointerExit)
        {
            OnClick();
            tapDelayLeft = timeDelay;
        }

        handleStarted = false;
        pointerExit = false;
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (!useHandleToPress || isPointerBlocked)
        {
            return;
        }

        holdStartLeft = -1;
        handleStarted = false;
        pointerExit = true;
    }

    protected override void OnDestroy()
    {
        isDestroyed = true;
        clicks?.Dispose();
        upgradeButtonClick.Dispose();
    }
}
