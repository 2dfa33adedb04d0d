/*
 * Holds the player's clan membership, chat counters and module set, and turns them into and out of
 * one JSON block. Clan, Events and the two unread counters announce changes from their setters;
 * the other settable properties change silently. Events of the current Clan are relayed as the
 * state's own, so listeners stay subscribed when the clan is replaced. FromJson hands its block to
 * ClanModules and keeps what no module reads in carried; AdoptModule later takes a block from
 * there, and ToJson merges the rest back in.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The player's clan situation in memory: registration and validation, membership (user, status, clan), the clan and
/// global chat counters, the modules and the game's adapters. Saved as the "clns" block: the state's six keys, then
/// one block per module. A module block this build does not read (its module is switched off or absent) is carried
/// over as it was read, so switching a module off and on again loses nothing.
/// </summary>
public sealed class State : IState
{
    public const string RegisteredKey = "rgstrd";
    private const string IntroducedKey = "clnsIntrdcd";
    private const string PushesKey = "pshs_enbld";
    private const string MessagesCountKey = "cln_cht_mssgs_cnt";
    private const string GlobalLastIdKey = "lst_msg_id";
    private const string GlobalCountKey = "lst_msg_count";

    /// <summary>
    /// Tells FromJson which keys belong to the state; one missing here would land in carried as
    /// though it were a module's block.
    /// </summary>
    private static readonly HashSet<string> OwnKeys = [RegisteredKey, IntroducedKey, PushesKey, MessagesCountKey, GlobalLastIdKey, GlobalCountKey];

    private readonly PlayerCore? playerCore;
    /// <summary>
    /// Blocks that no registered module read, by save key. FromJson rebuilds it without nulls, and
    /// AdoptModule takes blocks out of it.
    /// </summary>
    private readonly JObject carried = new();
    private Clan? clan;
    private JToken? eventsData;
    private long unreadedMessageCount;
    private long globalChatUnreadedMessageCount;
    private bool registered;

    public State(PlayerCore? playerCore) => this.playerCore = playerCore;

    public event Block<Clan?>? OnClanChanged;

    public event Block? OnNewMessagesCountChanged;

    public event Block? OnGlobalChatNewMessagesCountChanged;

    public event Block? OnJoinRequestsCountChanged;

    public event Block? OnClanMembersChanged;

    public event Block? OnUserPerformImportantAction;

    public event Block<JToken?>? OnEventsUpdated;

    /// <summary>
    /// Subscriptions go straight to PlayerCore, so the state never raises this itself; without a
    /// PlayerCore, adding and removing do nothing.
    /// </summary>
    public event Block? OnUserRegistered
    {
        add
        {
            if (playerCore is not null) playerCore.UserRegistered += value;
        }

        remove
        {
            if (playerCore is not null) playerCore.UserRegistered -= value;
        }
    }

    /// <summary>
    /// Either source is enough, so a false read from the save does not hide a registration that
    /// PlayerCore still reports.
    /// </summary>
    public bool Registered => registered || (playerCore?.Registered ?? false);

    public bool Initialized { get; set; }

    public bool Validated { get; set; }

    public bool ClansIntroduced { get; set; }

    public PushType PushesStatus { get; set; }

    public UserStatus UserStatus { get; set; } = UserStatus.NoClan;

    public ClanUser? User { get; set; }

    public string? KickerId { get; set; }

    public string? ClanTitle { get; set; }

    public Icon? ClanIcon { get; set; }

    public long LastFeedItemId { get; set; }

    public long GlobalChatLastFeedItemId { get; set; }

    public int ClanChatMessagesCount { get; internal set; }

    public ClanModules? ClanModules { get; internal set; }

    public PingManager? PingManager { get; internal set; }

    public IGameAdapter? Game { get; set; }

    public IAnalyticsAdapter? Analytics { get; set; }

    public PlayerProfileCache? ProfileCache { get; set; }

    public ClanCache? ClanCache { get; set; }

    public Clan? Clan
    {
        get => clan;
        set
        {
            // The old clan is let go first: its later events no longer reach this state, and
            // setting the same clan again does not leave two handlers on it.
            if (clan is not null)
            {
                clan.OnJoinRequestsCountChanged -= CheckJoinRequests;
                clan.OnMembersChanged -= RelayMembersChanged;
            }

            clan = value;
            if (clan is not null)
            {
                clan.OnJoinRequestsCountChanged += CheckJoinRequests;
                clan.OnMembersChanged += RelayMembersChanged;
                // The check reads UserStatus and User, so both must be set before Clan for a
                // moderator's requests to be announced here.
                CheckJoinRequests();
            }

            OnClanChanged?.Invoke(clan);
        }
    }

    /// <summary>
    /// Status, user and clan are set separately, so all three are tested; SeesJoinRequests and
    /// JoinRequestsCount rely on this when they use User and clan without a null check.
    /// </summary>
    public bool IsUserInClan => UserStatusUtils.InClan(UserStatus) && User is not null && clan is not null;

    private bool SeesJoinRequests => IsUserInClan && ClanRoleUtils.IsModerator(User!.Role);

    public int JoinRequestsCount => SeesJoinRequests ? clan!.JoinRequests : 0;

    public long UnreadedMessageCount
    {
        get => unreadedMessageCount;
        internal set
        {
            // An equal value is silent: 3 over 3 raises nothing, while 3 to 5 raises the event
            // once, after the new count is stored.
            if (unreadedMessageCount == value) return;
            unreadedMessageCount = value;
            OnNewMessagesCountChanged?.Invoke();
        }
    }

    public long GlobalChatUnreadedMessageCount
    {
        get => globalChatUnreadedMessageCount;
        internal set
        {
            if (globalChatUnreadedMessageCount == value) return;
            globalChatUnreadedMessageCount = value;
            OnGlobalChatNewMessagesCountChanged?.Invoke();
        }
    }

    /// <summary>The clan events node of the last main info; every set is announced, the same node too.</summary>
    public JToken? Events
    {
        get => eventsData;
        set
        {
            eventsData = value;
            OnEventsUpdated?.Invoke(value);
        }
    }

    public bool IsUserClan(Clan? other) => other is not null && clan is not null && other.Id == clan.Id;

    /// <summary>
    /// Without a clan the answer is false, even for a null id.
    /// </summary>
    public bool IsUserClan(string? clanId) => clan is not null && clan.Id == clanId;

    public bool IsCurrentUser(ClanUser? user) => user is not null && User is not null && user.Id == User.Id;

    public void UserPerformImportantAction() => OnUserPerformImportantAction?.Invoke();

    private void RelayMembersChanged() => OnClanMembersChanged?.Invoke();

    private void CheckJoinRequests()
    {
        if (SeesJoinRequests) OnJoinRequestsCountChanged?.Invoke();
    }

    /// <summary>Registers a module handed over once the save was read: it reads the block the save carried for it.</summary>
    internal void AdoptModule(ClanModule module)
    {
        // One module per runtime type: a second one is dropped and the first keeps its data.
        if (ClanModules is null || ClanModules.Registered.Any(m => m.GetType() == module.GetType())) return;
        ClanModules.AddModule(module);
        if (carried[module.SaveKey] is { } block)
        {
            // The module owns its block from here on; a copy left in carried would come back in
            // ToJson whenever the module writes none.
            carried.Remove(module.SaveKey);
            module.FromJson(block);
        }
    }

    /// <summary>The "clns" block: the state's keys, the modules' blocks, then any block carried over unread.</summary>
    public JObject ToJson()
    {
        var json = new JObject
        {
            [RegisteredKey] = Registered,
            [IntroducedKey] = ClansIntroduced,
            [PushesKey] = (int)PushesStatus,
            [MessagesCountKey] = ClanChatMessagesCount,
            [GlobalLastIdKey] = GlobalChatLastFeedItemId,
            [GlobalCountKey] = GlobalChatUnreadedMessageCount,
        };
        ClanModules?.ToJson(json);
        foreach (var (key, block) in carried)
        {
            // A key already written wins over the carried block. The clone keeps the returned JSON
            // independent of carried, and the block is not null because FromJson filters nulls
            // out.
            if (json[key] is null) json[key] = block!.DeepClone();
        }

        return json;
    }

    /// <summary>Reads a "clns" block; anything but an object changes nothing.</summary>
    public void FromJson(JToken? json)
    {
        if (json is not JObject data) return;
        registered = data.Get(RegisteredKey).AsBool();
        playerCore?.SynchronizeRegistration(registered);
        ClansIntroduced = data.Get(IntroducedKey).AsBool();
        var pushes = data.Get(PushesKey).AsInt();
        // A number that PushType does not define falls back to Disabled, and that is what the next
        // ToJson writes.
        PushesStatus = Enum.IsDefined((PushType)pushes) ? (PushType)pushes : PushType.Disabled;
        ClanChatMessagesCount = data.Get(MessagesCountKey).AsInt();
        GlobalChatLastFeedItemId = data.Get(GlobalLastIdKey).AsLong();
        // Set through the property, so its event can fire here, before the modules have read their
        // blocks and carried is rebuilt.
        GlobalChatUnreadedMessageCount = data.Get(GlobalCountKey).AsLong();
        ClanModules?.FromJson(data);
        carried.RemoveAll();
        foreach (var (key, block) in data)
        {
            // With the keys "rgstrd", "a" and "b", and a module that reads "a", only "b" is
            // carried. With no ClanModules yet, both "a" and "b" are carried, ready for
            // AdoptModule or the next save.
            if (!OwnKeys.Contains(key) && block is not null && block.Type != JTokenType.Null && ClanModules?.Reads(key) != true) carried[key] = block.DeepClone();
        }
    }
}
