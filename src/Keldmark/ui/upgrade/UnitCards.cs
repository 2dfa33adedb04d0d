/*
 * Builds the pieces that show a unit on screen: the header card, the small bordered icon, the type
 * badge and the animated figure inside them, with the text, placement and price-button helpers
 * they and other screens use. Each view is made by its static Create, which builds the child
 * objects and fills the fields. SetData then stores a UnitViewInfo and calls UpdateData, which
 * copies the info's current state to the controls. The views do not watch the info for changes, so
 * whoever alters it has to call UpdateData again. UnitFigure remembers what it last showed, so
 * those repeated updates stay cheap.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Features.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Localization;
using R3;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>The look of the unit cards: their colours beside the palette's.</summary>
public static class UnitCards
{
    public static readonly Color32 OnTowerColor = Palette.Success;
    public static readonly Color32 NotOnTowerColor = Palette.PanelShade;
    public static readonly Color32 SelectedColor = Palette.Accent;
    public static readonly Color32 NewColor = Palette.Notification;
    /// <summary>
    /// Multiplied over the skeleton's own colours, this dark opaque tint leaves little but the
    /// outline, which gives the silhouette of a locked unit.
    /// </summary>
    public static readonly Color32 LockedTint = new(40, 36, 52, 255);

    /// <summary>The text of a key in the current language, or the key itself.</summary>
    public static string Tr(string key)
    {
        // A call without values binds to this overload and not to the params one, so any
        // placeholders in the text come back unfilled.
        var tables = LocalizationTables.Instance;
        return tables.HasTranslation(key) ? tables.Translate(key) : key;
    }

    /// <summary>The text of a key filled with <paramref name="args"/>; without a text the key followed by the values.</summary>
    public static string Tr(string key, params object[] args) =>
        LocalizationTables.Instance.HasTranslation(key)
            ? string.Format(CultureInfo.InvariantCulture, LocalizationTables.Instance.Translate(key), args)
            : key + " " + string.Join(" ", args);

    /// <summary>A unit's name: its description's name key translated, or its number.</summary>
    public static string UnitName(IUnitsConfig units, int id) =>
        units.GetObjectComponent<Description>(id, 1)?.name is { Length: > 0 } key ? Tr(key) : "#" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A price button: the coloured face with the currency's icon and the price, a countdown bar along its top edge with
    /// the cancel mark, and a small crystals badge offering to cover missing gold.
    /// </summary>
    public static UpgradeButtonController PriceButton(Transform parent, IconKind currency, float width = 110)
    {
        var button = UiStyle.Button(parent, "0", ButtonKind.Primary, currency, width);
        var controller = button.gameObject.AddComponent<UpgradeButtonController>();
        controller.button = button;
        // Looked up before the crystals badge brings in a text of its own, so the two labels can't
        // be mixed up. The true argument includes inactive children.
        controller.priceText = button.gameObject.GetComponentInChildren<Text>(true);
        controller.priceBackgroundImage = (Image)button.targetGraphic!;
        controller.activeColor = Palette.Primary;
        controller.inactiveColor = Palette.Disabled;
        var bar = new UIObject("Countdown", button.rectTransform()).AddComponent<Image>();
        bar.color = Palette.Crystal;
        // The bar lies over the button's face, so it lets presses through to the button.
        bar.raycastTarget = false;
        var brt = bar.rectTransform;
        // The anchors span the button's top edge, so a width of 0 in sizeDelta means the full
        // width of the button, with a height of 6. The pivot on the left keeps that end in place
        // when the bar is shortened.
        brt.anchorMin = new Vector2(0, 1);
        brt.anchorMax = new Vector2(1, 1);
        brt.pivot = new Vector2(0, 1);
        brt.sizeDelta = new Vector2(0, 6);
        controller.timerBackgroundImage = brt;
        // The bar starts hidden, as does the crystals badge below; a new price button shows
        // neither a countdown nor an offer to cover gold.
        bar.gameObject.SetActive(false);
        var cancel = UiStyle.Icon(button.rectTransform(), IconKind.Close, 16, Palette.Danger);
        cancel.rectTransform.anchorMin = cancel.rectTransform.anchorMax = new Vector2(1, 1);
        controller.cancelObject = cancel.gameObject;
        var cover = UiStyle.Badge(button.rectTransform(), "");
        cover.color = Palette.Crystal;
        cover.rectTransform.anchorMin = cover.rectTransform.anchorMax = new Vector2(0, 1);
        cover.rectTransform.sizeDelta = new Vector2(34, 18);
        controller.goldAndCrystalsBuyContainer = cover.gameObject;
        controller.goldAndCrystalsBuyText = cover.gameObject.GetComponentInChildren<Text>(true);
        cover.gameObject.SetActive(false);
        // Bind comes last, once the controller's references above have been filled in.
        controller.Bind();
        return controller;
    }

    /// <summary>A label anchored at the top-left of its parent at (x, −y) with the given width.</summary>
    public static Text Place(Text text, float x, float y, float width, float height = 18)
    {
        var rt = text.rectTransform;
        // Putting the pivot in the same corner as the anchors makes x and y the label's own
        // top-left corner, whatever its size.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(x, -y);
        rt.sizeDelta = new Vector2(width, height);
        return text;
    }

    /// <summary>
    /// Hands the component back, so that a control can be created and placed in one expression.
    /// </summary>
    public static T PlaceAt<T>(T c, float x, float y, float width, float height)
        where T : Component
    {
        PlaceAt(c.rectTransform(), x, y, width, height);
        return c;
    }

    public static void PlaceAt(RectTransform rt, float x, float y, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        // Callers count y downwards from the top while the layout counts it upwards, hence the
        // minus: a y of 8 becomes -8, which is 8 below the parent's top edge.
        rt.anchoredPosition = new Vector2(x, -y);
        rt.sizeDelta = new Vector2(width, height);
    }
}

/// <summary>
/// The animated figure of a unit inside a card: the unit's skeleton in the skin its view model chose, fitted to the
/// card's box and centred; a locked unit is drawn as a dark silhouette.
/// </summary>
public sealed class UnitFigure : Behaviour
{
    private SkeletonAnimation? animation;
    private SkeletonGraphic? graphic;
    private RectTransform? box;
    /// <summary>
    /// The data and skin of the last Show, compared there to skip rebuilding an unchanged figure.
    /// </summary>
    private object? shownData;
    private string? shownSkin;

    public static UnitFigure Create(RectTransform parent)
    {
        // Two objects are nested on purpose: the outer one fills the parent and gives the size to
        // fit into, the inner one carries the skeleton and takes the fitted scale. The header's
        // bounce scales the outer one and so leaves the fit alone.
        var holder = new UIObject("Figure box", parent);
        holder.rectTransform.Stretch();
        var figure = holder.AddComponent<UnitFigure>();
        figure.box = holder.rectTransform;
        var skeleton = new UIObject("Figure", holder.rectTransform);
        // Anchored at the middle of the box, so the position worked out in Show is an offset from
        // the centre.
        skeleton.rectTransform.anchorMin = skeleton.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        figure.animation = skeleton.AddComponent<SkeletonAnimation>();
        figure.graphic = skeleton.AddComponent<SkeletonGraphic>();
        return figure;
    }

    public bool HasFigure => animation?.Skeleton != null;

    /// <summary>Shows <paramref name="data"/> in <paramref name="skin"/>; a new figure only when either changed.</summary>
    public void Show(SkeletonData? data, string? skin, bool silhouette)
    {
        // These are filled by Create; on a component added any other way Show does nothing.
        if (animation == null || graphic == null || box == null)
        {
            return;
        }

        // The tint is set before the check for unchanged data, so locking or unlocking a unit
        // recolours the same figure without rebuilding it.
        graphic.color = silhouette ? UnitCards.LockedTint : Color.white;
        // The data is compared by reference and the skin by its text. Since the fit below is
        // worked out only past this point, a new box size alone does not rescale the figure.
        if (ReferenceEquals(data, shownData) && skin == shownSkin)
        {
            return;
        }

        // Remembered even if the steps below stop early, so a figure without usable bounds is not
        // rebuilt on each update.
        shownData = data;
        shownSkin = skin;
        animation.SkeletonData = data;
        // Null data has already been handed to the animation, which empties it; there is nothing
        // left to pose or measure.
        if (data == null)
        {
            return;
        }

        // The skin is named before Initialize, which builds the skeleton with it.
        animation.InitialSkinName = skin;
        animation.Initialize(true);
        // A skeleton without an "idle" animation gets none and stands in its setup pose.
        animation.AnimationName = data.HasAnimation("idle") ? "idle" : null;
        // Posed before measuring, so the bounds belong to the figure as it will stand.
        animation.Pose();
        // An empty width or height would make the divisions below meaningless, so the scale and
        // position are then left as they were.
        if (!animation.TryGetBounds(out var x, out var y, out var w, out var h) || w <= 0 || h <= 0)
        {
            return;
        }

        var size = box.rect;
        // The smaller ratio fits both directions and 0.9 leaves a margin. A figure of 200 by 300
        // in a box of 84 by 84 gives min(0.42, 0.28) * 0.9 = 0.252, so it is drawn 50.4 by 75.6.
        var s = Math.Min(size.width / w, size.height / h) * 0.9f;
        var rt = animation.rectTransform();
        rt.localScale = new Vector3(s, s, 1);
        // Moves the middle of the bounds, not the skeleton's origin, to the middle of the box.
        // With x = -100, y = 0, w = 200, h = 300 and s = 0.252 that middle is (0, 150), so the
        // figure shifts down by 37.8.
        rt.anchoredPosition = new Vector2(-s * (x + w / 2), -s * (y + h / 2));
    }
}

/// <summary>
/// The unit's header card: its name, level, slot kind and the type badge, its figure, and the lock and set marks; it
/// bounces when the unit levels up.
/// </summary>
public sealed class UnitHeaderController : Behaviour
{
    public const string LevelKey = "UNIT_CARD_LEVEL";
    public const string LockedKey = "UNIT_CARD_LOCKED";
    public const string OnTowerKey = "UNIT_CARD_ON_TOWER";
    /// <summary>
    /// Filled with the number of the unit's current type, so a type of value 2 looks up
    /// UNIT_CARD_SLOT_2.
    /// </summary>
    public const string SlotKeyFormat = "UNIT_CARD_SLOT_{0}";

    public Image background = null!;
    public Text nameText = null!, levelText = null!, typeText = null!, statusText = null!;
    public Image lockIcon = null!, setIcon = null!;
    public UnitFigure figure = null!;
    public UnitTypeController typeBadge = null!;
    private UnitViewInfo? unitInfo;
    private IUnitsConfig? units;
    /// <summary>
    /// The subscription to the shown unit's level-ups; SetData replaces it and OnDestroy ends it.
    /// </summary>
    private IDisposable? levelUps;

    public UnitViewInfo? UnitInfo => unitInfo;

    public static UnitHeaderController Create(RectTransform parent, float width, float height)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Unit header");
        UnitCards.PlaceAt(panel, 0, 0, width, height);
        var header = panel.gameObject.AddComponent<UnitHeaderController>();
        header.background = panel;
        var figureBox = UiStyle.Panel(panel.rectTransform, PanelKind.Inset, "Figure frame");
        // The figure frame is a square as high as the card less 8 above and below. In a card 100
        // high it is 84 wide and ends at 92.
        UnitCards.PlaceAt(figureBox, 8, 8, height - 16, height - 16);
        header.figure = UnitFigure.Create(figureBox.rectTransform);
        // The text column starts at the card's height, 8 past the square frame, and is narrowed by
        // another 8 for the right margin.
        var left = height;
        header.nameText = UnitCards.Place(UiStyle.Label(panel.rectTransform, "", TextStyle.Heading, Palette.Ink), left, 10, width - left - 8, 24);
        // Long names shrink to fit their line, while the maximum keeps short ones from growing
        // beyond the heading size.
        header.nameText.resizeTextForBestFit = true;
        header.nameText.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Heading);
        header.levelText = UnitCards.Place(UiStyle.Label(panel.rectTransform, "", TextStyle.Body, Palette.InkSoft), left, 38, width - left - 8);
        header.typeText = UnitCards.Place(UiStyle.Label(panel.rectTransform, "", TextStyle.Small, Palette.InkSoft), left, 58, width - left - 8);
        header.statusText = UnitCards.Place(UiStyle.Label(panel.rectTransform, "", TextStyle.Small, Palette.PrimaryShade), left, 76, width - left - 8);
        header.lockIcon = UiStyle.Icon(figureBox.rectTransform, IconKind.Lock, 22, Palette.Danger);
        header.lockIcon.rectTransform.anchorMin = header.lockIcon.rectTransform.anchorMax = new Vector2(1, 1);
        header.lockIcon.rectTransform.anchoredPosition = new Vector2(-12, -12);
        header.setIcon = UiStyle.Icon(figureBox.rectTransform, IconKind.Star, 18, Palette.Accent);
        header.setIcon.rectTransform.anchorMin = header.setIcon.rectTransform.anchorMax = new Vector2(0, 1);
        header.setIcon.rectTransform.anchoredPosition = new Vector2(12, -12);
        header.typeBadge = UnitTypeController.Create(panel.rectTransform, 18);
        var badge = header.typeBadge.rectTransform();
        // Re-anchored to the top-left corner like the labels, so that the badge shares their
        // coordinates.
        badge.anchorMin = badge.anchorMax = badge.pivot = new Vector2(0, 1);
        badge.anchoredPosition = new Vector2(left, -78);
        // Overrides the position Place gave the status line: it now starts 24 to the right, which
        // clears the 18 wide badge with a gap of 6.
        header.statusText.rectTransform.anchoredPosition = new Vector2(left + 24, -78);
        return header;
    }

    public void SetData(UnitViewInfo info, IUnitsConfig catalogue)
    {
        unitInfo = info;
        units = catalogue;
        // The former unit's subscription is dropped first; otherwise its level-ups would go on
        // bouncing a card that shows another unit.
        levelUps?.Dispose();
        // A level-up only starts the bounce. The new level appears in the text at the next
        // UpdateData.
        levelUps = info.OnLevelUp.Subscribe(_ => Bounce());
        UpdateData();
    }

    public void UpdateData()
    {
        // Does nothing until SetData has supplied both the unit and the catalogue.
        if (unitInfo is not { } u || units == null)
        {
            return;
        }

        nameText.text = NameLines(UnitCards.UnitName(units, u.unitId).ToUpperInvariant());
        levelText.text = UnitCards.Tr(LevelKey, u.level);
        typeText.text = UnitCards.Tr(string.Format(CultureInfo.InvariantCulture, SlotKeyFormat, (int)u.currentType));
        // Locked wins over being on the tower, and a unit that is neither leaves the line empty.
        statusText.text = u.isLocked ? UnitCards.Tr(LockedKey) : u.isOnTower ? UnitCards.Tr(OnTowerKey) : string.Empty;
        lockIcon.gameObject.SetActive(u.isLocked);
        setIcon.gameObject.SetActive(u.isInSet);
        // Turns the badge's colouring on, and passes no icon, so the badge keeps the picture it
        // has.
        typeBadge.SetData(u, true, null);
        // If the view data or its skeleton asset is missing, the figure receives null and empties
        // itself.
        figure.Show(u.unitViewData?.skeletonDataAsset?.Data, u.skinName, u.isLocked);
    }

    /// <summary>Names in Chinese, Japanese or Korean script break after their first half when long (they have no spaces to break at).</summary>
    public static string NameLines(string name)
    {
        // Names under 8 characters, names with a space and names without a single such character
        // stay on one line; one matching character is enough to count.
        if (name.Length < 8 || name.Contains(' ', StringComparison.Ordinal) || !name.Any(IsCjk))
        {
            return name;
        }

        // Rounded up, so the first line gets the extra character: 9 characters split into 5 and 4,
        // 8 into 4 and 4.
        var half = (name.Length + 1) / 2;
        return name[..half] + "\n" + name[half..];
    }

    /// <summary>
    /// Covers the two kana blocks, the common ideographs with their first extension, and the Hangul
    /// syllables. It looks at one UTF-16 unit at a time, so ideographs stored as surrogate pairs do
    /// not match.
    /// </summary>
    private static bool IsCjk(char c) => c is >= '\u3040' and <= '\u30FF' or >= '\u3400' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF';

    private void Bounce()
    {
        var t = figure.transform;
        // Stops a bounce still running and restores full size, so quick level-ups start afresh and
        // can't leave the figure enlarged.
        Tweens.Kill(this);
        t.localScale = Vector3.One;
        // Grows to 1.15 and returns, 0.12 seconds each way. Both tweens carry this component as
        // target, so the Kill above reaches whichever is running, and the link ties them to the
        // life of the card's object.
        t.DOScale(new Vector3(1.15f, 1.15f, 1), 0.12f).SetTarget(this).SetLink(gameObject)
            .OnComplete(() => t.DOScale(Vector3.One, 0.12f).SetTarget(this).SetLink(gameObject));
    }

    /// <summary>
    /// Without this the unit's info would keep calling into a card that no longer exists.
    /// </summary>
    protected override void OnDestroy() => levelUps?.Dispose();
}

/// <summary>
/// A unit as a small bordered icon: its figure in a frame coloured by its state (selected, on the tower, new, other),
/// the level badge, and the lock and training marks.
/// </summary>
public sealed class BorderedUnitView : Behaviour
{
    public Image border = null!, inner = null!;
    public Text levelText = null!;
    public Image lockIcon = null!, trainIcon = null!;
    public UnitFigure figure = null!;
    public Button button = null!;
    /// <summary>
    /// Publishes the id of the pressed unit, not the view, so listeners need no reference to the
    /// icon.
    /// </summary>
    private readonly Subject<int> click = new();
    private UnitViewInfo? unitInfo;

    public Observable<int> OnClick => click;

    public UnitViewInfo? UnitInfo => unitInfo;

    public static BorderedUnitView Create(RectTransform parent, float size)
    {
        var frame = new UIObject("Bordered unit", parent).AddComponent<Image>();
        frame.sprite = UiSprites.Rounded();
        frame.type = ImageType.Sliced;
        frame.rectTransform.sizeDelta = new Vector2(size, size);
        var view = frame.gameObject.AddComponent<BorderedUnitView>();
        view.border = frame;
        view.inner = UiStyle.Panel(frame.rectTransform, PanelKind.Inset, "Inner");
        // The inner panel is inset by 4 on each side, and the strip left around it is what shows
        // the state colour: an icon of size 64 has an inner panel of 56.
        view.inner.rectTransform.Stretch(4, 4, 4, 4);
        view.figure = UnitFigure.Create(view.inner.rectTransform);
        var badge = UiStyle.Badge(frame.rectTransform, "");
        badge.color = Palette.PanelDark;
        badge.rectTransform.anchorMin = badge.rectTransform.anchorMax = new Vector2(0.5f, 0);
        badge.rectTransform.sizeDelta = new Vector2(30, 16);
        view.levelText = badge.gameObject.GetComponentInChildren<Text>(true)!;
        view.lockIcon = UiStyle.Icon(frame.rectTransform, IconKind.Lock, 16, Palette.Danger);
        view.lockIcon.rectTransform.anchorMin = view.lockIcon.rectTransform.anchorMax = new Vector2(1, 1);
        view.lockIcon.rectTransform.anchoredPosition = new Vector2(-8, -8);
        view.trainIcon = UiStyle.Icon(frame.rectTransform, IconKind.Arrow, 16, Palette.Secondary);
        view.trainIcon.rectTransform.anchorMin = view.trainIcon.rectTransform.anchorMax = new Vector2(0, 1);
        view.trainIcon.rectTransform.anchoredPosition = new Vector2(8, -8);
        view.button = frame.gameObject.AddComponent<Button>();
        view.button.targetGraphic = frame;
        // Subscribed once here; the handler reads the unit at the moment of the press, so it
        // follows later SetData calls.
        view.button.OnClickAsObservable().Subscribe(_ =>
        {
            // An icon that has not been given a unit yet ignores presses.
            if (view.unitInfo != null)
            {
                view.click.OnNext(view.unitInfo.unitId);
            }
        });
        return view;
    }

    public void SetData(UnitViewInfo info)
    {
        unitInfo = info;
        UpdateData();
    }

    /// <summary>The frame's colour: selected first, then on the tower, then new, else the plain frame.</summary>
    public static Color32 BorderColor(UnitViewInfo u) =>
        u.isSelected ? UnitCards.SelectedColor : u.isOnTower ? UnitCards.OnTowerColor : u.isNewUnit && !u.isLocked ? UnitCards.NewColor : UnitCards.NotOnTowerColor;

    public void UpdateData()
    {
        if (unitInfo is not { } u)
        {
            return;
        }

        // A new unit that is still locked gets the plain frame, as newness counts only once it is
        // unlocked.
        border.color = BorderColor(u);
        levelText.text = u.level.ToString(CultureInfo.InvariantCulture);
        lockIcon.gameObject.SetActive(u.isLocked);
        // Independent of the lock mark; the two sit in opposite top corners, so both can show
        // together.
        trainIcon.gameObject.SetActive(u.isOnTrain);
        figure.Show(u.unitViewData?.skeletonDataAsset?.Data, u.skinName, u.isLocked);
    }

    /// <summary>
    /// Ends the stream of presses along with the icon, so listeners are not held by a destroyed
    /// view.
    /// </summary>
    protected override void OnDestroy() => click.Dispose();
}

/// <summary>The small unit-type badge: the type's icon, the module's position for a module, coloured by whether the unit is on the tower.</summary>
public sealed class UnitTypeController : Behaviour
{
    /// <summary>
    /// Filled with the number of the unit's module type, after the None case has been set aside in
    /// SetData.
    /// </summary>
    public const string ModuleTypeKeyFormat = "MODULE_TYPE_{0}";

    public Image? background, iconImage;
    public Text? moduleTypeText;
    /// <summary>
    /// Instance fields, so a single badge can be given other colours without touching the shared
    /// ones.
    /// </summary>
    public Color32 activeColor = UnitCards.OnTowerColor, inactiveColor = UnitCards.NotOnTowerColor;
    private UnitViewInfo? unitInfo;
    /// <summary>
    /// False until SetData says otherwise, so an unused badge keeps the colour it was created with.
    /// </summary>
    private bool useColors;

    public static UnitTypeController Create(RectTransform parent, float size)
    {
        var badge = new UIObject("Unit type", parent).AddComponent<Image>();
        badge.sprite = UiSprites.Circle;
        badge.rectTransform.sizeDelta = new Vector2(size, size);
        var controller = badge.gameObject.AddComponent<UnitTypeController>();
        controller.background = badge;
        // The sword stands until SetData brings a sprite. It takes 0.6 of the badge, which is 10.8
        // in the header's badge of 18.
        controller.iconImage = UiStyle.Icon(badge.rectTransform, IconKind.Sword, size * 0.6f, Palette.Paper);
        controller.moduleTypeText = UiStyle.Label(badge.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleLeft);
        controller.moduleTypeText.rectTransform.anchorMin = controller.moduleTypeText.rectTransform.anchorMax = new Vector2(1, 0.5f);
        // The label's left middle is pinned to the badge's right edge with a gap of 4, so longer
        // module names extend to the right, outside the circle.
        controller.moduleTypeText.rectTransform.pivot = new Vector2(0, 0.5f);
        controller.moduleTypeText.rectTransform.anchoredPosition = new Vector2(4, 0);
        return controller;
    }

    /// <summary>Takes the unit and its type's icon; a module shows its position ("MODULE_TYPE_1" to "_3").</summary>
    public void SetData(UnitViewInfo info, bool colors, Sprite? icon)
    {
        unitInfo = info;
        useColors = colors;
        // A null icon means no change, not removal: the sprite shown before stays.
        if (iconImage != null && icon != null)
        {
            iconImage.sprite = icon;
            iconImage.preserveAspect = true;
        }

        if (moduleTypeText != null)
        {
            // A unit that is no module clears the text, which matters when the badge showed a
            // module before.
            moduleTypeText.text = info.moduleType == TypesOfModule.Type.None
                ? string.Empty
                : UnitCards.Tr(string.Format(CultureInfo.InvariantCulture, ModuleTypeKeyFormat, (int)info.moduleType)).ToUpperInvariant();
        }

        UpdateData();
    }

    /// <summary>
    /// Without a unit the badge counts as inactive.
    /// </summary>
    public void UpdateData() => UpdateData(unitInfo?.isOnTower ?? false);

    /// <summary>
    /// Lets a caller impose the active look regardless of the unit; the next UpdateData without an
    /// argument returns to the unit's own state.
    /// </summary>
    public void UpdateData(bool active)
    {
        if (useColors && background != null)
        {
            background.color = active ? activeColor : inactiveColor;
        }
    }
}
