using Halvorn.GameCore.App.GameServer;

namespace Halvorn.GameCore.App.Clans.UI.Top;

/// <summary>
/// The players top: the game server's local and world player tops over the time range, rows numbered 1, 2, 3 … in
/// answer order across pages; the edge marks show the server's place of the own entry. It has no recommendations:
/// asked for them it shows the world top.
/// </summary>
public sealed class PlayerTopListController : TopListController<TopUserCellController, UserSearch, UserTopResponse>
{
    private long place;
    private UserTopInfo? userObject;
    private Func<string, bool>? onPlayerSelected;

    public void Inject(ClanCore clanCore, ITopListPage page, Func<string, bool> openProfile)
    {
        Inject(clanCore, page);
        onPlayerSelected = openProfile;
    }

    /// <summary>While the list shows, asks the page to open the player's profile.</summary>
    private bool OnSelected(string playerId) => ListEnabled && (onPlayerSelected?.Invoke(playerId) ?? false);

    /// <summary>The game server's window for a time range: its top counts its pages from 0.</summary>
    private static string GameServerWindow(DateType type) => type switch
    {
        DateType.Daily => "day",
        DateType.Weekly => "week",
        _ => "all",
    };

    protected override TopType CurrentTypeCheck(TopType type) => type == TopType.Recommendations ? TopType.World : type;

    protected override bool LoadTop(TopType type, int page, bool reload)
    {
        if (!base.LoadTop(type, page, reload) || core is not { } clanCore) return false;
        var country = type == TopType.Local ? core.State.ProfileCache?.LocalPlayer.Country : null;
        var dates = CurrentDataType;
        clanCore.Lookups.GetUsersTop(page - 1, GameServerWindow(dates), country, r =>
        {
            if (!Disposed) OnTopLoadFinished(r, type, page, reload, dates);
        }, (code, message) => OnPageLoadFailed(code, message, type, page, reload, dates));
        return true;
    }

    protected override bool OnTopLoadFinishedProcess(UserTopResponse response, TopType type, int page, bool reload)
    {
        if (!base.OnTopLoadFinishedProcess(response, type, page, reload)) return false;
        recomendationsTitle?.SetActive(false);
        findResultTitle?.SetActive(false);
        var rows = response.PlayersList;
        var own = response.LocalUserInfo;
        UpdateList(() =>
        {
            userObject = own;
            foreach (var mark in markControllers) mark.SetUser(own.Profile, own.Place);
            place = 0;
            listItemCurrentIndex = 0;
            for (var i = 0; i < Cells.Count && listItemCurrentIndex < rows.Count; i++) PrepareCell(Cells[i], rows[listItemCurrentIndex++]);
        }, () =>
        {
            if (!reload) place = Cells.Count(c => c.gameObject.activeSelf);
            for (var i = reload ? listItemCurrentIndex : 0; i < rows.Count; i++)
            {
                if (CreateCell() is not { } cell) return;
                cell.Inject(OnSelected, core?.PlayerCore?.ProfileConfiguration.ProfileIcons);
                PrepareCell(cell, rows[i]);
                listItemCurrentIndex = Cells.Count;
            }

            // A first page with the own row slides its band in.
            if (reload) TargetCell?.ShowPlayerMark();
        }, rows.Count == 0, reload);
        return true;
    }

    public override void OnFocus()
    {
        base.OnFocus();
        TargetCell?.ShowPlayerMark();
    }

    public override void OnLostFocus()
    {
        base.OnLostFocus();
        TargetCell?.ShowPlayerMark();
    }

    private void PrepareCell(TopUserCellController cell, UserTopInfo row)
    {
        var own = userObject != null && row.PlayerId == userObject.PlayerId;
        cell.SetData(++place, row.Score, own, row.PlayerId, row.Profile, core?.Texts);
        cell.gameObject.SetActive(true);
        if (own) TargetCell = cell;
    }

    protected override bool MarksHideCheck() => OnSearchMode || userObject is not { Place: > 0 };
}
