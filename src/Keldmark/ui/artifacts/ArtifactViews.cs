/*
 * Turns one artifact into what its widgets draw: worn state, slot picture, skin name, level,
 * rarity stars, stat lines and buttons. An ArtifactViewInfo takes a snapshot when it is built or
 * told to recalculate, and the controllers copy it onto their widgets in UpdateData. ArtifactCards
 * builds the widget trees, fills the controllers' fields and binds the buttons where there are
 * some; callers then pass data through SetData. SetData on the plain and bordered cards only
 * stores, so UpdateData must follow, while the small icon and the list cell draw at once. Taps
 * leave through observable streams carrying the artifact held at that moment.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade;
using R3;

namespace Halvorn.Keldmark.UI.Artifacts;

/// <summary>
/// What the artifact widgets show of one artifact: whether it is on the statue (this very object, not an equal one),
/// whether a panel has it selected, the picture of its slot and the skin of its set or of its level and rarity.
/// </summary>
public sealed class ArtifactViewInfo
{
    /// <summary>The highest level with a skin of its own.</summary>
    public const int MaxSkinLevel = 10;

    public ArtifactViewInfo(Artifact? artifact, GameWorld? world, ArtifactViewConfig? artifactViewConfig, ArtifactSetViewConfig? setsViewConfig)
    {
        Artifact = artifact;
        World = world;
        ArtifactViewConfig = artifactViewConfig;
        SetsViewConfig = setsViewConfig;
        RecalculateInfo();
    }

    public Artifact? Artifact { get; }

    public GameWorld? World { get; }

    public ArtifactViewConfig? ArtifactViewConfig { get; }

    public ArtifactSetViewConfig? SetsViewConfig { get; }

    /// <summary>The picture asset of the artifact's slot.</summary>
    public string? SkeletonDataAsset { get; private set; }

    /// <summary>The icon of the artifact's slot.</summary>
    public string? SpriteIcon { get; private set; }

    public string? SkinName { get; private set; }

    public bool isOnStatue;

    /// <summary>Set and cleared by the panels that select an artifact, never by the view model.</summary>
    public bool isSelected;

    /// <summary>
    /// Reset to false by RecalculateInfo, so a value set from outside lasts only until the next
    /// recalculation.
    /// </summary>
    public bool isNewArtifact;

    public CurrencyAmount sprayPrice;

    public void RecalculateInfo()
    {
        isNewArtifact = false;
        isOnStatue = false;
        if (Artifact != null && World?.ArtifactManager is { } manager)
        {
            foreach (var equipped in manager.SlotArtifacts.Values)
            {
                if (ReferenceEquals(equipped, Artifact))
                {
                    isOnStatue = true;
                    break;
                }
            }
        }

        sprayPrice = CurrencyAmount.zero;
        // The first entry for the slot wins. With no artifact, no configuration or no matching
        // entry, entry is null, and so are both picture names.
        var entry = Artifact == null ? null : ArtifactViewConfig?.artifactContainerList.Find(c => c.artifactSlotType == Artifact.slot);
        SkeletonDataAsset = entry?.artifactSkeletonData;
        SpriteIcon = entry?.spriteIcon;
        SkinName = Artifact == null ? null : GetSkinName(SetsViewConfig, Artifact);
    }

    /// <summary>The skin of an artifact: its set's, else "level-rarity" with the level capped at <see cref="MaxSkinLevel"/> (12 and 3 give "10-3").</summary>
    public static string GetSkinName(ArtifactSetViewConfig? setsViewConfig, Artifact artifact)
    {
        // An artifact in a set never uses its level and rarity here: if the set has no skin entry,
        // the result is an empty string, not the fallback below.
        if (artifact.setBase is { } set)
        {
            return setsViewConfig?.GetViewContainer(set.Id)?.skinName ?? string.Empty;
        }

        return string.Format(CultureInfo.InvariantCulture, "{0}-{1}", Math.Min(artifact.level, MaxSkinLevel), artifact.rarity);
    }

    /// <summary>The artifact's stat value at its level: (start + level step × (level − 1)) × the rarity's factor, in percent.</summary>
    public static double StatPercent(Stat stat, int level, float statsFactor) =>
        (stat.baseData.startValue + stat.baseData.levelValue * (level - 1)) * statsFactor * 100;
}

/// <summary>The flat picture of an artifact: the shape of its slot in its rarity's colour, a dark silhouette below level 1.</summary>
public sealed class ArtifactPicture
{
    public static readonly Color32[] RarityColors =
        [Palette.Neutral, Palette.Secondary, Palette.Enemy, Palette.Accent, Palette.RedCrystal];

    public static readonly Color32 Silhouette = new(20, 18, 28, 255);

    public TypeOfArtifactSlot Slot { get; set; } = TypeOfArtifactSlot.RightArm;

    public int Rarity { get; set; }

    public bool Unknown { get; set; }

    /// <summary>
    /// Unknown wins over rarity. Otherwise the rarity is clamped to the five colours: −1 gives the
    /// first and 7 gives the last.
    /// </summary>
    public Color32 Color => Unknown ? Silhouette : RarityColors[Math.Clamp(Rarity, 0, RarityColors.Length - 1)];

    public void Paint(IDrawContext d)
    {
        var w = d.Width;
        var h = d.Height;
        var c = Color;
        var cx = w / 2f;
        var cy = h / 2f;
        // The unit for all shapes: 85% of half the shorter side. A 100 by 60 area gives 30 × 0.85
        // = 25.5, and the shape stays centred and keeps its proportions whatever the area's ratio.
        var s = Math.Min(w, h) / 2f * 0.85f;
        switch (Slot)
        {
            case TypeOfArtifactSlot.RightArm:
                // A sword: blade, guard and grip.
                d.FillRect(cx - s * 0.12f, cy - s, s * 0.24f, s * 1.3f, c);
                // Continues the blade at the same width and closes it in a point. Guard and grip
                // start where the part before them ends (0.3 and 0.46), so the sword has no gaps.
                d.FillTriangle(new Vector2(cx - s * 0.12f, cy - s), new Vector2(cx + s * 0.12f, cy - s), new Vector2(cx, cy - s * 1.2f), c);
                d.FillRect(cx - s * 0.5f, cy + s * 0.3f, s, s * 0.16f, c);
                d.FillRect(cx - s * 0.09f, cy + s * 0.46f, s * 0.18f, s * 0.5f, c);
                break;
            case TypeOfArtifactSlot.LeftArm:
                // A shield.
                d.FillRect(cx - s * 0.7f, cy - s * 0.8f, s * 1.4f, s * 0.9f, c);
                d.FillTriangle(new Vector2(cx - s * 0.7f, cy + s * 0.1f), new Vector2(cx + s * 0.7f, cy + s * 0.1f), new Vector2(cx, cy + s), c);
                break;
            case TypeOfArtifactSlot.Breastplate:
                // A breastplate: the body and the shoulders.
                d.FillRect(cx - s * 0.55f, cy - s * 0.5f, s * 1.1f, s * 1.3f, c);
                d.FillRect(cx - s * 0.9f, cy - s * 0.7f, s * 1.8f, s * 0.35f, c);
                break;
            case TypeOfArtifactSlot.Helmet:
                // A helmet: the dome and the rim.
                d.FillCircle(new Vector2(cx, cy), s * 0.7f, c);
                d.FillRect(cx - s * 0.85f, cy + s * 0.1f, s * 1.7f, s * 0.3f, c);
                break;
            // Takes each slot without a case above, so a new slot value is drawn as a medallion
            // until it gets its own shape.
            default:
                // A medallion on its chain.
                d.FillRect(cx - s * 0.05f, cy - s, s * 0.1f, s * 0.6f, c);
                d.FillCircle(new Vector2(cx, cy + s * 0.15f), s * 0.6f, c);
                break;
        }
    }
}

/// <summary>One artifact: its slot name and description, level, rarity stars and picture.</summary>
public class ArtifactInfoController : Behaviour
{
    public const string LevelKeyFormat = "LIBRARY_ITEM_LEVEL";
    public const string ArtifactSlotDescriptionKeyFormat = "STATUE_ARTIFACT_DESC_{0}";
    public const string TypeKeyFormat = "TYPE_OF_ARTIFACT_{0}";
    public const string UnknownLevelText = "?";

    /// <summary>
    /// Filled by the builders, and each builder sets only the parts its widget has: the small icon
    /// has no text or stars. UpdateData therefore checks each for null.
    /// </summary>
    public Text? nameText, descText, levelText;
    public GameObject? starContainer;
    public Image? firstStar, secondStar, thirdStar;
    public FlatDrawingGraphic? picture;
    /// <summary>
    /// Shared with the picture's painter, which is bound to this very object; UpdateData changes
    /// its properties, and the object itself must stay the same.
    /// </summary>
    public readonly ArtifactPicture pictureState = new();

    protected ArtifactViewInfo? artifactInfo;
    protected GameWorld? world;

    public ArtifactViewInfo? ArtifactInfo => artifactInfo;

    /// <summary>The artifact last drawn.</summary>
    public Artifact? Shown => artifactInfo?.Artifact;

    public virtual void SetData(ArtifactViewInfo info, GameWorld? gameWorld)
    {
        artifactInfo = info;
        world = gameWorld;
    }

    public virtual void UpdateData()
    {
        // Without an artifact the widgets keep what they last showed; nothing is cleared.
        if (artifactInfo?.Artifact is not { } a)
        {
            return;
        }

        // The slot's number completes the translation keys: number 2 would give TYPE_OF_ARTIFACT_2
        // and STATUE_ARTIFACT_DESC_2.
        var slot = ((int)a.slot).ToString(CultureInfo.InvariantCulture);
        if (nameText != null) nameText.text = UnitCards.Tr(string.Format(CultureInfo.InvariantCulture, TypeKeyFormat, slot)).ToUpperInvariant();
        if (descText != null) descText.text = UnitCards.Tr(string.Format(CultureInfo.InvariantCulture, ArtifactSlotDescriptionKeyFormat, slot));
        if (levelText != null) levelText.text = UnitCards.Tr(LevelKeyFormat, a.level >= 1 ? a.level.ToString(CultureInfo.InvariantCulture) : UnknownLevelText).ToUpperInvariant();
        starContainer?.SetActive(true);
        // Rarity 2 lights the first two stars, and 3 or more lights all three. Below level 1 the
        // stars still show the rarity, although the picture's colour no longer does.
        firstStar?.gameObject.SetActive(a.rarity > 0);
        secondStar?.gameObject.SetActive(a.rarity > 1);
        thirdStar?.gameObject.SetActive(a.rarity > 2);
        pictureState.Slot = a.slot;
        pictureState.Rarity = a.rarity;
        pictureState.Unknown = a.level < 1;
    }
}

/// <summary>An artifact card with a frame coloured by whether it is on the statue or can be worn, and its status marks.</summary>
public sealed class ArtifactInfoWithBordersController : ArtifactInfoController
{
    public Image? background, bordersImage;
    public readonly List<Image> rectInBorderImages = new();
    public GameObject? additionalOnStatueContainer, additionalActivatedSetContainer, additionalInactivatedSetContainer, newArtifactContainer;
    public GameObject? additionalAvailableContainer, additionalUnavailableContainer;
    public Color32 defaultColor = Palette.Panel, newArtifactColor = Palette.Notification, borderOnStatueColor = Palette.Success,
        borderNotOnStatueColor = Palette.PanelShade, borderAvailableColor = Palette.Secondary, rectInBorderActiveColor = Palette.Accent,
        rectInBorderInactiveColor = Palette.Neutral;
    public bool showInSetIcon, showAvailableIcon;

    /// <summary>
    /// Both flags are off until this is called. It changes nothing on screen itself, so UpdateData
    /// must run afterwards.
    /// </summary>
    public void SetBordersData(bool inSetIcon, bool availableIcon)
    {
        showInSetIcon = inSetIcon;
        showAvailableIcon = availableIcon;
    }

    public override void UpdateData()
    {
        base.UpdateData();
        if (artifactInfo?.Artifact is not { } a)
        {
            return;
        }

        var onStatue = artifactInfo.isOnStatue;
        if (background != null) background.color = artifactInfo.isNewArtifact ? newArtifactColor : defaultColor;
        // Being worn comes first, even for a card that shows availability. The available colour
        // needs both the flag and a level of at least 1; the rest get the neutral pair.
        var (border, small) = onStatue ? (borderOnStatueColor, rectInBorderActiveColor)
            : showAvailableIcon && a.level >= 1 ? (borderAvailableColor, rectInBorderActiveColor)
            : (borderNotOnStatueColor, rectInBorderInactiveColor);
        if (bordersImage != null) bordersImage.color = border;
        foreach (var image in rectInBorderImages)
        {
            image.color = small;
        }

        additionalOnStatueContainer?.SetActive(onStatue);
        newArtifactContainer?.SetActive(artifactInfo.isNewArtifact);
        var set = a.setBase;
        var active = world?.ArtifactManager?.ActivatedArtifactSet.CurrentValue;
        // The set is active when it is the very object the manager holds as activated; equal sets
        // do not match. Without a world or manager, active is null and no set counts as active.
        var isActive = set != null && ReferenceEquals(set, active);
        // The two set marks exclude each other, and their builder puts them in the same corner. A
        // worn piece of the active set gets the first, if showInSetIcon is on. A piece of the
        // active set that is not worn gets the second whatever the flag says; a piece of another
        // set gets it only with the flag.
        additionalActivatedSetContainer?.SetActive(set != null && isActive && showInSetIcon && onStatue);
        additionalInactivatedSetContainer?.SetActive(set != null && ((isActive && !onStatue) || (!isActive && showInSetIcon)));
        // These two also share a corner; level 1 is the border between them, and with the flag off
        // both are hidden.
        additionalAvailableContainer?.SetActive(a.level >= 1 && showAvailableIcon);
        additionalUnavailableContainer?.SetActive(a.level < 1 && showAvailableIcon);
    }
}

/// <summary>The compact clickable artifact icon, coloured by selected, on the statue, new, or neither.</summary>
public sealed class ArtifactIconWithBordersController : ArtifactInfoController
{
    public Button? unitButton;
    public Image? background, bordersImage;
    public GameObject? onTowerContainer, levelContainer;
    public Color32 selectedColor = Palette.Accent, onTowerColor = Palette.Success, notOnTowerColor = Palette.PanelShade, newUnitColor = Palette.Notification,
        borderOnTowerColor = Palette.PrimaryShade, borderNotOnTowerColor = Palette.NeutralShade;
    private readonly Subject<Artifact> onArtifactClick = new();
    private IDisposable? clicks;

    public Observable<Artifact> OnArtifactClick => onArtifactClick;

    public void Bind()
    {
        // Replaces the earlier subscription, so binding again does not send a tap twice.
        clicks?.Dispose();
        clicks = unitButton?.OnClickAsObservable().Subscribe(_ =>
        {
            if (artifactInfo?.Artifact is { } a)
            {
                onArtifactClick.OnNext(a);
            }
        });
    }

    public override void SetData(ArtifactViewInfo info, GameWorld? gameWorld)
    {
        base.SetData(info, gameWorld);
        // Redraws straight away, unlike the base class, so callers need no UpdateData after this;
        // they do need it after changing isSelected.
        UpdateData();
    }

    public override void UpdateData()
    {
        base.UpdateData();
        // Checks the info, not its artifact: the base method stops for an empty slot, but the
        // frame and background colours below are still set for it.
        if (artifactInfo == null)
        {
            return;
        }

        if (background != null)
        {
            // The first true state wins: selected, worn, new, then neither. A selected artifact
            // that is worn keeps the worn border colour from the next statement.
            background.color = artifactInfo.isSelected ? selectedColor : artifactInfo.isOnStatue ? onTowerColor : artifactInfo.isNewArtifact ? newUnitColor : notOnTowerColor;
        }

        if (bordersImage != null) bordersImage.color = artifactInfo.isOnStatue ? borderOnTowerColor : borderNotOnTowerColor;
        levelContainer?.SetActive(true);
        onTowerContainer?.SetActive(artifactInfo.isOnStatue);
    }

    protected override void OnDestroy()
    {
        clicks?.Dispose();
        onArtifactClick.Dispose();
    }
}

/// <summary>
/// A list cell of one artifact: the bordered card, one line per stat at the artifact's level (or one "unknown" line),
/// and the take-on, take-off and find buttons; its taps go out with the artifact on their streams.
/// </summary>
public sealed class ArtifactElementController : Behaviour
{
    public const string UnknownStatKey = "ARTIFACT_STAT_UNKNOWN";
    public const string TakeOnKey = "ARTIFACT_TAKE_ON";
    public const string TakeOffKey = "ARTIFACT_TAKE_OFF";
    public const string FindKey = "ARTIFACT_FIND";
    public const int MaxStatLines = 4;

    public Image background = null!;
    public ArtifactInfoWithBordersController unitController = null!;
    public readonly List<Text> statLines = new();
    public Button takeOnButton = null!, takeOffButton = null!, findButton = null!;
    public Color32 selectedSlotColor = Palette.PrimaryShade, unselectedSlotColor = Palette.Ink;
    public CanvasGroup? fadeImageCanvasGroup;
    private readonly Subject<Artifact> onTakeOn = new(), onTakeOff = new(), onFind = new();
    private ArtifactViewInfo? artifactInfo;
    private ArtifactStatContainer? statContainer;
    private GameConfiguration? configuration;
    private GameWorld? world;
    private bool showButtons;

    public Observable<Artifact> OnArtifactTakeOn => onTakeOn;
    public Observable<Artifact> OnArtifactTakeOff => onTakeOff;
    public Observable<Artifact> OnArtifactFind => onFind;

    public ArtifactInfoWithBordersController UnitController => unitController;

    /// <summary>The forge can make the artifact's rarity.</summary>
    public bool CanFindArtifact => artifactInfo?.Artifact is { } a && a.rarity - 1 < (world?.GameState?.City?.forge?.slotsInRarities?.Count ?? 0);

    /// <summary>
    /// Needs the three buttons in place and must run once per cell: the subscriptions are not kept,
    /// so a second call would send each tap twice.
    /// </summary>
    public void Bind()
    {
        takeOnButton.OnClickAsObservable().Subscribe(_ => Send(onTakeOn));
        takeOffButton.OnClickAsObservable().Subscribe(_ => Send(onTakeOff));
        findButton.OnClickAsObservable().Subscribe(_ => Send(onFind));
    }

    private void Send(Subject<Artifact> stream)
    {
        if (artifactInfo?.Artifact is { } a)
        {
            stream.OnNext(a);
        }
    }

    public void SetData(ArtifactViewInfo info, GameWorld? gameWorld, ArtifactStatContainer? stats, GameConfiguration? gameConfiguration, bool buttons)
    {
        artifactInfo = info;
        world = gameWorld;
        statContainer = stats;
        configuration = gameConfiguration;
        showButtons = buttons;
        unitController.SetData(info, gameWorld);
        // Writes the stat texts, which UpdateData only colours; after a change of level or stats
        // the cell needs SetData again, not just UpdateData.
        WriteStats();
        UpdateData();
    }

    /// <summary>The stat lines' texts, in stat order; the unknown line for an artifact below level 1 or without stats.</summary>
    public IEnumerable<string> StatTexts => statLines.Where(l => l.gameObject.activeSelf).Select(l => l.text);

    private void WriteStats()
    {
        // Hides each line first, because the cell can be given a new artifact with fewer stats
        // than the last one.
        foreach (var line in statLines)
        {
            line.gameObject.SetActive(false);
        }

        if (artifactInfo?.Artifact is not { } a)
        {
            return;
        }

        if (a.level <= 0 || a.stats == null)
        {
            statLines[0].gameObject.SetActive(true);
            statLines[0].text = UnitCards.Tr(UnknownStatKey);
            return;
        }

        var factor = configuration?.collections.artifactRarity.GetById(a.rarity)?.statsFactor ?? 1f;
        // Stops at the shorter of the two lists, so with four lines a fifth stat is not shown.
        for (var i = 0; i < a.stats.Count && i < statLines.Count; i++)
        {
            var stat = a.stats[i];
            var key = statContainer?.statContainerList.Find(c => c.statType == stat.baseData.type)?.descKey ?? string.Empty;
            // For a start value of 0.1, a step of 0.02, level 3 and a factor of 1.5 this is (0.1 +
            // 0.02 × 2) × 1.5 × 100 = 21, written 21.0. The invariant culture keeps the point as
            // decimal sign.
            var value = ArtifactViewInfo.StatPercent(stat, a.level, factor).ToString("0.0", CultureInfo.InvariantCulture);
            statLines[i].gameObject.SetActive(true);
            statLines[i].text = key.Length > 0 ? string.Format(CultureInfo.InvariantCulture, UnitCards.Tr(key), value) : value;
        }
    }

    public void UpdateData()
    {
        unitController.UpdateData();
        if (artifactInfo?.Artifact is not { } a)
        {
            return;
        }

        foreach (var line in statLines)
        {
            line.color = artifactInfo.isOnStatue ? selectedSlotColor : unselectedSlotColor;
        }

        // At most one of the three buttons is visible, which lets them share one place: take on
        // and take off need level 1 or more and opposite worn states, while find needs a lower
        // level. showButtons does not affect find.
        takeOnButton.gameObject.SetActive(showButtons && a.level >= 1 && !artifactInfo.isOnStatue);
        takeOffButton.gameObject.SetActive(showButtons && a.level > 0 && artifactInfo.isOnStatue);
        // The forge must have an entry for the rarity: with rarity 3, the test 3 − 1 < count holds
        // from three entries up. A missing forge counts as 0.
        findButton.gameObject.SetActive(CanFindArtifact && a.level < 1);
        background.color = artifactInfo.isNewArtifact ? Palette.Notification : artifactInfo.isOnStatue ? Palette.Inset : Palette.Panel;
    }

    /// <summary>A short highlight: the overlay fades to half and back.</summary>
    public void RunSelectedAnimation()
    {
        if (fadeImageCanvasGroup is not { } group)
        {
            return;
        }

        // Stops a fade still running, so quick repeated calls do not pull the alpha both ways.
        group.DOKill();
        // The return fade starts only when the first has finished, so the whole highlight takes
        // 0.4 + 0.4 = 0.8. Each fade is a tween of its own and needs its own link to the cell's
        // object.
        group.DOFade(0.5f, 0.4f).SetLink(gameObject).OnComplete(() => group.DOFade(0, 0.4f).SetLink(gameObject));
    }

    protected override void OnDestroy()
    {
        onTakeOn.Dispose();
        onTakeOff.Dispose();
        onFind.Dispose();
    }
}

/// <summary>Builds the artifact widgets in the game's flat style.</summary>
public static class ArtifactCards
{
    private static FlatDrawingGraphic Picture(RectTransform parent, ArtifactInfoController controller)
    {
        var picture = new UIObject("Artifact picture", parent).AddComponent<FlatDrawingGraphic>();
        picture.rectTransform.Stretch(6, 6, 6, 6);
        // Lets pointer hits pass to what lies underneath, such as the button on the icon's frame.
        picture.raycastTarget = false;
        var state = controller.pictureState;
        picture.Painter = state.Paint;
        controller.picture = picture;
        return picture;
    }

    private static void Stars(RectTransform parent, ArtifactInfoController controller, float y)
    {
        var stars = new UIObject("Stars", parent);
        // Anchored to the middle of the bottom edge, so y is the distance above it.
        stars.rectTransform.anchorMin = stars.rectTransform.anchorMax = new Vector2(0.5f, 0);
        stars.rectTransform.anchoredPosition = new Vector2(0, y);
        controller.starContainer = stars;
        var images = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            images[i] = UiStyle.Icon(stars.rectTransform, IconKind.Star, 12, Palette.Accent);
            // Gives −13, 0 and 13: the icons are 12 wide, so a gap of 1 is left between them.
            images[i].rectTransform.anchoredPosition = new Vector2((i - 1) * 13, 0);
        }

        (controller.firstStar, controller.secondStar, controller.thirdStar) = (images[0], images[1], images[2]);
    }

    /// <summary>Makes <paramref name="host"/> the bare card the roulette's tile shows: the picture, the stars and the level.</summary>
    public static ArtifactInfoController Info(GameObject host)
    {
        var rt = host.rectTransform();
        var controller = host.AddComponent<ArtifactInfoController>();
        Picture(rt, controller);
        Stars(rt, controller, 8);
        // Reuses a text the host already has, an inactive one included, and makes a label only if
        // there is none. Either way it is then aligned and stretched, so a reused text loses its
        // own placement.
        controller.levelText = host.GetComponentInChildren<Text>(true) ?? UiStyle.Label(rt, "", TextStyle.Small, Palette.Paper, TextAnchor.UpperCenter);
        controller.levelText.alignment = TextAnchor.UpperCenter;
        controller.levelText.rectTransform.Stretch();
        return controller;
    }

    /// <summary>A bordered artifact card of <paramref name="size"/>: frame, background, picture, stars, level and its marks.</summary>
    public static ArtifactInfoWithBordersController Bordered(RectTransform parent, float size)
    {
        // The root image serves as the border: the background is inset by 4, so the root's colour
        // stays visible around it, and UpdateData recolours it through bordersImage.
        var frame = new UIObject("Artifact card", parent).AddComponent<Image>();
        frame.sprite = UiSprites.Rounded();
        frame.type = ImageType.Sliced;
        frame.rectTransform.sizeDelta = new Vector2(size, size);
        var card = frame.gameObject.AddComponent<ArtifactInfoWithBordersController>();
        card.bordersImage = frame;
        var bg = UiStyle.Panel(frame.rectTransform, PanelKind.Light, "Background");
        bg.rectTransform.Stretch(4, 4, 4, 4);
        card.background = bg;
        Picture(bg.rectTransform, card);
        Stars(frame.rectTransform, card, 10);
        var level = UiStyle.Badge(frame.rectTransform, "");
        level.color = Palette.PanelDark;
        level.rectTransform.anchorMin = level.rectTransform.anchorMax = new Vector2(0.5f, 1);
        level.rectTransform.sizeDelta = new Vector2(size - 12, 16);
        level.rectTransform.anchoredPosition = new Vector2(0, -2);
        card.levelText = level.gameObject.GetComponentInChildren<Text>(true);
        card.additionalOnStatueContainer = Mark(frame.rectTransform, IconKind.Check, Palette.Success, new Vector2(1, 0));
        card.newArtifactContainer = Mark(frame.rectTransform, IconKind.Plus, Palette.Notification, new Vector2(0, 0));
        card.additionalActivatedSetContainer = Mark(frame.rectTransform, IconKind.Star, Palette.Accent, new Vector2(0, 1));
        card.additionalInactivatedSetContainer = Mark(frame.rectTransform, IconKind.Star, Palette.Neutral, new Vector2(0, 1));
        card.additionalAvailableContainer = Mark(frame.rectTransform, IconKind.Arrow, Palette.Secondary, new Vector2(1, 1));
        card.additionalUnavailableContainer = Mark(frame.rectTransform, IconKind.Lock, Palette.Danger, new Vector2(1, 1));
        return card;
    }

    private static GameObject Mark(RectTransform parent, IconKind icon, Color32 color, Vector2 corner)
    {
        var dot = new UIObject("Mark " + icon, parent).AddComponent<Image>();
        dot.sprite = UiSprites.Circle;
        dot.color = color;
        dot.raycastTarget = false;
        dot.rectTransform.anchorMin = dot.rectTransform.anchorMax = corner;
        dot.rectTransform.sizeDelta = new Vector2(18, 18);
        // Moves the mark inwards from its corner: 8 from the side and from the bottom, but 22 from
        // the top, where the bordered card has its level badge. Corner (1, 1) gives (−8, −22), and
        // (0, 0) gives (8, 8).
        dot.rectTransform.anchoredPosition = new Vector2(corner.X > 0.5f ? -8 : 8, corner.Y > 0.5f ? -22 : 8);
        UiStyle.Icon(dot.rectTransform, icon, 12, Palette.Paper);
        // Hidden until the controller's UpdateData has decided whether the mark applies.
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }

    /// <summary>The small clickable icon of an artifact.</summary>
    public static ArtifactIconWithBordersController Icon(RectTransform parent, float size)
    {
        var frame = new UIObject("Artifact icon", parent).AddComponent<Image>();
        frame.sprite = UiSprites.Rounded();
        frame.type = ImageType.Sliced;
        frame.rectTransform.sizeDelta = new Vector2(size, size);
        var icon = frame.gameObject.AddComponent<ArtifactIconWithBordersController>();
        icon.bordersImage = frame;
        var bg = UiStyle.Panel(frame.rectTransform, PanelKind.Light, "Background");
        bg.rectTransform.Stretch(3, 3, 3, 3);
        icon.background = bg;
        Picture(bg.rectTransform, icon);
        icon.unitButton = frame.gameObject.AddComponent<Button>();
        icon.unitButton.targetGraphic = frame;
        icon.onTowerContainer = Mark(frame.rectTransform, IconKind.Check, Palette.Success, new Vector2(1, 0));
        // Comes after unitButton is assigned; Bind subscribes to nothing when the button is
        // missing.
        icon.Bind();
        return icon;
    }

    /// <summary>A list cell: the bordered card on the left, the stat lines and the buttons on the right.</summary>
    public static ArtifactElementController Element(RectTransform parent, float width, float height)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Artifact cell");
        UnitCards.PlaceAt(panel, 0, 0, width, height);
        var cell = panel.gameObject.AddComponent<ArtifactElementController>();
        cell.background = panel;
        cell.unitController = Bordered(panel.rectTransform, height - 8);
        UnitCards.PlaceAt(cell.unitController, 4, 4, height - 8, height - 8);
        for (var i = 0; i < ArtifactElementController.MaxStatLines; i++)
        {
            // With a width of 320 and a height of 72, the lines start at 74 and are 158 wide, so
            // they end at 232, 2 before the buttons at 234. The fourth line covers 51 to 66, so a
            // cell lower than 66 has no room for it.
            var line = UnitCards.Place(UiStyle.Label(panel.rectTransform, "", TextStyle.Small, Palette.Ink), height + 2, 6 + i * 15, width - height - 90, 15);
            line.gameObject.SetActive(false);
            cell.statLines.Add(line);
        }

        cell.takeOnButton = UiStyle.Button(panel.rectTransform, UnitCards.Tr(ArtifactElementController.TakeOnKey), ButtonKind.Primary, null, 80);
        cell.takeOffButton = UiStyle.Button(panel.rectTransform, UnitCards.Tr(ArtifactElementController.TakeOffKey), ButtonKind.Neutral, null, 80);
        cell.findButton = UiStyle.Button(panel.rectTransform, UnitCards.Tr(ArtifactElementController.FindKey), ButtonKind.Secondary, null, 80);
        foreach (var b in new[] { cell.takeOnButton, cell.takeOffButton, cell.findButton })
        {
            // All three lie on the same spot, centred in height. Nothing hides them here; the
            // cell's UpdateData, reached through SetData, picks the one to show.
            UnitCards.PlaceAt(b, width - 86, (height - UiStyle.ButtonHeight) / 2, 80, UiStyle.ButtonHeight);
        }

        // Added after the other children so that it is drawn over them; it takes no pointer hits,
        // so the buttons below still work. At alpha 0 it is unseen until RunSelectedAnimation.
        var fade = new UIObject("Highlight", panel.rectTransform).AddComponent<Image>();
        fade.rectTransform.Stretch();
        fade.color = Palette.Paper;
        fade.raycastTarget = false;
        cell.fadeImageCanvasGroup = fade.gameObject.AddComponent<CanvasGroup>();
        cell.fadeImageCanvasGroup.alpha = 0;
        cell.Bind();
        return cell;
    }
}
