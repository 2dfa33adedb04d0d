/*
 * Builds the daily-login panel's object tree in code and hands its parts to the controllers that
 * run it; nothing here decides which day is open or what it grants. Create lays out the box once
 * per build and gives DailyLoginPanel a second template, from StageTemplate, for the cards in the
 * scrolling strip. Each stage joins a StageElementController on the card and a StageDayController
 * on the marker under one StageItemController. RewardViewFor goes along as a delegate, so a card
 * can ask for the view that suits its reward type. Much of the look rests on creation order, since
 * later siblings draw over earlier ones, and on size constants shared with the progress
 * controller.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.UI.Panels;

namespace Halvorn.Keldmark.UI.DailyLogin;

/// <summary>
/// The daily-login panel in the game's flat style: on a paper box the title, the countdown, the description, a row of
/// one card per reward day with its day marker below (a take button on today's card, an advert button on a missed
/// day's, a check on a taken one, a shadow over the days to come), the progress line, the notification switch and
/// the close button. The icons of a taken reward fly over the box to the top bar's counters.
/// </summary>
public static class DailyLoginPanelTemplate
{
    /// <summary>
    /// BoxWidth and BoxHeight are set by hand, not derived from the strip, so a taller CardHeight
    /// pushes the progress track down by the same amount while the box stays as it is; change them
    /// together.
    /// </summary>
    private const float BoxWidth = 310f;
    private const float BoxHeight = 360f;
    /// <summary>
    /// Used for the stage, its card, its buttons and the progress controller's element size, so the
    /// bar along the stages keeps step with the cards when this changes.
    /// </summary>
    private const float StageWidth = 64f;
    private const float CardHeight = 166f;
    private const float StageSpacing = 4f;
    /// <summary>
    /// 166 + 52 = 218. A stage is CardHeight + 44 = 210 high, which leaves 8 units of the strip to
    /// spare.
    /// </summary>
    private const float StripHeight = CardHeight + 52f;

    /// <summary>
    /// The lambda runs on each build with the parent it is given, so every panel gets its own
    /// objects and controllers.
    /// </summary>
    public static IObjectTemplate Create() => new GameObjectTemplate("DailyLoginPanel", parent =>
    {
        var (root, panel, content) = PanelFrames.PanelScaffold<DailyLoginPanel>(parent, "DailyLoginPanel");
        var box = UiStyle.Panel(content.rectTransform, PanelKind.Light, "Box");
        // The group covers the box and all inside it, so its alpha fades them as one; the flights
        // layer is parented outside the box and keeps its own opacity.
        panel.contentGroup = box.gameObject.AddComponent<CanvasGroup>();
        var brt = box.rectTransform;
        brt.anchorMin = brt.anchorMax = brt.pivot = new Vector2(0.5f, 0.5f);
        brt.sizeDelta = new Vector2(BoxWidth, BoxHeight);
        brt.anchoredPosition = Vector2.Zero;

        panel.titleText = UiStyle.Label(brt, string.Empty, TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter);
        Place(panel.titleText.rectTransform, 0, -22, 240, 28);

        var timerIcon = UiStyle.Icon(brt, IconKind.Hourglass, 16f, Palette.InkSoft);
        // The icon spans x -52 to -36 from the box's middle and the 120-wide text centred at 24
        // begins at -36, so the two touch without overlapping. Move them as a pair.
        Place(timerIcon.rectTransform, -44, -46, 16, 16);
        panel.timerIcon = timerIcon.gameObject;
        panel.timerText = UiStyle.Label(brt, string.Empty, TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleLeft);
        Place(panel.timerText.rectTransform, 24, -46, 120, 20);

        panel.descriptionText = UiStyle.Label(brt, string.Empty, TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        Place(panel.descriptionText.rectTransform, 0, -74, BoxWidth - 24, 34);
        panel.descriptionText.horizontalOverflow = HorizontalWrapMode.Wrap;

        // The stages scroll sideways in a clipped strip.
        var scroll = UiStyle.ScrollView(brt, vertical: false, withScrollbar: false, spacing: StageSpacing);
        // Place takes a centre, so half the strip's height is subtracted to put its top edge at
        // -96: the centre is at -205 and the foot at -314. The progress track below counts from
        // the same -96.
        Place(scroll.rectTransform(), 0, -96 - (StripHeight / 2), BoxWidth - 16, StripHeight);
        scroll.movementType = ScrollRect.MovementType.Clamped;
        // The row's layout group has to be on the scroll content already; without it the build
        // fails here. With child control off, stages keep the size they set themselves instead of
        // being squeezed to fit: five need 5 * 64 + 4 * 4 = 336 units against a strip of 294, and
        // so scroll.
        var row = scroll.content!.gameObject.GetComponent<HorizontalLayoutGroup>()!;
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childForceExpandHeight = false;
        row.childAlignment = TextAnchor.MiddleLeft;
        panel.stagesScroll = scroll;
        panel.stagesParent = scroll.content;
        panel.stageTemplate = StageTemplate();

        // The progress along the stages, at the strip's foot: its fill ends under today's card.
        var stageBar = UiStyle.Slider(scroll.content, value: 0, width: 10);
        // The slider serves only as a display: it takes no input, lets touches through to the
        // strip and hides its handle.
        stageBar.interactable = false;
        stageBar.gameObject.GetComponent<Image>()!.raycastTarget = false;
        stageBar.handleRect?.gameObject.SetActive(false);
        stageBar.gameObject.name = "StageProgress";
        // The bar is a child of the scroll content so that it moves with the stages; ignoreLayout
        // keeps the row from treating it as one more stage and giving it a slot. Being created
        // before any stage, it is also drawn beneath them.
        stageBar.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        var sbrt = stageBar.rectTransform();
        sbrt.anchorMin = new Vector2(0, 0);
        sbrt.anchorMax = new Vector2(1, 0);
        sbrt.pivot = new Vector2(0.5f, 0);
        sbrt.sizeDelta = new Vector2(0, 14);
        sbrt.anchoredPosition = Vector2.Zero;
        var stageProgress = stageBar.gameObject.AddComponent<ProgressStageController>();
        stageProgress.slider = stageBar;
        stageProgress.sliderRoot = sbrt;
        // These three must repeat the row's real spacing and stage width, 4 and 64, which makes a
        // step of 68 units from one stage to the next; the controller is told them rather than
        // measuring the row.
        stageProgress.sizeOffset = StageSpacing;
        stageProgress.elementSize = StageWidth;
        stageProgress.elementsSpacingSize = StageSpacing;
        panel.progressStageController = stageProgress;

        var track = UiStyle.Panel(brt, PanelKind.Inset, "Progress");
        Place(track.rectTransform, 0, -96 - StripHeight - 16, BoxWidth - 40, 12);
        var fill = new UIObject("Fill", track.rectTransform).AddComponent<Image>();
        fill.sprite = UiSprites.Rounded(6);
        fill.type = ImageType.Sliced;
        fill.color = Palette.Primary;
        fill.raycastTarget = false;
        var frt = fill.rectTransform;
        // Both anchors sit at the track's left edge with zero offsets, so the fill starts with no
        // width at full height and shows only once the panel widens this rect.
        frt.anchorMin = Vector2.Zero;
        frt.anchorMax = new Vector2(0, 1);
        frt.offsetMin = Vector2.Zero;
        frt.offsetMax = Vector2.Zero;
        panel.progressFill = frt;

        var switchRow = new UIObject("Notifications", brt);
        Place(switchRow.rectTransform, 0, -96 - StripHeight - 48, 240, 30);
        panel.notificationToggle = UiStyle.Toggle(switchRow.rectTransform, string.Empty);
        // The caption is the one the toggle made for itself, found by searching the row, so the
        // toggle must be built first. The row then starts hidden.
        panel.notificationText = switchRow.GetComponentInChildren<Text>(includeInactive: true);
        panel.notificationContainer = switchRow;
        switchRow.SetActive(false);

        var close = UiStyle.IconButton(brt, IconKind.Close, ButtonKind.Danger, 30);
        var crt = close.rectTransform();
        crt.anchorMin = crt.anchorMax = crt.pivot = new Vector2(1, 1);
        crt.anchoredPosition = new Vector2(-6, -6);
        close.gameObject.name = "Close";
        panel.closeButtons.Add(close);

        // The taken reward's icons fly over everything on the panel.
        var flights = new UIObject("Flights", content.rectTransform);
        flights.rectTransform.Stretch();
        panel.flightsLayer = flights.rectTransform;
        return root;
    });

    /// <summary>One stage: the card (name, reward, buttons, shadow, taken mark) over the day marker.</summary>
    private static IObjectTemplate StageTemplate() => new GameObjectTemplate("DailyLoginStage", parent =>
    {
        var root = new UIObject("Stage", parent);
        root.rectTransform.sizeDelta = new Vector2(StageWidth, CardHeight + 44);
        // The size is stated twice: sizeDelta counts where the row leaves its children's size
        // alone, the layout element where a layout asks for a preferred size. Keep both equal.
        var size = root.AddComponent<LayoutElement>();
        size.preferredWidth = StageWidth;
        size.preferredHeight = CardHeight + 44;
        var stage = root.AddComponent<StageItemController>();

        var card = UiStyle.Panel(root.rectTransform, PanelKind.Light, "Card");
        var cart = card.rectTransform;
        cart.anchorMin = cart.anchorMax = cart.pivot = new Vector2(0.5f, 1);
        cart.sizeDelta = new Vector2(StageWidth, CardHeight);
        cart.anchoredPosition = Vector2.Zero;
        // This controller sits on the card, not on the stage's root, so what it does to its own
        // object leaves the day marker alone.
        var element = card.gameObject.AddComponent<StageElementController>();
        element.background = card;
        element.lastRewardColor = 0xF2A541;
        element.cardButton = card.gameObject.AddComponent<Button>();
        element.cardButton.targetGraphic = card;
        element.defaultRewardView = DailyLoginRewardView.Template();
        // Gives null for a type with no special view; defaultRewardView, set just above, is the
        // plain one.
        element.rewardViewForType = RewardViewFor;

        var shine = new UIObject("Shine", cart).AddComponent<Image>();
        shine.sprite = UiSprites.Rounded(8);
        shine.type = ImageType.Sliced;
        shine.color = new Color32(255, 255, 255, 70);
        shine.raycastTarget = false;
        // The insets use up 126 + 4 of the card's 166 units, leaving a band 36 high.
        shine.rectTransform.Stretch(4, CardHeight - 40, 4, 4);
        element.shine = shine.gameObject;

        // Holds the name, picture and waiting text, so hiding this one object clears them
        // together. Measured from the card's top, the name takes 5 to 35, the picture 44 to 104,
        // the text 105 to 123, and the buttons 130 to 160.
        var rewardBox = new UIObject("Reward", cart);
        rewardBox.rectTransform.Stretch();
        element.rewardContainer = rewardBox;
        element.rewardName = UiStyle.Label(rewardBox.rectTransform, string.Empty, TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        Place(element.rewardName.rectTransform, 0, -20, StageWidth - 4, 30);
        element.rewardName.resizeTextForBestFit = true;
        element.rewardName.resizeTextMinSize = 7;
        element.rewardName.resizeTextMaxSize = 11;
        element.rewardName.raycastTarget = false;
        var viewParent = new UIObject("View", rewardBox.rectTransform);
        Place(viewParent.rectTransform, 0, -74, 60, 60);
        element.rewardViewParent = viewParent.rectTransform;

        // A sibling of the reward box rather than its child, so it can show while that box is
        // hidden.
        var noReward = UiStyle.Label(cart, "-", TextStyle.Heading, Palette.InkSoft, TextAnchor.MiddleCenter);
        noReward.rectTransform.Stretch();
        element.noRewardContainer = noReward.gameObject;
        noReward.gameObject.SetActive(false);

        var takeText = UiStyle.Label(rewardBox.rectTransform, string.Empty, TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        Place(takeText.rectTransform, 0, -114, StageWidth - 4, 18);
        takeText.gameObject.AddComponent<LocalizedText>().Set("DAILY_LOGIN_SOON");
        takeText.raycastTarget = false;
        element.takeText = takeText.gameObject;

        // The order matters from here: the shadow comes after the reward and darkens it, while the
        // tick and the buttons come later still and stay bright above it. It blocks no raycasts,
        // so a tap on a shadowed card still reaches the card.
        var shadow = new UIObject("Shadow", cart).AddComponent<Image>();
        shadow.sprite = UiSprites.Rounded();
        shadow.type = ImageType.Sliced;
        shadow.color = Palette.PanelDark;
        shadow.raycastTarget = false;
        shadow.rectTransform.Stretch();
        element.shadow = shadow.gameObject;
        element.shadowFader = shadow.gameObject.AddComponent<CanvasGroup>();
        element.shadowFader.blocksRaycasts = false;

        var taken = new UIObject("Taken", cart);
        taken.rectTransform.Stretch();
        element.takenContainer = taken;
        // The tick stands where the take button stood, under the reward: the reward's picture and amount stay readable.
        element.takenImage = UiStyle.Icon(taken.rectTransform, IconKind.Check, 30f, Palette.Primary);
        var tick = element.takenImage.rectTransform;
        tick.anchorMin = tick.anchorMax = tick.pivot = new Vector2(0.5f, 0);
        tick.anchoredPosition = new Vector2(0, 6);
        taken.SetActive(false);

        element.takeButton = CardButton(cart, "DAILY_LOGIN_TAKE", ButtonKind.Primary);
        element.adTakeButton = CardButton(cart, "DAILY_LOGIN_TAKE_AD", ButtonKind.Secondary);
        var face = element.adTakeButton.targetGraphic!.rectTransform;
        // CardButton has already switched the button off, so the search must include inactive
        // objects or it would find no caption.
        var caption = face.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        // Clears 18 units on the left for the 14-unit icon placed at x 10.
        caption.rectTransform.Stretch(18, 0, 2, 0);
        element.adText = caption.gameObject;
        var adIcon = UiStyle.Icon(face, IconKind.Advert, 14f);
        adIcon.rectTransform.anchorMin = adIcon.rectTransform.anchorMax = new Vector2(0, 0.5f);
        adIcon.rectTransform.anchoredPosition = new Vector2(10, 0);
        element.adIcon = adIcon.gameObject;
        // Stands on the very spot of the advert icon, so only one of the two should be visible at
        // a time; this one starts hidden.
        var subscriber = UiStyle.Icon(face, IconKind.Heart, 14f, Palette.Gold);
        subscriber.rectTransform.anchorMin = subscriber.rectTransform.anchorMax = new Vector2(0, 0.5f);
        subscriber.rectTransform.anchoredPosition = new Vector2(10, 0);
        element.subscriberIcon = subscriber.gameObject;
        subscriber.gameObject.SetActive(false);
        // Covers the whole face, caption included, which is why the caption and the icons are
        // handed to the element separately and can be hidden while this shows.
        var loader = UiStyle.Label(face, "...", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        loader.rectTransform.Stretch();
        loader.gameObject.AddComponent<LocalizedText>().Set("DAILY_LOGIN_WAIT");
        element.loader = loader.gameObject;
        loader.gameObject.SetActive(false);

        // The day marker: a round number below the card, green once reached, blue while open for an advert.
        var marker = new UIObject("Day", root.rectTransform);
        var mrt = marker.rectTransform;
        mrt.anchorMin = mrt.anchorMax = mrt.pivot = new Vector2(0.5f, 0);
        mrt.sizeDelta = new Vector2(34, 34);
        mrt.anchoredPosition = new Vector2(0, 2);
        var day = marker.AddComponent<StageDayController>();
        // The three circles fill the same square, so the last active one hides those before it.
        // The check and then the number are made after them to stay on top.
        day.defaultView = Circle(mrt, "Future", Palette.Neutral);
        day.unlockedView = Circle(mrt, "Reached", Palette.Primary);
        day.unlockedForAdsView = Circle(mrt, "Missed", Palette.Secondary);
        var check = UiStyle.Icon(mrt, IconKind.Check, 20f, Palette.Paper);
        day.takenMark = check.gameObject;
        day.dayText = UiStyle.Label(mrt, string.Empty, TextStyle.Body, Palette.Paper, TextAnchor.MiddleCenter);
        day.dayText.rectTransform.Stretch();
        day.dayText.raycastTarget = false;
        day.defaultTextColor = Palette.Ink;
        day.unlockedTextColor = Palette.Paper;

        stage.element = element;
        stage.dayMarker = day;
        return root;
    });

    /// <summary>
    /// Makes a button at the card's foot, 6 units up and 30 high. It starts hidden, so a card
    /// offers nothing until its controller shows one; both buttons share the place and are meant to
    /// take turns.
    /// </summary>
    private static Button CardButton(RectTransform card, string key, ButtonKind kind)
    {
        var b = UiStyle.Button(card, "-", kind, width: StageWidth - 6);
        var rt = b.rectTransform();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(StageWidth - 6, 30);
        rt.anchoredPosition = new Vector2(0, 6);
        var text = b.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        text.rectTransform.Stretch(2, 0, 2, 0);
        text.resizeTextMaxSize = 12;
        text.gameObject.AddComponent<LocalizedText>().Set(key);
        b.gameObject.name = key;
        b.gameObject.SetActive(false);
        return b;
    }

    /// <summary>
    /// Makes a circle that fills its parent and ignores touches; it starts visible.
    /// </summary>
    private static GameObject Circle(RectTransform parent, string name, Color32 colour)
    {
        var img = new UIObject(name, parent).AddComponent<Image>();
        img.sprite = UiSprites.Circle;
        img.color = colour;
        img.raycastTarget = false;
        img.rectTransform.Stretch();
        return img.gameObject;
    }

    /// <summary>
    /// Places a rect by its centre, measured from the middle of the parent's top edge, so y is
    /// negative going down. The title, at y -22 and 28 high, covers 8 to 36 units below the top.
    /// </summary>
    private static void Place(RectTransform rt, float x, float y, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, y);
    }

    /// <summary>
    /// These are recipes, not views, so one of each serves all stages: building ArtifactsView, for
    /// one, makes a new object with its own controller every time, and no artifact list is shared
    /// between days.
    /// </summary>
    private static readonly IObjectTemplate ResourceView = ResourceViewController.Template();
    private static readonly IObjectTemplate ArtifactsView = ArtifactsViewController.Template();
    private static readonly IObjectTemplate UnitsView = UnitsViewController.Template();
    private static readonly IObjectTemplate TowerSkinView = TowerSkinViewController.Template();

    /// <summary>The game's views of the kinds that need more than an icon and an amount: resource (5), artifact (3), unit (2) and castle-look (6) days.</summary>
    public static IObjectTemplate? RewardViewFor(int type) => type switch
    {
        (int)GameDailyLogin.DailyLoginRewardKind.Resource => ResourceView,
        (int)GameDailyLogin.DailyLoginRewardKind.Artifacts => ArtifactsView,
        (int)GameDailyLogin.DailyLoginRewardKind.Units => UnitsView,
        (int)GameDailyLogin.DailyLoginRewardKind.TowerSkin => TowerSkinView,
        _ => null,
    };
}
