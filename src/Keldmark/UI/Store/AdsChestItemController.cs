/*
 * Shows the state of the daily ads chest on one tile of the store. The constructor builds all the
 * parts once, SetData asks AdsChestLook which of them to show, and Tick keeps the countdown
 * current between redraws. Until SetData has supplied a world, Tick does nothing. Presses of the
 * three buttons are merged into one stream that does not say which button was pressed.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The ads-chest tile of the store's free page: the chests opened today of the day's most, an open chest with the take
/// button when the next one is ready, with the info button while ads are still owed, and the closed chest with the
/// countdown once the day's chests are used. Any of its buttons is published on <see cref="OnClick"/>; the store opens
/// the chest or its information. The countdown's text is written when its whole second changes.
/// </summary>
public sealed class AdsChestItemController : IDisposable
{
    private const string ChestOpenedCountKey = "ADS_CHEST_ON_TODAY_COUNT";
    public const float Width = 300f;
    public const float Height = 96f;

    public static readonly Color32 OpenedColor = Color32.FromHex(0xF7E2A6);
    private static readonly Color32 ClosedColor = Palette.Neutral;

    private readonly Subject<Unit> onClick = new();
    private readonly Image backgroundImage;
    private readonly Button fullButton, getButton, infoButton;
    private readonly GameObject timerButtonContainer, openChestContainer, closedChestContainer, progressContainer;
    private readonly Text timerText, chestOpenedCountText;
    private readonly IDisposable clicks;
    private GameWorld? world;
    /// <summary>
    /// The second the countdown text was last written for; long.MinValue stands for "not written",
    /// which makes the next Tick write it.
    /// </summary>
    private long shownSecond = long.MinValue;

    public AdsChestItemController(Transform parent)
    {
        var root = new UIObject("Ads chest", parent);
        Root = root.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        backgroundImage = root.AddComponent<Image>();
        backgroundImage.sprite = UiSprites.Rounded(10);
        backgroundImage.type = ImageType.Sliced;
        // The whole tile is itself a button, with the background as its target graphic, so a press
        // beside the smaller buttons counts too.
        fullButton = root.AddComponent<CustomButton>();
        fullButton.targetGraphic = backgroundImage;

        openChestContainer = Chest(Root, Palette.Gold, "Open chest");
        closedChestContainer = Chest(Root, WorldPalette.StoneDark, "Closed chest");
        var title = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Heading, Palette.Ink), 90, 10, 200, 20);
        UiStyle.Localized(title, "STORE_ADS_CHEST_TITLE");
        chestOpenedCountText = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Body, Palette.InkSoft), 90, 32, 200, 18);

        getButton = UiStyle.Button(Root, " ", ButtonKind.Primary, null, 120);
        UiStyle.Localized(getButton, "STORE_ADS_CHEST_GET");
        // The take button, the info button and the timer panel all occupy the same rectangle, 120
        // by 32 at (170, 56). The flags of Look decide in SetData which of them is seen there, so
        // a new element in this corner needs a flag of its own.
        UnitCards.PlaceAt(getButton.rectTransform(), Width - 130, Height - 40, 120, 32);
        infoButton = UiStyle.Button(Root, " ", ButtonKind.Secondary, null, 120);
        UiStyle.Localized(infoButton, "STORE_ADS_CHEST_INFO");
        UnitCards.PlaceAt(infoButton.rectTransform(), Width - 130, Height - 40, 120, 32);
        var timer = UiStyle.Panel(Root, PanelKind.Dark, "Timer");
        UnitCards.PlaceAt(timer.rectTransform, Width - 130, Height - 40, 120, 32);
        timerText = UiStyle.Label(timer.rectTransform, "", TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter);
        timerText.rectTransform.Stretch();
        timerButtonContainer = timer.gameObject;
        var progress = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Small, Palette.InkSoft), 90, 52, 90, 16);
        UiStyle.Localized(progress, "STORE_ADS_CHEST_PROGRESS");
        progressContainer = progress.gameObject;

        // Under the chest, one pip per advert of the chest being filled.
        Progress = AdsChestProgressController.Create(Root, new Vector2(14, 82), new Vector2(64, 8));
        // The tile is handed over as the subscription's state, which lets the handler be static
        // and capture nothing.
        clicks = fullButton.OnClickAsObservable().Merge(getButton.OnClickAsObservable()).Merge(infoButton.OnClickAsObservable())
            .Subscribe(this, static (_, t) => t.onClick.OnNext(Unit.Default));
    }

    public RectTransform Root { get; }

    /// <summary>The pips of the chest being filled.</summary>
    public AdsChestProgressController Progress { get; }

    public Observable<Unit> OnClick => onClick;

    public AdsChestLook Look { get; private set; }

    public string CountText => chestOpenedCountText.text;

    public string TimerText => timerText.text;

    public Button GetButton => getButton;

    public Button InfoButton => infoButton;

    /// <summary>Redraws the tile from the day's chests.</summary>
    public void SetData(GameWorld world, GameConfiguration config)
    {
        this.world = world;
        var gs = world.GameState;
        // Without a game state the tile is drawn as on a day with no chest opened and no advert
        // viewed.
        var opened = gs?.store.adsChestOpenedChests ?? 0;
        var max = config.data.ads.adsChestMaxChestCount;
        // Everything switched on or off below follows from this look, so it has to be computed
        // first.
        Look = AdsChestLook.Of(opened, gs?.store.adsChestViewedCount ?? 0, max, config.data.ads.adsChestViewCountToOpen);
        getButton.gameObject.SetActive(Look.ShowGet);
        infoButton.gameObject.SetActive(Look.ShowInfo);
        timerButtonContainer.SetActive(Look.ShowTimer);
        // The two chests are drawn at the same place, and these opposite conditions leave exactly
        // one of them visible.
        openChestContainer.SetActive(Look.Remaining);
        closedChestContainer.SetActive(!Look.Remaining);
        // The caption gives way once the chest is ready, even if the look still asks for progress.
        progressContainer.SetActive(Look.ShowProgress && !Look.Ready);
        chestOpenedCountText.text = UnitCards.Tr(ChestOpenedCountKey, opened.ToString(CultureInfo.InvariantCulture), max.ToString(CultureInfo.InvariantCulture))
            .ToUpperInvariant();
        backgroundImage.color = Look.Remaining ? OpenedColor : ClosedColor;
        Progress.UpdateData(world, config);
        // Forgetting the shown second makes Tick write the countdown at once, even when the timer
        // is still within the same second.
        shownSecond = long.MinValue;
        Tick();
    }

    /// <summary>Each frame: the countdown, written again only when its whole second changed.</summary>
    public void Tick()
    {
        if (world?.GameState is not { } gs)
        {
            return;
        }

        // Timer values of 59.9 and 59.2 both floor to 59, so the text is left alone between them;
        // at 58.9 the floor is 58 and it is written again.
        var second = (long)Math.Floor(gs.store.adsChestTimer);
        if (second == shownSecond)
        {
            return;
        }

        shownSecond = second;
        timerText.text = DateUtils.BuildHHMMSS(gs.store.adsChestTimer);
    }

    /// <summary>
    /// The click subscription ends before the subject does, so a late press cannot be pushed into a
    /// disposed subject. The tile's game objects are not destroyed here; that stays with whoever
    /// holds Root.
    /// </summary>
    public void Dispose()
    {
        clicks.Dispose();
        onClick.Dispose();
    }

    /// <summary>
    /// Builds a chest from two rounded images in a box of 64 by 60: the lid covers heights 4 to 24
    /// and the body 24 to 60, so they meet without a gap. Only the lid's colour differs between the
    /// open and the closed chest.
    /// </summary>
    private static GameObject Chest(RectTransform parent, Color32 lid, string name)
    {
        var chest = new UIObject(name, parent).rectTransform;
        UnitCards.PlaceAt(chest, 14, 18, 64, 60);
        var body = new UIObject("Body", chest).AddComponent<Image>();
        body.sprite = UiSprites.Rounded(6);
        body.type = ImageType.Sliced;
        body.color = WorldPalette.Roof;
        // The chest's images ignore the pointer, so a press on them reaches the tile's own button
        // behind.
        body.raycastTarget = false;
        UnitCards.PlaceAt(body.rectTransform, 0, 24, 64, 36);
        var top = new UIObject("Lid", chest).AddComponent<Image>();
        top.sprite = UiSprites.Rounded(6);
        top.type = ImageType.Sliced;
        top.color = lid;
        top.raycastTarget = false;
        UnitCards.PlaceAt(top.rectTransform, 0, 4, 64, 20);
        return chest.gameObject;
    }
}
