using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.GameCore.App.Clans.UI.Info;

/// <summary>
/// The members of one clan as rows, higher role first and within a role higher score first; players asking to join
/// (role none) are not listed. Rows are reused by index and only the surplus is destroyed. The viewer's row is marked,
/// and two edge marks show the viewer's place while that row lies out of view.
/// </summary>
public sealed class UsersListController : Behaviour
{
    private readonly List<ClanUser> users = new();
    private readonly List<UserCellController> items = new();
    private ClanCore? core;
    private Action<ClanUser, IPlayerProfile?, Vector2>? onUserSelectedBlock;
    private Func<ClanUser, bool>? isCurrentUser, isSelectedUser;
    private bool wired;

    public IObjectTemplate? rowTemplate;
    public ScrollRect? scroll;
    public EdgeAnchoredMark? userTopMark, userBottomMark;
    public readonly List<UserMarkController> markControllers = new();
    public float rowHeight = 40f;

    public IReadOnlyList<ClanUser> Users => users;

    public IReadOnlyList<UserCellController> Items => items;

    public UserCellController? UserItem { get; private set; }

    /// <summary>The tables the rows write their texts from: the clan core's; none before the list's injection.</summary>
    public LocalizationTables? Texts => core?.Texts;

    /// <summary>The row of the member the page shows; it keeps its last row while a redraw selects none.</summary>
    private UserCellController? SelectedItem { get; set; }

    public int RowsCreated { get; private set; }

    /// <summary>
    /// The list's services; <paramref name="onSelected"/> hears a pressed row's member, his profile and the press's
    /// position; <paramref name="isSelected"/> marks the row of the member a page shows (none: no row is).
    /// </summary>
    public void Inject(ClanCore clanCore, Action<ClanUser, IPlayerProfile?, Vector2> onSelected, Func<ClanUser, bool> isCurrent, Func<ClanUser, bool>? isSelected = null)
    {
        core = clanCore;
        onUserSelectedBlock = onSelected;
        isCurrentUser = isCurrent;
        isSelectedUser = isSelected;
        var offered = clanCore.PlayerCore?.ProfileConfiguration.IconCount ?? 0;
        foreach (var mark in markControllers) mark.Inject(offered);
        if (wired) return;
        wired = true;
        scroll?.onValueChanged.AddListener(_ => CheckMarkForShow());
    }

    /// <summary>Members in display order: role first, then score, both descending.</summary>
    public static List<ClanUser> Sorted(IEnumerable<ClanUser> members)
    {
        var list = new List<ClanUser>();
        AddSorted(members, list);
        return list;
    }

    private static readonly Comparison<ClanUser> ByRoleThenScore = static (a, b) => a.Role != b.Role ? b.Role.CompareTo(a.Role) : b.Score.CompareTo(a.Score);

    /// <summary>Fills <paramref name="into"/> with the members in display order, without a list of its own.</summary>
    private static void AddSorted(IEnumerable<ClanUser> members, List<ClanUser> into)
    {
        foreach (var u in members)
        {
            if (u.Role > ClanRole.None) into.Add(u);
        }

        into.Sort(ByRoleThenScore);
    }

    public void SetUsers(IEnumerable<ClanUser> members)
    {
        users.Clear();
        AddSorted(members, users);
        UpdateViews();
    }

    public void UpdateViews()
    {
        UserCellController? viewer = null;
        var cache = core?.State.ProfileCache;
        var parent = scroll?.content;
        for (var i = 0; i < users.Count; i++)
        {
            if (i >= items.Count)
            {
                if (rowTemplate == null || parent == null) break;
                var row = rowTemplate.Instantiate<UserCellController>(parent);
                if (row == null) break;
                var modules = core?.State.ClanModules;
                row.Inject(this, modules?.IsPerksModuleActive ?? false, core?.PlayerBadges, modules?.IsUserBadgesModuleActive ?? false);
                if (core != null) row.now = () => core.ActualTime;
                row.profileIcons = core?.PlayerCore?.ProfileConfiguration.ProfileIcons;
                items.Add(row);
                RowsCreated++;
            }

            var member = users[i];
            var isPlayer = isCurrentUser?.Invoke(member) ?? false;
            var profile = member.Id is { } id && cache != null ? cache.GetCachedPlayer(id) : null;
            var cell = items[i];
            var selected = isSelectedUser?.Invoke(member) ?? false;
            cell.gameObject.SetActive(true);
            cell.SetData(member, i + 1, isPlayer, profile, selected);
            Place(cell, i);
            if (selected) SelectedItem = cell;
            if (isPlayer)
            {
                viewer = cell;
                foreach (var mark in markControllers) mark.SetUser(profile, i + 1);
            }
        }

        UserItem = viewer;
        userTopMark?.Hide(true);
        userBottomMark?.Hide(true);
        for (var i = items.Count - 1; i >= users.Count; i--)
        {
            if (ReferenceEquals(SelectedItem, items[i])) SelectedItem = null;
            GameObject.Destroy(items[i].gameObject);
            items.RemoveAt(i);
        }

        if (scroll?.content is { } content) content.sizeDelta = new Vector2(content.sizeDelta.X, users.Count * rowHeight);
        // After the layout of this frame, when the list's rectangles are known.
        if (viewer != null) Tweens.DelayedCall(0f, () =>
        {
            if (!gameObject.IsDestroyed) CheckMarkForShow();
        }, true);
    }

    private void Place(UserCellController cell, int index)
    {
        var rt = cell.gameObject.rectTransform();
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, rowHeight - 4);
        rt.anchoredPosition = new Vector2(0, -index * rowHeight);
    }

    /// <summary>The top mark while the viewer's row lies above the view, the bottom mark while it lies below.</summary>
    public void CheckMarkForShow()
    {
        if (UserItem == null) return;
        var y = UserItem.gameObject.rectTransform().anchoredPosition.Y + (scroll?.content?.anchoredPosition.Y ?? 0);
        var viewport = scroll?.viewport?.rect.height ?? 0;
        userTopMark?.SlideTo(y > 0);
        userBottomMark?.SlideTo(y < -viewport);
    }

    /// <summary>Centres the selected row in the list's view (the list's own springs pull a row near an end back in).</summary>
    public void ScrollToCurrentUser()
    {
        if (SelectedItem == null || scroll?.content is not { } content) return;
        var viewport = scroll.viewport?.rect.height ?? 0;
        var row = SelectedItem.gameObject.rectTransform().anchoredPosition.Y;
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, (-viewport * 0.5f) - row);
    }

    /// <summary>A row pressed at <paramref name="position"/> (the pointer events' screen point).</summary>
    public void OnItemSelected(UserCellController cell, Vector2 position)
    {
        if (cell.User is { } user) onUserSelectedBlock?.Invoke(user, cell.Profile, position);
    }
}
