using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Events.Versus;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;

namespace Halvorn.GameCore.App.Clans.UI.Events.Versus;

/// <summary>
/// The clans kit's attack panel of a tapped versus point: the point's name, the clans with their stars on it (their
/// titles drawn as plain text, never as markup; on a boss point each with the damage its members dealt to the boss,
/// still in the order of their stars), the player's energy with the time to the next point, the attack
/// button and the line that says why an attack was refused. The page decides what the buttons do.
/// </summary>
public sealed class VersusEventAttackSubMenuController : Behaviour
{
    public const int ClanRows = 3;

    public LocalizedText nameText = null!, energyText = null!, noticeText = null!;
    public readonly List<LocalizedText> clanRows = new();
    public Button attackButton = null!, closeButton = null!;

    /// <summary>The energy on the attack button, current of most; none when the panel's template has no place for it.</summary>
    public Text? attackButtonEnergyText;

    /// <summary>The point shown; none while the panel is hidden.</summary>
    public IVersusEventMapPoint? Point { get; private set; }

    public bool IsShown => gameObject.activeSelf;

    public void SetData(IVersusEventMapPoint point, string name, VersusEventData data, string? ownClanId)
    {
        Point = point;
        nameText.Set(VersusEventMapFragment.PointKey, point.Id.ToString(CultureInfo.InvariantCulture), name);
        noticeText.Set(string.Empty);
        UpdateData(data, ownClanId);
    }

    /// <summary>
    /// The clans of the answer's list, most stars on the point first (at most <see cref="ClanRows"/>), each with its
    /// stars there, or on a boss point with its damage to the boss.
    /// </summary>
    public void UpdateData(VersusEventData data, string? ownClanId)
    {
        if (Point is not { } point) return;
        var clans = data.ClanList.Where(c => c.Id != null).OrderByDescending(c => VersusEventStandings.Of(data, c.Id, point.Id)).ThenBy(c => c.Id, StringComparer.Ordinal).ToList();
        for (var i = 0; i < clanRows.Count; i++)
        {
            var row = clanRows[i];
            row.gameObject.SetActive(i < clans.Count);
            if (i >= clans.Count) continue;
            var clan = clans[i];
            var own = clan.Id == ownClanId;
            var key = point.IsBossPoint
                ? own ? VersusEventMapFragment.OwnClanDamageRowKey : VersusEventMapFragment.ClanDamageRowKey
                : own ? VersusEventMapFragment.OwnClanRowKey : VersusEventMapFragment.ClanRowKey;
            row.Set(key, clan.Title ?? clan.Id, AmountUtils.ToPrettyString(RowValue(data, clan.Id!, point)));
        }
    }

    /// <summary>The shown clan rows' texts, first place first, for the log.</summary>
    public string RowsText => string.Join("; ", clanRows.Where(r => r.gameObject.activeSelf).Select(r => r.Shown));

    /// <summary>What a clan's row shows: its damage to the boss on a boss point, else its stars on the point.</summary>
    public static long RowValue(VersusEventData data, string clanId, IVersusEventMapPoint point) =>
        point.IsBossPoint ? data.BossDamage.GetValueOrDefault(clanId) : VersusEventStandings.Of(data, clanId, point.Id);

    /// <summary>The energy line: current of most, and the time to the next point while it fills; the attack button's count.</summary>
    public void UpdateEnergy(VersusEventEnergyState energy, long now)
    {
        if (attackButtonEnergyText != null) attackButtonEnergyText.text = EnergyCount(energy);
        var next = energy.EnergyRegenDate > now && energy.CurrentEnergy < energy.MaxEnergy ? energy.EnergyRegenDate - now : 0;
        energyText.Set(next > 0 ? VersusEventMapFragment.EnergyTimerKey : VersusEventMapFragment.EnergyKey, energy.CurrentEnergy.ToString(CultureInfo.InvariantCulture),
            energy.MaxEnergy.ToString(CultureInfo.InvariantCulture), VersusEventMapFragment.Clock(next));
    }

    /// <summary>Current of most energy, as the attack button shows it.</summary>
    private static string EnergyCount(VersusEventEnergyState energy) =>
        energy.CurrentEnergy.ToString(CultureInfo.InvariantCulture) + "/" + energy.MaxEnergy.ToString(CultureInfo.InvariantCulture);

    public void Show() => gameObject.SetActive(true);

    public void Hide()
    {
        Point = null;
        gameObject.SetActive(false);
    }

    /// <summary>Says why the attack was refused.</summary>
    public void Notice(string key, params object?[] args) => noticeText.Set(key, args);
}
