/*
 * Hosts the forge's four pages, shows one at a time and turns craft, skip and upgrade taps into
 * ECS components on the game world. `OnCreated` builds the pages, `Prepare` hands them the world
 * and configuration and picks a page, and `Show` wires the buttons and may start the tutorial, so
 * they have to run in that order. While the screen is shown, `OnViewUpdate` polls ECS filters and
 * the wallet and refreshes the pages from what it finds. `currentPage` is the shared state behind
 * the back key and the refreshes that depend on the visible page.
 */
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Economy;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Statue.Forge;

/// <summary>
/// The forge: the main menu (its level and a cell per rarity it crafts), the upgrade menu (the next level for gold or
/// crystals) and the craft page (a rarity's next artifact, its cost, the running craft with its skip price and the
/// slot change), and the dismantle page (the owned artifacts by slot, each offered for dismantling). Every tap becomes a request the forge system serves; the screen itself changes nothing.
/// </summary>
public sealed class ForgeScreen : Screens.Screen, ITakesArgs<PendingScreenArgs>
{
    /// <summary>
    /// `NotInitialized` is the enum's default value and shows the main menu, just as `MainMenu`
    /// does.
    /// </summary>
    public enum ForgePage { NotInitialized = 0, MainMenu = 1, UpgradeMenu = 2, ArtifactMenu = 3, Dismantle = 4 }

    /// <summary>
    /// These key strings are repeated as literals in `ForgeScreens.ShowForgeScreen`; both places
    /// have to change together, or `Prepare` will ask for arguments nobody passed.
    /// </summary>
    public const string selectedPageKey = "selected_page";
    public const string selectedRarityKey = "selected_rarity";
    public const string selectedInSetKey = "selected_inset";
    public const int PaidModeInfoAlert = 21;

    private readonly Func<IGameProvider?> game;
    private readonly TutorialManager? lessons;
    private readonly ShoppingManager shopping;
    private readonly ResourceManager? resources;
    private readonly ArtifactManager? artifacts;

    // A badge level reached by a craft here is announced after the crafted-artifact pop-up, once the forge has closed.
    private readonly BadgeAlertHold badgeHold = new();
    private RectTransform stage = null!;
    private ForgePage currentPage;
    private EcsFilter<Game.Components.Forge, UpdateInfo>? forgeUpdateInfo;
    /// <summary>
    /// Polled by `OnViewUpdate`, so prices are redrawn when gold or crystals change and not on
    /// every view update.
    /// </summary>
    private readonly WalletChanges priceCurrencyChanges = new(CurrencyType.Gold, CurrencyType.Crystals);
    private EcsFilter<SecondPassedComponent>? secondPassedFilter;
    private EcsFilter<Game.Components.Forge, UpdateLevel>? forgeUpdateLevelFiler;


    /// <summary>The forge of <paramref name="game"/>, crafting from <paramref name="resources"/> (none: a wallet the page shows nothing of).</summary>
    public ForgeScreen(Func<IGameProvider?> game, ResourceManager? resources, ShoppingManager shopping, TutorialManager? tutorial = null, ArtifactManager? artifacts = null)
    {
        lessons = tutorial;
        this.game = game;
        this.shopping = shopping;
        this.resources = resources;
        this.artifacts = artifacts;
    }

    public override ScreenType Type => ScreenType.Forge;

    public override bool IsHard => true;

    public ForgeMainMenu MainMenu { get; private set; } = null!;

    public ForgeUpgradeMenu UpgradeMenu { get; private set; } = null!;

    public ForgeCraftPage CraftPage { get; private set; } = null!;

    public ForgeDismantlePage DismantlePage { get; private set; } = null!;

    public ForgePage CurrentPage => currentPage;

    /// <summary>
    /// Resolved through `game` at each use, so a tap or refresh works on the world of that moment.
    /// It is null without a game; requests are then dropped.
    /// </summary>
    private GameWorld? World => game()?.World;

    private Game.Components.Forge? TheForge => World?.GameState?.City?.forge;

    protected override void OnDestroyed()
    {
        // The tutorial's wait for the forge to return to the top is not added to `subscription`,
        // so it is released here in case it never fired.
        onScreenOnTopSub?.Dispose();
        DismantlePage?.Dispose();
    }

    protected override void OnCreated()
    {
        rectTransform.Stretch();
        var bg = new UIObject("Background", rectTransform).AddComponent<Image>();
        bg.rectTransform.Stretch();
        bg.color = Palette.PanelDarkShade;
        // The four pages are children of this stage, which `Update` and `Show` refit to the
        // screen, so the pages can lay themselves out in fixed coordinates.
        stage = StatueLayout.Stage(rectTransform);
        MainMenu = new ForgeMainMenu(stage, shopping, Texts);
        UpgradeMenu = new ForgeUpgradeMenu(stage, shopping, Texts);
        CraftPage = new ForgeCraftPage(stage, shopping, Texts);
        DismantlePage = new ForgeDismantlePage(stage, Texts, shopping);
    }

    protected override void Update() => StatueLayout.Fit(stage, rectTransform);

    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args)
    {
        var provider = game();
        // The pages get their data before one is selected, because `SelectPage` refreshes the
        // chosen page from the world and configuration stored here.
        MainMenu.SetData(provider?.World, provider?.GameConfiguration);
        UpgradeMenu.SetData(provider?.World, provider?.GameConfiguration);
        CraftPage.SetData(provider?.World, resources, provider?.GameConfiguration, lessons);
        DismantlePage.SetData(provider?.World, provider?.GameConfiguration, services?.Container?.Get<ArtifactViewConfig>(),
            services?.Container?.Get<ArtifactSetViewConfig>(), artifacts);
        var page = PendingKeys.Require<ForgePage>(args, Type, selectedPageKey);
        var rarity = PendingKeys.Require<Rare?>(args, Type, selectedRarityKey);
        var inSet = PendingKeys.Require<bool>(args, Type, selectedInSetKey);
        SelectPage(page);
        // A request for `ArtifactMenu` with a rarity opens that rarity; the same request with a
        // null rarity stays on the craft page at one star. For the other pages the one-star choice
        // is only preset on the hidden craft page.
        if (page == ForgePage.ArtifactMenu && rarity is { } r)
        {
            OpenArtifactPage(r, inSet);
        }
        else
        {
            CraftPage.OpenPage(Rare.OneStar, false);
        }

        if (World is { } world)
        {
            // The filters are fetched once and kept. With no world they stay null, and the
            // comparisons in `OnViewUpdate` are then false, so nothing is refreshed through them.
            forgeUpdateInfo ??= world.GetFilter<EcsFilter<Game.Components.Forge, UpdateInfo>>();
            secondPassedFilter ??= world.GetFilter<EcsFilter<SecondPassedComponent>>();
            forgeUpdateLevelFiler ??= world.GetFilter<EcsFilter<Game.Components.Forge, UpdateLevel>>();
        }
    }

    /// <summary>Shows one page and hides the others; the dismantle page lists the owned artifacts anew.</summary>
    public void SelectPage(ForgePage page)
    {
        currentPage = page;
        // All four roots are set on every call, which leaves exactly one visible for each declared
        // `ForgePage` value.
        MainMenu.Root.gameObject.SetActive(page is ForgePage.MainMenu or ForgePage.NotInitialized);
        UpgradeMenu.Root.gameObject.SetActive(page == ForgePage.UpgradeMenu);
        CraftPage.Root.gameObject.SetActive(page == ForgePage.ArtifactMenu);
        DismantlePage.Root.gameObject.SetActive(page == ForgePage.Dismantle);
        // Only the page coming into view is refreshed. The craft page has no branch here because
        // `CraftPage.OpenPage` fills it, so code that chooses a rarity goes through
        // `OpenArtifactPage`.
        if (page == ForgePage.Dismantle)
        {
            DismantlePage.Refresh();
        }
        else if (page == ForgePage.UpgradeMenu)
        {
            UpgradeMenu.UpdateData();
        }
        else if (page is ForgePage.MainMenu or ForgePage.NotInitialized)
        {
            MainMenu.UpdateData();
        }
    }

    public void OpenArtifactPage(Rare rarity, bool inSet)
    {
        SelectPage(ForgePage.ArtifactMenu);
        CraftPage.OpenPage(rarity, inSet);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        badgeHold.Hold(services?.Alerts);
        StatueLayout.Fit(stage, rectTransform);
        var provider = game();
        // The handlers below are static and receive the screen as state, so they capture nothing;
        // adding them to `subscription` ties their lifetime to it.
        provider?.OnViewUpdate.Subscribe(this, static (_, s) => s.OnViewUpdate()).AddTo(subscription);
        for (var i = 0; i < MainMenu.Cells.Count; i++)
        {
            // Index 0 becomes rarity 1, the same mapping `ForgeMainMenu.UpdateData` uses to fill
            // the cells. The rarity travels in the state tuple, so each cell keeps its own.
            var rare = (Rare)(i + 1);
            MainMenu.Cells[i].OnClickAsObservable().Subscribe((this, rare), static (_, s) => s.Item1.OpenArtifactPage(s.rare, false)).AddTo(subscription);
        }

        MainMenu.UpgradeButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.SelectPage(ForgePage.UpgradeMenu)).AddTo(subscription);
        MainMenu.DismantleButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.SelectPage(ForgePage.Dismantle)).AddTo(subscription);
        DismantlePage.BackButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.SelectPage(ForgePage.MainMenu)).AddTo(subscription);
        DismantlePage.Dismantle.Subscribe(this, static (a, s) => s.ScreenSystem?.ShowSprayArtifactScreen(a)).AddTo(subscription);
        artifacts?.OnArifactListUpdated.Subscribe(this, static (_, s) => s.RefreshDismantlePage()).AddTo(subscription);
        UpgradeMenu.CancelButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.SelectPage(ForgePage.MainMenu)).AddTo(subscription);
        UpgradeMenu.GoldButton.UpgradeButtonClick.Subscribe(this, static (_, s) => s.UpgradeForgeLevel(false)).AddTo(subscription);
        UpgradeMenu.CrystalsButton.UpgradeButtonClick.Subscribe(this, static (_, s) => s.UpgradeForgeLevel(true)).AddTo(subscription);
        // `SelectedRarity` is read when the button is tapped, not when it is wired, so this one
        // subscription serves whichever rarity the page then shows. The craft button below relies
        // on the same.
        CraftPage.ChangeSlotButton.UpgradeButtonClick.Subscribe(this, static (_, s) => s.ScreenSystem?.ShowUpdateArtifactScreen((int)s.CraftPage.SelectedRarity)).AddTo(subscription);
        CraftPage.CraftButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CraftArtifact(s.CraftPage.SelectedRarity, false)).AddTo(subscription);
        CraftPage.SkipButton.UpgradeButtonClick.Subscribe(this, static (_, s) => s.InstantlyCraft(false)).AddTo(subscription);
        CraftPage.BackButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.SelectPage(ForgePage.MainMenu)).AddTo(subscription);
        CraftPage.IncreasedResourceInfo.OnClickAsObservable()
            .Subscribe(this, static (_, s) => s.ScreenSystem?.ShowCustomAlertScreen(PaidModeInfoAlert, null, ScreenQueueType.Extra, false)).AddTo(subscription);
        // Runs whichever page is visible, so a resource change reaches the craft page even while
        // it is hidden.
        resources?.OnUpdateResources.Subscribe(CraftPage, static (_, p) => p.Reopen()).AddTo(subscription);
        // A running craft overrides the page chosen in `Prepare`: opening on the main menu while a
        // rarity 2 craft runs lands on the craft page at rarity 2, with that craft's set flag.
        if (TheForge?.craftArtifact is { } crafting)
        {
            OpenArtifactPage((Rare)crafting.rarity, crafting.InSet);
        }

        Showed();
        // Both prompts wait until the page is settled, since the tutorial points at cells and
        // buttons of the pages above.
        AskToSprayWhenFull();
        CheckTutorial();
    }

    public const string CraftSecondKey = "Tutorial/TUTORIAL_ARTIFACT_CRAFT_2";
    public const string TakeOnFirstKey = "Tutorial/TUTORIAL_TAKE_ON_ARTIFACT_1";

    private IDisposable? onScreenOnTopSub;

    /// <summary>
    /// The first-craft lesson while the first craft is not done: the one-star cell, the free craft, the free skip (the
    /// skip alone when the free craft already runs, after a restart); then, until the statue is built, the way out.
    /// </summary>
    public void CheckTutorial()
    {
        if (lessons is not { } tutorial || ScreenSystem is not { } screens)
        {
            return;
        }

        var state = tutorial.State;
        if (!state.City.ArtifactCraftedFirstTime && TheForge?.craftArtifact != null)
        {
            OpenArtifactPage(Rare.OneStar, false);
            screens.ShowMessageWithPointerScreen(Step([CraftSecondKey], CraftPage.FreeSkipButtonObject, EndOfFirstCraft).DialogPosition(3, 1, false));
        }
        else if (!state.City.ArtifactCraftedFirstTime)
        {
            // Each step opens the next one from its callback: the cell leads to the craft page,
            // the free craft button writes the request, and then the free skip is pointed at. The
            // page has to be switched before the craft button becomes a target, because it is
            // hidden until then.
            screens.ShowMessageWithPointerScreen(Step([string.Empty], MainMenu.Cells[0].gameObject, () =>
            {
                OpenArtifactPage(Rare.OneStar, false);
                ScreenSystem?.ShowMessageWithPointerScreen(Step([string.Empty], CraftPage.FreeCraftButtonObject, () =>
                {
                    CraftArtifact(Rare.OneStar, true);
                    ScreenSystem?.ShowMessageWithPointerScreen(Step([CraftSecondKey], CraftPage.FreeSkipButtonObject, EndOfFirstCraft));
                }));
            }));
        }

        // With the first craft done, neither branch above applies and only this one can run, until
        // `BuildStatue` is set. This is where the lesson picks up when the wait in
        // `EndOfFirstCraft` calls back.
        if (state.City.ArtifactCraftedFirstTime && !state.City.BuildStatue && topBarController is { } bar)
        {
            var back = bar.BackButton;
            // A back button with exactly one child is highlighted through that child; with none or
            // several, the button itself is the target.
            var target = back.transform.childCount == 1 ? back.transform.GetChild(0).gameObject : back;
            screens.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([TakeOnFirstKey]).WithShowBackground().UsePointer(false, -90, Vector2.Zero)
                .ObjectToShow(target).DialogPosition(6, 1, false).WithCallback(CloseCurrentScreen));
        }
    }

    private static TutorialScreenDataContainer Step(IEnumerable<string> messages, GameObject target, Action callback) =>
        new TutorialScreenDataContainer(messages).WithShowBackground().UsePointer(false, 0, Vector2.Zero).ObjectToShow(target).WithCallback(callback);

    /// <summary>The lesson's end: the flag, the free skip, new slots for every rarity, and the next lesson once the forge is on top again.</summary>
    private void EndOfFirstCraft()
    {
        // The flag is set before anything else, so the next `CheckTutorial` takes the way out and
        // does not start the craft steps again.
        lessons?.City.SetArtifactCraftedFirstTime();
        InstantlyCraft(true);
        // The component goes on the forge's own entity; with a negative `eId`, no forge or no
        // world, the slot change is not requested.
        if (TheForge is { eId: >= 0 } forge && World is { } world)
        {
            world.EnsureComponent<ChangeSlotAfterTutorial>(forge.eId);
        }

        // An earlier wait is dropped first, so two of them cannot resume the lesson twice.
        onScreenOnTopSub?.Dispose();
        var first = true;
        onScreenOnTopSub = ScreenSystem?.Events.OnScreenOnTop.Subscribe(this, (screen, s) =>
        {
            // The first event is swallowed whatever its screen, and later ones are ignored until
            // the forge is on top. For the events forge, other screen, forge, the lesson resumes
            // at the third. The wait removes itself before calling `CheckTutorial`, so it fires
            // once.
            if (first)
            {
                first = false;
                return;
            }

            if (screen.Type == ScreenType.Forge)
            {
                s.onScreenOnTopSub?.Dispose();
                s.onScreenOnTopSub = null;
                s.CheckTutorial();
            }
        });
    }

    private void AskToSprayWhenFull()
    {
        // Reaching the limit is enough: with a minimum of 50, 50 available artifacts bring the
        // prompt and 49 do not. It is checked on opening and again after each forge update.
        if (artifacts is { } m && game()?.GameConfiguration is { } c && m.AvailableArtifacts.Count >= c.data.needToSprayArtifactsMin)
        {
            ScreenSystem?.ShowNeedToSprayArtifactsScreen(true);
        }
    }

    /// <summary>Adds <c>Click</c> to the forge: the next level, for crystals or for gold.</summary>
    public void UpgradeForgeLevel(bool byCrystals)
    {
        // Only a request is written here, so price and success are not known when the method
        // returns; the pages change later, through `OnViewUpdate`.
        if (TheForge is { eId: >= 0 } forge && World is { } world)
        {
            world.EnsureComponent<Click>(forge.eId).byCrystals = byCrystals;
        }
    }

    /// <summary>Adds <c>SkipCraft</c> to the forge: the running craft ends now (paid unless free).</summary>
    public void InstantlyCraft(bool free)
    {
        if (TheForge is { eId: >= 0 } forge && World is { } world)
        {
            world.EnsureComponent<SkipCraft>(forge.eId).byFree = free;
        }
    }

    /// <summary>A new entity asking for a craft of <paramref name="rarity"/>, with the page's set and paid flags and the rarity's seed.</summary>
    public void CraftArtifact(Rare rarity, bool free)
    {
        if (World is not { } world)
        {
            return;
        }

        // A craft request gets an entity of its own, unlike upgrade and skip, which are written on
        // the forge's entity. It therefore needs a world but no forge id; without a forge the
        // seeds are simply null.
        var request = world.AddComponent<CreateArtifact>(world.NewEntity());
        FillCreateArtifact(request, (int)rarity, free, CraftPage.IncreasedResourceSpend, CraftPage.ArtifactInSet, TheForge?.nextRandomInRarities);
    }

    /// <summary>The fields of a craft request; without a seed for the rarity the seed is −1 and not used.</summary>
    public static void FillCreateArtifact(CreateArtifact request, int rarity, bool free, bool overpaid, bool inSet, IReadOnlyDictionary<int, int>? seeds)
    {
        request.rarity = rarity;
        request.free = free;
        request.overpaid = overpaid;
        request.inSet = inSet;
        // Seeds of {2: 77} give rarity 2 the seed 77 with `useRandomSeed` true, and rarity 3 the
        // seed −1 with the flag false. Null seeds act like a missing entry. The flag, not the −1,
        // tells whether a seed exists.
        request.useRandomSeed = seeds != null && seeds.ContainsKey(rarity);
        request.randomSeed = seeds != null && seeds.TryGetValue(rarity, out var seed) ? seed : -1;
        request.changeNextRandomInRarity = true;
    }

    private void OnViewUpdate()
    {
        // A match on the forge's `UpdateInfo` is the signal that the forge changed. Hidden pages
        // are refreshed too, except the dismantle list, which can wait because `SelectPage`
        // rebuilds it on opening.
        if (forgeUpdateInfo?.GetEntitiesCount() > 0)
        {
            MainMenu.UpdateData();
            UpgradeMenu.UpdateData();
            CraftPage.Reopen();
            RefreshDismantlePage();
            AskToSprayWhenFull();
        }

        // A wallet change touches only prices, so the lists are left alone. The main menu is the
        // exception and is redone in full, as its upgrade badge depends on gold.
        if (priceCurrencyChanges.Take(shopping.Wallet))
        {
            MainMenu.UpdateData();
            UpgradeMenu.UpdatePriceAndGold();
            CraftPage.UpdatePriceAndGold();
            DismantlePage.UpdatePriceAndGold();
        }

        // The craft timer advances with `SecondPassedComponent`, not with every view update.
        if (secondPassedFilter?.GetEntitiesCount() > 0)
        {
            CraftPage.UpdateTimer();
        }

        // Leaves the upgrade menu once nothing more can be bought. If the configuration ends at
        // level 5, reaching 5 looks up level 6, finds null and returns to the main menu; reaching
        // 4 finds level 5 and stays.
        if (forgeUpdateLevelFiler?.GetEntitiesCount() > 0 && game()?.GameConfiguration?.collections.artifacts.forgeLevels.GetByLevel((TheForge?.level?.level ?? 0) + 1) == null
            && currentPage == ForgePage.UpgradeMenu)
        {
            SelectPage(ForgePage.MainMenu);
        }
    }

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { showBg = true, showResources = true, showSkillPointsAndExp = false,
            showToShopButton = true, showCurrencies = true, autoEnableCenteredTab = true, backgroundIdImage = -1 });

    private void RefreshDismantlePage()
    {
        // On other pages the rebuild is skipped, since opening the dismantle page lists the
        // artifacts anew anyway.
        if (currentPage == ForgePage.Dismantle)
        {
            DismantlePage.Refresh();
        }
    }

    /// <summary>The back key on the craft and dismantle pages returns to the main menu; elsewhere it closes the forge.</summary>
    protected override bool HandleBackPress()
    {
        if (currentPage is ForgePage.ArtifactMenu or ForgePage.Dismantle)
        {
            SelectPage(ForgePage.MainMenu);
            return true;
        }

        return base.HandleBackPress();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, showAnimation, hideTopBar, fast);
        // Released after the base hide, so a badge alert held since `Show` does not come up over
        // the open forge.
        badgeHold.Release();
        if (!showAnimation)
        {
            Hided();
        }
    }
}
