using Halvorn.GameCore.App.Adapters;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Profiles;

/// <summary>
/// The edit page's submit bar: the submit button (or its greyed stand-in while there is nothing to submit) and, only
/// while the change costs something, the price on the button and the player's balance above it.
/// </summary>
public sealed class ProfileEditSubmitBar : Behaviour
{
    private IGameAdapter? game;
    private double updatePlayerCost;

    private Button submitButton = null!;
    private GameObject disabledButton = null!, submitPrice = null!, disabledPrice = null!, balanceContainer = null!;
    public Text balance = null!, submitPriceText = null!, disabledPriceText = null!;
    private Text submitLabel = null!, disabledLabel = null!;

    /// <summary>The price's box on the button's right, its distance from the button's edge, and the room the label keeps from it.</summary>
    private const float PriceWidth = 60f, PriceRight = 6f, LabelGap = 4f, LabelSide = 6f;

    public Button SubmitButton => submitButton;

    public bool PriceShown => balanceContainer.activeSelf;

    public bool SubmitAvailable => submitButton.gameObject.activeSelf;

    public static ProfileEditSubmitBar Build(RectTransform page)
    {
        var bar = ProfileLayout.BottomBar(UiStyle.Panel(page, PanelKind.Dark, "SubmitBar"), 96);
        var rt = bar.rectTransform;
        var control = bar.gameObject.AddComponent<ProfileEditSubmitBar>();
        var balanceRow = ProfileLayout.Place(new UIObject("Balance", rt), 60, 6, 200, 24);
        control.balanceContainer = balanceRow;
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(balanceRow.rectTransform, "", TextStyle.Small, Palette.Paper), 0, 0, 110, 24), "CLANS_EDIT_BALANCE");
        ProfileLayout.Place(UiStyle.Icon(balanceRow.rectTransform, IconKind.Crystal, 18, Palette.Crystal), 112, 3, 18, 18);
        control.balance = ProfileLayout.Place(UiStyle.Label(balanceRow.rectTransform, "", TextStyle.Body, Palette.Paper), 134, 0, 66, 24);
        (control.submitButton, control.submitPrice, control.submitPriceText, control.submitLabel) = MakeSubmitButton(rt, ButtonKind.Primary);
        Button disabled;
        (disabled, control.disabledPrice, control.disabledPriceText, control.disabledLabel) = MakeSubmitButton(rt, ButtonKind.Neutral);
        disabled.interactable = false;
        control.disabledButton = disabled.gameObject;
        return control;
    }

    private static (Button Button, GameObject Price, Text PriceText, Text Label) MakeSubmitButton(RectTransform bar, ButtonKind kind)
    {
        var button = ProfileLayout.Place(UiStyle.Button(bar, " ", kind, width: 200), 60, 36, 200, UiStyle.ButtonHeight);
        ProfileLayout.Localized(button, "CLANS_EDIT_SAVE");
        var face = button.targetGraphic!.rectTransform;
        var label = face.GetChild(0).gameObject.GetComponent<Text>()!;
        var price = new UIObject("Price", face);
        var prt = price.rectTransform;
        prt.anchorMin = prt.anchorMax = new Vector2(1, 0.5f);
        prt.pivot = new Vector2(1, 0.5f);
        prt.sizeDelta = new Vector2(PriceWidth, 24);
        prt.anchoredPosition = new Vector2(-PriceRight, 0);
        ProfileLayout.Place(UiStyle.Icon(prt, IconKind.Crystal, 18, Palette.Crystal), 0, 3, 18, 18);
        var text = ProfileLayout.Place(UiStyle.Label(prt, "", TextStyle.Button, Palette.Paper), 20, 0, 40, 24);
        return (button, price, text, label);
    }

    public void Inject(IGameAdapter? gameAdapter, double cost)
    {
        game = gameAdapter;
        updatePlayerCost = cost;
    }

    protected override void Start() => Refresh();

    /// <summary>The balance and the price as the game writes amounts.</summary>
    private void Refresh()
    {
        balance.text = game?.CurrencyAmount ?? "0";
        var price = game?.AmountToPrettyString(updatePlayerCost) ?? updatePlayerCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        submitPriceText.text = price;
        disabledPriceText.text = price;
    }

    public void SetButtonActive(bool active)
    {
        submitButton.gameObject.SetActive(active);
        disabledButton.SetActive(!active);
    }

    /// <summary>The price and the balance show only for a paid change that costs more than nothing.</summary>
    public void UpdatePriceView(bool paidChanges)
    {
        var shown = paidChanges && updatePlayerCost > 0;
        submitPrice.SetActive(shown);
        disabledPrice.SetActive(shown);
        balanceContainer.SetActive(shown);
        // With the price beside it the label centres in the room left of the price, not over the whole button.
        var right = shown ? PriceRight + PriceWidth + LabelGap : LabelSide;
        submitLabel.rectTransform.Stretch(LabelSide, 0, right, 0);
        disabledLabel.rectTransform.Stretch(LabelSide, 0, right, 0);
        if (shown) Refresh();
    }
}
