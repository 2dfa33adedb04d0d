using Halvorn.GameCore.App.Localization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.UI.Clans.Pvp;

/// <summary>
/// The clan's members as PvP rows, in the members list's order (higher role first, then higher clan score) while each
/// row shows the member's tower level from his game record (<see cref="Players"/>). Rows are reused by index and only
/// the surplus is destroyed.
/// </summary>
public sealed class PVPUsersListController : Behaviour
{
    private readonly List<ClanUser> users = new();
    private readonly List<PVPUserCellController> items = new();
    private Action<ClanUser>? onUserSelectedBlock;
    private Func<ClanUser, bool>? isCurrentUser, isSelectedUser;

    public ScrollRect? scroll;
    public IObjectTemplate? rowTemplate;
    private float rowHeight = 44f;

    /// <summary>The game records of the clan's members, set by the page.</summary>
    public List<KeldmarkServerPlayer> Players { get; set; } = new();

    public IReadOnlyList<PVPUserCellController> Items => items;

    /// <summary>The tables the rows' names are written from, handed by the page that shows the list.</summary>
    public LocalizationTables? Texts { get; set; }

    /// <summary>The listed members; setting them sorts them and draws the rows again.</summary>
    public IReadOnlyList<ClanUser> Users
    {
        get => users.ToList();
        set
        {
            users.Clear();
            users.AddRange(UsersListController.Sorted(value));
            UpdateViews();
        }
    }

    public void Inject(Action<ClanUser> onSelected, Func<ClanUser, bool> isCurrent, Func<ClanUser, bool> isSelected)
    {
        onUserSelectedBlock = onSelected;
        isCurrentUser = isCurrent;
        isSelectedUser = isSelected;
    }

    /// <summary>The game record of a member; none when the game server gave none.</summary>
    public KeldmarkServerPlayer? RecordOf(string? id)
    {
        foreach (var player in Players)
        {
            if (player.Id == id) return player;
        }

        return null;
    }

    private void UpdateViews()
    {
        var parent = scroll?.content;
        for (var i = 0; i < users.Count; i++)
        {
            if (i >= items.Count)
            {
                if (rowTemplate == null || parent == null) break;
                var row = rowTemplate.Instantiate<PVPUserCellController>(parent);
                if (row == null) break;
                row.Inject(this);
                row.profileIcons = ClansFeature.CoreOf()?.PlayerCore?.ProfileConfiguration.ProfileIcons;
                items.Add(row);
            }

            var member = users[i];
            var cell = items[i];
            cell.gameObject.SetActive(true);
            cell.SetData(member, i + 1, isCurrentUser?.Invoke(member) ?? false, isSelectedUser?.Invoke(member) ?? false, RecordOf(member.Id));
            var rt = cell.gameObject.rectTransform();
            rt.anchorMin = new Vector2(0, 1);
            rt.anchorMax = new Vector2(1, 1);
            rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(0, rowHeight - 4);
            rt.anchoredPosition = new Vector2(0, -i * rowHeight);
        }

        for (var i = items.Count - 1; i >= users.Count; i--)
        {
            GameObject.Destroy(items[i].gameObject);
            items.RemoveAt(i);
        }

        if (scroll?.content is { } content) content.sizeDelta = new Vector2(content.sizeDelta.X, users.Count * rowHeight);
    }

    public void OnItemSelected(PVPUserCellController cell)
    {
        if (cell.User is { } user) onUserSelectedBlock?.Invoke(user);
    }
}
