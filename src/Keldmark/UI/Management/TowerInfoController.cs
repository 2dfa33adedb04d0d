using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// The panel of the player's tower: its level, its durability now and after the next level, the bonus durability its
/// floor gives, its skin's name, and either the gold button that raises it (while it stands below the wave level) or
/// the button that tells which wave it waits for. A view only: it reports its taps; the screen holding it acts on them.
/// </summary>
public sealed class TowerInfoController : Behaviour
{
    private const string LevelKeyFormat = "LEVEL_FULL";
    private const string NeedWaveLevelKeyFormat = "UPGRADE_SCREEN_TOWER_NEED_WAVE_LEVEL";
    private const string DurabilityKey = "TOWER_INFO_DURABILITY";
    private const string AfterUpgradeKey = "TOWER_INFO_AFTER_UPGRADE";
    private const string TowerNameKeyFormat = "Towers/TOWER_NAME_{0}";
    private const string UpgradeKey = "TOWER_INFO_UPGRADE";
    public const string TowerSkinsKey = "TOWER_INFO_SKINS";

    private Func<string, string> localize = static k => k;
    private Text level = null!;
    private Text durability = null!;
    private Text afterUpgrade = null!;
    private Text additionalDurability = null!;
    private Text skin = null!;
    private Text upgradeCaption = null!;
    private Text needWaveText = null!;

    public Button UpgradeTowerButton { get; private set; } = null!;

    private Button NeedWaveLevelButton { get; set; } = null!;

    /// <summary>The button to the castle looks, shown from the tower level that opens them.</summary>
    public Button TowerSkinsButton { get; private set; } = null!;

    public Observable<R3.Unit> OnChangeSkinButtonClick => TowerSkinsButton.OnClickAsObservable();

    public Observable<R3.Unit> UpgradeTowerButtonClick => UpgradeTowerButton.OnClickAsObservable();

    public Observable<R3.Unit> NeedWaveLevelButtonClick => NeedWaveLevelButton.OnClickAsObservable();

    public static TowerInfoController Create(RectTransform parent, Func<string, string> localize)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Tower info");
        var rt = panel.rectTransform;
        var c = panel.gameObject.AddComponent<TowerInfoController>();
        c.localize = localize;
        c.level = Row(rt, 0, TextStyle.Heading);
        c.skin = Row(rt, 1, TextStyle.Body);
        c.durability = Row(rt, 2, TextStyle.Body);
        c.afterUpgrade = Row(rt, 3, TextStyle.Body);
        c.additionalDurability = Row(rt, 4, TextStyle.Body);
        c.UpgradeTowerButton = UiStyle.Button(rt, " ", ButtonKind.Primary, IconKind.Coin, 200);
        Place(c.UpgradeTowerButton.rectTransform(), 5);
        c.upgradeCaption = c.UpgradeTowerButton.gameObject.GetComponentInChildren<Text>()!;
        c.NeedWaveLevelButton = UiStyle.Button(rt, " ", ButtonKind.Neutral, IconKind.Lock, 200);
        Place(c.NeedWaveLevelButton.rectTransform(), 5);
        c.needWaveText = c.NeedWaveLevelButton.gameObject.GetComponentInChildren<Text>()!;
        c.needWaveText.color = Palette.Ink;
        // The looks button stands in the panel's top right corner, beside the level.
        c.TowerSkinsButton = UiStyle.Button(rt, c.localize(TowerSkinsKey).ToUpperInvariant(), ButtonKind.Secondary, width: 84);
        var srt = c.TowerSkinsButton.rectTransform();
        srt.anchorMin = srt.anchorMax = srt.pivot = new Vector2(1, 1);
        srt.sizeDelta = new Vector2(84, 30);
        srt.anchoredPosition = new Vector2(-6, -6);
        c.TowerSkinsButton.gameObject.SetActive(false);
        return c;
    }

    private static Text Row(RectTransform parent, int row, TextStyle style)
    {
        var t = UiStyle.Label(parent, "", style, Palette.Ink, TextAnchor.MiddleCenter);
        Place(t.rectTransform, row);
        t.rectTransform.sizeDelta = new Vector2(-16, 20);
        return t;
    }

    private static void Place(RectTransform rt, int row)
    {
        if (row >= 5)
        {
            // The buttons stand at the panel's foot.
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
            rt.pivot = new Vector2(0.5f, 0);
            rt.anchoredPosition = new Vector2(0, 10);
            return;
        }

        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -6 - (row * 22));
    }

    /// <summary>The gold the tower's next level costs: start + factor × L × (L − 1) / 2 at level L.</summary>
    public static double GoldPrice(TowerComponent tower) =>
        tower.mainBaseData is { } main ? ManagementRules.LevelUpPrice(main.levelUpStartGold, main.levelUpFactorGold, tower.cLevel?.level ?? 0) : 0;

    /// <summary>The bonus durability of the tower's floor as shown: the factor in hundredths of a percent, halves to even ("%{0}" in Turkish).</summary>
    public static string? BonusText(float factor, bool turkish)
    {
        if (!(factor > 0.001f))
        {
            return null;
        }

        var percent = Math.Round(factor * 10000.0, MidpointRounding.ToEven) / 100;
        var value = percent.ToString(CultureInfo.InvariantCulture);
        return turkish ? "%" + value : value + "%";
    }

    /// <summary>Fills the panel from the player's tower (its health read in <paramref name="healths"/>) and the wave it stands at.</summary>
    public void SetData(GameState state, TowerComponent tower, EcsPool<Health> healths, GameConfiguration config, bool turkish = false)
    {
        var lvl = tower.cLevel?.level ?? 1;
        level.text = string.Format(CultureInfo.InvariantCulture, localize(LevelKeyFormat), lvl).ToUpperInvariant();
        skin.text = localize(string.Format(CultureInfo.InvariantCulture, TowerNameKeyFormat, tower.visualId));
        durability.text = string.Format(CultureInfo.InvariantCulture, localize(DurabilityKey), AmountUtils.ToPrettyString((long)(healths.Has(tower.eId) ? healths.Get(tower.eId).totalHealth : 0)));
        var buffs = state.floors.Count > 0 && state.GetFloor(1) is { floorBuffs: not null } ? state.GetFloorBuffs(1, false) : null;
        var towerFactor = buffs != null && buffs.HealthFactors.TryGetValue(TypesOfUnits.Type.Tower, out var f) ? f : 0f;
        var bonus = BonusText(towerFactor, turkish);
        additionalDurability.gameObject.SetActive(bonus != null);
        additionalDurability.text = bonus != null ? "+" + bonus : string.Empty;
        var multiplier = 1f;
        if (buffs != null)
        {
            foreach (var (type, factor) in buffs.HealthFactors)
            {
                // The player's tower is of the tower kind alone (so it is made at the game's start).
                if ((type & TypesOfUnits.Type.Tower) != 0)
                {
                    multiplier += factor;
                }
            }
        }

        var main = tower.mainBaseData ?? config.data.playerTowerMainBase;
        afterUpgrade.text = string.Format(CultureInfo.InvariantCulture, localize(AfterUpgradeKey),
            AmountUtils.ToPrettyString((long)(multiplier * (main.hp + (lvl * (double)main.hpLevelFactor)))));
        var canUpgrade = lvl < state.WaveLevel;
        UpgradeTowerButton.gameObject.SetActive(canUpgrade);
        NeedWaveLevelButton.gameObject.SetActive(!canUpgrade);
        needWaveText.text = string.Format(CultureInfo.InvariantCulture, localize(NeedWaveLevelKeyFormat), state.WaveLevel + 1).ToUpperInvariant();
        TowerSkinsButton.gameObject.SetActive(lvl >= config.data.unlocks.castleSkinsNeedWave);
        UpdatePriceInfo(tower, state);
    }

    /// <summary>Re-prices the gold button against the player's purse.</summary>
    public void UpdatePriceInfo(TowerComponent tower, GameState state, double? gold = null)
    {
        var price = GoldPrice(tower);
        upgradeCaption.text = string.Format(CultureInfo.InvariantCulture, localize(UpgradeKey), AmountUtils.ToPrettyString((long)Math.Ceiling(price)));
        if (gold is { } g)
        {
            UpgradeTowerButton.interactable = g >= price;
        }
    }
}
