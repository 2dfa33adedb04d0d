/*
 * Draws one perk and reports presses on its button, without changing the perk. Create builds the
 * objects once; SetData then fills them from the perk's present level and is run again after each
 * change. Two switches work apart from each other: Block swaps the whole content for the lock, and
 * SetData swaps the upgrade part for the maximum part inside that content. A press goes out
 * through PerkUpgradeButtonClick to LibraryScreen, which asks the perks manager, and the new level
 * comes back through SetData.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Buildings;

/// <summary>
/// One perk of the library: its picture, description, level, the percentage now and at the next level (or only the
/// last at its maximum), the level bar and the skill-point button that asks for its next level. A locked perk shows the
/// lock in place of all that.
/// </summary>
public sealed class LibraryItemController : Behaviour
{
    public const string LevelItemMaxKey = "LIBRARY_MAX";
    private const string LevelItemKeyFormat = "LIBRARY_ITEM_LEVEL";
    private const float Height = 62;

    /// <summary>
    /// Fallback background colours by rarity, used when the view configuration gives a perk no
    /// readable colour; rarity 1 takes the first entry.
    /// </summary>
    private static readonly Color32[] RarityColors = [new(120, 170, 220, 255), new(170, 120, 210, 255), new(230, 160, 60, 255), new(90, 180, 140, 255)];

    private LocalizationTables texts = null!;
    private GameObject blockRoot = null!, mainRoot = null!;
    private Image perkBackgroundImage = null!;
    private Image perkIcon = null!;
    private Text perkLevelText = null!, perkDescriptionText = null!;
    private Text currentPercentUpgradeText = null!, nextPercentUpgradeText = null!, maxPercentageText = null!;
    private Image progressImage = null!;
    private GameObject canUpgradeContainer = null!, canNotUpgradeContainer = null!;
    private UpgradeButtonController perkUpgradeButton = null!;
    private readonly Subject<Perk> perkUpgradeButtonClick = new();
    /// <summary>
    /// Null until the first SetData; until then presses are dropped and UpdatePriceInfo does
    /// nothing.
    /// </summary>
    private Perk? perk;

    public Perk? Perk => perk;

    public UpgradeButtonController PerkUpgradeButton => perkUpgradeButton;

    public Observable<Perk> PerkUpgradeButtonClick => perkUpgradeButtonClick;

    /// <summary>
    /// Read from the lock object itself, so there is no second flag to keep in step with Block.
    /// </summary>
    public bool Blocked => blockRoot.activeSelf;

    public string LevelText => perkLevelText.text;

    public string CurrentPercentText => currentPercentUpgradeText.text;

    public string NextPercentText => nextPercentUpgradeText.text;

    public string MaxPercentText => maxPercentageText.text;

    public bool CanUpgradeShown => canUpgradeContainer.activeSelf;

    public Color32 BackgroundColor => perkBackgroundImage.color;

    public float LevelFill => progressImage.fillAmount;

    /// <summary>Write-only: true shows the lock in place of the perk.</summary>
    public bool Block
    {
        set
        {
            // Both roots are set together so that just one of them is active. SetData touches
            // neither, so a locked cell stays locked when it is refilled.
            blockRoot.SetActive(value);
            mainRoot.SetActive(!value);
        }
    }

    /// <summary>
    /// Leaves the cell unlocked and empty: the caller has to run SetData before it shows a perk,
    /// and LibraryScreen sets up the price button first.
    /// </summary>
    public static LibraryItemController Create(RectTransform parent, LocalizationTables texts)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Perk");
        panel.Height(Height);
        var rt = panel.rectTransform;
        var c = panel.gameObject.AddComponent<LibraryItemController>();
        c.texts = texts;
        var main = new UIObject("Main", rt).rectTransform;
        main.Stretch();
        c.mainRoot = main.gameObject;
        c.perkBackgroundImage = UiStyle.Panel(main, PanelKind.Light, "Icon");
        UnitCards.PlaceAt(c.perkBackgroundImage.rectTransform, 6, 6, 46, 46);
        c.perkIcon = UiStyle.Icon(c.perkBackgroundImage.rectTransform, IconKind.Star, 30, Palette.Paper);
        c.perkIcon.rectTransform.anchorMin = c.perkIcon.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        c.perkIcon.rectTransform.anchoredPosition = Vector2.Zero;
        c.perkDescriptionText = UnitCards.Place(UiStyle.Label(main, "", TextStyle.Small, Palette.Ink), 58, 4, 118, 26);
        // Best fit with the style's own size as the ceiling: a long description shrinks to its
        // box, and a short one does not grow.
        c.perkDescriptionText.resizeTextForBestFit = true;
        c.perkDescriptionText.resizeTextMaxSize = (int)c.perkDescriptionText.fontSize;
        c.perkLevelText = UnitCards.Place(UiStyle.Label(main, "", TextStyle.Small, Palette.InkSoft), 58, 30, 118, 12);
        var can = new UIObject("Can upgrade", main).rectTransform;
        can.Stretch();
        c.canUpgradeContainer = can.gameObject;
        c.currentPercentUpgradeText = UnitCards.Place(UiStyle.Label(can, "", TextStyle.Small, Palette.Ink), 58, 43, 40, 12);
        c.nextPercentUpgradeText = UnitCards.Place(UiStyle.Label(can, "", TextStyle.Small, Palette.Success), 108, 43, 60, 12);
        var arrow = UnitCards.Place(UiStyle.Label(can, ">", TextStyle.Small, Palette.InkSoft), 96, 43, 10, 12);
        arrow.raycastTarget = false;
        c.perkUpgradeButton = UnitCards.PriceButton(can, CurrencyLooks.SkillPoints.Icon, 72);
        var brt = c.perkUpgradeButton.rectTransform();
        brt.anchorMin = brt.anchorMax = brt.pivot = new Vector2(1, 0.5f);
        brt.anchoredPosition = new Vector2(-6, 0);
        var cannot = new UIObject("Max", main).rectTransform;
        cannot.Stretch();
        c.canNotUpgradeContainer = cannot.gameObject;
        c.maxPercentageText = UnitCards.Place(UiStyle.Label(cannot, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleRight), 160, 18, 86, 24);
        c.progressImage = UiStyle.ProgressBar(main, 0, Palette.Accent, 118);
        // ProgressBar returns the fill image, so the cell places its parent, the track, and the
        // fill moves along with it.
        UnitCards.PlaceAt((RectTransform)c.progressImage.rectTransform.parent!, 58, 54, 118, 6);

        var block = new UIObject("Locked", rt).rectTransform;
        block.Stretch();
        c.blockRoot = block.gameObject;
        var lockIcon = UiStyle.Icon(block, IconKind.Lock, 24, Palette.InkSoft);
        UnitCards.PlaceAt(lockIcon, 17, 19, 24, 24);
        c.blockRoot.SetActive(false);
        // The perk is looked up at the moment of the press, so the subscription made here serves
        // whatever perk SetData sets later.
        c.perkUpgradeButton.UpgradeButtonClick.Subscribe(c, static (_, s) =>
        {
            if (s.perk != null)
            {
                s.perkUpgradeButtonClick.OnNext(s.perk);
            }
        });
        return c;
    }

    /// <summary>
    /// A percentage as the language writes it: "%12.5" in Turkish, "12.5%" elsewhere, to hundredths of a percent (so a
    /// sum of single-precision steps reads 30%, not 30.000002%).
    /// </summary>
    public static string PercentText(float fraction, bool turkish)
    {
        // The double 100.0 widens the float before rounding, so 0.125 gives "12.5" and 0.3 gives
        // "30" with no trailing zeros. The invariant culture keeps the decimal point in Turkish
        // too.
        var number = Math.Round(fraction * 100.0, 2).ToString(CultureInfo.InvariantCulture);
        return turkish ? "%" + number : number + "%";
    }

    public void SetData(PerksManager manager, Perk shown, PerksDescConfig? descriptions, PerkViewConfig? views, bool turkish)
    {
        perk = shown;
        var atMax = shown.IsMaxLevel;
        // A perk at its maximum has no next level, so neither a price nor a next percentage is
        // asked for. The texts of the other branch keep their old values, but their container is
        // hidden below.
        if (atMax)
        {
            perkLevelText.text = UnitCards.Tr(texts, LevelItemMaxKey).ToUpperInvariant();
            maxPercentageText.text = PercentText(shown.GetPercentage(shown.Level), turkish);
        }
        else
        {
            perkLevelText.text = UnitCards.Tr(texts, LevelItemKeyFormat, shown.Level).ToUpperInvariant();
            UpdatePriceInfo(manager);
            currentPercentUpgradeText.text = PercentText(shown.GetPercentage(shown.Level), turkish);
            nextPercentUpgradeText.text = PercentText(shown.GetPercentage(shown.Level + 1), turkish);
        }

        canUpgradeContainer.SetActive(!atMax);
        canNotUpgradeContainer.SetActive(atMax);
        var view = views?.PerkContainerList.FirstOrDefault(v => v.perkId == shown.Id);
        // A parsed colour from the perk's view wins; a missing view or an unreadable colour falls
        // back to the rarity. Rarity 1 gives index 0 and rarity 4 index 3, while 0 or 7 would be
        // clamped to 0 or 3 instead of running off the array.
        var colour = view != null && Hex(view.perkBackgroundColor) is { } parsed ? parsed
            : RarityColors[Math.Clamp(shown.Rarity - 1, 0, RarityColors.Length - 1)];
        // At the maximum the colours change places: the background turns white and the icon takes
        // the perk's colour.
        perkBackgroundImage.color = atMax ? new Color32(255, 255, 255, 255) : colour;
        perkIcon.sprite = UiSprites.Icon(IconOf(shown.Key));
        perkIcon.color = atMax ? colour : Palette.Paper;
        // Without a description entry the perk's own key is passed on as the text key.
        perkDescriptionText.text = UnitCards.Tr(texts, descriptions?.GetDesc(shown.Key) ?? shown.Key);
        // The cast comes before the division, as whole numbers would give 0 for any level below
        // the maximum: level 3 of 12 fills 0.25. A maximum of 0 leaves the bar empty instead of
        // dividing by zero.
        progressImage.fillAmount = shown.MaxLevel > 0 ? (float)shown.Level / shown.MaxLevel : 0;
    }

    /// <summary>
    /// The sign of what a perk raises, read from its save key: gold, experience, range, rate of fire, cooldowns, health,
    /// critical damage, skills' damage, or damage.
    /// </summary>
    internal static IconKind IconOf(string key) => key switch
    {
        _ when key.Contains("gold", StringComparison.Ordinal) => IconKind.Coin,
        _ when key.Contains("experience", StringComparison.Ordinal) || key.Contains("exp", StringComparison.Ordinal) => IconKind.Up,
        _ when key.Contains("range", StringComparison.Ordinal) => IconKind.Range,
        _ when key.Contains("rate_of_fire", StringComparison.Ordinal) => IconKind.Bolt,
        _ when key.Contains("cooldown", StringComparison.Ordinal) || key.Contains("recovery", StringComparison.Ordinal) => IconKind.Hourglass,
        _ when key.Contains("health", StringComparison.Ordinal) => IconKind.Heart,
        _ when key.Contains("critical", StringComparison.Ordinal) => IconKind.Burst,
        _ when key.Contains("archers", StringComparison.Ordinal) => IconKind.Bow,
        _ when key.StartsWith("on_", StringComparison.Ordinal) => IconKind.Target,
        _ when key.Contains("skill", StringComparison.Ordinal) || key.Contains("magicians", StringComparison.Ordinal) => IconKind.Burst,
        _ => IconKind.Sword,
    };

    /// <summary>A "#RRGGBB" colour, or none.</summary>
    private static Color32? Hex(string? text) => FlatShapes.Html(text);

    /// <summary>The next level's price in skill points against the points the player has.</summary>
    public void UpdatePriceInfo(PerksManager manager)
    {
        // Can be called on its own when only the points change, so it must allow for a cell that
        // has no perk yet.
        if (perk == null)
        {
            return;
        }

        // Skill points are never covered by crystals, so the button offers no gold-and-crystals cover.
        perkUpgradeButton.UpdatePrice(manager.GetActualPerkCost(perk.Level + 1), false, false, false, true);
        perkUpgradeButton.UpdatePlayerCurrencyAmount(manager.SkillPoints);
    }

    /// <summary>
    /// Ends the click stream together with the cell, so its listeners get nothing more from it.
    /// </summary>
    protected override void OnDestroy() => perkUpgradeButtonClick.Dispose();
}
