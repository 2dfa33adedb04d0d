using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI.Top.Tabs;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.App.Views;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Top;

/// <summary>
/// The clans window's rankings page: the clans top as a local, world or recommended ranking over all time, the week
/// or the day, and the clan search. A clan row opens the clan's information page; joining a clan from there closes
/// this page. The back key leaves the search before it leaves the page. Its tabs are the clans top and the players
/// top; the page opens on the tab it was asked for.
/// </summary>
public sealed class ClanTopFragment : BaseTopFragment, ITopListPage
{
    private ClanCore? core;
    private ClanPages? pages;
    private TopType startTopType = TopType.Local;
    private bool subscribed;

    private Color loaderBackgroundColor = new(0f, 0f, 0f, 0.35f);
    public ClanTopListController? clanTopList;
    public PlayerTopListController? playerTopList;
    public TopListTabController? topListTabController;
    public SearchingController? searching;
    public TopSwitchController? topSwitch;

    /// <summary>The region and period pickers; the region follows the kind switch and the other way round.</summary>
    public ClanTopFilterSelectorController? filterController;
    public GameObject? createClanContainer;
    public Button? createClanButton;
    public ClanTopHeaderController? headerController;

    /// <summary>The folding block of the country ranking (flags only): folded while the search is open, unfolded to fit after a change.</summary>
    public ClanTopRollable? rollableHeader;

    public override ClanFragmentKind Kind => ClanFragmentKind.ClanTop;

    private TopTargetType TopTarget { get; set; }

    public void Inject(ClanCore clanCore, ClanPages clanPages, TopType startTop, TopTargetType topTarget)
    {
        core = clanCore;
        pages = clanPages;
        startTopType = startTop;
        TopTarget = topTarget;
        clanTopList?.Inject(clanCore, this, OpenClan);
        playerTopList?.Inject(clanCore, this, OpenProfile);
        var playerCountry = clanCore.State.ProfileCache?.LocalPlayer.Country;
        var clanCountry = clanCore.State.IsUserInClan ? clanCore.State.Clan?.Country : null;
        string[] important = string.IsNullOrEmpty(clanCountry) || clanCountry == playerCountry ? [playerCountry ?? string.Empty] : [playerCountry ?? string.Empty, clanCountry];
        rollableHeader?.Inject(null, searching);
        searching?.Inject(new CountriesContainer<Sprite>(f => f.name, CoreSprites.FlagCodes.Select(CoreSprites.Flag).ToArray()), playerCountry, important, clanCore.Texts);
        topSwitch?.ResetTopType(startTop, true);
        filterController?.Inject(clanCore.Texts, startTop, code => CoreSprites.HasFlag(code) ? CoreSprites.Flag(code.ToLowerInvariant()) : null, playerCountry, clanCountry);
    }

    protected override void Start()
    {
        topSwitch?.Wire();
        searching?.Wire();
        if (topSwitch != null) topSwitch.OnTopTypeChanged.AddListener(OnTopChanged);
        if (filterController != null)
        {
            filterController.Initialize(topSwitch?.TopType ?? startTopType);
            filterController.TopTypeChanged.AddListener(t =>
            {
                topSwitch?.ResetTopType(t, true);
                headerController?.OnTopChanged(t);
                rollableHeader?.OnTopChanged(t);
                OnTopChanged(t);
            });
            filterController.DateTypeChanged.AddListener(OnDateChanged);
        }

        if (headerController != null)
        {
            headerController.SwitchTop(topSwitch?.TopType ?? startTopType);
            if (topSwitch != null) topSwitch.OnTopTypeChanged.AddListener(headerController.OnTopChanged);
            if (searching != null)
            {
                searching.OnSearchingStarted += headerController.OnSearchingStarted;
                searching.OnSearchingFinished += headerController.OnSearchingFinished;
            }
        }

        if (searching != null && clanTopList != null)
        {
            searching.OnSearchingStarted += clanTopList.OnStartSearching;
            searching.OnSearchingFinished += clanTopList.OnFinishSearching;
            searching.OnSearchParamsChanged += clanTopList.OnSearchParamsChanged;
        }

        // The create-clan button gives its place to the search while it is open.
        if (searching != null)
        {
            searching.OnSearchingStarted += () => createClanContainer?.SetActive(false);
            searching.OnSearchingFinished += () => createClanContainer?.SetActive(core?.State.IsUserInClan != true);
        }

        createClanButton?.onClick.AddListener(_ => OnCreateClanRequest());
        createClanContainer?.SetActive(core?.State.IsUserInClan != true);
        if (core != null)
        {
            core.State.OnClanChanged += OnClanChanged;
            subscribed = true;
        }

        foreach (var list in Lists())
        {
            list.SwitchToType(topSwitch?.TopType ?? startTopType, true, false);
            list.SwitchToDateType(filterController?.DateType ?? DateType.AllTime, true, false);
        }

        // The page's start shows the first tab: the chosen list's first showing loads its first page.
        base.Start();
    }

    /// <summary>
    /// Tab 0 is the clans top, tab 1 the players top. The first call shows the tab the page was asked for; a switch the
    /// lists refuse while both still load snaps the tabs back.
    /// </summary>
    public override void SwitchTop(int index, bool force)
    {
        if (topListTabController == null)
        {
            clanTopList?.ShowRoot();
            return;
        }

        if (force) topListTabController.Inject(TopTarget, wireToggles: topSwitchController == null);
        else topListTabController.OnTabChanged(index == (int)TopTargetType.Players ? TopTargetType.Players : TopTargetType.Clans, false);
        topSwitchController?.ShowSelected((int)topListTabController.TopTargetType);
    }

    private IEnumerable<ITopList> Lists()
    {
        if (clanTopList != null) yield return clanTopList;
        if (playerTopList != null) yield return playerTopList;
    }

    protected override void OnDestroy()
    {
        if (subscribed && core != null) core.State.OnClanChanged -= OnClanChanged;
        base.OnDestroy();
    }

    private void OnTopChanged(TopType top)
    {
        foreach (var list in Lists()) list.SwitchToType(top, false, true);
    }

    private void OnDateChanged(DateType type)
    {
        foreach (var list in Lists()) list.SwitchToDateType(type, false, true);
    }

    /// <summary>The player joined, left or changed clan while the page is open: the search closes and the list reloads.</summary>
    private void OnClanChanged(Clan? clan)
    {
        if (Disposed) return;
        searching?.CloseSearch();
        foreach (var list in Lists())
        {
            list.InvalidateCache();
            list.ReloadTop();
            list.CheckMarksForShow();
        }
        createClanContainer?.SetActive(core?.State.IsUserInClan != true);
    }

    /// <summary>
    /// The clan editor for a new clan; a created clan closes this page (and any other panel), so the founder stands on
    /// the landing's member view of his new clan.
    /// </summary>
    private void OnCreateClanRequest()
    {
        if (core?.State.IsUserInClan == true) return;
        pages?.ShowClanEdit(() =>
        {
            CloseRequest();
            pages?.CloseAllBesidesLanding();
        });
    }

    private bool OpenClan(Clan? clan) => clan != null && pages?.ShowClanInfo(clan, InfoType.Info) != null;

    /// <summary>
    /// A player row's profile page, over this page. A member of the player's own clan is opened with his member
    /// record and the clan loaded afresh, where the player's role lets the profile stand for the member's menu.
    /// </summary>
    public bool OpenProfile(string? playerId)
    {
        if (string.IsNullOrEmpty(playerId)) return false;
        if (core?.State is { IsUserInClan: true, Clan: { } own } && own.GetUser(playerId) is { Role: > ClanRole.None } member && OpenProfile(member)) return true;
        if (pages?.Fragments.ShowProfile(playerId, null, null, new FragmentOptions()) == null) return false;
        Logger.Log(gameObject.name, "the profile of " + playerId + " is opened from the players top");
        return true;
    }

    /// <summary>
    /// The profile of a clan member with his clan: only for the player himself, for a player in a clan without a
    /// moderator's rights, or where the configuration opens no member menu. Under the page's loader the member's clan is
    /// loaded (the player's own through the clan core, any other through the clan cache); the profile opens when it came.
    /// A failed load ends the loader with the network warning, and an answer after the page closed opens nothing.
    /// </summary>
    public bool OpenProfile(ClanUser? user)
    {
        if (core is not { } clanCore || pages == null || user?.Id is not { Length: > 0 } id) return false;
        var state = clanCore.State;
        var self = state.IsCurrentUser(user) || id == clanCore.PlayerCore?.Game?.PlayerId;
        if (!self && !(state.IsUserInClan && !ClanRoleUtils.IsModerator(state.User!.Role)) && !clanCore.Configuration.ClanInfoFragmentSkipContextMenu) return false;
        ShowLoader(string.Empty, loaderBackgroundColor);
        Block<Clan> opened = clan =>
        {
            if (Disposed || IsDestroyed) return;
            HideLoader();
            if (pages.Fragments.ShowProfile(id, user, clan, new FragmentOptions()) != null)
                Logger.Log(gameObject.name, "the profile of " + id + " is opened with the clan " + clan.Id);
        };
        FailBlock failed = (code, message) =>
        {
            Logger.Warning(gameObject.name, string.Format(System.Globalization.CultureInfo.InvariantCulture, "OpenProfile: the clan of {0} did not load: {1}; {2}", id, code, message));
            if (Disposed || IsDestroyed) return;
            HideLoader();
            NotificationsFeature.Notifications()?.ShowNotification(new Notification(
                NotificationType.Warning, clanCore.Texts.Translate(PlayerFragment.NetworkErrorKey)));
        };
        if (state.IsUserInClan && state.Clan is { } own && (user.ClanId == null || user.ClanId == own.Id)) clanCore.Lookups.GetClan(own, opened, failed);
        else if (state.ClanCache is { } cache) cache.LoadClanAsync(user.ClanId, false, opened, failed);
        else failed(DelegateUtils.UnknownErrorCode, "no clan cache");
        return true;
    }

    public void OnListUpdateStarted() => ShowLoader(string.Empty, loaderBackgroundColor);

    public void OnListUpdateFinished()
    {
        if (Disposed) return;
        Tweens.DelayedCall(LoaderDelay, () =>
        {
            if (!Disposed) HideLoader();
        }, true);
    }

    public void OnListUpdateFailed(Action repeatBlock)
    {
        if (Disposed) return;
        Tweens.DelayedCall(LoaderDelay, () =>
        {
            if (Disposed) return;
            HideLoader();
            ShowError(repeatBlock);
        }, true);
    }

    public void OnCountriesTopCome(IReadOnlyList<CountryTopEntry> countries)
    {
        if (Disposed) return;
        headerController?.UpdateCountriesTop(countries);
        rollableHeader?.UpdateCountriesTop(countries);
        var placed = Math.Max(headerController?.PlacedCountries ?? 0, rollableHeader?.PlacedCountries ?? 0);
        Logger.Log(gameObject.name, "country ranking: " + string.Join(", ", countries.Take(placed).Select(c => c.name)));
    }

    /// <summary>With the search open the back key closes it and the page stays.</summary>
    private bool LeaveSearch()
    {
        if (searching is not { IsSearchEnabled: true }) return false;
        searching.CloseSearch();
        return true;
    }

    public override bool BackRequest() => LeaveSearch();

    public override bool ProcessBackPress() => LeaveSearch() || base.ProcessBackPress();

    public override void OnFocus()
    {
        base.OnFocus();
        foreach (var list in Lists()) list.OnFocus();
    }

    public override void LostFocus()
    {
        base.LostFocus();
        foreach (var list in Lists()) list.OnLostFocus();
    }

    public override void OnScrollToTopFinished()
    {
        base.OnScrollToTopFinished();
        foreach (var list in Lists()) list.CheckMarksForShow();
    }
}
