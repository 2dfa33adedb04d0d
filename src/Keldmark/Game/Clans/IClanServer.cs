using Halvorn.GameCore.App.Clans;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Clans;

/// <summary>
/// The clan server as the game's events and clan perks see it: the player's clan, the daily-event and versus-event
/// commands, the score report and the clan's perk storage. Every command answers once, through its success or its
/// failure callback, on the main thread. The client signs its commands itself: no private key crosses this interface.
/// </summary>
public interface IClanServer
{
    /// <summary>The player's clan id; empty while the player is in no clan.</summary>
    string ClanId { get; }

    string ClanTitle { get; }

    /// <summary>The player is registered with the clan server.</summary>
    bool Registered { get; }

    bool IsUserInClan { get; }

    /// <summary>The clan state's events node ("clan_battle" with "type", "start_battle", "happy_hours"; "daily_chest_event" with "cur_event" and "done_event"); null when none.</summary>
    JObject? Events { get; }

    /// <summary>The clan's active perks.</summary>
    IReadOnlyList<GamePerk> ActivePerks { get; }

    /// <summary>Raised when the clan's active perks change.</summary>
    event Action? ActivePerksUpdated;

    /// <summary>The clan's spheres towards the next perk point.</summary>
    long Spheres { get; }

    /// <summary>Spheres per perk point.</summary>
    long MaxSpheres { get; }

    void GetDailyEventInfo(Block<DailyEventData> onSuccess, FailBlock onFail);

    void DailyEventGrabReward(Block<DailyEventGradRewardData> onSuccess, FailBlock onFail);

    /// <summary>Sends the player's score; fails with (−1, none) when the player is in no clan.</summary>
    void UpdateScore(int dailyEventKeys, ScoreImportance importance, Block onSuccess, FailBlock onFail);

    void GetVersusEventInfo(Block<VersusEventData> onSuccess, FailBlock onFail);

    void VersusEventBattleStart(int spendEnergy, Block<VersusEventEnergyData> onSuccess, FailBlock onFail);

    void VersusEventBattleFinish(bool win, int entityId, Block<VersusEventEnergyData> onSuccess, FailBlock onFail);

    /// <summary>Buys energy: a full refill when <paramref name="amount"/> is null.</summary>
    void VersusEventBuyEnergy(int? amount, Block<VersusEventEnergyData> onSuccess, FailBlock onFail);

    void VersusEventGrabReward(Block<VersusEventSuccessfulData> onSuccess, FailBlock onFail);

    void GetClans(IReadOnlyList<string> clanIds, Block<List<ClanInfo>> onSuccess, FailBlock onFail);

    /// <summary>Whether the player's score is validated; resets the player's spheres through <paramref name="resetSpheres"/> when the clan join token changed.</summary>
    Task<bool> ValidateScoreAsync(Action resetSpheres);

    /// <summary>Advances the clan perks badge progress by <paramref name="deltaSpheres"/> while the player is in a clan.</summary>
    void SpheresGain(long deltaSpheres);
}
