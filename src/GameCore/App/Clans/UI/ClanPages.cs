using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.Events;
using Halvorn.GameCore.App.Clans.UI.Battle;
using Halvorn.GameCore.App.Clans.UI.Edit;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.GameCore.App.Clans.UI.Invites;
using Halvorn.GameCore.App.Clans.UI.Resources;
using Halvorn.GameCore.App.Clans.UI.Support;
using Halvorn.GameCore.App.Clans.UI.Top;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// Opens the clans window's pages on one panel's page stack: the clan top and a clan's information, each copied from
/// the window's templates and handed the clan core before it starts. A page of the same kind replaces the older one.
/// </summary>
public sealed class ClanPages
{
    private readonly ClanCore core;
    private readonly ClanPanels templates;
    private readonly ClanPanelsController? window;
    private readonly ClanFullSettings? settings;

    public ClanPages(FragmentsSystem fragments, ClanCore core, ClanPanels templates, ClanPanelsController? window, ClanFullSettings? settings = null,
        ContextController? context = null)
    {
        Context = context;
        this.settings = settings;
        Fragments = fragments;
        this.core = core;
        this.templates = templates;
        this.window = window;
    }

    /// <summary>The panel's page catalogue, for the pages outside the clans (the player's profile).</summary>
    public FragmentsSystem Fragments { get; }

    /// <summary>The panel's context menu, which the pages hand their menus to; none in a panel without one.</summary>
    public ContextController? Context { get; }

    public ClanTopFragment? ShowClanTop(TopType startTopType, TopTargetType topTargetType) =>
        Push<ClanTopFragment>(templates.clanTop, "the clan top", p => p.Inject(core, this, startTopType, topTargetType));

    public ClanInfoFragment? ShowClanInfo(Clan? clan, InfoType tab) => clan == null
        ? null
        : Push<ClanInfoFragment>(templates.clanInfo, "the clan information", p => p.Inject(core, this, Context, clan, tab));

    /// <summary>The players asking to join the own clan, with accept and decline; for its moderators.</summary>
    public ClanJoinRequestsFragment? ShowClanJoinRequests() =>
        Push<ClanJoinRequestsFragment>(templates.clanJoinRequests, "the join requests page", p => p.Inject(core, this));

    /// <summary>
    /// The clan editor: a new clan, or the own clan's settings for its administrator; <paramref name="onDone"/> runs
    /// once the server took the change, <paramref name="onDelete"/> once it disbanded the clan.
    /// </summary>
    public ClanEditFragment? ShowClanEdit(Action? onDone, Action? onDelete = null) =>
        Push<ClanEditFragment>(templates.clanEdit, "the clan editor", p => p.Inject(core, onDone, onDelete));

    /// <summary>The storage's request page; none without the storage module.</summary>
    public ResourceRequestFragment? ShowResourceRequests() => core.Warehouse is not { } warehouse
        ? null
        : Push<ResourceRequestFragment>(templates.resourceRequest, "the resource request page", p => p.Inject(warehouse, core.State.Game));

    /// <summary>The storage's page of the donations received; none without the storage module.</summary>
    public ResourceTakeFragment? ShowResourceTake() => core.Warehouse is not { } warehouse
        ? null
        : Push<ResourceTakeFragment>(templates.resourceTake, "the resource take page", p => p.Inject(warehouse, core.State.ProfileCache, core.State.Game, () => core.ActualTime));

    /// <summary>The support page: what to quote to support and the buttons that write to it.</summary>
    public SupportFragment? ShowSupport() =>
        Push<SupportFragment>(templates.support, "the support page", static _ => { });

    /// <summary>The invites page: the invite link, the friends it brought with their rewards, the clan's code.</summary>
    public InvitesFragment? ShowInvites() =>
        Push<InvitesFragment>(templates.invites, "the invites page", p => p.Inject(core));

    /// <summary>The games page: the cards to the clans top, the invites and the support page, and the maker's other games.</summary>
    public GamesFragment? ShowGames() =>
        Push<GamesFragment>(templates.games, "the games page", p => p.Inject(core, this));

    /// <summary>The clan battle's page; none while the events module does not run the clan battle.</summary>
    public BattleEventFragment? ShowBattleEvent() => core.Events is not { } events || !events.IsEventSupported(EventType.Battle)
        ? null
        : Push<BattleEventFragment>(templates.externalFragments.battleEvent, "the clan battle page", p => p.Inject(core, settings, this));

    /// <summary>The global chat's introduction; <paramref name="onAgreed"/> runs once the player agreed.</summary>
    public GlobalChatIntroduceFragment? ShowGlobalChatIntroduction(GlobalChat chat, Action? onAgreed) =>
        Push<GlobalChatIntroduceFragment>(templates.globalChatIntroduce, "the global chat introduction", p => p.Inject(chat, onAgreed));

    /// <summary>Every clans panel but the landing panel closes (a join ends on the landing's member view).</summary>
    public void CloseAllBesidesLanding() => window?.CloseAllBesides<LandingClanPanel>();

    private T? Push<T>(IObjectTemplate? template, string what, Action<T> inject)
        where T : Fragment
    {
        if (template == null)
        {
            Logger.Warning(ClanPanelsController.LogTag, what + " cannot be shown: this game has no such page");
            return null;
        }

        var controller = Fragments.FragmentsController;
        var page = template.Instantiate<T>(controller.transform);
        if (page == null)
        {
            Logger.Error(ClanPanelsController.LogTag, "the template \"" + template.name + "\" holds no " + typeof(T).Name);
            return null;
        }

        inject(page);
        controller.AddFragment(page, new FragmentOptions());
        Logger.Log(ClanPanelsController.LogTag, "clan page shown: " + typeof(T).Name);
        return page;
    }
}
