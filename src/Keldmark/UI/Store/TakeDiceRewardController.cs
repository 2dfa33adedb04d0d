/*
 * Builds a small reward panel in code and fills it for one granted dice reward. The constructor
 * lays two faces over each other under one root, an icon with an amount and a star with a wrapped
 * name, and leaves the root hidden. SetData picks the face and writes its text but does not reveal
 * the panel, so a caller also needs Show(true). Which face is active is the only record of the
 * choice, and the text getter reads it back from there.
 */
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The reward view a die lays over its tile once its reward was granted: the kind's icon and its amount for
/// currencies and the like, the prize's name for units, levels, skins and artifacts. Its take button belongs to the
/// tile; the view only displays.
/// </summary>
public sealed class TakeDiceRewardController
{
    private const string TakeKey = "STORE_DICE_TAKE";

    private readonly Image icon;
    private readonly Text value;
    private readonly GameObject container, customContainer;
    private readonly Text rewardValue;

    private readonly LocalizationTables texts;

    public TakeDiceRewardController(Transform parent, float width, float height, LocalizationTables texts)
    {
        this.texts = texts;
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Dice reward");
        Root = panel.rectTransform;
        panel.color = Palette.Paper;
        // Children are placed from the width and height given here, so a later resize of the root
        // would not move the fixed icons, labels and button.
        UnitCards.PlaceAt(Root, 0, 0, width, height);
        var defaults = new UIObject("Default", Root).rectTransform;
        defaults.Stretch();
        icon = UiStyle.Icon(defaults, IconKind.Coin, 30, Palette.Gold);
        // Half of the leftover width centres the 30-wide icon: a width of 100 gives x = 35.
        UnitCards.PlaceAt(icon.rectTransform, (width - 30) / 2, 8, 30, 30);
        value = UnitCards.Place(UiStyle.Label(defaults, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 4, 42, width - 8, 20);
        container = defaults.gameObject;
        var custom = new UIObject("Custom", Root).rectTransform;
        custom.Stretch();
        var star = UiStyle.Icon(custom, IconKind.Star, 30, Palette.Accent);
        UnitCards.PlaceAt(star.rectTransform, (width - 30) / 2, 8, 30, 30);
        rewardValue = UnitCards.Place(UiStyle.Label(custom, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleCenter), 4, 40, width - 8, 24);
        // Lets a long prize name break onto another line instead of running past the label's
        // sides.
        rewardValue.horizontalOverflow = HorizontalWrapMode.Wrap;
        customContainer = custom.gameObject;
        TakeButton = UiStyle.Button(Root, " ", ButtonKind.Primary, null, width - 24);
        UiStyle.Localized(TakeButton, TakeKey);
        // The button spans height - 38 to height - 6, and 12 is left free on either side.
        UnitCards.PlaceAt(TakeButton.rectTransform(), 12, height - 38, width - 24, 32);
        Root.gameObject.SetActive(false);
    }

    public RectTransform Root { get; }

    public Button TakeButton { get; }

    /// <summary>
    /// Reads the root's own flag, so it stays true while a parent object is inactive.
    /// </summary>
    public bool Shown => Root.gameObject.activeSelf;

    public bool DefaultShown => container.activeSelf;

    /// <summary>The text the view shows: the amount, or the prize's name.</summary>
    public string Text => container.activeSelf ? value.text : rewardValue.text;

    /// <summary>Fills the view for a granted reward; <paramref name="chosenUnit"/> is the unit a level reward raised, -1 for none.</summary>
    public void SetData(DiceReward reward, GameState state, GameConfiguration config, int chosenUnit, string artifactKey, Func<int, string> unitName)
    {
        // The same test must drive both SetActive calls, so that exactly one face is active after
        // each fill.
        var isDefault = DiceRewardLook.IsDefault(reward.Type);
        container.SetActive(isDefault);
        customContainer.SetActive(!isDefault);
        if (isDefault)
        {
            var (kind, color) = IconOf(reward.Type);
            icon.sprite = UiSprites.Icon(kind);
            icon.color = color;
            value.text = DiceRewardLook.DefaultText(texts, reward.AdditionalInfo, state, config);
            // The name label keeps its earlier text here, which does not show because its
            // container is inactive.
            return;
        }

        rewardValue.text = DiceRewardLook.CustomText(texts, reward, chosenUnit, artifactKey, state, unitName);
    }

    public void Show(bool shown) => Root.gameObject.SetActive(shown);

    /// <summary>
    /// Reached only for types that DiceRewardLook.IsDefault accepts; one without its own arm gets
    /// the star in the secondary colour.
    /// </summary>
    private static (IconKind, Color32) IconOf(ShopTypeForDicesSection type) => type switch
    {
        ShopTypeForDicesSection.Gold => (IconKind.Coin, Palette.Gold),
        ShopTypeForDicesSection.Crystals => (IconKind.Crystal, Palette.Crystal),
        ShopTypeForDicesSection.RedCrystals => CurrencyLooks.RedCrystals,
        ShopTypeForDicesSection.Scrolls => CurrencyLooks.Scrolls,
        ShopTypeForDicesSection.HellModeKeys => CurrencyLooks.HellModeKeys,
        ShopTypeForDicesSection.RandomArtifact => (IconKind.Sword, Palette.Accent),
        _ => (IconKind.Star, Palette.Secondary),
    };
}
