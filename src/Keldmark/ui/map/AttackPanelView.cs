/*
 * Builds one reusable panel and refills it for whichever map entity is selected. The constructor
 * lays out all the widgets and leaves them hidden; Show stores the entity and switches the panel
 * on, and UpdateData then fills it from the world and the configuration. Entity is the state these
 * share: Hide clears it, which turns later updates into no-ops. Presses leave through the public
 * buttons, and the static pixel methods repeat the layout's arithmetic, so they must change
 * together with it.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Rewards;
using R3;
using Kind = Halvorn.Keldmark.Config.Meta.TypesOfEntitiesOnMap.Type;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// The panel a tapped map entity opens at the bottom of the map: its kind and level, what a win pays, and for a castle
/// the player holds its stored gold with a take button and the upgrade for gold; the attack button (for a hell-mode
/// entry with the keys it costs). The panel only shows and publishes presses; the map screen acts on them.
/// </summary>
public sealed class AttackPanelView
{
    /// <summary>
    /// In layout units, as are the offsets below; the constructor and the pixel methods both read
    /// these, so a change moves the panel and the computed press points together.
    /// </summary>
    public const float Height = 230f;

    /// <summary>The reward tiles are drawn at this share of their own size.</summary>
    public const float RewardScale = 0.6f;

    public const float AttackX = 100f;
    public const float ButtonY = 30f;
    public const float Bottom0 = 6f;

    public readonly RectTransform Root;
    public readonly Button AttackButton;
    public readonly Button UpgradeButton;
    public readonly Button TakeGoldButton;
    public readonly Button CloseButton;
    private readonly LocalizedText title;
    private readonly LocalizedText level;
    private readonly LocalizedText storedGold;
    private readonly LocalizedText keys;
    private readonly Text upgradePrice;
    private readonly RectTransform rewards;
    /// <summary>
    /// The tiles now in the rewards row; BuildRewards destroys and refills them on each redraw.
    /// </summary>
    private readonly List<DefaultRewardItemController> cells = new();

    public AttackPanelView(Transform parent)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Attack panel");
        Root = panel.rectTransform;
        Root.anchorMin = new Vector2(0, 0);
        Root.anchorMax = new Vector2(1, 0);
        Root.pivot = new Vector2(0.5f, 0);
        // The width is relative to the parent: 12 less, with the pivot in the middle, leaves 6
        // units free on each side. CloseButtonPixel counts on that 6.
        Root.sizeDelta = new Vector2(-12, Height);
        Root.anchoredPosition = new Vector2(0, Bottom0);
        title = Line(Root, TextStyle.Title, 12, 30);
        level = Line(Root, TextStyle.Body, 44, 22);
        var row = new UIObject("Rewards", Root).rectTransform;
        row.anchorMin = row.anchorMax = new Vector2(0.5f, 1);
        row.pivot = new Vector2(0.5f, 1);
        // The scale applies to the whole row, so its 480 units take up 288 on the panel (480 *
        // 0.6).
        row.sizeDelta = new Vector2(480, RewardItemController.Height);
        row.localScale = new System.Numerics.Vector3(RewardScale, RewardScale, 1);
        row.anchoredPosition = new Vector2(0, -68);
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 8;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // The group only positions the tiles; they keep their own width and height.
        layout.childControlWidth = layout.childControlHeight = false;
        rewards = row;
        storedGold = Line(Root, TextStyle.Body, 140, 22);
        // Stored gold and keys share one line of the panel: UpdateData shows the first for a held
        // castle and the second for a hell-mode entry.
        keys = Line(Root, TextStyle.Body, 140, 22);
        TakeGoldButton = Bottom(UiStyle.Button(Root, "", ButtonKind.Secondary, IconKind.Coin, 96), -100, "MAP_TAKE_GOLD");
        // No text key here: the caption is a price, written as plain text by UpdateData.
        UpgradeButton = Bottom(UiStyle.Button(Root, "", ButtonKind.Neutral, IconKind.Coin, 96), 0, null);
        upgradePrice = Caption(UpgradeButton);
        AttackButton = Bottom(UiStyle.Button(Root, "", ButtonKind.Danger, null, 96), AttackX, "MAP_ATTACK");
        CloseButton = UiStyle.IconButton(Root, IconKind.Close, ButtonKind.Neutral, 30);
        var c = CloseButton.rectTransform();
        c.anchorMin = c.anchorMax = new Vector2(1, 1);
        c.anchoredPosition = new Vector2(-20, -20);
        Root.gameObject.SetActive(false);
    }

    public bool Shown => Root.gameObject.activeSelf;

    /// <summary>
    /// The centre of the attack button in the pixels of a <paramref name="width"/> by <paramref name="height"/> screen
    /// from its top left, for the layout's scale (the window tests press there).
    /// </summary>
    public static Vector2 AttackButtonPixel(float width, float height)
    {
        // The scale is the geometric mean of the width's ratio to 320 and the height's ratio to
        // 568. For 640 by 1136 it is sqrt(2 * 2) = 2, which puts the attack button at x = 320 +
        // 100 * 2 = 520 and y = 1136 - 36 * 2 = 1064.
        var scale = MathF.Sqrt(width / 320f * (height / 568f));
        return new Vector2(width / 2 + AttackX * scale, height - (Bottom0 + ButtonY) * scale);
    }

    /// <summary>The centre of the panel's close button in the pixels of a <paramref name="width"/> by <paramref name="height"/> screen.</summary>
    public static Vector2 CloseButtonPixel(float width, float height)
    {
        var scale = MathF.Sqrt(width / 320f * (height / 568f));
        var unitsWide = width / scale;
        // The 6 is the panel's side margin and each 20 the button's inset from the panel's corner,
        // both written as literals in the constructor. At 640 by 1136 this gives (320 - 26) * 2 =
        // 588 and 1136 - 216 * 2 = 704.
        return new Vector2((unitsWide - 6 - 20) * scale, height - (Bottom0 + Height - 20) * scale);
    }

    public EntitiesOnMapBase? Entity { get; private set; }

    public Observable<R3.Unit> OnAttackClick => AttackButton.OnClickAsObservable();

    /// <summary>The upgrade price shown, as the player reads it.</summary>
    public string UpgradePriceShown => upgradePrice.text;

    /// <summary>
    /// This is the live list, not a copy: the next UpdateData empties and refills it.
    /// </summary>
    public IReadOnlyList<DefaultRewardItemController> Cells => cells;

    /// <summary>
    /// Draws nothing itself: call UpdateData afterwards, or the panel still carries the previous
    /// entity's texts and tiles.
    /// </summary>
    public void Show(EntitiesOnMapBase entity)
    {
        Entity = entity;
        Root.gameObject.SetActive(true);
    }

    public void Hide()
    {
        Root.gameObject.SetActive(false);
        Entity = null;
    }

    /// <summary>Redraws the panel for its entity from the player's state.</summary>
    public void UpdateData(GameWorld world, GameConfiguration configuration)
    {
        if (Entity is not { } e || world.GameState is not { map: { } map } state)
        {
            return;
        }

        var c = CultureInfo.InvariantCulture;
        title.Set("MAP_ENTITY_TYPE_" + ((int)e.type).ToString(c));
        level.Set("MAP_ITEM_LEVEL", e.waveLevel.ToString(c));
        BuildRewards(e, world);
        // Without a shopping manager the player counts as having no gold when the upgrade price is
        // checked.
        var gold = world.ShoppingManager?.Gold.Value ?? 0;
        var record = e.IsCastle ? MapRules.Castle(map, e.Id) : null;
        // Held needs both the player's record of the castle and the entity's castle settings,
        // which is why the code below may use either without a null check.
        var held = record != null && e.castle != null;
        storedGold.gameObject.SetActive(held);
        TakeGoldButton.gameObject.SetActive(held);
        // At the top level the button disappears instead of being greyed out.
        UpgradeButton.gameObject.SetActive(held && record!.level < configuration.data.map.castleLevelMax);
        if (held)
        {
            var now = MapRules.StoredGold(e.castle!, record!, map.castleGoldFactor);
            // Capacity comes from the same formula, run on a temporary record with this id and
            // level and 0 as its last value. The shown amount is capped by it, so a stored 120
            // against a capacity of 100 reads as 100.
            var capacity = MapRules.StoredGold(e.castle!, new Game.Map.MapCastleInfo(record!.id, record.level, 0), map.castleGoldFactor);
            storedGold.Set("MAP_CASTLE_GOLD", Pretty(Math.Min(now, capacity)), Pretty(capacity));
            // Gold can be taken only once the castle's waiting time has run down to zero.
            TakeGoldButton.interactable = record.timeToNextGiving <= 0;
            var price = MapRules.UpgradePrice(e.castle!, record.level);
            upgradePrice.text = Pretty(price.Value);
            UpgradeButton.interactable = MapRules.CanAfford(gold, price);
        }

        var hell = e.type == Kind.HellMode;
        keys.gameObject.SetActive(hell);
        // A held castle cannot be attacked, nor can a completed Boss or BossWithStages; the
        // reattack boss kinds keep the button even when completed.
        var canAttack = !held && !(MapRules.IsBoss(e.type) && e.type is Kind.Boss or Kind.BossWithStages && map.completedEntities.Contains(e.Id));
        AttackButton.gameObject.SetActive(canAttack);
        // The button is shared by all entities, so a block left by an earlier hell-mode entry has
        // to be lifted first.
        AttackButton.interactable = true;
        if (hell)
        {
            var have = world.HellModeManager?.HellModeKeys.Value ?? 0;
            var need = configuration.data.map.hellModeKeysToOpen;
            keys.Set("MAP_HELL_KEYS", ((long)have).ToString(c), need.ToString(c));
            // Both conditions must hold: enough keys and enough hard castles. An entry without
            // hell-mode settings asks for 0 castles, so the keys alone decide.
            AttackButton.interactable = have >= need && MapRules.HardCastlesHeld(map, configuration.collections.entitiesOnMap) >= (e.hellMode?.winCastlesToUnlock ?? 0);
        }
    }

    /// <summary>
    /// Old tiles go before the reward is checked, so an entity without one ends with an empty row.
    /// Amounts of zero get no tile.
    /// </summary>
    private void BuildRewards(EntitiesOnMapBase e, GameWorld world)
    {
        foreach (var cell in cells)
        {
            GameObject.Destroy(cell.gameObject);
        }

        cells.Clear();
        if (e.reward is not { } r)
        {
            return;
        }

        if (r.gold.Value > 0) Add(r.gold, RewardItemType.Gold);
        if (r.crystals.Value > 0) Add(r.crystals, RewardItemType.Crystals);
        if (r.scrolls.Value > 0) Add(r.scrolls, RewardItemType.Scrolls);
        // Portal keys come as several entries and are added up into a single tile.
        var portalKeys = r.portalKeys.Sum(k => k.amount);
        if (portalKeys > 0) Add(portalKeys, RewardItemType.PortalKeys);
    }

    private void Add(CurrencyAmount amount, RewardItemType type)
    {
        var cell = DefaultRewardItemController.Create(rewards);
        cell.SetReward(amount, type);
        cells.Add(cell);
    }

    private static string Pretty(double amount) => AmountUtils.ToPrettyString(amount, false, AmountUtils.DefaultFormat, false);

    /// <summary>
    /// Here y counts downwards from the panel's top edge, and the text keeps 30 units free on
    /// either side.
    /// </summary>
    private static LocalizedText Line(RectTransform parent, TextStyle style, float y, float height)
    {
        var t = UiStyle.Label(parent, "", style, Palette.Ink, TextAnchor.MiddleCenter);
        var r = t.rectTransform;
        r.anchorMin = new Vector2(0, 1);
        r.anchorMax = new Vector2(1, 1);
        r.pivot = new Vector2(0.5f, 1);
        r.sizeDelta = new Vector2(-60, height);
        r.anchoredPosition = new Vector2(0, -y);
        return t.gameObject.AddComponent<LocalizedText>();
    }

    /// <summary>
    /// Here x counts from the middle of the panel's bottom edge; a null key leaves the button
    /// without a caption.
    /// </summary>
    private static Button Bottom(Button b, float x, string? key)
    {
        var r = b.rectTransform();
        r.anchorMin = r.anchorMax = new Vector2(0.5f, 0);
        r.anchoredPosition = new Vector2(x, ButtonY);
        if (key != null)
        {
            Caption(b).gameObject.AddComponent<LocalizedText>().Set(key);
        }

        return b;
    }

    /// <summary>
    /// A caption on a button made without one: its icon (made centred, for an icon-only button) moves to the left and the
    /// caption takes the rest of the face.
    /// </summary>
    internal static Text Caption(Button b)
    {
        // Any first child of the face is taken for the icon, so call this once per button: on one
        // without an icon, a second call would move the first caption as if it were one.
        var face = b.targetGraphic!.rectTransform;
        var hasIcon = face.childCount > 0;
        if (hasIcon && face.GetChild(0) is RectTransform icon)
        {
            icon.anchorMin = icon.anchorMax = new Vector2(0, 0.5f);
            icon.anchoredPosition = new Vector2(18f, 0);
        }

        var t = UiStyle.Label(face, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        // With an icon centred 18 units from the left, the text starts at 30 to stay clear of it;
        // otherwise both sides get 6.
        t.rectTransform.Stretch(hasIcon ? 30 : 6, 0, 6, 0);
        return t;
    }
}
