/*
 * Builds the pass page's object tree in code, binds it to the pass handed over in the options, and
 * redraws it when that pass changes. Build wires the scroll, the progress line and the rows;
 * Inject must follow it, and picks one of two info blocks by whether the pass is a season's.
 * Take-all and the late hide do not close the page themselves: they start countdowns that Update
 * runs down. OnDestroy undoes what Inject subscribed.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// The season pass page of the core screens: the info block over a scrolling column of the pass's stages (each row its
/// level marker, free and paid reward cells, the skip on the stage being worked on), and the line along the markers
/// that tells how far the pass has come. The page redraws on every change of the pass. Taking everything takes each
/// row once, finishes the pass and closes the page; a pass over for good and never bought takes what it can as the
/// page closes.
/// </summary>
public sealed class BattlePassFragment : CoreFragment, ICatalogueInjectingFragment
{
    private const string LogTag = "BattlePassFragment";
    private const float TakeAllCloseDelay = 3.5f;
    private const float EndedHideDelay = 2.5f;

    private RectTransform infoBlockSpawnTransform = null!;
    private StagesSpawnController stagesSpawnController = null!;
    private ProgressLineController? progressLineController;
    /// <summary>
    /// Null for a pass that is not a season's, which turns TakeAllReward into a no-op and makes
    /// Hide close at once.
    /// </summary>
    private SeasonBattlePassInstance? battlePassInstance;
    private SeasonInfoBlockController? infoBlockController;
    /// <summary>
    /// At most one of this and infoBlockController is set, so both are reached through null checks.
    /// </summary>
    private InfoBlockController? defaultInfoBlock;
    /// <summary>
    /// The injected pass of either kind, kept so that OnDestroy can unsubscribe from it.
    /// </summary>
    private IBattlePassInstance? anyPass;
    private bool takingAll;
    /// <summary>
    /// Seconds left until the close request; negative means no countdown is running. hideIn follows
    /// the same rule.
    /// </summary>
    private float closeIn = -1;
    private Action? pendingHide;
    private float hideIn = -1;
    private readonly CompositeDisposable own = new();

    public override CoreFragmentKind Kind => CoreFragmentKind.BattlePass;

    public SeasonBattlePassInstance? Instance => battlePassInstance;

    public SeasonInfoBlockController? InfoBlock => infoBlockController;

    /// <summary>The block of a pass that is not a season's.</summary>
    public InfoBlockController? DefaultInfoBlock => defaultInfoBlock;

    public IReadOnlyList<StageItemController> Stages => stagesSpawnController.Stages;

    /// <summary>The rows' cells were all asked to take (once per page).</summary>
    public bool TookAll => takingAll;

    public static IObjectTemplate Template() => new GameObjectTemplate("BattlePassFragment", parent => Build(parent).gameObject);

    public static BattlePassFragment Build(Transform? parent)
    {
        var root = new UIObject("BattlePassFragment", parent);
        root.rectTransform.Stretch();
        var page = root.AddComponent<BattlePassFragment>();
        page.container = root.rectTransform;
        var panel = UiStyle.Panel(root.rectTransform, PanelKind.Dark, "Page");
        panel.rectTransform.Stretch();
        page.infoBlockSpawnTransform = panel.rectTransform;

        var scroll = UiStyle.ScrollView(panel.rectTransform, vertical: true, withScrollbar: false, spacing: 6);
        scroll.rectTransform().Stretch(12, 12, 12, SeasonInfoBlockController.Height + 16);
        var content = scroll.content!;
        var line = new UIObject("Progress line", content);
        // Keeps the line out of the content's layout, so it takes no row's place and its own
        // anchors hold.
        line.AddComponent<LayoutElement>().ignoreLayout = true;
        var lrt = line.rectTransform;
        // Anchored to the content's bottom and top with a height delta of 0, the line grows with
        // the rows.
        lrt.anchorMin = new Vector2(0, 0);
        lrt.anchorMax = new Vector2(0, 1);
        lrt.pivot = new Vector2(0.5f, 1);
        lrt.sizeDelta = new Vector2(8, 0);
        // With the pivot at 0.5, this x is the line's middle: the left offset, the marker's x and
        // half a marker put it on the markers' centres.
        lrt.anchoredPosition = new Vector2(4 + StageItemController.MarkerX + (StageLevelController.Size / 2), 0);
        var track = line.AddComponent<Image>();
        track.color = Palette.PanelDarkShade;
        track.raycastTarget = false;
        var fill = new UIObject("Fill", lrt).AddComponent<Image>();
        fill.rectTransform.Stretch();
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Vertical;
        fill.fillOrigin = 1;
        fill.fillAmount = 0;
        fill.color = Palette.Primary;
        fill.raycastTarget = false;
        var progress = line.AddComponent<ProgressLineController>();
        progress.sliderRoot = content;
        progress.progressSlider = fill;
        progress.sizeOffset = 4;
        // Row height and spacing tell the line how far apart the markers stand; the 6 must equal
        // the spacing given to the scroll view above.
        progress.elementSize = StageItemController.Height;
        progress.elementsSpacingSize = 6;
        page.progressLineController = progress;

        var stages = scroll.gameObject.AddComponent<StagesSpawnController>();
        stages.root = content;
        stages.scrollRect = scroll;
        page.stagesSpawnController = stages;
        page.scroll = scroll;
        return page;
    }

    public void Inject(FragmentsSystem catalogue, FragmentOptions? options)
    {
        // Null or foreign options give a null pass: the page then stays empty and subscribes to
        // nothing.
        var pass = (options as BattlePassFragmentOptions)?.BattlePassInstance;
        if (pass == null)
        {
            Logger.Warning(LogTag, "the page was given no pass");
            return;
        }

        var season = pass as SeasonBattlePassInstance;
        battlePassInstance = season;
        anyPass = pass;
        var features = HVGC.IsInternalInitiated ? HVGC.Features : null;
        var feature = (options as CorePassPageOptions)?.Feature ?? features.BattlePass();
        var spawner = (options as CorePassPageOptions)?.RewardsSpawner;
        // The reward check comes from the game adapter of a plain pass or, failing that, of a
        // season pass; with neither adapter the rows get null.
        Func<int, BattlePassLevelInfo, BattlePassRewardType>? variant = (pass as BattlePassInstance)?.GameAdapter is { } plain ? plain.CanTakeBattlePassReward
            : season?.GameAdapter is { } game ? game.CanTakeBattlePassReward : null;
        var screens = (options as CorePassPageOptions)?.Screens;
        // The first source that has texts wins: the page's own, the options', then the screen
        // system's. With none it throws before anything is subscribed.
        var texts = PageTexts ?? (options as CorePassPageOptions)?.Texts ?? screens?.Services.Texts
            ?? throw new InvalidOperationException("The pass page was given no texts to write in");
        var views = new PassRewardViewContext
        {
            Feature = feature,
            Core = screens?.Core.CoreScreensSystem ?? (features != null ? ScreensFeatureExtensions.Screens(features)?.CoreScreensSystem : null),
            Screens = screens,
            Cards = spawner?.Cards,
            Shopping = screens?.Services.Container?.Get<ShoppingManager>(),
            Texts = texts,
        };
        stagesSpawnController.Inject(pass, pass.GetStagesList(), variant, spawner, () => features?.Alerts(), texts, views);
        progressLineController?.Inject(pass);
        // Runs before the subscription below, so a change raised by this call does not redraw a
        // page whose info block is not built yet.
        pass.SetBattlePassViewed();
        pass.OnDataChanged += UpdateViews;
        if (season == null)
        {
            // A pass that is not a season's has its own block: time, points and purchase.
            defaultInfoBlock = InfoBlockController.Create(infoBlockSpawnTransform, texts);
            // Ties the rows to the block: a refused paid reward makes it point out the purchase,
            // until own is disposed.
            stagesSpawnController.OnFailToTakePaidReward.Subscribe(defaultInfoBlock, static (_, b) => b.OnTryToTakePaidRewardAnimation()).AddTo(own);
            defaultInfoBlock.Alerts = () => features?.Alerts();
            defaultInfoBlock.Inject(pass, feature);
            return;
        }

        infoBlockController = SeasonInfoBlockController.Create(infoBlockSpawnTransform, texts);
        stagesSpawnController.OnFailToTakePaidReward.Subscribe(infoBlockController, static (_, b) => b.OnTryToTakePaidRewardAnimation()).AddTo(own);
        infoBlockController.Alerts = () => features?.Alerts();
        infoBlockController.Inject(season, feature);
        infoBlockController.OnCloseFragment += CloseRequest;
        infoBlockController.OnTakeAllReward += TakeAllReward;
    }

    public void UpdateViews()
    {
        infoBlockController?.UpdateViews();
        defaultInfoBlock?.UpdateViews();
        stagesSpawnController.UpdateViews();
    }

    /// <summary>
    /// Takes every reward the rows can take (each row once, however often asked), finishes the pass and closes the
    /// page <see cref="TakeAllCloseDelay"/> seconds later.
    /// </summary>
    public void TakeAllReward(bool withLock)
    {
        // The flag is never cleared, so a second request neither walks the rows again nor restarts
        // the close countdown.
        if (takingAll || battlePassInstance == null)
        {
            return;
        }

        takingAll = true;
        var taken = 0;
        foreach (var row in stagesSpawnController.Stages)
        {
            taken += row.TakeAllReward(withLock);
        }

        Logger.Log(LogTag, "took " + taken + " rewards of pass " + battlePassInstance.Id);
        battlePassInstance.Finish();
        closeIn = TakeAllCloseDelay;
    }

    /// <summary>A pass over for good and never bought takes what it can, then slides out; any other closes at once.</summary>
    public override void Hide(Action? onHide)
    {
        // Zero still counts as running. With -5 s to the end and 60 s to the final end the page
        // closes at once; with -5 and -1 on an unbought pass it takes the rewards first.
        if (battlePassInstance is not { } pass || pass.GetSecondsToEnd() >= 0 || pass.GetSecondsToFinalEnd() >= 0 || pass.Purchased)
        {
            base.Hide(onHide);
            return;
        }

        TakeAllReward(false);
        pendingHide = onHide;
        // Shorter than the 3.5 s that TakeAllReward may just have started, so the slide-out comes
        // first.
        hideIn = EndedHideDelay;
    }

    protected override void Update()
    {
        base.Update();
        var dt = Time.deltaTime;
        if (closeIn >= 0)
        {
            closeIn -= dt;
            // Fires once: 0.01 s left and a 0.016 s frame give -0.006, which requests the close
            // and fails the outer check from then on.
            if (closeIn < 0)
            {
                CloseRequest();
            }
        }

        if (hideIn >= 0)
        {
            hideIn -= dt;
            if (hideIn < 0)
            {
                var then = pendingHide;
                // Cleared before the base call, so a callback stored by a nested Hide would not be
                // wiped.
                pendingHide = null;
                base.Hide(then);
            }
        }
    }

    protected override void OnDestroy()
    {
        own.Dispose();
        if (anyPass != null)
        {
            // The pass may outlive the page; while subscribed, it would keep the page referenced
            // and go on calling UpdateViews.
            anyPass.OnDataChanged -= UpdateViews;
        }

        if (infoBlockController != null)
        {
            infoBlockController.OnCloseFragment -= CloseRequest;
            infoBlockController.OnTakeAllReward -= TakeAllReward;
        }

        base.OnDestroy();
    }
}
