/*
 * Builds one reward tile and fills it from an amount and a reward kind. Create makes the object,
 * hands it the texts and runs Build, which must come before any fill because it creates the labels
 * and icon the fill writes to. SetReward does the filling; SetData only parses a JSON award
 * element, checks its kind and passes it on to SetReward. Look supplies the icon and colour by
 * kind, except that resources are then looked up by id. The read-only properties report what the
 * tile currently displays.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>
/// The most used tile: a currency, resource, key, artifact, battle-speed time or dice reward, as an icon, an amount
/// ("+{0}" of the shortened amount unless the kind shows the bare number) and a caption.
/// </summary>
public sealed class DefaultRewardItemController : RewardItemController
{
    /// <summary>
    /// A default for SetReward, used when the caller's own format is null or empty.
    /// </summary>
    private const string AmountFormat = "+{0}";
    /// <summary>
    /// Filled with the numeric value of the kind, so renumbering RewardItemType changes which text
    /// is looked up.
    /// </summary>
    private const string RewardItemKeyFormat = "REWARD_ITEM_{0}";
    private const string ResourceKeyFormat = "RESOURCE_{0}";
    private const string ResourcePackKey = "SHOP_PACK";

    private Image iconImage = null!;
    private Text amountText = null!;
    private Text descriptionText = null!;
    private Text battleSpeedTimeText = null!;
    private GameObject questionMark = null!;

    private RewardItemType ItemType { get; set; }

    /// <summary>
    /// The first id of ResourceListId, or 0 for an empty list. Only a resources fill writes it, so
    /// a later fill of another kind leaves the earlier id in place.
    /// </summary>
    public int ResourceId { get; private set; }

    public IReadOnlyList<int> ResourceListId { get; private set; } = [];

    private int DiceId { get; set; }

    /// <summary>
    /// Reads as empty while the label is hidden, because the label may still hold text: an amount
    /// of -1 is formatted too, only not displayed.
    /// </summary>
    public string AmountShown => amountText.gameObject.activeSelf ? amountText.text : string.Empty;

    public string Caption => descriptionText.text;

    public string BattleSpeedShown => battleSpeedTimeText.gameObject.activeSelf ? battleSpeedTimeText.text : string.Empty;

    public bool QuestionShown => questionMark.activeSelf;

    public Image Icon => iconImage;

    /// <summary>Makes an empty default tile under <paramref name="parent"/>.</summary>
    public static DefaultRewardItemController Create(Transform parent, LocalizationTables texts)
    {
        var obj = new UIObject("Reward", parent);
        var tile = obj.AddComponent<DefaultRewardItemController>();
        tile.Texts = texts;
        tile.Build();
        return tile;
    }

    private void Build()
    {
        var rt = Frame(Palette.Paper);
        iconImage = UiStyle.Icon(rt, IconKind.Coin, 44, Palette.Gold);
        var irt = iconImage.rectTransform;
        irt.anchorMin = irt.anchorMax = new Vector2(0.5f, 1);
        irt.anchoredPosition = new Vector2(0, -34);
        iconImage.raycastTarget = false;
        // Shares the icon's anchor and offset, so the mark sits on the picture; SetReward fades
        // the icon when the mark is on.
        var q = UiStyle.Label(rt, "?", TextStyle.Title, Palette.Ink, TextAnchor.MiddleCenter);
        q.rectTransform.anchorMin = q.rectTransform.anchorMax = new Vector2(0.5f, 1);
        q.rectTransform.sizeDelta = new Vector2(40, 40);
        q.rectTransform.anchoredPosition = new Vector2(0, -34);
        q.raycastTarget = false;
        questionMark = q.gameObject;
        questionMark.SetActive(false);
        amountText = Line(rt, TextStyle.Heading, Palette.Ink, 30);
        descriptionText = Line(rt, TextStyle.Small, Palette.InkSoft, 10);
        // Placed at the same height as the amount line. The two do not collide because SetReward
        // activates the amount only for kinds other than battle speed.
        battleSpeedTimeText = Line(rt, TextStyle.Heading, Palette.Ink, 30);
        battleSpeedTimeText.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes a one-line label anchored to the tile's bottom centre, with y counted upwards from
    /// there. Best fit lets long translations shrink from the style's own size down to 8.
    /// </summary>
    private static Text Line(RectTransform parent, TextStyle style, Color32 colour, float y)
    {
        var t = UiStyle.Label(parent, string.Empty, style, colour, TextAnchor.MiddleCenter);
        t.rectTransform.anchorMin = t.rectTransform.anchorMax = new Vector2(0.5f, 0);
        t.rectTransform.sizeDelta = new Vector2(Width - 6, 20);
        t.rectTransform.anchoredPosition = new Vector2(0, y);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 8;
        t.resizeTextMaxSize = (int)UiStyle.Size(style);
        t.raycastTarget = false;
        return t;
    }

    /// <summary>The icon and colour of a kind.</summary>
    public static (IconKind Icon, Color32 Colour) Look(RewardItemType type) => type switch
    {
        RewardItemType.Gold => CurrencyLooks.Gold,
        RewardItemType.Crystals => CurrencyLooks.Crystals,
        RewardItemType.Resources => CurrencyLooks.Resource(0),
        RewardItemType.AutoPlayTries => (IconKind.Arrow, Palette.Primary),
        RewardItemType.Keys => CurrencyLooks.QuestKeys,
        RewardItemType.PortalKeys => CurrencyLooks.PortalKeys,
        RewardItemType.HellModeKeys => CurrencyLooks.HellModeKeys,
        RewardItemType.Artifacts => (IconKind.Sword, Palette.Accent),
        RewardItemType.RedCrystals => CurrencyLooks.RedCrystals,
        RewardItemType.Crowns => CurrencyLooks.Crowns,
        RewardItemType.VersusEventStar => CurrencyLooks.Stars,
        RewardItemType.Scrolls => CurrencyLooks.Scrolls,
        RewardItemType.Tickets => CurrencyLooks.Tickets,
        RewardItemType.Dice => CurrencyLooks.Dice,
        _ => (IconKind.Star, Palette.InkSoft),
    };

    /// <summary>
    /// Shows a reward: -1 hides the amount; battle speed shows only its time as minutes and seconds; resources show the
    /// first id's picture and name, or as a pack "+1", a question mark and the pack's name; a caption key replaces the kind's.
    /// </summary>
    public void SetReward(CurrencyAmount amount, RewardItemType itemType, IReadOnlyList<int>? resourceIds = null, string? customDescriptionKey = null,
        string? customAmountFormat = null, bool inStore = false, bool resourceAsPack = false, int diceId = 0)
    {
        ItemType = itemType;
        // Battle speed swaps the whole layout: icon, caption and amount go off and the time label
        // comes on. All four switches are set on each call, before the early return, so they
        // follow the current kind.
        var speed = itemType == RewardItemType.BattleSpeed;
        iconImage.gameObject.SetActive(!speed);
        descriptionText.gameObject.SetActive(!speed);
        amountText.gameObject.SetActive(!speed && amount.Value != -1);
        battleSpeedTimeText.gameObject.SetActive(speed);
        if (speed)
        {
            // The fraction is dropped before formatting: 90.7 becomes 90 and reads "01:30".
            battleSpeedTimeText.text = MinutesAndSeconds((long)Math.Floor(amount.Value));
            return;
        }

        var pretty = AmountUtils.ToPrettyString(amount.Value, false, "{0:0.##}{1}");
        // A plain text replacement, not string.Format: other braces in a custom format stay as
        // they are, and a format without "{0}" is displayed word for word. With the default, a
        // shortened amount of "5" reads "+5".
        amountText.text = (string.IsNullOrEmpty(customAmountFormat) ? AmountFormat : customAmountFormat).Replace("{0}", pretty, StringComparison.Ordinal);
        descriptionText.text = Localize(string.Format(CultureInfo.InvariantCulture, RewardItemKeyFormat, (int)itemType)).ToUpperInvariant();
        var (icon, colour) = Look(itemType);
        if (itemType == RewardItemType.Dice)
        {
            DiceId = diceId;
        }
        else if (itemType == RewardItemType.Resources)
        {
            // A null list becomes an empty one, giving id 0. Ids 7 and 9 keep both in the list,
            // make ResourceId 7 and look up the caption "RESOURCE_7".
            ResourceListId = resourceIds ?? [];
            // This replaces the look chosen by kind above. A pack takes the look of id 0 while
            // ResourceId still holds the first id.
            ResourceId = ResourceListId.Count > 0 ? ResourceListId[0] : 0;
            (icon, colour) = CurrencyLooks.Resource(resourceAsPack ? 0 : ResourceId);
            if (resourceAsPack)
            {
                questionMark.SetActive(true);
                amountText.text = "+1";
                descriptionText.text = Localize(ResourcePackKey).ToUpperInvariant();
            }
            else
            {
                descriptionText.text = Localize(string.Format(CultureInfo.InvariantCulture, ResourceKeyFormat, ResourceId)).ToUpperInvariant();
            }
        }

        // These kinds show the bare number, so 5 tickets read "5". This runs after the formatting
        // above and therefore also overrides a custom amount format.
        if (itemType is RewardItemType.VersusEventStar or RewardItemType.AbyssFragment or RewardItemType.Tickets or RewardItemType.HellModeKeys or RewardItemType.Dice)
        {
            amountText.text = pretty;
        }

        if (itemType == RewardItemType.Artifacts && inStore)
        {
            questionMark.SetActive(true);
        }

        // Comes last among the caption steps so that it wins over both the kind's and the
        // resource's caption. It is a localization key, not finished text, and battle speed
        // returns before reaching it.
        if (!string.IsNullOrEmpty(customDescriptionKey))
        {
            descriptionText.text = Localize(customDescriptionKey).ToUpperInvariant();
        }

        // The colour waits until here because it depends on the question mark's final state: with
        // the mark on, the icon keeps its hue but its alpha drops to 90 of 255.
        iconImage.sprite = UiSprites.Icon(icon);
        iconImage.color = questionMark.activeSelf ? new Color32(colour.R, colour.G, colour.B, 90) : colour;
    }

    /// <summary>Whole seconds as "MM:SS" of the minutes and seconds within the hour (3725 s reads 02:05).</summary>
    private static string MinutesAndSeconds(long seconds)
    {
        // Negative input is clamped to zero and reads "00:00".
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", t.Minutes, t.Seconds);
    }

    /// <summary>Fills the tile from the first element of a redeem code's award ({"type", "value", "resource_id"}); a bad element gives no tile.</summary>
    public bool SetData(string element)
    {
        try
        {
            var node = Newtonsoft.Json.Linq.JObject.Parse(element);
            // A missing type counts as 0 and is refused below, whereas a missing value is accepted
            // as an amount of 0.
            var type = (int?)node["type"] ?? 0;
            var value = (double?)node["value"] ?? 0;
            // Zero is refused separately, even if the enum defines it. Refusal comes before
            // SetReward, so the tile's contents stay untouched and the caller learns of it only
            // through the false result.
            if (!Enum.IsDefined(typeof(RewardItemType), type) || type == 0)
            {
                Logger.Error("RewardTile", "An award element of unknown type " + type.ToString(CultureInfo.InvariantCulture) + " gives no tile");
                return false;
            }

            // The id is read for resources alone and wrapped in a one-element list, the shape
            // SetReward expects; a missing id becomes 0.
            IReadOnlyList<int>? ids = type == (int)RewardItemType.Resources ? [(int?)node["resource_id"] ?? 0] : null;
            SetReward(new CurrencyAmount(value), (RewardItemType)type, ids);
            return true;
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            // Reached when the text is not valid JSON or its root is not an object, such as an
            // array.
            Logger.Error("RewardTile", "An award element that is not an object gives no tile: " + e.Message);
            return false;
        }
    }
}
