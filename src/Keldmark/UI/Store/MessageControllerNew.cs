/*
 * Builds the store's dark header strip for a missing currency and fills it with an icon, an amount
 * and upper-case words. The constructor lays out empty labels, so one of the two setters must run
 * before the header says anything. Each setter rewrites the amount, icon, colour and words, so one
 * header can be reused for another currency with nothing left over. Amounts, keys and the
 * splitting of resource texts come from MissingCurrencyText.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>The store's missing-currency header: the currency's icon, the amount that is missing and what it names.</summary>
public sealed class MessageControllerNew
{
    public const float Width = 300f;
    public const float Height = 30f;

    private readonly Image iconImage;
    private readonly Text amountCurrency;
    private readonly Text rightText;
    private readonly LocalizationTables texts;

    /// <param name="parent">Where the header stands.</param>
    /// <param name="texts">The tables the missing amount's words are written from.</param>
    public MessageControllerNew(Transform parent, LocalizationTables texts)
    {
        this.texts = texts;
        var panel = UiStyle.Panel(parent, PanelKind.Dark, "Missing currency");
        Root = panel.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        iconImage = UiStyle.Icon(Root, IconKind.Coin, 22, Palette.Gold);
        UnitCards.PlaceAt(iconImage.rectTransform, 10, 4, 22, 22);
        amountCurrency = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Heading, Palette.Paper), 38, 5, 80, 20);
        // Right-aligned and 180 wide from 110, so it ends at 290 and leaves the 10 that the icon
        // has on the left.
        rightText = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Body, Palette.Paper, TextAnchor.MiddleRight), 110, 5, Width - 120, 20);
    }

    public RectTransform Root { get; }

    public string AmountText => amountCurrency.text;

    public string NeededText => rightText.text;

    private const string NeededRedCrystalsKey = "NEEDED_RED_CRYSTALS";

    /// <summary>The PvP-event store's header: the red crystals that are missing.</summary>
    public void SetRedCrystals(CurrencyAmount amount)
    {
        amountCurrency.text = MissingCurrencyText.Amount(amount);
        iconImage.sprite = UiSprites.Icon(IconKind.Crystal);
        iconImage.color = Palette.RedCrystal;
        rightText.text = UnitCards.Tr(texts, NeededRedCrystalsKey).ToUpperInvariant();
    }

    /// <summary>
    /// The resource id counts only when the type is not gold, crystals or scrolls; the key and the
    /// icon both fall back to it for any other type, so a new currency type needs a case in both.
    /// </summary>
    public void SetData(CurrencyAmount amount, StoreScreenNew.CurrencyType type, int resourceId)
    {
        amountCurrency.text = MissingCurrencyText.Amount(amount);
        var key = MissingCurrencyText.KeyOf(type, resourceId);
        (IconKind icon, Color32 color) = type switch
        {
            StoreScreenNew.CurrencyType.Gold => (IconKind.Coin, Palette.Gold),
            StoreScreenNew.CurrencyType.Crystals => (IconKind.Crystal, Palette.Crystal),
            StoreScreenNew.CurrencyType.Scrolls => CurrencyLooks.Scrolls,
            _ => CurrencyLooks.Resource(resourceId),
        };
        iconImage.sprite = UiSprites.Icon(icon);
        iconImage.color = color;
        // These three texts are shown whole, without a count or a "|" to split at.
        if (type is StoreScreenNew.CurrencyType.Gold or StoreScreenNew.CurrencyType.Crystals or StoreScreenNew.CurrencyType.Scrolls)
        {
            rightText.text = UnitCards.Tr(texts, key).ToUpperInvariant();
            return;
        }

        // The count goes into the lookup as a whole number, halves to even: 2.5 gives 2, 3.5 gives
        // 4.
        var count = MissingCurrencyText.ResourceCount(amount);
        var text = texts.HasTranslation(key)
            ? texts.Translate(key, null, count)
            : key;
        // The amount has its own label, so only the words are kept: "12|iron" gives "IRON". An
        // untranslated key has no "|" and is shown itself, with a warning logged.
        rightText.text = MissingCurrencyText.ResourcePart(key, text).ToUpperInvariant();
    }
}
