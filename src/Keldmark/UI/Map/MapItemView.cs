using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View;
using R3;
using Kind = Halvorn.Keldmark.Content.Config.Meta.TypesOfEntitiesOnMap.Type;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// One entity on the map: the figure of its kind (castle, boss's lair, island, chest, portal, hell gate) on a plate in
/// the colour of its state (a castle the player holds in green, a won boss greyed), a castle's flag red until held and
/// green after, up to three stars once done, its level on a tag under it, a gold mark on a held castle whose gold is
/// full (its own button takes that castle's gold), a countdown on a recharging island, caravan or hell-mode entry;
/// under a cloud with a lock while the entity is not revealed.
/// </summary>
public sealed class MapItemView
{
    private const float Size = 44f;
    public const float LabelHeight = 14f;

    public readonly RectTransform Root;
    public readonly Button Button;
    public readonly Image Face;
    public readonly Image Cloud;

    /// <summary>The settled ground under a held castle, a won boss, a reached island or an open portal.</summary>
    public readonly Image Fade;
    public readonly Button GoldMark;
    private readonly LocalizedText level;
    private readonly Text timer;

    public MapItemView(Transform parent, int id)
    {
        Root = new UIObject("Map item " + id.ToString(CultureInfo.InvariantCulture), parent).rectTransform;
        Root.sizeDelta = new Vector2(Size, Size + LabelHeight);
        // The settled ground: a wide oval of bare earth under a place that is done.
        Fade = new UIObject("Ground", Root).AddComponent<Image>();
        Fade.sprite = MapArt.Plate;
        Fade.color = FadeColour;
        Fade.raycastTarget = false;
        var f = Fade.rectTransform;
        f.anchorMin = f.anchorMax = new Vector2(0.5f, 1);
        f.sizeDelta = new Vector2(FadeWidth, FadeHeight);
        f.anchoredPosition = new Vector2(0, -Size - 2);
        Fade.gameObject.SetActive(false);
        // The button is the place's box; what shows is its plate (the face, coloured by the place's state) and the
        // figure of its kind standing on the plate.
        Button = UiStyle.IconButton(Root, IconKind.Sword, ButtonKind.Neutral, Size);
        var b = Button.rectTransform();
        b.anchorMin = b.anchorMax = new Vector2(0.5f, 1);
        b.pivot = new Vector2(0.5f, 1);
        b.anchoredPosition = Vector2.Zero;
        if (Button.GetComponent<Image>() is { } edge)
        {
            edge.sprite = null;
            edge.color = new Color32(0, 0, 0, 0); // still takes the press over the whole box
        }

        Face = (Image)Button.targetGraphic!;
        for (var i = Face.transform.childCount - 1; i >= 0; i--)
        {
            GameObject.Destroy(Face.transform.GetChild(i).gameObject); // the button's icon: the figure stands for it
        }

        Face.sprite = MapArt.Plate;
        Face.type = ImageType.Simple;
        var face = Face.rectTransform;
        face.anchorMin = face.anchorMax = new Vector2(0.5f, 0);
        face.pivot = new Vector2(0.5f, 0.5f);
        face.sizeDelta = new Vector2(PlateWidth, PlateHeight);
        face.anchoredPosition = new Vector2(0, 3);
        Figure = new UIObject("Figure", face).AddComponent<Image>();
        Figure.raycastTarget = false;
        var fig = Figure.rectTransform;
        fig.anchorMin = fig.anchorMax = new Vector2(0.5f, 0.5f);
        fig.pivot = new Vector2(0.5f, 0);
        fig.sizeDelta = new Vector2(FigureSize, FigureSize);
        fig.anchoredPosition = new Vector2(0, -PlateHeight / 2 + 2);
        Flag = new UIObject("Flag", fig).AddComponent<Image>();
        Flag.sprite = MapArt.Flag;
        Flag.raycastTarget = false;
        var fl = Flag.rectTransform;
        fl.anchorMin = fl.anchorMax = new Vector2(0.5f, 1);
        fl.pivot = new Vector2(0.1f, 0.05f);
        fl.sizeDelta = new Vector2(22, 22);
        fl.anchoredPosition = new Vector2(0, -3);
        Flag.gameObject.SetActive(false);
        // The stars of a place done, in front of the figure's feet, just over its level tag.
        starsRoot = new UIObject("Stars", Root).rectTransform;
        starsRoot.anchorMin = starsRoot.anchorMax = new Vector2(0.5f, 0);
        starsRoot.sizeDelta = new Vector2(3 * StarSize, StarSize);
        starsRoot.anchoredPosition = new Vector2(0, 2 + LabelHeight + StarSize / 2 - 1);
        for (var i = 0; i < stars.Length; i++)
        {
            var star = new UIObject("Star", starsRoot).AddComponent<Image>();
            star.sprite = MapArt.Star;
            star.raycastTarget = false;
            var sr = star.rectTransform;
            sr.anchorMin = sr.anchorMax = new Vector2((i + 0.5f) / stars.Length, 0.5f);
            sr.sizeDelta = new Vector2(StarSize, StarSize) * (i == 1 ? 1.2f : 1f);
            sr.anchoredPosition = new Vector2(0, i == 1 ? 3 : 0);
            stars[i] = star;
        }

        starsRoot.gameObject.SetActive(false);
        // The level on a dark tag across the plate's front, the countdown on another just above it.
        levelTag = Tag("Level tag", 2);
        var label = UiStyle.Label(levelTag.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        label.rectTransform.Stretch(3, 0, 3, 0);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 7;
        label.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        label.raycastTarget = false;
        level = label.gameObject.AddComponent<LocalizedText>();
        starsRoot.SetAsLastSibling();
        timerTag = Tag("Timer tag", TimerOnTag);
        timer = UiStyle.Label(timerTag.rectTransform, "", TextStyle.Small, Palette.Gold, TextAnchor.MiddleCenter);
        timer.rectTransform.Stretch(2, 0, 2, 0);
        timer.raycastTarget = false;
        timerTag.gameObject.SetActive(false);
        GoldMark = UiStyle.IconButton(Root, IconKind.Coin, ButtonKind.Primary, 22);
        var g = GoldMark.rectTransform();
        g.anchorMin = g.anchorMax = new Vector2(1, 1);
        g.anchoredPosition = new Vector2(-2, -2);
        // The cloud over a place not yet revealed, wider than the place, with a small lock.
        Cloud = new UIObject("Cloud", Root).AddComponent<Image>();
        Cloud.sprite = MapArt.Cloud;
        Cloud.color = CloudColour;
        Cloud.rectTransform.Stretch(-CloudMargin, -4, -CloudMargin, -24);
        Cloud.raycastTarget = true; // a covered entity takes no tap
        var lockIcon = UiStyle.Icon(Cloud.rectTransform, IconKind.Lock, 14f, Palette.InkSoft);
        lockIcon.raycastTarget = false;
        var lr = lockIcon.rectTransform;
        lr.anchorMin = lr.anchorMax = new Vector2(0.5f, 0);
        lr.anchoredPosition = new Vector2(0, 16);
        CloudView = new MapScreenCloudController(Cloud, 0);
    }

    /// <summary>The countdown tag's foot: just over the level tag, or over the stars' top (the middle star stands higher and larger).</summary>
    private const float TimerOnTag = 3 + LabelHeight, TimerOverStars = 2 + LabelHeight + StarSize / 2 - 1 + 3 + StarSize * 1.2f / 2 + 1;

    /// <summary>The figure's size, its plate's and the stars', in units.</summary>
    private const float FigureSize = 60f, PlateWidth = 58f, PlateHeight = 26f, StarSize = 11f;

    private const float TagWidth = 56f, CloudMargin = 16f;

    /// <summary>The figure of the place's kind.</summary>
    public readonly Image Figure;

    /// <summary>The flag on a castle's keep: the player's green once held, the enemy's red before.</summary>
    public readonly Image Flag;

    private readonly RectTransform starsRoot;
    private readonly Image[] stars = new Image[3];
    private readonly Image levelTag;
    private readonly Image timerTag;

    /// <summary>How many of the three stars are lit (0: none shows).</summary>
    public int StarsShown { get; private set; }

    /// <summary>A dark tag across the plate's front, <paramref name="y"/> above its foot, taking no press.</summary>
    private Image Tag(string name, float y)
    {
        var tag = UiStyle.Panel(Root, PanelKind.Dark, name);
        tag.raycastTarget = false;
        var r = tag.rectTransform;
        r.anchorMin = r.anchorMax = new Vector2(0.5f, 0);
        r.pivot = new Vector2(0.5f, 0);
        r.sizeDelta = new Vector2(TagWidth, LabelHeight);
        r.anchoredPosition = new Vector2(0, y);
        return tag;
    }

    private static readonly Color32 StarLit = Palette.Gold;
    private static readonly Color32 StarDim = new(120, 116, 140, 255);
    private static readonly Color32 EnemyFlag = Palette.Danger;

    public static readonly Color32 CloudColour = new(250, 250, 252, 255);
    private static readonly Color32 FadeColour = Palette.Inset;

    /// <summary>The settled ground's oval, wider than the figure's plate, under the figure's feet.</summary>
    private const float FadeWidth = FigureSize + 28, FadeHeight = 40f;
    public static readonly Color32 HeldColour = Palette.Primary;

    public EntitiesOnMapBase? Entity { get; private set; }

    /// <summary>The recapturable castle's badges, store and timer (for those castles only).</summary>
    private RecapturedCastleItemController? Recaptured { get; set; }

    /// <summary>The place's level tag at its figure's foot, shown or not.</summary>
    public RectTransform LevelTag => levelTag.rectTransform;

    /// <summary>A held recapturable castle's level tag beside the place's own; none.</summary>
    public RectTransform? HeldLevelTag => Recaptured?.LevelRoot as RectTransform;

    /// <summary>The portal's level, lock and key badges (for portals only).</summary>
    public PortalItemController? Portal { get; private set; }

    /// <summary>The chest's place lies under a closed cloud: the chest stays covered.</summary>
    public bool ChestBlocked { get; set; }

    /// <summary>The entity is under a cloud.</summary>
    public bool Covered => CloudView.Shown;

    /// <summary>The cloud over the entity: up while it is not revealed, fading away once it is.</summary>
    private MapScreenCloudController CloudView { get; }

    /// <summary>A frame: the cloud's fade and the portal's lock panel.</summary>
    public void Tick(float dt)
    {
        CloudView.Tick(dt);
        Portal?.Tick(dt);
    }

    public Observable<R3.Unit> OnClick => Button.OnClickAsObservable();

    public Observable<R3.Unit> OnTakeGoldClick => GoldMark.OnClickAsObservable();

    /// <summary>Binds the item to its entity.</summary>
    public void SetData(EntitiesOnMapBase entity)
    {
        Entity = entity;
        if (entity.type is Kind.CastleRecaptured or Kind.CastleRecapturedWithStages && Recaptured == null)
        {
            Recaptured = new RecapturedCastleItemController(Root);
        }

        if (entity.type == Kind.Portal && Portal == null)
        {
            Portal = new PortalItemController(Root, entity);
        }

        Figure.sprite = MapArt.Figure(entity.type);
        Flag.gameObject.SetActive(entity.IsCastle);
        Cloud.transform.SetAsLastSibling();
        ShowLevel(entity.visualWaveLevel > 0 ? entity.visualWaveLevel : entity.waveLevel);
    }

    private int levelShown;

    /// <summary>The level the tile's level tag shows.</summary>
    public string LevelShown => level.Arguments is [var shown, ..] ? shown : string.Empty;

    private void ShowLevel(int value)
    {
        levelShown = value;
        level.Set("MAP_ITEM_LEVEL", value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Redraws from the player's state: cover, colour, gold mark and countdown.</summary>
    /// <param name="state">The player's state.</param>
    /// <param name="config">The map item's record.</param>
    /// <param name="gold">The player's gold.</param>
    /// <param name="instant">The showing's first drawing: a cloud already lifted is not faded again.</param>
    public void UpdateData(GameState state, MapBase config, double gold, bool instant = false)
    {
        if (Entity is not { } e || state.features.map is not { } map)
        {
            return;
        }

        var shown = MapRules.IsRevealed(e, map) && (e.type != Kind.Chest || (map.chestVisible && !ChestBlocked));
        // A caravan's and a portal's level follow the player's state.
        if (map.ShownLevel(e) is var levelNow && levelNow != levelShown)
        {
            ShowLevel(levelNow);
        }

        if (!shown)
        {
            CloudView.Show();
        }
        else if (instant)
        {
            CloudView.HideAtOnce();
        }
        else if (CloudView.Shown)
        {
            CloudView.Hide();
        }

        // Under its cloud a place shows nothing of itself: neither its figure, nor its flag, nor its level.
        Figure.gameObject.SetActive(shown);
        levelTag.gameObject.SetActive(shown && !infoHidden);
        Fade.gameObject.SetActive(MapRules.HasFade(e, state));
        Button.interactable = shown;
        var record = e.IsCastle ? MapRules.Castle(map, e.Id) : null;
        if (completed == null)
        {
            // The capture's presentation tints the tile itself until it ends.
            Face.color = record != null ? HeldColour
                : MapRules.IsBoss(e.type) && map.completedEntities.Contains(e.Id) ? Palette.Neutral
                : KindColour(e.type);
        }
        if (completed == null)
        {
            Flag.color = record != null ? HeldColour : EnemyFlag;
        }

        var lit = shown ? MapRules.Stars(e, map) : 0;
        if (lit != StarsShown)
        {
            StarsShown = lit;
            starsRoot.gameObject.SetActive(lit > 0);
            // The countdown stands over the stars while they show, on the level tag otherwise.
            timerTag.rectTransform.anchoredPosition = new Vector2(0, lit > 0 ? TimerOverStars : TimerOnTag);
            for (var i = 0; i < stars.Length; i++)
            {
                stars[i].color = i < lit ? StarLit : StarDim;
            }
        }

        GoldMark.gameObject.SetActive(shown && record != null && record.timeToNextGiving <= 0);
        float wait = e.type switch
        {
            Kind.Island => MapRules.Island(map, e.Id)?.time ?? 0,
            Kind.Chest => map.chestVisible ? 0 : map.chestTime,
            Kind.HellMode => MapRules.HellMode(map, e.Id)?.time ?? 0,
            Kind.Portal => MapRules.Portal(map, e.Id)?.time ?? 0,
            _ => 0,
        };
        Recaptured?.Root.gameObject.SetActive(shown);
        Recaptured?.UpdateData(e, map, state.WaveLevel);
        Portal?.Root.gameObject.SetActive(shown);
        Portal?.UpdateData(e, map, state.WaveLevel, MapRules.ForgeUnlocked(state));
        // Redrawn once a second: the countdown is written only when its whole seconds change.
        var seconds = shown && wait > 0 ? (long)Math.Ceiling(wait) : 0;
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            timer.text = seconds > 0 ? DateUtils.SecondsToHHMMSS(seconds) : string.Empty;
            timerTag.gameObject.SetActive(seconds > 0);
        }
    }

    private long shownSeconds = -1;
    private bool infoHidden;

    /// <summary>The hidden labels while the attack panel is open for another item.</summary>
    public void AdditionalInfoSetActive(bool hidden)
    {
        infoHidden = hidden;
        levelTag.gameObject.SetActive(!hidden && Figure.gameObject.activeSelf);
        Recaptured?.AdditionalInfoSetActive(hidden);
        Portal?.AdditionalInfoSetActive(hidden);
    }

    private Sequence? completed;
    private Image? burst;

    /// <summary>The capture's presentation is playing.</summary>
    public bool CompletedPlaying => completed != null;

    /// <summary>The light burst behind the tile while the capture's presentation plays (none otherwise).</summary>
    public Image? Burst => burst;

    /// <summary>How long the capture's presentation lasts, in seconds of game time.</summary>
    private const float CompletedDuration = 1.65f;

    private static readonly Color32 BurstColour = Palette.Gold;

    /// <summary>The figure's tint while the castle just taken goes dark.</summary>
    private static readonly Color32 CaptureDark = new(0, 0, 0, 255);

    /// <summary>
    /// The presentation of a castle just taken: its level and gold shrink away and the tile goes dark; the tile swells
    /// and lights up in its held colour as a burst of light spreads behind it; it settles, the gold swells back past
    /// its size and the level springs back; then <paramref name="onEnd"/> (half a second after the last move).
    /// </summary>
    public void StartCompletedCastleAnimation(Action? onEnd)
    {
        completed?.Kill();
        var face = Face.rectTransform;
        var label = level.transform;
        var gold = GoldMark.transform;
        var held = HeldColour;
        var store = Recaptured?.StoreRoot;
        var badge = Recaptured?.LevelRoot;
        void ScaleAll(Transform? a, Transform? b, float to)
        {
            if (a != null) a.localScale = new Vector3(to, to, 1);
            if (b != null) b.localScale = new Vector3(to, to, 1);
        }

        ScaleAll(label, badge, 0);
        ScaleAll(gold, store, 0);
        Face.color = new Color32(0, 0, 0, 255);
        Figure.color = CaptureDark;
        Flag.color = CaptureDark;
        var sequence = Tweens.Sequence();
        sequence.Insert(0.5f, face.DOScale(new Vector3(1.2f, 1.2f, 1), 0.1f).SetEase(Ease.Linear))
            .Insert(0.6f, Face.DOColor(held, 0.05f).SetEase(Ease.Linear))
            .Insert(0.6f, Figure.DOColor(new Color32(255, 255, 255, 255), 0.05f).SetEase(Ease.Linear))
            .Insert(0.6f, Flag.DOColor(held, 0.05f).SetEase(Ease.Linear))
            .InsertCallback(0.65f, () => burst = NewBurst(Root))
            .Insert(0.9f, face.DOScale(new Vector3(1, 1, 1), 0.2f).SetEase(Ease.Linear))
            .Insert(1.0f, gold.DOScale(new Vector3(1.3f, 1.3f, 1), 0.15f).SetEase(Ease.Linear))
            .Insert(1.1f, label.DOScale(new Vector3(1, 1, 1), 0.2f).SetEase(Ease.OutBack))
            .InsertCallback(1.1f, () =>
            {
                if (burst != null)
                {
                    GameObject.Destroy(burst.gameObject);
                    burst = null;
                }
            })
            .Insert(1.15f, gold.DOScale(new Vector3(1, 1, 1), 0.05f).SetEase(Ease.Linear))
            .InsertCallback(CompletedDuration, () =>
            {
                completed = null;
                ScaleAll(label, badge, 1);
                ScaleAll(gold, store, 1);
                face.localScale = new Vector3(1, 1, 1);
                Face.color = held;
                Figure.color = new Color32(255, 255, 255, 255);
                Flag.color = held;
                onEnd?.Invoke();
            });
        if (store != null)
        {
            sequence.Insert(1.0f, store.DOScale(new Vector3(1.3f, 1.3f, 1), 0.15f).SetEase(Ease.Linear))
                .Insert(1.15f, store.DOScale(new Vector3(1, 1, 1), 0.05f).SetEase(Ease.Linear));
        }

        if (badge != null)
        {
            sequence.Insert(1.1f, badge.DOScale(new Vector3(1, 1, 1), 0.2f).SetEase(Ease.OutBack));
        }

        completed = sequence.SetLink(Root.gameObject);
    }

    /// <summary>A disc of light behind the tile (first among the item's children) that spreads and fades out.</summary>
    private static Image NewBurst(RectTransform item)
    {
        var disc = new UIObject("Capture burst", item).AddComponent<Image>();
        disc.sprite = UiSprites.Rounded(32);
        disc.type = ImageType.Sliced;
        disc.color = BurstColour;
        disc.raycastTarget = false;
        var r = disc.rectTransform;
        r.anchorMin = r.anchorMax = new Vector2(0.5f, 1);
        r.sizeDelta = new Vector2(FigureSize + 20, FigureSize + 20);
        r.anchoredPosition = new Vector2(0, -Size / 2 + 4);
        r.SetAsFirstSibling();
        r.localScale = new Vector3(0.7f, 0.7f, 1);
        r.DOScale(new Vector3(1.5f, 1.5f, 1), 0.45f).SetEase(Ease.OutQuad).SetLink(disc.gameObject);
        disc.DOFade(0.2f, 0.45f).SetEase(Ease.Linear).SetLink(disc.gameObject);
        return disc;
    }

    private static Color32 KindColour(Kind type) => type switch
    {
        Kind.Castle or Kind.CastleWithStages or Kind.CastleRecaptured or Kind.CastleRecapturedWithStages or Kind.CastleHorde => WorldPalette.Stone,
        Kind.Boss or Kind.BossReattack or Kind.BossWithStages or Kind.BossReattackWithStages => Palette.Danger,
        Kind.Island => Palette.Secondary,
        Kind.Chest => Palette.Gold,
        Kind.Portal => WorldPalette.Enemy,
        Kind.HellMode => Palette.DangerShade,
        _ => Palette.Neutral,
    };
}
