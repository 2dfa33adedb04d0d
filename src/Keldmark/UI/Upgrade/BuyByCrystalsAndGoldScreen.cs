using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// Offers to cover the gold a price lacks with crystals: the gold missing, the gold the player has and the crystals
/// that cover the rest, worked out once when it opens; its one button closes the box and then runs the caller's
/// purchase or upgrade (it spends nothing itself); the close button and the background close it without.
/// </summary>
public sealed class BuyByCrystalsAndGoldScreen : ConfirmationDialogBase, ITakesArgs<BuyByCrystalsAndGoldArgs>
{
    private const string HeaderKey = "BUY_BY_CRYSTALS_AND_GOLD";
    private const string NeedGoldKey = "BUY_BY_CRYSTALS_AND_GOLD_NEED";
    private const string HaveGoldKey = "BUY_BY_CRYSTALS_AND_GOLD_HAVE";
    private const string CrystalsKey = "BUY_BY_CRYSTALS_AND_GOLD_CRYSTALS";
    public const string BuyKey = "BUY_BY_CRYSTALS_AND_GOLD_BUY";
    public const string UpgradeKey = "BUY_BY_CRYSTALS_AND_GOLD_UPGRADE";
    private const float ButtonWidth = 150;
    private const float RowsTop = 56;
    private const float RowHeight = 30;

    /// <summary>The confirm button's faces for a purchase and for an upgrade.</summary>
    public static readonly Color32 BuyColor = Palette.Primary;
    public static readonly Color32 UpgradeColor = Palette.Secondary;

    public Text needGoldText = null!, willGoldText = null!, willCrystalsText = null!;
    public Button defaultCrystalsButton = null!;
    public LocalizedText buyOrUpgradeText = null!;
    private Image buttonFace = null!;
    private readonly Func<GameWorld?> world;
    private readonly ShoppingManager shopping;
    private Block? onClick;


    /// <param name="world">The game the dialog is shown over.</param>
    /// <param name="shopping">The wallet and the reference gold pack the amounts are worked out from.</param>
    public BuyByCrystalsAndGoldScreen(Func<GameWorld?> world, ShoppingManager shopping)
    {
        this.world = world;
        this.shopping = shopping;
    }

    public override ScreenType Type => ScreenType.BuyByCrystalsAndGold;

    /// <summary>The gold missing, the player's gold and the covering crystals, as last worked out.</summary>
    public (double Missing, double Gold, double Crystals) Amounts { get; private set; }

    public bool IsBuy { get; private set; }

    public Color32 ButtonColor => buttonFace.color;

    protected override void OnCreated()
    {
        BuildBox();
        descriptionText.gameObject.SetActive(false);
        needGoldText = Row(0, NeedGoldKey, IconKind.Coin, Palette.Gold);
        willGoldText = Row(1, HaveGoldKey, IconKind.Coin, Palette.Gold);
        willCrystalsText = Row(2, CrystalsKey, IconKind.Crystal, Palette.Crystal);
        defaultCrystalsButton = UiStyle.Button(Box, UpgradeKey, ButtonKind.Primary, IconKind.Crystal, ButtonWidth);
        var rt = defaultCrystalsButton.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(0, 34);
        buttonFace = (Image)defaultCrystalsButton.targetGraphic!;
        var caption = defaultCrystalsButton.gameObject.GetComponentInChildren<Text>(true)!;
        buyOrUpgradeText = caption.gameObject.AddComponent<LocalizedText>();
        buyOrUpgradeText.Modificator = Modificator.ToUpper;
    }

    private Text Row(int index, string key, IconKind icon, Color32 colour)
    {
        var y = RowsTop + index * RowHeight;
        var name = UiStyle.Label(Box, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleLeft);
        UnitCards.Place(name, 18, y, 150, RowHeight - 4);
        name.gameObject.AddComponent<LocalizedText>().Set(key);
        var mark = UiStyle.Icon(Box, icon, 18, colour);
        mark.rectTransform.anchorMin = mark.rectTransform.anchorMax = new Vector2(0, 1);
        mark.rectTransform.anchoredPosition = new Vector2(BoxWidth - 28, -(y + (RowHeight - 4) / 2));
        var value = UiStyle.Label(Box, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleRight);
        return UnitCards.Place(value, 150, y, BoxWidth - 150 - 42, RowHeight - 4);
    }

    void ITakesArgs<BuyByCrystalsAndGoldArgs>.Prepare(BuyByCrystalsAndGoldArgs args)
    {
        var gold = shopping.Gold.Value;
        var missing = args.GoldCount.Value - gold;
        var crystals = shopping.Catalogue.CrystalsPriceOfMissingGold(new CurrencyAmount(missing))?.Value ?? 1;
        Amounts = (missing, gold, crystals);
        needGoldText.text = Pretty(missing);
        willGoldText.text = Pretty(gold);
        willCrystalsText.text = Pretty(crystals);
        onClick = args.OnClick;
        IsBuy = args.IsBuy;
        buttonFace.color = args.IsBuy ? BuyColor : UpgradeColor;
        if (defaultCrystalsButton.gameObject.GetComponent<Image>() is { } edge)
        {
            edge.color = args.IsBuy ? Palette.PrimaryShade : Palette.SecondaryShade;
        }
        buyOrUpgradeText.Set(args.IsBuy ? BuyKey : UpgradeKey);
    }

    private static string Pretty(double value) => AmountUtils.ToPrettyString(value, false, AmountUtils.DefaultFormat, false);

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        CloseOnBack();
        defaultCrystalsButton.OnClickAsObservable().Subscribe(_ => Confirm()).AddTo(subscription);
        headerText.Set(HeaderKey);
        Appear();
    }

    private void Confirm()
    {
        var action = onClick;
        onClick = null;
        CloseCurrentScreen();
        action?.Invoke();
    }
}
