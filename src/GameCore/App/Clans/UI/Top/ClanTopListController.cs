/*
 * Fills the clan rows from one of three requests made through the clan core: a period top, the
 * recommended clans or a search. LoadTop and Search first let the base class refuse, then send the
 * request, and an answer goes back to the base class, which handles it by page. Tops and search
 * end in the same two steps: UpdateListReload refills the cells that exist, then
 * UpdateListPostReload creates cells for the rows left over. The steps share the row index, the
 * place counter and the player's own clan, so on a reload the first must run before the second.
 */
namespace Halvorn.GameCore.App.Clans.UI.Top;

/// <summary>
/// The clans top: the local and world period tops, the recommended clans (one page, kept until the player's clan
/// changes) and the clan search, paged by <see cref="TopListController{TCell, TSearch, TResponse}"/>.
/// </summary>
public sealed class ClanTopListController : TopListController<ClanCellController, ClanSearch, TopResponse>
{
    private TopResponse? clanRecommendationsResponse;
    private long place;
    private Clan? userClan;
    private Func<Clan, bool>? onClanSelected;

    public GameObject? noLocalClansFoundedContainer;

    /// <summary>The clans the list shows now, in row order.</summary>
    public IEnumerable<Clan> ShownClans => Cells.Where(c => c.gameObject.activeSelf && c.Clan != null).Select(c => c.Clan!);

    public void Inject(ClanCore clanCore, ITopListPage page, Func<Clan, bool> openClan)
    {
        Inject(clanCore, page);
        onClanSelected = openClan;
    }

    /// <summary>While the list shows, asks the page to open the clan.</summary>
    public bool OnSelected(Clan clan) => ListEnabled && (onClanSelected?.Invoke(clan) ?? false);

    private static long GetClanPlace(Clan clan, TopType topType) => topType == TopType.Recommendations ? clan.WorldPlace : clan.TimeTopPlace;

    public override void InvalidateCache() => clanRecommendationsResponse = null;

    /// <summary>
    /// The clan's country wins over the player's own, so a member browses the local top of the
    /// clan's country; without a clan, or with a clan that names no country, the profile's country
    /// is used.
    /// </summary>
    private string? OwnCountry()
    {
        var state = core?.State;
        if (state is { IsUserInClan: true, Clan: { } clan } && !string.IsNullOrEmpty(clan.Country)) return clan.Country;
        return state?.ProfileCache?.LocalPlayer.Country;
    }

    /// <summary>Reached once a page of a clan top is placed in the list.</summary>
    public const string ShownMarker = "clan-top";

    protected override bool LoadTop(TopType type, int page, bool reload)
    {
        if (!base.LoadTop(type, page, reload) || core is not { } clanCore) return false;
        if (type == TopType.Recommendations)
        {
            // A kept answer is handled at once, before this method returns, and a reload uses it
            // too; only InvalidateCache makes the next load ask again.
            if (clanRecommendationsResponse is { } cached) OnTopLoadFinished(cached, type, page, reload);
            else clanCore.Lookups.GetRecommendedClans(r => Answered(r, type, page, reload), (code, message) => OnPageLoadFailed(code, message, type, page, reload));
            return true;
        }

        // Read once, so the answer or failure is reported with the period it was asked for even if
        // the picker has moved on meanwhile.
        var dates = CurrentDataType;
        clanCore.Lookups.GetTimeTop(page, dates.GetTimeKey(), type == TopType.Local ? OwnCountry() : null, r => Answered(r, type, page, reload, dates),
            (code, message) => OnPageLoadFailed(code, message, type, page, reload, dates));
        return true;
    }

    private void Answered(TopResponse response, TopType type, int page, bool reload, DateType? dates = null)
    {
        if (!Disposed) OnTopLoadFinished(response, type, page, reload, dates);
    }

    protected override bool OnTopLoadFinishedProcess(TopResponse response, TopType type, int page, bool reload)
    {
        if (!base.OnTopLoadFinishedProcess(response, type, page, reload)) return false;
        var useWorldPlace = type != TopType.Recommendations;
        if (type == TopType.Recommendations)
        {
            AllLoaded = true;
            recomendationsTitle?.SetActive(true);
            clanRecommendationsResponse = response;
            // This runs for a kept answer as well, so the page gets its country ranking again on
            // each return to the recommendations.
            if (response is WorldTopResponse world) fragment?.OnCountriesTopCome(world.countries);
        }
        else
        {
            recomendationsTitle?.SetActive(false);
        }

        findResultTitle?.SetActive(false);
        var rows = response.Clans;
        var own = response.UserClan;
        UpdateList(() => UpdateListReload(rows, own, useWorldPlace), () =>
        {
            UpdateListPostReload(rows, reload, useWorldPlace);
            if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
        }, rows.Count == 0, reload);
        // An empty later page under a filled list does not show this, because Cells is not empty
        // then.
        noLocalClansFoundedContainer?.SetActive(type == TopType.Local && rows.Count == 0 && Cells.Count == 0);
        return true;
    }

    private void UpdateListReload(IReadOnlyList<Clan> list, Clan? userObj, bool useWorldPlace)
    {
        userClan = userObj;
        if (userObj != null)
        {
            foreach (var mark in markControllers) mark.SetClan(userObj, GetClanPlace(userObj, CurrentTopType));
        }

        place = 0;
        listItemCurrentIndex = 0;
        for (var i = 0; i < Cells.Count && listItemCurrentIndex < list.Count; i++) PrepareCell(Cells[i], list[listItemCurrentIndex++], useWorldPlace);
    }

    /// <summary>
    /// On a reload it goes on where the refill stopped: with 20 cells and 30 rows, rows 0 to 19
    /// reuse cells and rows 20 to 29 get new ones. Otherwise all rows are appended, and counted
    /// places continue from the visible cells, so after 20 the next is 21. It stops at the first
    /// cell that cannot be created.
    /// </summary>
    private void UpdateListPostReload(IReadOnlyList<Clan> list, bool reload, bool useWorldPlace)
    {
        if (!reload) place = Cells.Count(c => c.gameObject.activeSelf);
        var from = reload ? listItemCurrentIndex : 0;
        for (var i = from; i < list.Count; i++)
        {
            if (CreateCell() is not { } cell) return;
            cell.Inject(OnSelected);
            PrepareCell(cell, list[i], useWorldPlace);
            listItemCurrentIndex = Cells.Count;
        }
    }

    private void PrepareCell(ClanCellController cell, Clan clan, bool useWorldPlace)
    {
        if (!ListEnabled) return;
        var own = userClan != null && clan.Id == userClan.Id;
        var state = core?.State;
        var score = state?.ProfileCache?.LocalPlayer.Score ?? 0;
        // A full clan (50 of 50) cannot be joined, while a score equal to the requirement is
        // enough; a missing profile counts as score 0.
        var canJoin = state?.UserStatus != UserStatus.InClan && clan.Amount < clan.Capacity && clan.JoinRequirement <= score && clan.IsPublic;
        long shownPlace;
        if (useWorldPlace) shownPlace = OnSearchMode ? clan.WorldPlace : GetClanPlace(clan, CurrentTopType);
        else shownPlace = ++place;
        var shownScore = CurrentTopType == TopType.Recommendations || OnSearchMode ? clan.Score : clan.TimeTopScore;
        cell.SetData(clan, shownPlace, shownScore, own, canJoin);
        cell.gameObject.SetActive(true);
        if (own) TargetCell = cell;
    }

    protected override bool Search(ClanSearch query, int page, bool reload)
    {
        if (!base.Search(query, page, reload) || core is not { } clanCore) return false;
        clanCore.Lookups.SearchClan(query, page, clans =>
        {
            if (Disposed) return;
            // Search passes no own clan, which clears userClan, so no result row is marked as the
            // player's.
            OnSearchLoadFinished(() => UpdateListReload(clans, null, true), () => UpdateListPostReload(clans, reload, true), clans.Count == 0, query, page, reload);
        }, (code, message) => OnSearchLoadFailed(code, message, query, page, reload));
        return true;
    }

    /// <summary>
    /// True hides the marks. They can show only in a period top, for a player in a clan whose last
    /// answer placed that clan at 1 or lower down; place 0 or no own clan hides them.
    /// </summary>
    protected override bool MarksHideCheck() =>
        OnSearchMode || CurrentTopType == TopType.Recommendations || core?.State.IsUserInClan != true || userClan is not { TimeTopPlace: >= 1 };
}
