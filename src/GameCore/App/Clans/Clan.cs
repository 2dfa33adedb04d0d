using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// One clan as the clan server describes it, with its members and join requests kept sorted by score (highest first).
/// A read keeps every value whose key is absent or null; a member listed again keeps its object.
/// </summary>
public sealed class Clan
{
    /// <summary>Seconds for which a synchronised clan stays valid.</summary>
    public const long ValidTime = 120;

    private readonly List<ClanUser> users = new();
    private readonly List<GamePerk> perks = new();
    private readonly List<ClanBadge> badges = new();
    private long lastSyncTime;
    private bool clanValid;
    private int joinRequests;

    public Clan()
    {
    }

    public Clan(string? clanId) => Id = clanId;

    public Clan(string? clanId, long topPlace)
        : this(clanId) => TimeTopPlace = topPlace;

    public Clan(JToken? data) => FromJson(data, null);

    public event Block? OnUpdated;

    public event Block? OnJoinRequestsCountChanged;

    /// <summary>Raised when a command of this client changed who is a member (an accept, a kick, a member added).</summary>
    public event Block? OnMembersChanged;

    public IReadOnlyList<ClanUser> Users => users;

    public IReadOnlyList<GamePerk> Perks => perks;

    public IReadOnlyList<ClanBadge> Badges => badges;

    /// <summary>Whether an answer has given the clan's badges (a clan known from a list or a join has none yet).</summary>
    public bool BadgesLoaded { get; private set; }

    public int JoinRequests
    {
        get => joinRequests;
        set
        {
            if (joinRequests == value) return;
            joinRequests = value;
            OnJoinRequestsCountChanged?.Invoke();
        }
    }

    public string? Id { get; set; }

    public string? Title { get; set; }

    public bool IsDeleted { get; set; }

    public Icon Icon { get; set; } = Icon.CreateDefaultIcon();

    public string? Description { get; set; }

    public bool IsPublic { get; set; }

    public int Amount { get; set; }

    public int Capacity { get; set; }

    public double Score { get; set; }

    public double TimeTopScore { get; set; }

    public long TimeTopPlace { get; set; }

    public long WorldPlace { get; set; }

    private long OldPlace { get; set; }

    public long LocalPlace { get; set; }

    public long CreateUtcDate { get; set; }

    public double JoinRequirement { get; set; }

    public string? Country { get; set; }

    public string? Tag { get; set; }

    public bool IsRideHigherInTop => OldPlace != 0 && WorldPlace != 0 && WorldPlace < OldPlace;

    /// <summary>Reads the clan object, and its badges from the separate node of a "clan/view" answer.</summary>
    public void FromJson(JToken? data, JToken? badgesData)
    {
        Id = data.Get("id").AsString(Id);
        Title = data.Get("title").AsString(Title);
        Description = data.Get("description").AsString(Description);
        Amount = data.Get("amount_users").AsInt(Amount);
        Capacity = data.Get("max_users").AsInt(Capacity);
        IsPublic = data.Get("is_public").AsBool(IsPublic);
        Score = data.Get("score").AsDouble(Score);
        WorldPlace = data.Get("place").AsLong(WorldPlace);
        OldPlace = data.Get("old_place").AsLong(OldPlace);
        LocalPlace = data.Get("local_place").AsLong(LocalPlace);
        CreateUtcDate = data.Get("created").AsLong(CreateUtcDate);
        JoinRequirement = data.Get("join_requirement").AsDouble(JoinRequirement);
        Country = data.Get("country").AsString(Country);
        Tag = data.Get("tag").AsString(Tag);
        IsDeleted = data.Get("is_deleted").AsInt(0) != 0;
        Icon = Icon.Build(data.Get("icon"));
        ReadMembers(data.Get("clan_members"));
        var perksNode = data.Get("perks");
        if (!perksNode.IsNullOrAbsent())
        {
            perks.Clear();
            perks.AddRange(GamePerk.ListOf(perksNode));
        }

        if (!badgesData.IsNullOrAbsent())
        {
            BadgesLoaded = true;
            badges.Clear();
            foreach (var value in badgesData is JObject o ? o.PropertyValues() : badgesData!.Children())
            {
                var level = value.Get("level").AsInt();
                if (level != 0) badges.Add(new ClanBadge(value.Get("badge_id").AsString() ?? string.Empty, level));
            }
        }

        OnUpdated?.Invoke();
    }

    /// <summary>One entry of a period top: "clan_id", "score", "place".</summary>
    public void FromTopJson(JToken? data)
    {
        Id = data.Get("clan_id").AsString(Id);
        TimeTopScore = data.Get("score").AsDouble(TimeTopScore);
        TimeTopPlace = data.Get("place").AsLong(TimeTopPlace);
    }

    /// <summary>
    /// The members and requests of "clan_members"; an absent node keeps them. An element that is null or names no
    /// player is skipped.
    /// </summary>
    private void ReadMembers(JToken? data)
    {
        if (data.IsNullOrAbsent() || data is not JContainer) return;
        var current = new Dictionary<string, ClanUser>(StringComparer.Ordinal);
        foreach (var user in users)
        {
            if (user.Id is not null) current[user.Id] = user;
        }

        users.Clear();
        var requests = 0;
        foreach (var element in data is JObject o ? o.PropertyValues() : data!.Children())
        {
            if (element.IsNullOrAbsent() || ClanUser.IdFromUserData(element) is not { } id) continue;
            if (current.Remove(id, out var known)) known.FromJson(element);
            else known = new ClanUser(element);
            users.Add(known);
            if (known.Role < ClanRole.Member) requests++;
        }

        users.Sort(ClanUser.SortByScore);
        JoinRequests = requests;
    }

    public ClanUser? GetUser(string? userId) => users.Find(u => u.Id == userId);

    /// <summary>
    /// The member's place by score from 1 among the members; -1 when he is not a listed member. The players asking to
    /// join share the list but take no place, or a member under a high-scoring applicant would read "#6 of 5".
    /// </summary>
    public int GetUserPlace(string? userId)
    {
        var place = 0;
        foreach (var user in users)
        {
            if (!ClanRoleUtils.IsClanMember(user.Role)) continue;
            place++;
            if (user.Id == userId) return place;
        }

        return -1;
    }

    public ClanRole GetUserClanRole(string? userId) => GetUser(userId)?.Role ?? ClanRole.None;

    /// <summary>Adds a member of this clan not listed yet (by his id: the server's list may hold him already, as another record).</summary>
    public void AddClanUser(ClanUser? inUser)
    {
        if (inUser is null || users.Exists(u => u.Id == inUser.Id) || inUser.ClanId != Id) return;
        users.Add(inUser);
        users.Sort(ClanUser.SortByScore);
        Amount = users.Count(u => ClanRoleUtils.IsClanMember(u.Role));
        OnMembersChanged?.Invoke();
    }

    /// <summary>Takes the player off the list (a kicked member lowers the member count, a declined applicant does not).</summary>
    public void RemoveUser(string? playerId)
    {
        var index = users.FindIndex(u => u.Id == playerId);
        if (index < 0) return;
        var member = ClanRoleUtils.IsClanMember(users[index].Role);
        users.RemoveAt(index);
        if (member) Amount = Math.Max(0, Amount - 1);
        RecalculateJoinRequests();
        if (member) OnMembersChanged?.Invoke();
    }

    /// <summary>
    /// Moves the listed player one rank up or down, as the server just did: promoting an applicant accepts him, which
    /// raises the member count. A player not listed changes nothing.
    /// </summary>
    public void ChangeRank(string? playerId, bool up)
    {
        if (GetUser(playerId) is not { } user) return;
        var wasMember = ClanRoleUtils.IsClanMember(user.Role);
        if (up) user.Promote();
        else user.Demote();
        var joined = !wasMember && ClanRoleUtils.IsClanMember(user.Role);
        if (joined) Amount++;
        RecalculateJoinRequests();
        if (joined) OnMembersChanged?.Invoke();
    }

    private void RecalculateJoinRequests() => JoinRequests = users.Count(u => u.Role == ClanRole.None);

    public void UpdateScore(UpdateScoreAnswer? answer)
    {
        if (answer is { scoreUpdated: true }) Score = answer.clanScore;
    }

    public void Apply(long currentTime)
    {
        lastSyncTime = currentTime;
        clanValid = true;
    }

    /// <summary>Valid for <see cref="ValidTime"/> seconds after the last synchronisation; asking later invalidates.</summary>
    public bool IsValid(long currentTime)
    {
        if (clanValid && currentTime - lastSyncTime <= ValidTime) return true;
        clanValid = false;
        return false;
    }

    public bool Invalidate() => clanValid = false;
}
