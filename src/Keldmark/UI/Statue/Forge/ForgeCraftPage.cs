/*
 * Builds the craft page's widgets once, then redraws them from the forge's current state. SetData
 * only stores references; OpenPage picks a rarity and set pair, decides which controls show, and
 * finishes with UpdatePriceAndGold and UpdateTimer, which can also be called alone to refresh
 * figures. The page starts no craft, skip or slot change itself: those buttons are exposed for the
 * caller to wire, and only the rarity buttons and the paid switch are handled here.
 */
using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.UI.Statue.Forge;

/// <summary>
/// The forge's craft page for one rarity (or the set page): the slot of the next craft with its level range, its cost
/// in gold and resources, and while a craft runs its time left with the skip price; beside it the next slot, the one
/// after it, the time to the change and the paid change.
/// </summary>
public sealed class ForgeCraftPage
{
    private readonly LocalizationTables texts;
    private const string PaidModeInfoKey = "FORGE_PAID_MODE_INFO";
    private const float ShiftColorDuration = 0.3f;
    /// <summary>
    /// Also the starting value of CraftButtonTargetColor, so the first refresh in normal mode
    /// starts no tween.
    /// </summary>
    public static readonly Color32 NormalCraftButtonColor = Palette.Primary;
    public static readonly Color32 IncreasedCraftButtonColor = Palette.Scroll;

    /// <summary>
    /// Keyed by the pair, because the plain three-star page and the set page share the same rarity.
    /// </summary>
    private readonly List<(Rare Rare, bool InSet, Button Button)> rarityButtons = new();
    /// <summary>
    /// Doubles as the record of the slot on show: ShownSlot and the slot line in UpdatePriceAndGold
    /// read it back.
    /// </summary>
    private readonly ArtifactPicture picture = new();
    private readonly Text nameText, levelText, costText, timerText, slotsText, slotTimerText;
    private readonly Image progress;
    private readonly GameObject progressContainer;
    private GameWorld? world;
    private TutorialManager? lessons;
    private ResourceManager? resourceWallet;
    private GameConfiguration? config;
    /// <summary>
    /// Changes only in OpenPage, after its guard has passed, so a refused page leaves the former
    /// one selected.
    /// </summary>
    private (Rare Rare, bool InSet) selected = (Rare.OneStar, false);

    private readonly ShoppingManager shopping;

    public ForgeCraftPage(RectTransform stage, ShoppingManager shopping, LocalizationTables texts)
    {
        this.texts = texts;
        this.shopping = shopping;
        Root = new UIObject("Craft page", stage).rectTransform;
        Root.Stretch();
        var panel = UiStyle.Panel(Root, PanelKind.Light, "Panel");
        UnitCards.PlaceAt(panel.rectTransform, 20, 130, 500, 760);
        var row = panel.rectTransform;
        (Rare, bool)[] pages = [(Rare.OneStar, false), (Rare.TwoStars, false), (Rare.ThreeStars, false), (Rare.ThreeStars, true)];
        for (var i = 0; i < pages.Length; i++)
        {
            var (rare, inSet) = pages[i];
            var b = UiStyle.Button(row, inSet ? UnitCards.Tr(texts, "FORGE_SETS_PAGE") : ForgeTexts.Stars((int)rare), ButtonKind.Neutral, null, 110);
            // Buttons of 110 at steps of 120 start at 14, 134, 254 and 374, so the last ends at
            // 484 inside the 500-wide panel.
            UnitCards.PlaceAt(b, 14 + i * 120, 14, 110, UiStyle.ButtonHeight);
            rarityButtons.Add((rare, inSet, b));
            b.OnClickAsObservable().Subscribe((this, rare, inSet), static (_, s) => s.Item1.TapRarity(s.rare, s.inSet));
        }

        ForgeTexts.Picture(panel.rectTransform, picture, 170, 70, 160);
        nameText = ForgeTexts.Label(panel.rectTransform, 0, 240, 500, 30, TextStyle.Title, Palette.Ink);
        levelText = ForgeTexts.Label(panel.rectTransform, 0, 272, 500, 24, TextStyle.Body, Palette.InkSoft);
        costText = ForgeTexts.Label(panel.rectTransform, 20, 300, 460, 60, TextStyle.Body, Palette.Ink);
        costText.horizontalOverflow = HorizontalWrapMode.Wrap;
        PaidModeToggle = UiStyle.Toggle(panel.rectTransform, UnitCards.Tr(texts, "FORGE_PAID_MODE"));
        UnitCards.PlaceAt(PaidModeToggle.rectTransform(), 100, 340, 300, 28);
        // IncreasedResourceSpend reads the switch directly, so a flip only needs the cost and
        // button colour worked out again.
        PaidModeToggle.onValueChanged.AddListener(_ => UpdatePriceAndGold());
        IncreasedResourceInfo = UiStyle.Button(panel.rectTransform, UnitCards.Tr(texts, PaidModeInfoKey), ButtonKind.Secondary, null, 32);
        UnitCards.PlaceAt(IncreasedResourceInfo, 404, 338, 32, 32);
        CraftButton = UiStyle.Button(panel.rectTransform, UnitCards.Tr(texts, "FORGE_CRAFT"), ButtonKind.Primary, null, 200);
        UnitCards.PlaceAt(CraftButton, 150, 370, 200, UiStyle.ButtonHeight);
        progressContainer = new UIObject("Progress", panel.rectTransform);
        // Shares its height with the craft button. They never show together, since OpenPage shows
        // the bar only during a craft and the button only when none runs.
        UnitCards.PlaceAt(progressContainer.rectTransform(), 50, 370, 400, 20);
        progress = UiStyle.ProgressBar(progressContainer.rectTransform(), 0, Palette.Gold, 400);
        // The image handed back is the one whose fillAmount UpdateTimer drives, so its parent is
        // what gets placed.
        UnitCards.PlaceAt((RectTransform)progress.rectTransform.parent!, 0, 0, 400, 20);
        timerText = ForgeTexts.Label(panel.rectTransform, 0, 400, 500, 26, TextStyle.Heading, Palette.Ink);
        SkipButton = UnitCards.PriceButton(panel.rectTransform, IconKind.Crystal, 200);
        UnitCards.PlaceAt(SkipButton.rectTransform(), 150, 434, 200, UiStyle.ButtonHeight);
        // The first-craft lesson's look-alikes: they do nothing themselves, the lesson's tap does the work.
        FreeCraftButtonObject = UiStyle.Button(panel.rectTransform, UnitCards.Tr(texts, "FORGE_CRAFT"), ButtonKind.Primary, null, 200).gameObject;
        UnitCards.PlaceAt(FreeCraftButtonObject.rectTransform(), 150, 370, 200, UiStyle.ButtonHeight);
        FreeSkipButtonObject = UiStyle.Button(panel.rectTransform, UnitCards.Tr(texts, "FORGE_SKIP"), ButtonKind.Secondary, null, 200).gameObject;
        UnitCards.PlaceAt(FreeSkipButtonObject.rectTransform(), 150, 434, 200, UiStyle.ButtonHeight);
        slotsText = ForgeTexts.Label(panel.rectTransform, 20, 520, 460, 26, TextStyle.Body, Palette.Ink);
        slotTimerText = ForgeTexts.Label(panel.rectTransform, 20, 548, 460, 22, TextStyle.Small, Palette.InkSoft);
        ChangeSlotButton = UnitCards.PriceButton(panel.rectTransform, IconKind.Crystal, 200);
        UnitCards.PlaceAt(ChangeSlotButton.rectTransform(), 150, 580, 200, UiStyle.ButtonHeight);
        BackButton = UiStyle.Button(panel.rectTransform, UnitCards.Tr(texts, "ARTIFACT_BACK"), ButtonKind.Neutral, null, 160);
        UnitCards.PlaceAt(BackButton, 170, 690, 160, UiStyle.ButtonHeight);
    }

    public RectTransform Root { get; }

    public Button CraftButton { get; }

    /// <summary>The paid mode's information button, beside its switch.</summary>
    public Button IncreasedResourceInfo { get; }

    /// <summary>The colour the craft button's face is turning to: the paid mode's while it counts.</summary>
    public Color32 CraftButtonTargetColor { get; private set; } = NormalCraftButtonColor;

    public UpgradeButtonController SkipButton { get; }

    public UpgradeButtonController ChangeSlotButton { get; }

    public Button BackButton { get; }

    public GameObject FreeCraftButtonObject { get; }

    public GameObject FreeSkipButtonObject { get; }

    public Rare SelectedRarity => selected.Rare;

    /// <summary>The page open is the set page.</summary>
    public bool ArtifactInSet => selected.InSet;

    /// <summary>The paid set mode's switch; it keeps its state between pages but counts on the set page only.</summary>
    public Toggle PaidModeToggle { get; }

    /// <summary>The paid set mode: more resources and scrolls for a likelier set artifact, on the set page only.</summary>
    public bool IncreasedResourceSpend => PaidModeToggle.isOn && selected.InSet;

    public TypeOfArtifactSlot ShownSlot => picture.Slot;

    public string CostText => costText.text;

    public string TimerText => timerText.text;

    /// <summary>
    /// Reads the label's own active flag, so it tells what the last OpenPage found, for a craft of
    /// any rarity, and not the forge's state at this moment.
    /// </summary>
    public bool Crafting => timerText.gameObject.activeSelf;

    /// <summary>The forge of <paramref name="gameWorld"/>, crafting from <paramref name="resources"/>, its first craft free while the lesson of <paramref name="tutorial"/> waits.</summary>
    public void SetData(GameWorld? gameWorld, ResourceManager? resources, GameConfiguration? configuration, TutorialManager? tutorial = null)
    {
        lessons = tutorial;
        world = gameWorld;
        resourceWallet = resources;
        config = configuration;
    }

    /// <summary>
    /// Looked up afresh on each use, so a replaced city or forge is picked up without another
    /// SetData; null when any link is missing.
    /// </summary>
    private Game.Components.Forge? TheForge => world?.GameState?.City?.forge;

    private void TapRarity(Rare rare, bool inSet)
    {
        // A stricter gate than OpenPage's own: the forge's level must list the rarity in the
        // configuration. Comparing with true also turns the tap away when the configuration or the
        // level's row is missing.
        var current = config?.collections.artifacts.forgeLevels.GetByLevel(TheForge?.level?.level ?? 0);
        if (current?.rarity.ContainsKey((int)rare) != true)
        {
            return;
        }

        OpenPage(rare, inSet);
    }

    /// <summary>Opens a rarity's page; a rarity the forge has not set up opens nothing.</summary>
    public void OpenPage(Rare rare, bool inSet)
    {
        // The count is compared with the rarity's number less one: with two entries, rarity 3
        // gives 2 >= 2 and is refused, while rarity 2 gives 1 >= 2 and opens.
        if (TheForge is not { slotsInRarities: { } slots } forge || (int)rare - 1 >= slots.Count)
        {
            return;
        }

        selected = (rare, inSet);
        var current = config?.collections.artifacts.forgeLevels.GetByLevel(forge.level?.level ?? 0);
        foreach (var (r, s, b) in rarityButtons)
        {
            // A missing level row blocks all the rarities, but the open page keeps its accent
            // colour even when blocked.
            var blocked = current?.rarity.ContainsKey((int)r) != true;
            ((Image)b.targetGraphic!).color = r == rare && s == inSet ? Palette.Accent : blocked ? Palette.Disabled : Palette.Neutral;
        }

        var crafting = forge.craftArtifact;
        // Both rarity and set flag must match: a running three-star set craft belongs to the set
        // page and not to the plain three-star page.
        var thisPage = crafting != null && crafting.rarity == (int)rare && crafting.InSet == inSet;
        // The running craft's own slot takes precedence, because the rarity's entry describes the
        // next craft. A rarity without an entry falls back to slot 1.
        var slot = thisPage ? crafting!.slot : (TypeOfArtifactSlot)slots.GetValueOrDefault((int)rare, 1);
        picture.Slot = slot;
        picture.Rarity = (int)rare;
        nameText.text = UnitCards.Tr(texts, "TYPE_OF_ARTIFACT_" + ((int)slot).ToString(CultureInfo.InvariantCulture)) + "  " + ForgeTexts.Stars((int)rare);
        var range = current?.rarity.GetValueOrDefault((int)rare);
        // Set artifacts take one level range from the forge's base data; the other pages take
        // theirs from the row of the forge's level, or stay blank without one.
        levelText.text = inSet ? ForgeTexts.Range(texts, forge.baseData?.inSetLevelMin ?? 0, forge.baseData?.inSetLevelMax ?? 0)
            : range != null ? ForgeTexts.Range(texts, range.minLevel, range.maxLevel) : string.Empty;
        var lessonDone = lessons?.State.City.ArtifactCraftedFirstTime ?? true;
        // With no craft running, either the real craft button or the lesson's look-alike shows,
        // never both; the two skip buttons follow the same rule while a craft runs.
        CraftButton.gameObject.SetActive(crafting == null && lessonDone);
        FreeCraftButtonObject.SetActive(crafting == null && !lessonDone);
        FreeSkipButtonObject.SetActive(crafting != null && !lessonDone);
        costText.gameObject.SetActive(!thisPage);
        PaidModeToggle.gameObject.SetActive(crafting == null && inSet);
        IncreasedResourceInfo.gameObject.SetActive(crafting == null && inSet);
        progressContainer.SetActive(thisPage);
        // The time and the skip button show on every page during a craft, whereas the bar above
        // needs the craft to belong to this page.
        timerText.gameObject.SetActive(crafting != null);
        SkipButton.gameObject.SetActive(crafting != null && lessonDone);
        ChangeSlotButton.gameObject.SetActive(!thisPage);
        // Has to come after the selection and the picture's slot are set, because it reads both.
        UpdatePriceAndGold();
        UpdateTimer();
    }

    /// <summary>
    /// Needed when a craft starts or ends: only OpenPage switches controls on and off, so
    /// refreshing the price or timer alone would leave the old buttons showing.
    /// </summary>
    public void Reopen() => OpenPage(selected.Rare, selected.InSet);

    /// <summary>The gold price of a craft (the forge system's own rule) and the resources it takes, owned over needed.</summary>
    public void UpdatePriceAndGold()
    {
        var forge = TheForge;
        var rarity = config?.collections.artifacts.artifactRarity.GetById((int)selected.Rare);
        // Returns before touching anything, so the earlier texts and prices stay.
        if (forge == null || rarity == null)
        {
            return;
        }

        var price = ForgeSystem.CraftPrice(rarity, forge.level?.level ?? 1);
        ShiftCraftButtonColor(IncreasedResourceSpend ? IncreasedCraftButtonColor : NormalCraftButtonColor);
        // The parts are joined in order: gold, then scrolls in paid mode, then one entry per
        // resource.
        var parts = new List<string> { UpdateButtonText(price) };
        var owned = resourceWallet?.CurrentResources;
        var resources = forge.resourcesInRarities?.GetValueOrDefault((int)selected.Rare) ?? new Dictionary<int, int>();
        if (IncreasedResourceSpend && forge.baseData is { } data)
        {
            // Must precede the loop below, which then lists the raised amounts instead of the
            // plain ones.
            resources = ResourceManager.CalculateIncreasedSpendResources(resources, data.paidResourceKoef);
            parts.Add(AmountUtils.ToPrettyString(data.paidAmount.Value, false, AmountUtils.DefaultFormat) + " " + UnitCards.Tr(texts, "FORGE_SCROLLS"));
        }

        foreach (var (id, amount) in resources)
        {
            // A resource the player does not hold counts as 0, so a need of 20 reads 0/20.
            var have = owned?.GetValueOrDefault(id) ?? 0;
            parts.Add(UnitCards.Tr(texts, "RESOURCE_" + id.ToString(CultureInfo.InvariantCulture)) + " " + AmountUtils.ToPrettyString(have, false, AmountUtils.DefaultFormat)
                + "/" + AmountUtils.ToPrettyString(amount, false, AmountUtils.DefaultFormat));
        }

        costText.text = string.Join("   ", parts);
        // Priced by the rarity of the running craft, not of the open page: a two-star craft seen
        // from the one-star page keeps its two-star skip price.
        if (forge.craftArtifact is { } crafting && forge.craftTimer is { } timer && config?.collections.artifacts.artifactRarity.GetById(crafting.rarity) is { } running)
        {
            // The price depends on the time left, and UpdateTimer does not refresh it, so it moves
            // only when this method runs.
            SkipButton.UpdatePrice(ForgeSystem.SkipPrice(running.craftSkipPrice, timer.timeLeft, running.craftTime), true, true, true);
            SkipButton.UpdatePlayerCurrencyAmount(shopping.Crystals);
        }

        var prices = forge.baseData?.slotChangePrice;
        // The price list counts from zero: rarity 1 reads entry 0 and rarity 3 entry 2. A rarity
        // beyond the list leaves the button's price as it was.
        var index = (int)selected.Rare - 1;
        if (prices != null && index >= 0 && index < prices.Count)
        {
            ChangeSlotButton.UpdatePrice(prices[index], true, true, true);
            ChangeSlotButton.UpdatePlayerCurrencyAmount(shopping.Crystals);
        }

        // Zero stands for no known next slot and is written as a dash.
        var next = forge.nextSlotsInRarities?.GetValueOrDefault((int)selected.Rare) ?? 0;
        slotsText.text = UnitCards.Tr(texts, "TYPE_OF_ARTIFACT_" + ((int)picture.Slot).ToString(CultureInfo.InvariantCulture)) + "  >  "
            + (next > 0 ? UnitCards.Tr(texts, "TYPE_OF_ARTIFACT_" + next.ToString(CultureInfo.InvariantCulture)) : "-");
    }

    /// <summary>The craft button's face turns to the colour of the mode (paid or not) in a short tween.</summary>
    private void ShiftCraftButtonColor(Color32 target)
    {
        // Compares with the colour being turned to, not the one on the face now, so repeated
        // refreshes during a tween do not restart it.
        if (CraftButton.targetGraphic is not Image face || target.Equals(CraftButtonTargetColor))
        {
            return;
        }

        CraftButtonTargetColor = target;
        // Stops a tween still running towards the other colour, which would otherwise fight the
        // new one; the link ends the new tween along with its object.
        face.DOKill();
        face.DOColor(target, ShiftColorDuration).SetLink(face.gameObject);
    }

    private string UpdateButtonText(CurrencyAmount price) => AmountUtils.ToPrettyString(price.Value, false, AmountUtils.DefaultFormat) + " " + UnitCards.Tr(texts, "FORGE_GOLD");

    public void UpdateTimer()
    {
        var forge = TheForge;
        if (forge?.craftArtifact is { } crafting && forge.craftTimer is { } timer && config?.collections.artifacts.artifactRarity.GetById(crafting.rarity) is { } r)
        {
            // Rounds up so that 0.2 seconds left still reads as 1, and zero appears only once the
            // time is up; an overrun timer is held at 0.
            var left = (long)Math.Ceiling(Math.Max(0, timer.timeLeft));
            timerText.text = UnitCards.Tr(texts, "FORGE_CRAFTING", DateUtils.SecondsToHHMMSS(left));
            // The elapsed share: a craft of 200 with 50 left fills 0.75. A craft time of zero or
            // less counts as full, which avoids the division.
            progress.fillAmount = r.craftTime <= 0 ? 1 : Math.Clamp((r.craftTime - timer.timeLeft) / r.craftTime, 0, 1);
        }

        // Separate from the craft above: the slot change has its own timer and is written whether
        // or not a craft runs.
        if (forge?.changeSlotTimer is { } change)
        {
            slotTimerText.text = UnitCards.Tr(texts, "FORGE_NEXT_SLOT", DateUtils.SecondsToHHMMSS((long)Math.Ceiling(Math.Max(0, change.timeLeft))));
        }
    }
}
