using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// Asks before crystals are spent: the caller's price button stands in the box (or a price button of the amount given)
/// beside the cancel button; yes closes the box and then runs the caller's action, cancel, the close button and the
/// background close it without.
/// </summary>
public sealed class TryToSpendCrystalsScreen : ConfirmationDialogBase, ITakesArgs<TryToSpendCrystalsArgs>
{
    private const string HeaderKey = "TRY_TO_SPEND_CRYSTALS";
    private const string DescriptionKey = "TRY_TO_SPEND_CRYSTALS_DESC";
    private const string CancelKey = "TRY_TO_SPEND_CRYSTALS_CANCEL";
    private const float ButtonWidth = 110;

    private RectTransform buttonParent = null!;
    private RectTransform buttonRect = null!;
    public UpgradeButtonController defaultCrystalsButton = null!;
    public Button cancelButton = null!;
    private Button? spawnedButton;
    private Block? onClick;
    private readonly Func<GameWorld?> world;
    private readonly ShoppingManager shopping;


    /// <param name="world">The game whose crystals the default price button is measured against.</param>
    /// <param name="shopping">The wallet and the shop the screen reads its balances from and buys through.</param>
    public TryToSpendCrystalsScreen(Func<GameWorld?> world, ShoppingManager shopping)
    {
        this.world = world;
        this.shopping = shopping;
    }

    public override ScreenType Type => ScreenType.TryToSpendCrystals;

    /// <summary>The copy of the caller's button in the box, while shown.</summary>
    public Button? SpawnedButton => spawnedButton;

    protected override void OnCreated()
    {
        BuildBox();
        buttonParent = new UIObject("Button parent", Box).rectTransform;
        buttonParent.Stretch();
        buttonRect = new UIObject("Button slot", buttonParent).rectTransform;
        buttonRect.anchorMin = buttonRect.anchorMax = new Vector2(0.5f, 0);
        buttonRect.pivot = new Vector2(0.5f, 0.5f);
        buttonRect.sizeDelta = new Vector2(ButtonWidth, UiStyle.ButtonHeight);
        buttonRect.anchoredPosition = new Vector2(ButtonWidth / 2 + 6, 40);
        defaultCrystalsButton = UnitCards.PriceButton(buttonParent, IconKind.Crystal, ButtonWidth);
        var price = defaultCrystalsButton.rectTransform();
        price.anchorMin = price.anchorMax = new Vector2(0.5f, 0);
        price.anchoredPosition = buttonRect.anchoredPosition;
        cancelButton = BoxButton(Box, CancelKey, ButtonKind.Neutral, -(ButtonWidth / 2 + 6));
        cancelButton.rectTransform().sizeDelta = new Vector2(ButtonWidth, UiStyle.ButtonHeight);
        cancelButton.rectTransform().anchoredPosition = new Vector2(-(ButtonWidth / 2 + 6), 40);
    }

    void ITakesArgs<TryToSpendCrystalsArgs>.Prepare(TryToSpendCrystalsArgs args)
    {
        DestroyCopy();
        if (args.CustomAmount.Value > 0)
        {
            defaultCrystalsButton.gameObject.SetActive(true);
            defaultCrystalsButton.UpdatePrice(args.CustomAmount, false, false, true, true);
            defaultCrystalsButton.UpdatePlayerCurrencyAmount(shopping.Crystals);
        }
        else
        {
            defaultCrystalsButton.gameObject.SetActive(false);
            spawnedButton = CopyOf(args.Button);
        }

        onClick = args.OnClick;
    }

    /// <summary>A plain button standing in the button slot, looking like the caller's price button and carrying its price.</summary>
    private Button CopyOf(RectTransform? caller)
    {
        var price = caller?.gameObject.GetComponent<UpgradeButtonController>();
        var copy = UnitCards.PriceButton(buttonParent, IconKind.Crystal, ButtonWidth);
        var rt = copy.rectTransform();
        rt.pivot = buttonRect.pivot;
        rt.anchorMin = buttonRect.anchorMin;
        rt.anchorMax = buttonRect.anchorMax;
        rt.anchoredPosition = buttonRect.anchoredPosition;
        rt.sizeDelta = buttonRect.sizeDelta;
        if (price?.priceText != null && copy.priceText != null)
        {
            copy.priceText.text = price.priceText.text;
        }

        var plain = copy.button!;
        copy.enabled = false;
        GameObject.Destroy(copy);
        return plain;
    }

    private void DestroyCopy()
    {
        if (spawnedButton != null)
        {
            GameObject.Destroy(spawnedButton.gameObject);
            spawnedButton = null;
        }
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        CloseOnBack();
        cancelButton.OnClickAsObservable().Subscribe(_ => CloseCurrentScreen()).AddTo(subscription);
        spawnedButton?.OnClickAsObservable().Subscribe(_ => Confirm()).AddTo(subscription);
        defaultCrystalsButton.UpgradeButtonClick.Subscribe(_ => Confirm()).AddTo(subscription);
        headerText.Set(HeaderKey);
        descriptionText.Set(DescriptionKey);
        Appear();
    }

    private void Confirm()
    {
        var action = onClick;
        onClick = null;
        CloseCurrentScreen();
        action?.Invoke();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        DestroyCopy();
        base.Hide(remove, showAnimation, hideTopBar, fast);
    }
}
