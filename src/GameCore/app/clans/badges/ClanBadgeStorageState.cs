using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>The clan badges' memory: the clan it belongs to and the last announced level of each of its badges.</summary>
public sealed class ClanBadgeStorageState
{
    public Dictionary<string, ShowedBadgeAlertData> showedBadgeAlertsData = new(StringComparer.Ordinal);

    public string? clanId;

    /// <summary>
    /// Remembers the clan's badges and gives those that are new or changed level since the last call, in list order.
    /// The first look at a clan (also after changing clans) fills the memory silently; no list (no clan) empties it.
    /// </summary>
    public List<ClanBadge> SaveNewBadges(IReadOnlyList<ClanBadge>? clanBadges, string? newClanId)
    {
        var newClan = clanId != newClanId;
        clanId = newClanId;
        var result = new List<ClanBadge>();
        if (clanBadges is null)
        {
            showedBadgeAlertsData.Clear();
            return result;
        }

        if (newClan) showedBadgeAlertsData.Clear();
        foreach (var badge in clanBadges)
        {
            if (showedBadgeAlertsData.TryGetValue(badge.Id, out var known))
            {
                if (known.Level == badge.Level) continue;
                known.Level = badge.Level;
            }
            else
            {
                showedBadgeAlertsData[badge.Id] = new ShowedBadgeAlertData(badge.Id, badge.Level);
            }

            if (!newClan) result.Add(badge);
        }

        return result;
    }
}
