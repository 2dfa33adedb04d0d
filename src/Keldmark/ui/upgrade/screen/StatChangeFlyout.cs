using System.Globalization;
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Upgrade.Screen;

/// <summary>
/// The marker that flies out beside a list cell after a level-up: the unit's new damage or health ("+12" with the
/// stat's name), rising and fading over <see cref="Seconds"/>. Only one is shown; a new level-up or a page change puts it
/// back at rest.
/// </summary>
public sealed class StatChangeFlyout : Behaviour
{
    public const float Seconds = 1.2f;
    public const float Rise = 24;
    public const string DamageKey = "UPGRADE_SCREEN_FLYOUT_DAMAGE";
    public const string HealthKey = "UPGRADE_SCREEN_FLYOUT_HEALTH";

    public Text text = null!;
    private float left;
    private Vector2 start;

    /// <summary>The stat shown and its amount, as the last level-up set them.</summary>
    public (StatType Stat, float Amount)? Shown { get; private set; }

    public enum StatType
    {
        Damage = 0,
        Health = 1,
        SummonHealth = 2,
    }

    public static StatChangeFlyout Create(RectTransform parent)
    {
        var label = UiStyle.Label(parent, "", TextStyle.Small, Palette.Gold, TextAnchor.MiddleRight);
        label.gameObject.name = "Stat change";
        label.raycastTarget = false;
        var f = label.gameObject.AddComponent<StatChangeFlyout>();
        f.text = label;
        label.gameObject.SetActive(false);
        return f;
    }

    /// <summary>What the level-up shows of a unit: its damage when it attacks, else its health; none without either.</summary>
    public static (StatType Stat, float Amount)? ChangeOf(UnitViewInfo u)
    {
        var shown = u.isHaveSummonUnit && u.summonUnit.Count == 1 ? u.summonUnit[0] : u;
        if (shown.currentDamage != 0)
        {
            return (StatType.Damage, shown.currentDamage);
        }

        if (shown.health >= 0)
        {
            return (shown.isSummonUnit ? StatType.SummonHealth : StatType.Health, shown.health);
        }

        return null;
    }

    /// <summary>Shows the change of <paramref name="u"/> at the height <paramref name="y"/> of its cell (in the flyout's parent).</summary>
    public void Show(UnitViewInfo u, float y)
    {
        Reset();
        if (ChangeOf(u) is not { } change)
        {
            return;
        }

        Shown = change;
        var key = change.Stat == StatType.Damage ? DamageKey : HealthKey;
        text.text = UnitCards.Tr(key, Math.Round(change.Amount).ToString("0", CultureInfo.InvariantCulture));
        var rt = text.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1, 1);
        rt.sizeDelta = new Vector2(150, 18);
        start = new Vector2(-8, y - 2);
        rt.anchoredPosition = start;
        left = Seconds;
        text.color = Palette.Gold;
        gameObject.SetActive(true);
    }

    public void Reset()
    {
        Shown = null;
        left = 0;
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (left <= 0)
        {
            return;
        }

        left -= Time.deltaTime;
        var t = 1 - Math.Clamp(left / Seconds, 0, 1);
        text.rectTransform.anchoredPosition = start + new Vector2(0, Rise * t);
        var c = text.color;
        text.color = new Halvorn.Engine.Rendering.Color(c.r, c.g, c.b, 1 - t);
        if (left <= 0)
        {
            gameObject.SetActive(false);
        }
    }
}
