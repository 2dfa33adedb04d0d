using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// Completes a period top with full clan data: every listed clan (and the player's clan when it is not listed) is
/// loaded with "clan/view"; a listed clan that fails to load leaves the list. The top is reported exactly once, when
/// every load has completed (an empty top with no clan to wait for, at once).
/// </summary>
public sealed class TimeTopResponseLoader
{
    private readonly List<Clan> loadCache = new();
    private readonly ClanCore core;
    private readonly TimeTopResponse response;
    private readonly Block<TimeTopResponse>? onSuccess;
    private readonly int startCount;
    private readonly bool shouldLoadUserClan;
    private int successCount;
    private int failCount;
    private bool reported;

    public TimeTopResponseLoader(TimeTopResponse response, ClanCore core, Block<TimeTopResponse>? onSuccess)
    {
        this.response = response;
        this.core = core;
        this.onSuccess = onSuccess;
        startCount = response.Clans.Count;
        var playerClanId = response.PlayerClanId;
        if (!string.IsNullOrEmpty(playerClanId) && !response.Clans.Any(c => c.Id == playerClanId))
        {
            shouldLoadUserClan = true;
            startCount++;
        }

        Check();
    }

    public bool IsListLoaded => successCount + failCount == startCount;

    public void LoadClans()
    {
        loadCache.AddRange(response.Clans);
        foreach (var target in loadCache.ToArray())
        {
            core.Lookups.GetClan(target, loaded =>
            {
                response.SetClan(loaded, target);
                successCount++;
                Check();
            }, (_, _) =>
            {
                response.RemoveClan(target);
                failCount++;
                Check();
            });
        }

        loadCache.Clear();
        if (shouldLoadUserClan && response.UserClan is { } userClan)
        {
            core.Lookups.GetClan(userClan, _ =>
            {
                successCount++;
                Check();
            }, (_, _) =>
            {
                failCount++;
                Check();
            });
        }
    }

    private void Check()
    {
        if (reported || !IsListLoaded) return;
        reported = true;
        DelegateUtils.SafeInvoke(onSuccess, response);
    }
}
