using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// Attaches each listed player's profile (and the local player's) to a player top; an entry whose profile fails
/// leaves the list. Each answer goes to the entry it was asked for, in whatever order answers come. The top is
/// reported exactly once, when every profile and the local player's have answered.
/// </summary>
public sealed class UserTopResponseLoader
{
    private readonly UserTopResponse response;
    private readonly PlayerProfileCache profileCache;
    private readonly UserTopInfo localPlayer;
    private readonly Block<UserTopResponse>? onSuccess;
    private readonly int startCount;
    private int successCount;
    private int failCount;
    private bool localPlayerLoaded;
    private bool reported;

    public UserTopResponseLoader(UserTopResponse response, Block<UserTopResponse>? onSuccess, PlayerProfileCache profileCache)
    {
        this.response = response;
        this.onSuccess = onSuccess;
        this.profileCache = profileCache;
        localPlayer = response.LocalUserInfo;
        startCount = response.PlayersList.Count;
    }

    public bool IsListLoaded => successCount + failCount == startCount && localPlayerLoaded;

    public void LoadProfiles()
    {
        foreach (var entry in response.PlayersList.ToArray())
        {
            profileCache.GetPlayerAsync(entry.PlayerId, profile =>
            {
                entry.SetProfile(profile);
                successCount++;
                Check();
            }, (_, _) =>
            {
                response.PlayersList.Remove(entry);
                failCount++;
                Check();
            });
        }

        profileCache.GetPlayerAsync(localPlayer.PlayerId, profile =>
        {
            localPlayer.SetProfile(profile);
            localPlayerLoaded = true;
            Check();
        }, (_, _) =>
        {
            localPlayerLoaded = true;
            Check();
        });
    }

    private void Check()
    {
        if (reported || !IsListLoaded) return;
        reported = true;
        DelegateUtils.SafeInvoke(onSuccess, response);
    }
}
