using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Profile;
using Halvorn.GameCore.App.Localization.Fragments;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>
/// One fragments panel's catalogue: which template each kind of page is copied from, what the copy is handed, and
/// with which options it is pushed onto the panel's page stack. Keyed pages are found through the custom providers
/// in the order they were added (the core's keyed table first).
/// </summary>
public sealed class FragmentsSystem
{
    private const string LogTag = "FragmentsSystem";

    /// <summary>The key of the game's versus event page among the keyed pages.</summary>
    public const string VersusEventKey = "versus_event";

    /// <summary>The key of the clans kit's versus map page among the keyed pages.</summary>
    public const string VersusEventMapKey = "versus_event_map";

    /// <summary>The key of the clans kit's versus event page (its summary, reached from its map) among the keyed pages.</summary>
    public const string KitVersusEventKey = "kit_versus_event";

    private readonly List<ICustomFragmentProvider> customFragmentProviders = new();
    private readonly FragmentsController fragmentsController;
    private readonly CoreFragments coreFragments;

    public FragmentsSystem(FragmentsController fragmentsController, CoreFragments coreFragments)
    {
        this.fragmentsController = fragmentsController;
        this.coreFragments = coreFragments;
    }

    public FragmentsController FragmentsController => fragmentsController;

    /// <summary>The hosting panel's context menu, which the pages opened here hand their menus to; none in a panel without one.</summary>
    public ContextController? Context { get; set; }

    /// <summary>Where the profile pages' templates and player core come from.</summary>
    public FragmentsSystemFactory? Players { get; init; }

    /// <summary>The profile page of a player (the local one with its edit bar); none without the profile screens.</summary>
    public Fragment? ShowPlayerInfo(string? playerId, FragmentOptions? options) =>
        Players?.PlayerCore is { } core ? Push(Players.PlayerScreens?.PlayerInfoOf(string.IsNullOrEmpty(playerId) || playerId == core.Game?.PlayerId), options, f => (f as PlayerFragment)?.InjectPlayer(core, this, playerId)) : null;

    /// <summary>The profile page of a clan member, handed his member record and his clan (either may be none).</summary>
    public Fragment? ShowPlayerInfo(string? playerId, ClanUser? user, Clan? clan, FragmentOptions? options) =>
        Players?.PlayerCore is { } core ? Push(Players.PlayerScreens?.PlayerInfoOf(string.IsNullOrEmpty(playerId) || playerId == core.Game?.PlayerId), options, f =>
        {
            if (f is not PlayerFragment page) return;
            page.InjectPlayer(core, this, playerId);
            page.InjectClanMember(user, clan);
        }) : null;

    /// <summary>
    /// The clans kit's profile page of a player (the local one too, with his edit bar), handed his member record and
    /// the clan he is shown in (either may be none; the member record is then looked up in the clan), with the clan
    /// actions the local role allows. A player named without a clan is shown in the player's own clan when he is one of
    /// its members, else without a clan. A game without the kit's page or without a clan core gets the profile page instead.
    /// </summary>
    public Fragment? ShowProfile(string? playerId, ClanUser? user, Clan? clan, FragmentOptions? options)
    {
        if (Players?.PlayerCore is null) return null;
        if (string.IsNullOrEmpty(playerId) || Players.PlayerScreens?.profile is not { } template || Players.ClanCore is not { } clans)
        {
            return ShowPlayerInfo(playerId, user, clan, options);
        }

        // An applicant (a record of role None) is no member: his page stands outside the clan.
        if (clan == null && clans.State.Clan is { } own && own.GetUser(playerId) is { Role: > ClanRole.None }) clan = own;
        var page = Push(template, options, f => (f as ProfileFragmentBase)?.Inject(clans, this, playerId, user, clan));
        if (page != null) Logger.Log(LogTag, "page shown: the kit's profile of " + playerId);
        return page;
    }

    /// <summary>The local player's edit page; none without the profile screens.</summary>
    public Fragment? ShowPlayerEdit(FragmentOptions? options) =>
        Players?.PlayerCore is { } core ? Push(Players.PlayerScreens?.PlayerEdit, options, f => (f as PlayerFragment)?.InjectPlayer(core, this, null)) : null;

    /// <summary>The pages of the profile kinds opened by kind: the edit page; the profile page needs its player and opens by <see cref="ShowPlayerInfo(string?, FragmentOptions?)"/>.</summary>
    public Fragment? ShowFragment(PlayerFragmentKind kind, FragmentOptions? options) =>
        kind == PlayerFragmentKind.PlayerEdit ? ShowPlayerEdit(options) : null;

    /// <summary>
    /// The local player's badges page over the current one; none without the profile screens, while the profile
    /// cache holds no local player, or in a game without the page.
    /// </summary>
    public Fragment? ShowPlayerBadges(FragmentOptions? options)
    {
        if (Players?.PlayerCore is not { } core) return null;
        if (core.ProfileCache?.LocalPlayer == null)
        {
            Logger.Warning(LogTag, "the badges page is not shown: the profile cache holds no local player yet");
            return null;
        }

        var page = Push(Players.PlayerScreens?.PlayerBadges, options, f => (f as IPlayerBadgesPage)?.InjectBadges(core));
        if (page != null) Logger.Log(LogTag, "page shown: player badges");
        return page;
    }

    /// <summary>The game's versus event page, the keyed page <see cref="VersusEventKey"/>; none in a game without it.</summary>
    public Fragment? ShowVersusEvent(CustomFragmentOptions? options) => ShowCustomFragment(VersusEventKey, options);

    /// <summary>The clans kit's versus map page, the keyed page <see cref="VersusEventMapKey"/>; none in a game without it.</summary>
    private Fragment? ShowVersusEventMap(CustomFragmentOptions? options) => ShowCustomFragment(VersusEventMapKey, options);

    /// <summary>The clans kit's versus event page, the keyed page <see cref="KitVersusEventKey"/>; none in a game without it.</summary>
    public Fragment? ShowKitVersusEvent(CustomFragmentOptions? options) => ShowCustomFragment(KitVersusEventKey, options);

    /// <summary>The pages of the clans' kinds this catalogue opens itself: the player's badges, the versus event and its map; the others are the clans window's own.</summary>
    public Fragment? ShowFragment(ClanFragmentKind kind, FragmentOptions? options) => kind switch
    {
        ClanFragmentKind.PlayerBadges => ShowPlayerBadges(options),
        ClanFragmentKind.VersusEventMap => ShowVersusEventMap(options as CustomFragmentOptions),
        ClanFragmentKind.VersusEvent => ShowVersusEvent(options as CustomFragmentOptions),
        _ => null,
    };

    public void AddCustomFragmentProvider(ICustomFragmentProvider? provider)
    {
        if (provider != null) customFragmentProviders.Add(provider);
    }

    public IObjectTemplate? FindCustomFragment(string fragmentKey)
    {
        foreach (var p in customFragmentProviders)
        {
            if (p.GetCustomFragment(fragmentKey) is { } t) return t;
        }

        return null;
    }

    public Fragment? ShowSettings(FragmentOptions? options) =>
        Push(coreFragments.settings, options, f => (f as ICatalogueInjectingFragment)?.Inject(this, options as SettingsFragmentOptions));

    private Fragment? ShowLanguages(FragmentOptions? options) =>
        Push(coreFragments.languages, options, f => (f as ICatalogueInjectingFragment)?.Inject(this, options as LanguagesFragmentOptions));

    public Fragment? ShowDevMode(FragmentOptions? options) => Push(coreFragments.devMode, options, null);

    private Fragment? ShowEvents(FragmentOptions? options) => Push(coreFragments.events, options, null);

    private Fragment? ShowQuests(FragmentOptions? options) => Push(coreFragments.quests, options, null);

    /// <summary>The battle-pass page needs the pass it shows: other options show nothing.</summary>
    private Fragment? ShowBattlePass(FragmentOptions? options) =>
        options is BattlePassFragmentOptions pass ? Push(coreFragments.battlePass, pass, f => (f as ICatalogueInjectingFragment)?.Inject(this, pass)) : null;

    public Fragment? ShowCustomFragment(string fragmentKey, CustomFragmentOptions? options) =>
        Push(FindCustomFragment(fragmentKey), options, f => (f as IDataInjectingFragment)?.Inject(options?.Data ?? new Dictionary<string, object>(StringComparer.Ordinal)));

    public Fragment? ShowFragment(CoreFragmentKind kind, FragmentOptions? options) => kind switch
    {
        CoreFragmentKind.Settings => ShowSettings(options),
        CoreFragmentKind.DebugMode => ShowDevMode(options),
        CoreFragmentKind.Events => ShowEvents(options),
        CoreFragmentKind.Languages => ShowLanguages(options),
        CoreFragmentKind.BattlePass => ShowBattlePass(options),
        CoreFragmentKind.Quests => ShowQuests(options),
        _ => null, // the arena and the lucky wheel have no page here
    };

    private Fragment? Push(IObjectTemplate? template, FragmentOptions? options, Action<Fragment>? inject)
    {
        if (template == null) return null;
        var obj = template.Instantiate(fragmentsController.transform);
        var page = obj.GetComponent<Fragment>();
        if (page == null)
        {
            GameObject.DestroyImmediate(obj);
            Logger.Error("FragmentsSystem", "the template \"" + template.name + "\" holds no page");
            return null;
        }

        inject?.Invoke(page);
        fragmentsController.AddFragment(page, options);
        return page;
    }
}
