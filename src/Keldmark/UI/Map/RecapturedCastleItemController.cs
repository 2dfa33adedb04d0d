using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// What a recapturable castle's map item adds to its tile: before the capture, the badge of the wave level it needs; once
/// held, its level with a mark while it can be fought again (red while the player's wave is below the level it asks),
/// the recapture countdown, and its gold store: a ring filling while the store fills, the amount once full.
/// </summary>
public sealed class RecapturedCastleItemController
{
    private const string LevelKey = "LIBRARY_ITEM_LEVEL";

    private static readonly Color32 SafeAttackColour = Palette.Primary;
    public static readonly Color32 NotSafeAttackColour = Palette.Danger;
    private static readonly Color32 DefaultRateColour = Palette.PanelDark;
    private static readonly Color32 DangerRateColour = Palette.Danger;

    public readonly RectTransform Root;
    private readonly Image rateBadge;
    private readonly Text rateText;
    private readonly RectTransform levelBadge;
    private readonly LocalizedText levelText;
    private readonly Image canAttackMark;
    private readonly Text timerText;
    private readonly RectTransform store;
    private readonly Image ring;
    private readonly Text amountText;
    private bool blocked;

    // Redrawn once a second: each text is rewritten only when its value changes.
    private int shownRate = int.MinValue, shownLevel = int.MinValue;
    private long shownSeconds = -1;
    private double shownAmount = double.NaN;

    public RecapturedCastleItemController(RectTransform item)
    {
        Root = new UIObject("Recapture", item).rectTransform;
        Root.Stretch();
        rateBadge = Badge(Root, "Attack rate", Palette.PanelDark, new Vector2(0.5f, 1), new Vector2(0, 10), new Vector2(34, 16));
        rateText = UiStyle.Label(rateBadge.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        rateText.rectTransform.Stretch();
        var level = Badge(Root, "Level", Palette.PanelDark, new Vector2(0.5f, 1), new Vector2(0, 10), new Vector2(52, 16));
        levelBadge = level.rectTransform;
        var lt = UiStyle.Label(levelBadge, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleLeft);
        lt.rectTransform.Stretch(4, 0, 16, 0);
        levelText = lt.gameObject.AddComponent<LocalizedText>();
        canAttackMark = Badge(levelBadge, "Can attack", SafeAttackColour, new Vector2(1, 0.5f), new Vector2(-7, 0), new Vector2(12, 12));
        var sword = UiStyle.Icon(canAttackMark.rectTransform, IconKind.Sword, 10, Palette.Paper);
        sword.raycastTarget = false;
        timerText = UiStyle.Label(Root, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        var t = timerText.rectTransform;
        t.anchorMin = t.anchorMax = new Vector2(0.5f, 0);
        t.sizeDelta = new Vector2(64, 14);
        t.anchoredPosition = new Vector2(0, -6);
        var plate = Badge(Root, "Gold store", Palette.Paper, new Vector2(0, 1), new Vector2(2, -4), new Vector2(22, 22));
        store = plate.rectTransform;
        var track = Badge(store, "Ring track", Palette.Inset, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18, 18));
        _ = track;
        ring = new UIObject("Ring", store).AddComponent<Image>();
        ring.sprite = UiSprites.Rounded(9);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.color = Palette.Gold;
        ring.raycastTarget = false;
        ring.rectTransform.sizeDelta = new Vector2(18, 18);
        amountText = UiStyle.Label(Root, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        var a = amountText.rectTransform;
        a.anchorMin = a.anchorMax = new Vector2(1, 1);
        a.sizeDelta = new Vector2(40, 14);
        a.anchoredPosition = new Vector2(-8, -30);
    }

    /// <summary>The level badge and the gold store, which the capture's presentation scales.</summary>
    public Transform LevelRoot => levelBadge;

    public Transform StoreRoot => store;

    public bool RateShown => rateBadge.gameObject.activeSelf;
    public string RateText => rateText.text;
    public bool LevelShown => levelBadge.gameObject.activeSelf;
    public bool CanAttackShown => LevelShown && canAttackMark.gameObject.activeSelf;
    public Color32 CanAttackColour => canAttackMark.color;
    public string TimerShown => timerText.gameObject.activeSelf ? timerText.text : string.Empty;
    public bool RingShown => store.gameObject.activeSelf && ring.gameObject.activeSelf;
    public float RingFill => ring.fillAmount;
    public string AmountShown => amountText.gameObject.activeSelf ? amountText.text : string.Empty;

    /// <summary>
    /// The wave level the next fight at a castle held at <paramref name="level"/> needs: its own at the top level, else the
    /// recapture waves' entry for the level (the content check refuses a list short of the top level; a record past its list reads the last entry, as the map battle does).
    /// </summary>
    public static int RequiredWave(EntitiesOnMapBase entity, int level)
    {
        var max = entity.castle?.customMaxLevel ?? 0;
        if (level >= max || entity.castle?.recapturedLevelWaves is not { Count: > 0 } waves)
        {
            return entity.waveLevel;
        }

        return waves[Math.Clamp(level - 1, 0, waves.Count - 1)];
    }

    /// <summary>
    /// The store of a held castle: what it shows (the gold stored with the map's bonus) and its ring (the share stored, at
    /// least 0.1). Capacity = start + per level × (L − 1); stored = capacity × (1 − t/T), t clamped to [0, T].
    /// </summary>
    public static (double Shown, float Ring) Store(MapCastleBase castle, MapCastleInfo record, float goldFactor)
    {
        var capacity = castle.startAmountOfGold.Value + castle.levelAmountOfGold * (record.level - 1f);
        var total = castle.goldCollectionTime;
        var share = total <= 0 ? 1.0 : 1.0 - Math.Clamp(record.timeToNextGiving, 0f, total) / (double)total;
        var stored = capacity * share;
        var ring = capacity <= 0 ? 1f : (float)Math.Max(0.1, stored / capacity);
        return (stored + stored * goldFactor, ring);
    }

    /// <summary>Redraws from the player's state (nothing while another item's panel is open).</summary>
    public void UpdateData(EntitiesOnMapBase entity, MapComponent map, int waveLevel)
    {
        if (blocked)
        {
            return;
        }

        var record = MapRules.Castle(map, entity.Id);
        var c = CultureInfo.InvariantCulture;
        rateBadge.gameObject.SetActive(record == null);
        if (shownRate != entity.waveLevel)
        {
            shownRate = entity.waveLevel;
            rateText.text = entity.waveLevel.ToString(c);
        }

        rateBadge.color = waveLevel < entity.waveLevel ? DangerRateColour : DefaultRateColour;
        levelBadge.gameObject.SetActive(record != null);
        store.gameObject.SetActive(record != null);
        if (record == null || entity.castle == null)
        {
            // Each part is switched once a pass, to where it ends: a part switched off and on again would be enabled anew each second.
            timerText.gameObject.SetActive(false);
            amountText.gameObject.SetActive(false);
            return;
        }

        var level = record.level;
        if (shownLevel != level)
        {
            shownLevel = level;
            levelText.Set(LevelKey, level.ToString(c));
        }

        var atMax = level >= entity.castle.customMaxLevel;
        var required = RequiredWave(entity, level);
        var canAttack = record.timeToNextRecapture <= 0 && !atMax;
        canAttackMark.gameObject.SetActive(canAttack);
        canAttackMark.color = waveLevel < required ? NotSafeAttackColour : SafeAttackColour;
        var waiting = !atMax && record.timeToNextRecapture > 0;
        timerText.gameObject.SetActive(waiting);
        if (waiting)
        {
            var seconds = (long)Math.Ceiling(record.timeToNextRecapture);
            if (seconds != shownSeconds)
            {
                shownSeconds = seconds;
                timerText.text = DateUtils.SecondsToHHMMSS(seconds);
            }
        }

        var (shown, fill) = Store(entity.castle, record, map.castleGoldFactor);
        var full = record.timeToNextGiving <= 0;
        ring.gameObject.SetActive(!full);
        ring.fillAmount = fill;
        amountText.gameObject.SetActive(full);
        if (shown != shownAmount)
        {
            shownAmount = shown;
            amountText.text = AmountUtils.ToPrettyString(shown, false, AmountUtils.DefaultFormat, false);
        }
    }

    /// <summary>While another item's panel is open its extras are hidden and left as they are.</summary>
    public void AdditionalInfoSetActive(bool value)
    {
        blocked = value;
        if (value)
        {
            rateBadge.gameObject.SetActive(false);
            levelBadge.gameObject.SetActive(false);
            store.gameObject.SetActive(false);
            amountText.gameObject.SetActive(false);
        }
    }

    private static Image Badge(RectTransform parent, string name, Color32 colour, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var img = new UIObject(name, parent).AddComponent<Image>();
        img.sprite = UiSprites.Rounded(6);
        img.type = ImageType.Sliced;
        img.color = colour;
        img.raycastTarget = false;
        var r = img.rectTransform;
        r.anchorMin = r.anchorMax = anchor;
        r.sizeDelta = size;
        r.anchoredPosition = at;
        return img;
    }
}
