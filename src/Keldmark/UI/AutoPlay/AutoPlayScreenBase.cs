using System.Collections;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
using Halvorn.Keldmark.UI.AdsChest;
namespace Halvorn.Keldmark.UI.AutoPlay;

/// <summary>
/// What the auto-play pop-ups share: the frame with its close button, the tries packs (an advert, crystals, the
/// subscription) sent to the game as <see cref="AddAutoPlayTime"/> requests, the advert's ready face, the store's
/// subscription page, the battle held and let go, and the close lock of a first alert. Nothing here changes the game
/// but by a request to its world or a call to its managers.
/// </summary>
public abstract class AutoPlayScreenBase : NoticeScreenBase, ITakesArgs<AutoPlayArgs>
{
    private const string AdvertPlacement = "autoplay_tryes";
    private readonly TutorialManager? lessons;

    /// <summary>The seconds a first alert keeps its close button away.</summary>
    private const float FirstAlertLock = 2f;

    public Button closeScreenButton = null!;
    public GameObject freeTutorialButton = null!;
    public GameObject progressToDisableWhenFreeTutorialButton = null!;
    public Image anotherAdsIconImage = null!, anotherAdsProgressIconImage = null!;
    public RectTransform anotherParentToSpawnAdsPlane = null!;
    private readonly IGameProvider game;
    private readonly AdsManager adverts;
    private readonly List<Image> adsProgressIcons = [];
    private readonly List<Image> adsIcons = [];
    private Block<bool>? adsReady;
    private bool lockRunning;

    protected AutoPlayScreenBase(IGameProvider game, AdsManager adverts, ShoppingManager shopping, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.game = game;
        this.adverts = adverts;
        Shopping = shopping;
    }

    public override bool TopBarInFront => false;

    protected IGameProvider Game => game;

    protected GameWorld? World => game.World;

    /// <summary>The wallet the tries are bought with, whose subscription gives them for free.</summary>
    protected ShoppingManager Shopping { get; }

    protected GameState? State => World?.GameState;

    protected AutoPlayComponent? AutoPlayState => State?.features.autoPlay;

    protected GameConfiguration? Configuration => game.GameConfiguration;

    protected bool Subscribed => Shopping.IsHaveSubscription;

    protected ITutorialState? Tutorial => lessons?.State;

    /// <summary>The game's tutorial lessons; none: a screen outside the game, whose lessons count as done.</summary>
    protected TutorialManager? Lessons => lessons;

    /// <summary>The panel's body, hidden while the free lesson's button stands in its place.</summary>
    protected RectTransform Content { get; private set; } = null!;

    /// <summary>Opened as the alert that the free fast-speed time has run out.</summary>
    public bool ShowAlert { get; protected set; }

    /// <summary>The advert pack (record 1 of the auto-play packs) and the crystal pack (record 2).</summary>
    protected AutoPlayBase? AdsPack => Configuration?.collections.autoPlayItems.GetById((int)AutoPlayAddTimePack.AdsAddTime);

    protected AutoPlayBase? CrystalPack => Configuration?.collections.autoPlayItems.GetById((int)AutoPlayAddTimePack.SecondAddTime);

    /// <summary>The facts the blocks are decided by, as the game holds them now.</summary>
    public AutoPlayFacts Facts()
    {
        var a = AutoPlayState;
        return new(a?.autoPlayEnabled ?? false, a?.autoPlayTryCount ?? 0, a?.autoPlayTryCountWasMinusInCurBattle ?? false, Subscribed,
            Tutorial?.Features.AutoPlayActivated ?? false, ShowAlert);
    }

    void ITakesArgs<AutoPlayArgs>.Prepare(AutoPlayArgs args)
    {
        freeTutorialButton.SetActive(false);
        progressToDisableWhenFreeTutorialButton.SetActive(true);
        ShowAlert = args.ShowAlert;
        Prepared();
    }

    /// <summary>What a design does more at each showing's preparation.</summary>
    protected virtual void Prepared()
    {
    }

    /// <summary>The frame: the dark background, the panel of <paramref name="height"/> with its title and close button.</summary>
    protected void BuildPanel(string titleKey, float width, float height)
    {
        BuildFrame(height);
        mainContainer.sizeDelta = new Vector2(width, height);
        startPos = mainContainer.anchoredPosition;
        var title = Text(Box, TextStyle.Title, 14, 30, Palette.Ink);
        title.Modificator = Modificator.ToUpper;
        title.Set(titleKey);
        closeScreenButton = UiStyle.IconButton(Box, IconKind.Close, ButtonKind.Danger, 30);
        var rt = closeScreenButton.rectTransform();
        rt.anchorMin = rt.anchorMax = Vector2.One;
        rt.anchoredPosition = new Vector2(-16, -16);
        var progress = new UIObject("Progress", Box);
        progress.rectTransform.Stretch();
        progressToDisableWhenFreeTutorialButton = progress;
        Content = progress.rectTransform;
        var free = BoxButton(Box, "AUTOPLAY_FREE_TRIES", ButtonKind.Primary);
        freeTutorialButton = free.gameObject;
        freeTutorialButton.SetActive(false);
        anotherParentToSpawnAdsPlane = Box;
    }

    /// <summary>A pack's button with its caption (localised by <paramref name="key"/>, or plain when none) and a small value under it, placed by its top centre.</summary>
    protected static (Button Button, Text Caption, Text Value) PackButton(RectTransform parent, string? key, ButtonKind kind, float x, float y, float width = 92)
    {
        var b = UiStyle.Button(parent, "", kind, null, width);
        var rt = b.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(x, -y);
        var caption = UiStyle.Label(b.targetGraphic!.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        caption.rectTransform.Stretch(4, 0, 4, 0);
        caption.raycastTarget = false;
        if (key != null)
        {
            var localized = caption.gameObject.AddComponent<LocalizedText>();
            localized.Modificator = Modificator.ToUpper;
            localized.Set(key);
        }

        var value = UiStyle.Label(parent, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleCenter);
        value.rectTransform.anchorMin = value.rectTransform.anchorMax = new Vector2(0.5f, 1);
        value.rectTransform.pivot = new Vector2(0.5f, 1);
        value.rectTransform.sizeDelta = new Vector2(width, 18);
        value.rectTransform.anchoredPosition = new Vector2(x, -(y + 44));
        value.raycastTarget = false;
        return (b, caption, value);
    }

    /// <summary>An advert's ready icon and its waiting icon on a button (the two swap with the advert's readiness).</summary>
    protected (Image Ready, Image Waiting) AdsIcons(Button button)
    {
        var face = button.targetGraphic!.rectTransform;
        var ready = UiStyle.Icon(face, IconKind.Check, 12, Palette.Success);
        ready.rectTransform.anchorMin = ready.rectTransform.anchorMax = Vector2.One;
        ready.rectTransform.anchoredPosition = new Vector2(-6, -6);
        var waiting = UiStyle.Icon(face, IconKind.Star, 12, Palette.Paper);
        waiting.rectTransform.anchorMin = waiting.rectTransform.anchorMax = Vector2.One;
        waiting.rectTransform.anchoredPosition = new Vector2(-6, -6);
        adsIcons.Add(ready);
        adsProgressIcons.Add(waiting);
        return (ready, waiting);
    }

    private EcsFilter<AutoBattleChanged>? autoBattleChangedFilter;
    private EcsFilter<SecondPassedComponent>? secondPassedFilter;
    private EcsFilter<AutoPlayComponent, UpdateInfo>? updateInfoFilter;

    /// <summary>The auto-play block redrawn by the game's state now.</summary>
    public virtual void ChangeAutoBattle()
    {
    }

    /// <summary>The counters refreshed once a game second.</summary>
    public virtual void UpdateTimer()
    {
    }

    /// <summary>Each view update: the block after an auto-play change or an update, the counters once a game second.</summary>
    public void OnViewUpdate()
    {
        if (World is not { } world)
        {
            return;
        }

        autoBattleChangedFilter ??= world.GetFilter<EcsFilter<AutoBattleChanged>>();
        secondPassedFilter ??= world.GetFilter<EcsFilter<SecondPassedComponent>>();
        updateInfoFilter ??= world.GetFilter<EcsFilter<AutoPlayComponent, UpdateInfo>>();
        for (var i = 0; i < autoBattleChangedFilter.GetEntitiesCount(); i++)
        {
            ChangeAutoBattle();
        }

        for (var i = 0; i < secondPassedFilter.GetEntitiesCount(); i++)
        {
            UpdateTimer();
        }

        for (var i = 0; i < updateInfoFilter.GetEntitiesCount(); i++)
        {
            ChangeAutoBattle();
        }
    }

    /// <summary>Whether the pop-up holds the battle (its back press then lets the battle go on).</summary>
    protected virtual bool HoldsBattle => true;

    /// <summary>A button's caption, localised by <paramref name="key"/> in upper case.</summary>
    protected static Button Caption(Button b, string key)
    {
        var label = UiStyle.Label(b.targetGraphic!.rectTransform, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        label.rectTransform.Stretch();
        label.raycastTarget = false;
        var l = label.gameObject.AddComponent<LocalizedText>();
        l.Modificator = Modificator.ToUpper;
        l.Set(key);
        return b;
    }

    /// <summary>Places <paramref name="rt"/> by its top centre at <paramref name="x"/>, <paramref name="y"/> below its parent's top.</summary>
    protected static void Place(RectTransform rt, float x, float y, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, -y);
    }

    /// <summary>Adds request <typeparamref name="T"/> to the auto-play entity (once).</summary>
    protected void Request<T>() where T : class, new()
    {
        if (AutoPlayState is { eId: >= 0 } a && World is { } world && world.IsEntityExists(a.eId))
        {
            world.EnsureComponent<T>(a.eId);
        }
    }

    protected override bool HandleBackPress()
    {
        if (HoldsBattle)
        {
            ResumeGame();
        }

        return base.HandleBackPress();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        mainContainer.anchoredPosition = Vector2.Zero;
        background.alpha = 1;
    }

    /// <summary>The battle held for the pop-up.</summary>
    public void StopGame() => BattleHold.Hold(World);

    /// <summary>The battle eased back to its speed.</summary>
    public void ResumeGame() => BattleHold.Release(World);

    /// <summary>Asks the auto-play system for a pack of tries (it takes the crystals of a paid pack).</summary>
    public void AddAutoPlayTimer(AutoPlayAddTimePack pack)
    {
        if (AutoPlayState is not { eId: >= 0 } a || World is not { } world || !world.IsEntityExists(a.eId))
        {
            return;
        }

        var request = world.AddComponent<AddAutoPlayTime>(a.eId);
        request.timePack = pack;
        request.withAutoActivate = false;
    }

    /// <summary>The crystal pack: asked first when the configuration wants it and the crystals are above its price, else at once.</summary>
    public void BuyCrystalPack()
    {
        var price = CrystalPack?.crystalsPrice ?? CurrencyAmount.zero;
        var crystals = Shopping.Crystals;
        if (AutoPlayRules.AskBeforeCrystals(Configuration?.data.crystals.useCrystalsBuyAlert ?? false, crystals, price) && ScreenSystem is { } screens)
        {
            screens.ShowTryToSpendCrystalsScreen(price, () => AddAutoPlayTimer(AutoPlayAddTimePack.SecondAddTime));
            return;
        }

        AddAutoPlayTimer(AutoPlayAddTimePack.SecondAddTime);
    }

    /// <summary>The advert pack: the advert when one is ready, its reward the pack; else the not-ready notice and a load.</summary>
    public void ShowAdsClick(RectTransform planeParent)
    {
        var ads = adverts;
        if (ads is { IsRewardedAdsAvailable: true })
        {
            ads.ShowRewardedAds(() =>
            {
                AdsChestAnimationController.AfterAdvert(ScreenSystem);
                AddAutoPlayTimer(AutoPlayAddTimePack.AdsAddTime);
            }, null, null, AdvertPlacement);
            return;
        }

        ScreenSystem?.AdsAnimationUtils.ShowPlane(planeParent);
        ads?.TryToLoadRewardedAds();
    }

    /// <summary>The store on its subscription page, without its menu.</summary>
    public void ShowShopScreen() =>
        ScreenSystem?.ShowShopScreenNew(Store.StoreScreenNew.StorePageNew.Subscription, -1, openWithoutButtonMenuKey: true, withSubscriptionButton: true);

    /// <summary>The advert icons: ready (or subscribed) shows the ready icon, else the waiting one spins.</summary>
    protected void CheckAdsState(bool _)
    {
        var ready = adverts?.IsRewardedAdsAvailable ?? false;
        var utils = ScreenSystem?.AdsAnimationUtils;
        foreach (var waiting in adsProgressIcons)
        {
            if (ready)
            {
                utils?.StopAdsAnimation(waiting, true);
            }
            else
            {
                utils?.StartAdsAnimation(waiting);
            }

            waiting.gameObject.SetActive(!ready);
        }

        foreach (var icon in adsIcons)
        {
            icon.gameObject.SetActive(ready);
        }
    }

    protected void StartAdsCheck()
    {
        CheckAdsState(false);
        if (adsReady == null && adverts is { } ads)
        {
            adsReady = CheckAdsState;
            ads.OnRewardedAdIsReady += adsReady;
        }
    }

    protected void StopAdsCheck()
    {
        if (adsReady != null && adverts is { } ads)
        {
            ads.OnRewardedAdIsReady -= adsReady;
        }

        adsReady = null;
        var utils = ScreenSystem?.AdsAnimationUtils;
        foreach (var waiting in adsProgressIcons)
        {
            utils?.StopAdsAnimation(waiting, false);
        }
    }

    /// <summary>A first alert (the free-time notice not yet seen) keeps the close button and the background away for a moment.</summary>
    protected void LockCloseForFirstAlert()
    {
        if (!ShowAlert || (Tutorial?.Features.AutoPlayFreeTimeDescShowed ?? true) || lockRunning)
        {
            return;
        }

        closeScreenButton.gameObject.SetActive(false);
        backgroundButton.interactable = false;
        lockRunning = true;
        StartRoutine(Unlock());
    }

    private IEnumerator Unlock()
    {
        yield return new WaitForSecondsRealtime(FirstAlertLock);
        lockRunning = false;
        if (gameObject.activeInHierarchy)
        {
            closeScreenButton.gameObject.SetActive(true);
            backgroundButton.interactable = true;
        }
    }

    /// <summary>The close button and the background: the alert counts as seen, then the screen closes (and the battle goes on where it was held).</summary>
    protected void SubscribeClose(bool resume)
    {
        closeScreenButton.OnClickAsObservable().Merge(backgroundButton.OnClickAsObservable()).Subscribe(this, static (_, s) => s.Close(s.resumeOnClose)).AddTo(subscription);
        resumeOnClose = resume;
    }

    private bool resumeOnClose;

    protected void Close(bool resume)
    {
        if (ShowAlert)
        {
            lessons?.Features.SetAutoPlayFreeTimeDescShowed();
        }

        if (resume)
        {
            ResumeGame();
        }

        CloseCurrentScreen();
    }

    protected static string Pretty(CurrencyAmount value) => AmountUtils.ToPrettyString(value.Value, false, AmountUtils.DefaultFormat, false);

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        StopAdsCheck();
        mainContainer.anchoredPosition = startPos;
        Disappear(fast, null);
    }

    protected override void OnDestroy()
    {
        StopAdsCheck();
        base.OnDestroy();
    }
}
