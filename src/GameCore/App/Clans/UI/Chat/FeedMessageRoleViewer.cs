using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Views;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// Colours a message's nickname by its sender: the administrator's and moderators' colours and marks (the role's
/// picture from the core atlas in the role's colour) for members of the player's own clan, the subscription colour for
/// subscribers; a role colour wins over the subscription's. A view whose role data asks for the subscription alone
/// shows no role's colour or mark. A profile that arrives after the view moved on to another item changes nothing.
/// </summary>
public sealed class FeedMessageRoleViewer<T>
    where T : struct, Enum
{
    private Color? defaultNickColor;
    private FeedMessageRoleData? data;
    private ClanCore? core;
    private PlayerProfileCache? profileCache;
    private ChatRoleParams roleConfig = new();
    private FeedItem<T>? feedItem;

    public ClanUser? CurrentClanUser { get; private set; }

    public void Inject(ClanCore clanCore, PlayerProfileCache? profiles, ChatRoleParams roles)
    {
        core = clanCore;
        profileCache = profiles;
        roleConfig = roles;
    }

    public void SetData(FeedItem<T>? item, FeedMessageRoleData? roleData)
    {
        if (defaultNickColor == null && roleData != null) defaultNickColor = roleData.NicknameColor;
        feedItem = item;
        data = roleData;
        ApplyDefault();
    }

    public void UpdateViews()
    {
        CurrentClanUser = null;
        ApplyDefault();
        if (feedItem is not { } item || data is not { } roleData) return;
        var state = core?.State;
        if (state is { IsUserInClan: true, Clan: { } clan }) CurrentClanUser = clan.GetUser(item.playerId);
        var member = CurrentClanUser;
        profileCache?.GetPlayerAsync(item.playerId, profile =>
        {
            if (!ReferenceEquals(feedItem, item) || !ReferenceEquals(data, roleData)) return;
            var (color, mark) = Marks(profile?.HasSubscription == true, member?.Role ?? ClanRole.None);
            roleData.NicknameColor = color;
            var picture = RolePicture(member?.Role ?? ClanRole.None);
            roleData.SetRoleMark(mark, picture.Length > 0 ? CoreSprites.Find(picture) : null);
        }, null);
    }

    /// <summary>The nickname's colour and the role mark's colour (none for no mark) for a sender.</summary>
    public (Color Color, Color? Mark) Marks(bool subscription, ClanRole role) => (data is { OnlySubscription: true } ? ClanRole.None : role) switch
    {
        ClanRole.Administrator => (roleConfig.adminNickColor, roleConfig.adminNickColor),
        ClanRole.Moderator => (roleConfig.moderatorNickColor, roleConfig.moderatorNickColor),
        _ => (subscription ? roleConfig.subscriptionNickColor : defaultNickColor ?? default, null),
    };

    /// <summary>The name of the role mark's picture in the core atlas; empty for a role without a mark.</summary>
    public string RolePicture(ClanRole role) => (data is { OnlySubscription: true } ? ClanRole.None : role) switch
    {
        ClanRole.Administrator => roleConfig.roleAdminSpriteName,
        ClanRole.Moderator => roleConfig.roleModeratorSpriteName,
        _ => string.Empty,
    };

    private void ApplyDefault()
    {
        if (data == null) return;
        if (defaultNickColor is { } c) data.NicknameColor = c;
        data.SetRoleMark(null, null);
    }
}
