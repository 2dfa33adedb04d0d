using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// A clan member or a player asking to join (<see cref="ClanRole.None"/>). The same object lives through the refreshes
/// of its clan: a read keeps every value whose key is absent or null, except the battle values, which reset.
/// </summary>
public sealed class ClanUser
{
    private const string IdKey = "player_id";
    private const string ClanIdKey = "clan_id";
    private const string RoleKey = "role";
    public const string OnlineDateKey = "last_online_date";
    private const string JoinDateKey = "date_clan_join";
    private const string ScoreKey = "score";
    private const string DonationCountKey = "donation_count";
    private const string DonationsGivenKey = "donations_given";
    private const string DonationsRequestedKey = "donations_requested";
    private const string PushesStatusKey = "accept_pushes";
    private const string BattleIdKey = "battle_id";
    private const string BattleStartScoreKey = "battle_start_score";
    private const string BattleScoreKey = "battle_score";

    public ClanUser(JToken? userData) => FromJson(userData);

    public string? Id { get; set; }

    public string? ClanId { get; set; }

    public ClanRole Role { get; set; }

    public long OnlineDate { get; set; }

    public long JoinDate { get; set; }

    public double Score { get; set; }

    public ulong DonationCount { get; set; }

    public long DonationsGiven { get; set; }

    public long DonationsRequested { get; set; }

    public PushType PushesStatus { get; set; }

    public long BattleId { get; set; } = -1;

    public double BattleStartScore { get; set; }

    public double BattleScore { get; set; }

    /// <summary>The id under "player_id", or none without a node.</summary>
    public static string? IdFromUserData(JToken? userData) => userData.IsAbsent() ? null : userData.Get(IdKey).AsString();

    public void FromJson(JToken? userData)
    {
        if (userData.IsNullOrAbsent()) return;
        Id = userData.Get(IdKey).AsString(Id);
        ClanId = userData.Get(ClanIdKey).AsString(ClanId);
        Role = (ClanRole)userData.Get(RoleKey).AsInt((int)Role);
        OnlineDate = userData.Get(OnlineDateKey).AsLong(OnlineDate);
        JoinDate = userData.Get(JoinDateKey).AsLong(JoinDate);
        Score = userData.Get(ScoreKey).AsDouble(Score);
        var donations = userData.Get(DonationCountKey);
        if (!donations.IsNullOrAbsent() && donations.TryReadLong(out var count) && count >= 0) DonationCount = (ulong)count;
        DonationsGiven = userData.Get(DonationsGivenKey).AsLong(DonationsGiven);
        DonationsRequested = userData.Get(DonationsRequestedKey).AsLong(DonationsRequested);
        PushesStatus = (PushType)userData.Get(PushesStatusKey).AsInt((int)PushesStatus);
        BattleId = userData.Get(BattleIdKey).AsLong(-1);
        BattleStartScore = userData.Get(BattleStartScoreKey).AsDouble(0);
        BattleScore = userData.Get(BattleScoreKey).AsDouble(0);
    }

    /// <summary>One rank up to moderator; an administrator stays administrator.</summary>
    public void Promote()
    {
        if (Role != ClanRole.Administrator) Role = ClanRoleUtils.Promote(Role);
    }

    public void Demote() => Role = ClanRoleUtils.Demote(Role);

    /// <summary>Higher score first; absent members first.</summary>
    public static int SortByScore(ClanUser? x, ClanUser? y)
    {
        if (x is null) return y is null ? 0 : -1;
        if (y is null) return 1;
        return y.Score.CompareTo(x.Score);
    }

    /// <summary>Higher battle score first; scores less than 0.001 apart by id.</summary>
    public static int SortByBattleScore(ClanUser? x, ClanUser? y)
    {
        if (x is null) return y is null ? 0 : -1;
        if (y is null) return 1;
        if (Math.Abs(x.BattleScore - y.BattleScore) < 0.001f) return string.CompareOrdinal(x.Id, y.Id);
        return y.BattleScore.CompareTo(x.BattleScore);
    }
}
