/*
 * Shows one artifact in a pop-up and, if it was just crafted or bought, offers the ways on to the
 * statue. OnCreated builds the widgets once, Prepare then stores the arguments and sets the
 * ribbon, and Show fills the card, texts and stat rows from the stored artifact and wires the
 * buttons. The flag and the tutorial's statue state together decide between the statue buttons and
 * a pointer that is lent to the top bar. Hide takes back the pointer, clears the rows and calls
 * the caller's callback once the pop-out is done.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Artifacts;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Statue;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// The artifact pop-up: one artifact in full (picture, stars, slot name and description, level, stat rows, its set)
/// and, after it was crafted or bought, a ribbon saying so with the ways to the statue where it is put on. It sells
/// nothing: its price button stays hidden.
/// </summary>
public sealed class BuyShopArtifactScreen : Screens.Screen, ITakesArgs<BuyShopArtifactArgs>
{
    /// <summary>
    /// None is the plain look at an artifact: no ribbon, no statue buttons and no running pointer.
    /// </summary>
    public enum FlagType { None = 0, ArtifactCrafted = 1, ArtifactPurchased = 2 }

    /// <summary>
    /// Used as a key as it stands, unlike the two below: the "{0}" that Show fills is in the
    /// translated text, not in this key.
    /// </summary>
    private const string levelKeyFormat = "LIBRARY_ITEM_LEVEL";
    /// <summary>
    /// The slot's number completes the key before it is translated, so slot 3 gives
    /// "TYPE_OF_ARTIFACT_3".
    /// </summary>
    private const string typeKeyFormat = "TYPE_OF_ARTIFACT_{0}";
    private const string artifactSlotDescriptionKeyFormat = "STATUE_ARTIFACT_DESC_{0}";
    private const string artifactCraftedUpperKey = "UNIT_ADDITIONAL_INFO_ARTIFACT_CRAFTED_1";
    private const string artifactCraftedBottomKey = "UNIT_ADDITIONAL_INFO_ARTIFACT_CRAFTED_2";
    private const string artifactPurchasedUpperKey = "UNIT_ADDITIONAL_INFO_ARTIFACT_PURCHASED_1";
    private const string artifactPurchasedBottomKey = "UNIT_ADDITIONAL_INFO_ARTIFACT_PURCHASED_2";
    private const string ToStatueKey = "BUY_ARTIFACT_TO_STATUE";
    private const string SetupOnStatueKey = "BUY_ARTIFACT_SETUP_ON_STATUE";
    private const float PanelWidth = 290;
    private const float PanelHeight = 430;
    private const float PictureSize = 110;

    /// <summary>
    /// Called anew on each Show, so the pop-up can be built before a game exists and follows
    /// whichever game is current.
    /// </summary>
    private readonly Func<IGameProvider?> game;
    private readonly TutorialManager? lessons;
    private readonly Func<SwipeViewController?> swipe;

    private RectTransform mainContainer = null!;
    private CanvasGroup mainCanvas = null!;
    public TutorialPointerAnimation tutorialPointerAnimation = null!;
    private ArtifactInfoWithBordersController artifactCard = null!;
    private RectTransform artifacParentSkeleton = null!;

    /// <summary>Why the pop-up is shown, over its panel: an artifact crafted or bought.</summary>
    public OfferRibbon ribbon = null!;
    public Text artifactTitleText = null!, levelText = null!;
    private Text artifactDescriptionText = null!;
    public Image firstStar = null!, secondStar = null!, thirdStar = null!;
    private RectTransform statParentToSpawn = null!;
    public Button buyByRealPriceButton = null!;
    public Button toStatueButton = null!, setupOnStatueButton = null!;
    /// <summary>
    /// Nullable, so UpdateArtifactInSetContainer checks it before use; OnCreated fills it.
    /// </summary>
    public RectTransform? artifactInSetContainer;
    private Button artifactInSetButton = null!;
    private Text artifactInSetText = null!;

    /// <summary>
    /// Set by Prepare and kept through Hide; null only until arguments with an artifact arrive, and
    /// Show then draws nothing.
    /// </summary>
    private Artifact? artifact;
    private FlagType currentFlagType;
    private Block? onClosed;
    /// <summary>
    /// The rows this pop-up created and must destroy itself. The count also gives the next row its
    /// place in the column, so the list has to match what is on screen.
    /// </summary>
    private readonly List<TowerStatController> artifStatControllers = new();
    private ArtifactStatContainer? artifactStatContainer;
    private ArtifactViewConfig? artifactViewConfig;
    private ArtifactSetViewConfig? setsViewConfig;

    /// <summary>
    /// Without a game, a world view or lessons the pop-up still opens: the statue counts as not
    /// built and no scene is switched.
    /// </summary>
    public BuyShopArtifactScreen()
        : this(static () => null, static () => null)
    {
    }

    /// <param name="game">The game whose tutorial, configuration and world the pop-up reads.</param>
    /// <param name="swipe">Switches the world view to its main place before the statue opens.</param>
    /// <param name="tutorial">The game's tutorial lessons, which say whether the statue is built; none: it is not.</param>
    public BuyShopArtifactScreen(Func<IGameProvider?> game, Func<SwipeViewController?> swipe, TutorialManager? tutorial = null)
    {
        lessons = tutorial;
        this.game = game;
        this.swipe = swipe;
    }

    public override ScreenType Type => ScreenType.BuyShopArtifact;

    public override bool TopBarInFront => true;

    /// <summary>The stat rows shown, in the artifact's order.</summary>
    public IReadOnlyList<TowerStatController> StatRows => artifStatControllers;

    public Artifact? Shown => artifact;

    public FlagType CurrentFlagType => currentFlagType;

    /// <summary>
    /// Has to run before Prepare and Show, which use the ribbon and the other widgets without null
    /// checks.
    /// </summary>
    protected override void OnCreated()
    {
        var root = rectTransform;
        (mainContainer, mainCanvas) = ShopPopUpFrame.Build(root, "Artifact panel", new Vector2(PanelWidth, PanelHeight), -14);

        ribbon = OfferRibbon.Create(root, "Ribbon", Palette.Accent, Palette.Ink, new Vector2(220, 44), -4, -24, Texts);

        artifactTitleText = OfferRibbon.Line(mainContainer, TextStyle.Title, Palette.Ink, -12, 28);
        artifactDescriptionText = OfferRibbon.Line(mainContainer, TextStyle.Small, Palette.InkSoft, -40, 18);
        artifactCard = ArtifactCards.Bordered(mainContainer, PictureSize, Texts);
        artifacParentSkeleton = artifactCard.rectTransform();
        artifacParentSkeleton.anchorMin = artifacParentSkeleton.anchorMax = new Vector2(0.5f, 1);
        artifacParentSkeleton.pivot = new Vector2(0.5f, 1);
        artifacParentSkeleton.anchoredPosition = new Vector2(0, -64);
        // The stars belong to the card; these references let Show switch them by rarity.
        firstStar = artifactCard.firstStar!;
        secondStar = artifactCard.secondStar!;
        thirdStar = artifactCard.thirdStar!;
        levelText = OfferRibbon.Line(mainContainer, TextStyle.Body, Palette.Ink, -180, 20);

        statParentToSpawn = new UIObject("Stats", mainContainer).rectTransform;
        // Anchored and pivoted at the panel's top centre, the box starts 204 below the edge and,
        // being 110 high, ends at 314 of the panel's 430.
        statParentToSpawn.anchorMin = statParentToSpawn.anchorMax = new Vector2(0.5f, 1);
        statParentToSpawn.pivot = new Vector2(0.5f, 1);
        statParentToSpawn.sizeDelta = new Vector2(PanelWidth - 30, 110);
        statParentToSpawn.anchoredPosition = new Vector2(0, -204);

        var set = new UIObject("Set", mainContainer);
        artifactInSetContainer = set.rectTransform;
        artifactInSetContainer.anchorMin = artifactInSetContainer.anchorMax = new Vector2(0.5f, 0);
        artifactInSetContainer.sizeDelta = new Vector2(PanelWidth - 30, 30);
        artifactInSetContainer.anchoredPosition = new Vector2(0, 84);
        artifactInSetButton = UiStyle.Button(artifactInSetContainer, " ", ButtonKind.Secondary, width: PanelWidth - 30);
        artifactInSetText = artifactInSetButton.gameObject.GetComponentInChildren<Text>(true)!;

        // The two buttons are 124 wide with 136 between their positions (-68 and 68), which leaves
        // a gap of 12.
        toStatueButton = Action(mainContainer, ToStatueKey, ButtonKind.Primary, -68);
        setupOnStatueButton = Action(mainContainer, SetupOnStatueKey, ButtonKind.Primary, 68);
        buyByRealPriceButton = UiStyle.Button(mainContainer, "", ButtonKind.Primary, width: 120);
        buyByRealPriceButton.gameObject.SetActive(false);

        tutorialPointerAnimation = new UIObject("Pointer", root).AddComponent<TutorialPointerAnimation>();
        tutorialPointerAnimation.pointerImage = UiStyle.Icon(tutorialPointerAnimation.rectTransform(), IconKind.Arrow, 34, Palette.Accent);
        // The pointer is laid by the top bar's close button, so it must not catch the clicks meant
        // for that button.
        tutorialPointerAnimation.pointerImage.raycastTarget = false;
        tutorialPointerAnimation.gameObject.SetActive(false);
    }

    /// <summary>
    /// Builds a button anchored to the panel's bottom centre, moved sideways by x. The caption is
    /// translated here, once, and not refreshed by Show.
    /// </summary>
    private Button Action(RectTransform parent, string key, ButtonKind kind, float x)
    {
        var b = UiStyle.Button(parent, Tr(key).ToUpperInvariant(), kind, width: 124);
        var rt = b.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(x, 36);
        return b;
    }

    /// <summary>
    /// Only stores the values and sets the ribbon; everything else about the artifact is drawn when
    /// Show runs.
    /// </summary>
    void ITakesArgs<BuyShopArtifactArgs>.Prepare(BuyShopArtifactArgs args)
    {
        artifact = args.Artifact;
        currentFlagType = args.FlagType;
        onClosed = args.OnClosed;
        // None, like any value without a case, yields null keys; the ribbon is told to show only
        // when the flag is not None.
        var (upper, bottom) = currentFlagType switch
        {
            FlagType.ArtifactCrafted => (artifactCraftedUpperKey, artifactCraftedBottomKey),
            FlagType.ArtifactPurchased => (artifactPurchasedUpperKey, artifactPurchasedBottomKey),
            _ => (null, null),
        };
        ribbon.Show(currentFlagType != FlagType.None, upper, bottom);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // The base is asked for no animation because PopIn at the end of this method brings the
        // panel in.
        base.Show(false, null);
        var root = ScreenDependencies();
        // Looked up until found, then kept for later showings; whatever is still missing is passed
        // on as null.
        artifactStatContainer ??= root?.Get<ArtifactStatContainer>();
        artifactViewConfig ??= root?.Get<ArtifactViewConfig>();
        setsViewConfig ??= root?.Get<ArtifactSetViewConfig>();
        if (artifact is not { } a)
        {
            // With no artifact there is nothing to fill or wire, but the showing must still be
            // reported as complete.
            Showed();
            return;
        }

        var provider = game();
        var slot = ((int)a.slot).ToString(CultureInfo.InvariantCulture);
        artifactTitleText.text = Tr(string.Format(CultureInfo.InvariantCulture, typeKeyFormat, slot));
        artifactDescriptionText.text = Tr(string.Format(CultureInfo.InvariantCulture, artifactSlotDescriptionKeyFormat, slot));
        // A literal replace instead of string.Format, so a translation with other braces cannot
        // throw and one without "{0}" is shown unchanged.
        levelText.text = Tr(levelKeyFormat).Replace("{0}", a.level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

        // The picture: the artifact's card in its slot's shape, rarity and set skin.
        artifactCard.SetData(new ArtifactViewInfo(a, provider?.World, artifactViewConfig, setsViewConfig), provider?.World);
        artifactCard.UpdateData();
        // Set after the card's own update so that rarity has the last word: 0 shows no star, 2
        // shows the first two, 3 or more all three.
        firstStar.gameObject.SetActive(a.rarity > 0);
        secondStar.gameObject.SetActive(a.rarity > 1);
        thirdStar.gameObject.SetActive(a.rarity > 2);

        // Shown again where it stands, the pop-up lays the new artifact's rows in place of the last one's.
        ClearStatRows();
        // A missing stat list counts as an empty one and leaves the column bare.
        foreach (var stat in a.stats ?? [])
        {
            // The row is added to the list only after it is made, so the count is its zero-based
            // place: 0 for the first, 1 for the second.
            var row = TowerStatController.CreateInColumn(statParentToSpawn, artifStatControllers.Count, Texts);
            row.SetStatData(stat, artifactStatContainer, a, provider?.GameConfiguration);
            artifStatControllers.Add(row);
        }

        buyByRealPriceButton.gameObject.SetActive(false);
        // Without lessons the statue counts as not built. After a craft or purchase, a built
        // statue brings both buttons and an unbuilt one the pointer; with None neither is shown.
        var statueBuilt = lessons?.State.City.BuildStatue ?? false;
        var told = currentFlagType is FlagType.ArtifactCrafted or FlagType.ArtifactPurchased;
        toStatueButton.gameObject.SetActive(statueBuilt && told);
        setupOnStatueButton.gameObject.SetActive(statueBuilt && told);
        tutorialPointerAnimation.gameObject.SetActive(!statueBuilt && told);
        if (!statueBuilt && topBarController is { } bar)
        {
            // The pointer shows the way out: the top bar's close button.
            var pointer = tutorialPointerAnimation.rectTransform();
            // Keeping the world position would leave the pointer where the panel had it; it is
            // placed by the anchors of its new parent instead, 20 below the button's bottom
            // centre. Hide has to bring it back.
            pointer.SetParent(bar.BackButton.transform, worldPositionStays: false);
            pointer.anchorMin = pointer.anchorMax = new Vector2(0.5f, 0);
            pointer.anchoredPosition = new Vector2(0, -20);
            // For a plain look the pointer is moved too, but it was switched off above and its
            // animation does not start.
            if (told)
            {
                tutorialPointerAnimation.StartAnimation();
            }
        }

        // This button opens the page of the artifact's slot without naming an artifact; the next
        // one also passes the artifact to show. The set button goes to the Sets tab with a fixed
        // page.
        toStatueButton.OnClickAsObservable().Subscribe(_ => ToStatue(StatueTab.Artifacts, null)).AddTo(subscription);
        setupOnStatueButton.OnClickAsObservable().Subscribe(_ => ToStatue(StatueTab.Artifacts, a)).AddTo(subscription);
        artifactInSetButton.OnClickAsObservable().Subscribe(_ => ToStatue(StatueTab.Sets, a, ArtifactsPage.Type.LeftArm)).AddTo(subscription);
        UpdateArtifactInSetContainer(a);

        // Showed is handed over as the callback, so the showing is reported by PopIn and not here.
        PopIn(mainContainer, mainCanvas, Showed);
    }

    /// <summary>
    /// Null while there are no services; the lookups in Show then try again at the next showing.
    /// </summary>
    private CompositionRoot? ScreenDependencies() => services?.Container;

    /// <summary>The set block: shown for an artifact of a set, with the set's name.</summary>
    private void UpdateArtifactInSetContainer(Artifact a)
    {
        if (artifactInSetContainer == null)
        {
            return;
        }

        artifactInSetContainer.gameObject.SetActive(a.InSet);
        if (a.InSet && a.setBase is { } set)
        {
            artifactInSetText.text = Tr(setsViewConfig?.GetViewContainer(set.Id)?.nameKey ?? string.Empty).ToUpperInvariant();
        }
    }

    /// <summary>The statue page of an artifact slot: slots 1 to 5 have their pages, any other slot none.</summary>
    public static ArtifactsPage.Type PageOf(TypeOfArtifactSlot slot) =>
        (int)slot is >= 1 and <= 5 ? (ArtifactsPage.Type)(int)slot : ArtifactsPage.Type.NotInitialized;

    /// <summary>
    /// A page given by the caller wins; otherwise the artifact's slot picks it, so slot 3 opens
    /// page 3 and slot 6 gives NotInitialized.
    /// </summary>
    private void ToStatue(StatueTab tab, Artifact? toShow, ArtifactsPage.Type? page = null)
    {
        // The screen system and the artifact are read before everything is closed, this pop-up
        // included, so the steps after it do not depend on the pop-up's state.
        var system = ScreenSystem;
        var a = artifact;
        system?.CloseAllScreens();
        swipe()?.SwitchScene(WordPositions.Main, 0, null, 0.3f);
        system?.ShowStatueScreen(tab, page ?? (a != null ? PageOf(a.slot) : ArtifactsPage.Type.NotInitialized), toShow, true);
    }

    /// <summary>
    /// The ribbon is handed to the bar as its centred tabs only when there is a reason to tell.
    /// Closing from the bar goes through CloseCurrentScreen.
    /// </summary>
    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { showBg = true, showResources = false, showSkillPointsAndExp = false,
            centeredTabs = currentFlagType != FlagType.None ? ribbon.Root : null, useBackButon = false, showToShopButton = false, showCurrencies = true,
            customAnchoredPosition = new Vector2(0, 12), autoEnableCenteredTab = true, showPortalKeys = false, backgroundIdImage = -1 });

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        ClearStatRows();
        var pointer = tutorialPointerAnimation.rectTransform();
        // Stopped before the move, so the animation does not go on working on the pointer under
        // its new parent.
        tutorialPointerAnimation.StopAnimation(true);
        pointer.SetParent(rectTransform, worldPositionStays: false);
        tutorialPointerAnimation.gameObject.SetActive(false);
        // Copied now because the callback below may run later, when a new Prepare could already
        // have replaced the field.
        var closed = onClosed;
        PopOut(mainContainer, mainCanvas, fast, () =>
        {
            // The hide is completed first, so a callback that opens another screen finds this one
            // already gone.
            Hided();
            closed?.Invoke();
        });
    }

    /// <summary>
    /// Called both before filling and on hiding. If three old rows stayed in the list, the first
    /// new one would be placed at index 3 instead of 0.
    /// </summary>
    private void ClearStatRows()
    {
        foreach (var row in artifStatControllers)
        {
            GameObject.Destroy(row.gameObject);
        }

        artifStatControllers.Clear();
    }

    /// <summary>A pointer still lent to the top bar goes with the pop-up.</summary>
    protected override void OnDestroyed()
    {
        // The null check covers a pop-up destroyed before OnCreated ran. A pointer under its own
        // transform needs no separate destroy, as it goes with its parent.
        if (tutorialPointerAnimation != null && !tutorialPointerAnimation.gameObject.IsDestroyed && tutorialPointerAnimation.transform.parent != transform)
        {
            GameObject.Destroy(tutorialPointerAnimation.gameObject);
        }

        base.OnDestroyed();
    }

    private string Tr(string key) => UnitCards.Tr(Texts, key);
}
