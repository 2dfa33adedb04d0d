using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Clans.Events;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The clans configuration shipped with the game (a content file named by the clans feature): the API version, the
/// clan icons, the chats' role colours and marks, feed filters, push choices, the join requirement's range, the games
/// cards' switches, the modules and the global chat's landscape picture. The signing secret is no part of it: it comes
/// from the server's settings at run time (<see cref="Secret"/> stays empty without one, and nothing signed is sent then).
/// </summary>
public sealed class ClansConfiguration
{
    private readonly List<int> clanIcons;
    private readonly List<FilterData> filters;
    private readonly List<PushType> pushOptions;

    public ClansConfiguration(JObject json, string fileName = "clans configuration")
    {
        ServerApiVersion = json.Text("serverApiVersion");
        clanIcons = json.PlainList("clanIcons", ConfigJson.ElementNumber);
        ChatRoleConfiguration = new ChatRoleParams(json.ObjectOrNone("chatRoleConfiguration"));
        filters = json.PlainList("feedFilterConfiguration", f => new FilterData(
            f.Number("feedItemType"),
            f.PlainList("options", o => new FilterOptionsData(o.Text("optionString"), o.PlainList("additionalOptionStrings", ConfigJson.ElementText))),
            f.Flag("isLocal"),
            f.Text("savingKey"),
            FilterData.Checker(f.ObjectOrNone("filterChecker"))));
        FeedFilterConfiguration = new FeedFiltersConfiguration(filters);
        pushOptions = json.PlainList("pushConfiguration", p => (PushType)Math.Clamp(ConfigJson.ElementNumber(p), 0, 2));
        MinScoreInviteRequirement = json.Double("minScoreInviteRequirement");
        MaxScoreInviteRequirement = json.Double("maxScoreInviteRequirement");
        StepScoreInviteRequirement = json.Double("stepScoreInviteRequirement", 1);
        GPlayEnabled = json.Flag("gplayEnabled");
        AppStoreEnabled = json.Flag("appStoreEnabled");
        ModulesConfig = new ClanModulesConfig(json.ObjectOrNone("modulesConfig"));
        ClanInfoFragmentSkipContextMenu = json.Flag("clanInfoFragmentNotOpenContext");
        ClanEvents = new ClanEventsSettings(json.ObjectOrNone("clanEvents"));
        PlayerBadgesConfig = new UserBadgePackConfig(json.ObjectOrNone("playerBadgesConfig"), fileName);
        ClanBadgesConfig = new ClanBadgePackConfig(json.ObjectOrNone("clanBadgesConfig"), fileName);
        PerksConfig = new PerksConfig(json.ObjectOrNone(PerksConfig.Key));
        GlobalChatConfiguration = new GlobalChatConfiguration(json.ObjectOrNone(GlobalChatConfiguration.Key));
    }

    /// <summary>The request-signing secret; never sent, never logged.</summary>
    public string Secret { get; set; } = string.Empty;

    /// <summary>The clan server API version every request carries as "app_version".</summary>
    public string ServerApiVersion { get; }

    /// <summary>The predefined icon ids a clan may choose.</summary>
    public IReadOnlyList<int> ClanIcons => clanIcons;

    public ChatRoleParams ChatRoleConfiguration { get; }

    public FeedFiltersConfiguration FeedFilterConfiguration { get; }

    public IReadOnlyList<PushType> PushConfiguration => pushOptions;

    public double MinScoreInviteRequirement { get; }

    public double MaxScoreInviteRequirement { get; }

    public double StepScoreInviteRequirement { get; }

    /// <summary>The clan edit's requirement range: the smaller bound first, whatever their order in the file.</summary>
    public (double Min, double Max) InviteRequirementRange =>
        (Math.Min(MinScoreInviteRequirement, MaxScoreInviteRequirement), Math.Max(MinScoreInviteRequirement, MaxScoreInviteRequirement));

    public bool GPlayEnabled { get; }

    public bool AppStoreEnabled { get; }

    public ClanModulesConfig ModulesConfig { get; }

    /// <summary>Selecting a member always opens the player's info; no moderators' menu.</summary>
    public bool ClanInfoFragmentSkipContextMenu { get; }

    /// <summary>The clan events: the versus switch (off unless the file switches it on) and the versus views' configuration.</summary>
    public ClanEventsSettings ClanEvents { get; }

    /// <summary>The player badges' families' own definitions.</summary>
    public UserBadgePackConfig PlayerBadgesConfig { get; }

    /// <summary>The clan badges' families' packs, added after the game's clan badges.</summary>
    public ClanBadgePackConfig ClanBadgesConfig { get; }

    /// <summary>The global chat panel's picture in a landscape game.</summary>
    public GlobalChatConfiguration GlobalChatConfiguration { get; }

    /// <summary>The perk screens' icons and images.</summary>
    public PerksConfig PerksConfig { get; }

    /// <exception cref="ConfigurationException">The text is not a JSON object, or a key is not of its kind.</exception>
    public static ClansConfiguration FromText(string? text, string fileName) =>
        ConfigJson.Parse(text, fileName) is JObject json ? new ClansConfiguration(json, fileName) : throw new ConfigurationException(fileName, null, "needs a JSON object");
}
