using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View;
using R3;
using Kind = Halvorn.Keldmark.Config.Meta.TypesOfEntitiesOnMap.Type;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// One entity on the map: a tile in the colour of its kind (a castle the player holds in green, a won boss greyed)
/// with its level under it, a gold mark on a held castle whose gold is full (its own button takes that castle's gold), a
/// countdown on a recharging island, caravan or hell-mode entry; under a cloud while the entity is not revealed.
/// </summary>
public sealed class MapItemView
{
    public const float Size = 44f;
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
    private readonly Text idText;

    public MapItemView(Transform parent, int id)
    {
        Root = new UIObject("Map item " + id.ToString(CultureInfo.InvariantCulture), parent).rectTransform;
        Root.sizeDelta = new Vector2(Size, Size + LabelHeight);
        Fade = new UIObject("Ground", Root).AddComponent<Image>();
        Fade.sprite = UiSprites.Rounded(16);
        Fade.type = ImageType.Sliced;
        Fade.color = FadeColour;
        Fade.raycastTarget = false;
        var f = Fade.rectTransform;
        f.anchorMin = f.anchorMax = new Vector2(0.5f, 1);
        f.sizeDelta = new Vector2(Size + 2 * FadeMargin, Size + 2 * FadeMargin);
        f.anchoredPosition = new Vector2(0, -Size / 2);
        Fade.gameObject.SetActive(false);
        Button = UiStyle.IconButton(Root, IconKind.Sword, ButtonKind.Neutral, Size);
        var b = Button.rectTransform();
        b.anchorMin = b.anchorMax = new Vector2(0.5f, 1);
        b.pivot = new Vector2(0.5f, 1);
        b.anchoredPosition = Vector2.Zero;
        Face = (Image)Button.targetGraphic!;
        idText = UiStyle.Label(Face.rectTransform, id.ToString(CultureInfo.InvariantCulture), TextStyle.Small, Palette.Paper, TextAnchor.UpperLeft);
        idText.rectTransform.Stretch(4, 2, 4, 2);
        var label = UiStyle.Label(Root, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        var l = label.rectTransform;
        l.anchorMin = new Vector2(0, 0);
        l.anchorMax = new Vector2(1, 0);
        l.pivot = new Vector2(0.5f, 0);
        l.sizeDelta = new Vector2(30, LabelHeight);
        l.anchoredPosition = Vector2.Zero;
        level = label.gameObject.AddComponent<LocalizedText>();
        timer = UiStyle.Label(Face.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.LowerCenter);
        timer.rectTransform.Stretch(2, 2, 2, 2);
        GoldMark = UiStyle.IconButton(Root, IconKind.Coin, ButtonKind.Primary, 22);
        var g = GoldMark.rectTransform();
        g.anchorMin = g.anchorMax = new Vector2(1, 1);
        g.anchoredPosition = new Vector2(-2, -2);
        Cloud = new UIObject("Cloud", Root).AddComponent<Image>();
        Cloud.sprite = UiSprites.Rounded();
        Cloud.type = ImageType.Sliced;
        Cloud.color = CloudColour;
        Cloud.rectTransform.Stretch(-4, -4, -4, -4);
        Cloud.raycastTarget = true; // a covered entity takes no tap
        CloudView = new MapScreenCloudController(Cloud, 0);
    }

    public static readonly Color32 CloudColour = new(250, 250, 252, 255);
    public static readonly Color32 FadeColour = Palette.Inset;

    /// <summary>How far the settled ground reaches past the tile on each side.</summary>
    public const float FadeMargin = 9f;
    public static readonly Color32 HeldColour = Palette.Primary;

    public EntitiesOnMapBase? Entity { get; private set; }

    /// <summary>The recapturable castle's badges, store and timer (for those castles only).</summary>
    public RecapturedCastleItemController? Recaptured { get; private set; }

    /// <summary>The portal's level, lock and key badges (for portals only).</summary>
    public PortalItemController? Portal { get; private set; }

    /// <summary>The chest's place lies under a closed cloud: the chest stays covered.</summary>
    public bool ChestBlocked { get; set; }

    /// <summary>The entity is under a cloud.</summary>
    public bool Covered => CloudView.Shown;

    /// <summary>The cloud over the entity: up while it is not revealed, fading away once it is.</summary>
    public MapScreenCloudController CloudView { get; }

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

        Cloud.transform.SetAsLastSibling();
        level.Set("MAP_ITEM_LEVEL", (entity.visualWaveLevel > 0 ? entity.visualWaveLevel : entity.waveLevel).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Redraws from the player's state: cover, colour, gold mark and countdown.</summary>
    /// <param name="instant">The showing's first drawing: a cloud already lifted is not faded again.</param>
    public void UpdateData(GameState state, MapBase config, double gold, bool instant = false)
    {
        if (Entity is not { } e || state.map is not { } map)
        {
            return;
        }

        var shown = MapRules.IsRevealed(e, map) && (e.type != Kind.Chest || (map.chestVisible && !ChestBlocked));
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
            timer.text = seconds > 0 ? Halvorn.GameCore.Core.Utils.DateUtils.SecondsToHHMMSS(seconds) : string.Empty;
        }
    }

    private long shownSeconds = -1;

    /// <summary>The hidden labels while the attack panel is open for another item.</summary>
    public void AdditionalInfoSetActive(bool hidden)
    {
        level.gameObject.SetActive(!hidden);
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
    public const float CompletedDuration = 1.65f;

    public static readonly Color32 BurstColour = Palette.Gold;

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
        var sequence = Tweens.Sequence();
        sequence.Insert(0.5f, face.DOScale(new Vector3(1.2f, 1.2f, 1), 0.1f).SetEase(Ease.Linear))
            .Insert(0.6f, Face.DOColor(held, 0.05f).SetEase(Ease.Linear))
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
        r.sizeDelta = new Vector2(Size + 24, Size + 24);
        r.anchoredPosition = new Vector2(0, -Size / 2);
        r.SetAsFirstSibling();
        r.localScale = new Vector3(0.7f, 0.7f, 1);
        r.DOScale(new Vector3(1.5f, 1.5f, 1), 0.45f).SetEase(Ease.OutQuad).SetLink(disc.gameObject);
        disc.DOFade(0.2f, 0.45f).SetEase(Ease.Linear).SetLink(disc.gameObject);
        return disc;
    }

    public static Color32 KindColour(Kind type) => type switch
    {
        Kind.Castle or Kind.CastleWithStages or Kind.CastleRecaptured or Kind.CastleRecapturedWithStages or Kind.CastleHorde => Palette.Stone,
        Kind.Boss or Kind.BossReattack or Kind.BossWithStages or Kind.BossReattackWithStages => Palette.Danger,
        Kind.Island => Palette.Secondary,
        Kind.Chest => Palette.Gold,
        Kind.Portal => Palette.Enemy,
        Kind.HellMode => Palette.DangerShade,
        _ => Palette.Neutral,
    };
}
