using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// One <see cref="Clan"/> object per clan id for the life of the clan core; screens and loaders hold the same objects,
/// so a reload reaches every holder. A clan synchronised less than <see cref="Clan.ValidTime"/> s ago is fresh.
/// </summary>
public sealed class ClanCache(ClanCore core)
{
    public const string IncorrectClanId = "Incorrect ClanId";

    private readonly Dictionary<string, Clan> cachedClans = new(StringComparer.Ordinal);

    public Clan GetClan(string clanId)
    {
        if (!cachedClans.TryGetValue(clanId, out var clan)) cachedClans[clanId] = clan = new Clan(clanId);
        return clan;
    }

    public void ValidateClan(Clan? clan) => clan?.Apply(core.ActualTime);

    /// <summary>The cached clan, loaded with "clan/view" unless <paramref name="force"/> is off and it is still fresh.</summary>
    public void LoadClanAsync(string? clanId, bool force, Block<Clan>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(clanId))
        {
            DelegateUtils.SafeInvoke(onFail, -1, IncorrectClanId);
            return;
        }

        var clan = GetClan(clanId);
        if (!force)
        {
            if (clan.IsValid(core.ActualTime))
            {
                DelegateUtils.SafeInvoke(onSuccess, clan);
                return;
            }

            clan.Invalidate();
        }

        core.Lookups.GetClan(clan, loaded =>
        {
            ValidateClan(loaded);
            DelegateUtils.SafeInvoke(onSuccess, loaded);
        }, onFail);
    }
}
