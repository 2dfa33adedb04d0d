using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>The clan badges' memory: the clan it belongs to and the last announced level of each of its badges.</summary>
public sealed class ClanBadgeStorageState
{
    public Dictionary<string, ShowedBadgeAlertData> showedBadgeAlertsData = new(StringComparer.Ordinal);

    public string? clanId;

    /// <summary>
    /// Remembers the clan's badges and gives those that are new or changed level since the last call, in list order.
    /// The first look at a clan (also after changing clans) fills the memory silently; no clan empties it. A clan whose
    /// badges are not loaded yet changes nothing, so its first loaded list is still its first look.
    /// </summary>
    public List<ClanBadge> SaveNewBadges(IReadOnlyList<ClanBadge>? clanBadges, string? newClanId)
    {
        var result = new List<ClanBadge>();
        if (clanBadges is null)
        {
            if (newClanId is null)
            {
                showedBadgeAlertsData.Clear();
                clanId = null;
            }

            return result;
        }

        var newClan = clanId != newClanId;
        clanId = newClanId;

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
