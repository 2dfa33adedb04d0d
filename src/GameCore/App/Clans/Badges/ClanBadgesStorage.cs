using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.BadgeAlerts;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>
/// The clan badges module ("clnbdgs"): the clan server decides a clan's badges and sends them with the clan; this
/// module holds their definitions (icons, descriptions, levels) for the clan views and, while the clan screens are
/// shown, tells the player of each badge of the own clan that is new or changed level since it was last told, once.
/// It remembers per clan what it told, so the first look at a clan announces nothing, and saves that memory.
/// </summary>
public sealed class ClanBadgesStorage : ClanModule, IBadgesStorage<ClanBadge>
{
    public const string Key = "clnbdgs", ClanIdKey = "clan_id", BadgesKey = "badges_list";

    private readonly ClanCore core;
    private readonly Func<AlertsFeature?> alerts;
    private readonly Func<string, long?, string> translate;
    private readonly Func<bool> hasSubscription;
    private readonly List<IGameBadgeConfiguration> gameBadges = new();

    /// <param name="core">The clan core whose clan and player the badges follow.</param>
    /// <param name="alerts">The alerts feature, once there is one, that tells of a new badge.</param>
    /// <param name="translate">Looks a text up (with a count for plural forms).</param>
    /// <param name="hasSubscription">Whether the player has a subscription; none: never.</param>
    public ClanBadgesStorage(ClanCore core, Func<AlertsFeature?> alerts, Func<string, long?, string> translate, Func<bool>? hasSubscription = null)
    {
        this.core = core;
        this.alerts = alerts;
        this.translate = translate;
        this.hasSubscription = hasSubscription ?? (() => false);
        Initializer = new ClanBadgesInitializer(this, core.FullSettings.configuration.ClanBadgesConfig);
    }

    /// <summary>The clan badges' families, whose definitions follow the game's.</summary>
    public ClanBadgesInitializer Initializer { get; }

    /// <summary>Raised after each update made while the clan screens are shown.</summary>
    public event Block? OnBadgesUpdate;

    public override string SaveKey => Key;

    public ClanBadgeStorageState State { get; } = new();

    public CoreBadgeDataContainer BadgeDataContainer { get; } = new();

    public IReadOnlyList<IGameBadgeConfiguration> GameBadges => gameBadges;

    public bool CanSetActiveBadge => hasSubscription();

    /// <summary>The badges of the player's clan; none outside a clan.</summary>
    /// <summary>The player's clan's badges; none outside a clan or before an answer has given them.</summary>
    public IReadOnlyList<ClanBadge>? BadgeList => core.State.IsUserInClan && core.State.Clan is { BadgesLoaded: true } clan ? clan.Badges : null;

    IReadOnlyList<ClanBadge> IBadgesStorage<ClanBadge>.BadgeList => BadgeList ?? [];

    IBadgeDataContainer IBadgesStorage<ClanBadge>.BadgeDataContainer => BadgeDataContainer;

    public string? ClanId => core.State.IsUserInClan ? core.State.Clan?.Id : null;

    public IGameBadgeConfiguration? FindGameBadgeById(string? id) => string.IsNullOrEmpty(id) ? null : gameBadges.Find(b => b.Id == id);

    public ClanBadge? FindBadgeById(string? id) => string.IsNullOrEmpty(id) ? null : BadgeList?.FirstOrDefault(b => b.Id == id);

    public string? GetLocalizedDescription(string? id, int levelOffset, int badgeLevel, IGameBadgeConfiguration? gameBadge) =>
        BadgeDefinitions.Describe(BadgeDataContainer, gameBadge ?? FindGameBadgeById(id), id, levelOffset, badgeLevel, translate);

    public void AddGameBadges(IBadgeConfigurationRepository? repository) => BadgeDefinitions.Add(gameBadges, BadgeDataContainer, repository);

    /// <summary>Updates whenever the clan screens open and whenever the clan changes, once now, then takes the game's definitions.</summary>
    public override void OnGameConnected()
    {
        core.Screens.OnClansShowStateChanged += shown =>
        {
            if (shown) UpdateBadges();
        };
        core.State.OnClanChanged += _ => UpdateBadges();
        UpdateBadges();
        AddGameBadges(core.State.Game?.ClanBadgesConfig);
        Initializer.AddAdditionalBadges();
    }

    /// <summary>Only while the clan screens are shown: the announcements, then <see cref="OnBadgesUpdate"/>.</summary>
    public void UpdateBadges()
    {
        if (!core.Screens.IsClansShowed) return;
        TryShowBadgeLevelAlert();
        OnBadgesUpdate?.Invoke();
    }

    private void TryShowBadgeLevelAlert()
    {
        if (!core.State.Initialized) return;
        foreach (var badge in State.SaveNewBadges(BadgeList, ClanId))
        {
            if (FindGameBadgeById(badge.Id) is not { } definition) continue;
            Logger.Log("ClanBadges", "the clan's badge " + badge.Id + " of level " + badge.Level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is announced");
            alerts()?.AddAlert(new ClanBadgeAlert(BadgeDataContainer.GetLargeIcon(badge.Id, badge.Level, BadgeOffsetType.CurrentIcon),
                GetLocalizedDescription(badge.Id, -1, badge.Level, definition) ?? string.Empty, true));
        }
    }

    /// <summary>"clan_id" always (empty outside a clan), "badges_list" ({"id", "level"} each) while the memory is not empty.</summary>
    public override JToken ToJson()
    {
        var json = new JObject { [ClanIdKey] = State.clanId ?? string.Empty };
        if (State.showedBadgeAlertsData.Count > 0)
        {
            json[BadgesKey] = new JArray(State.showedBadgeAlertsData.Values.Select(b => new JObject { ["id"] = b.Id, ["level"] = b.Level }));
        }

        return json;
    }

    /// <summary>Anything but an object changes nothing; otherwise the memory starts empty with the saved clan.</summary>
    public override void FromJson(JToken data)
    {
        if (data is not JObject) return;
        State.showedBadgeAlertsData.Clear();
        State.clanId = data.Get(ClanIdKey).AsString();
        if (State.clanId?.Length == 0) State.clanId = null;
        foreach (var entry in data.Get(BadgesKey) as JArray ?? new JArray())
        {
            if (entry.Get("id").AsString() is { Length: > 0 } id) State.showedBadgeAlertsData[id] = new ShowedBadgeAlertData(id, entry.Get("level").AsInt());
        }
    }
}
