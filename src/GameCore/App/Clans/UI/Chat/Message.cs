using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// A pooled view of one chat item: the feed injects it, hands it an item with its group-head and own-message marks,
/// and returns it to the pool on reload. Profiles asked for an item reach the view only while it still shows that
/// item: a view reused for another item drops the late answer.
/// </summary>
public abstract class Message<T> : Behaviour
    where T : struct, Enum
{
    public bool useRoleView;
    public FeedMessageRoleData roleViewData = new();
    public GameObject? playerMessageMark;
    public int withHeadPadding = 8;
    public int withoutHeadPadding = 4;

    private bool interactable = true;

    protected PlayerProfileCache? profileCache;

    public FeedMessageRoleViewer<T>? RoleView { get; private set; }

    public abstract T MessageType { get; }

    public FeedItem<T>? FeedItem { get; private set; }

    public bool IsGroupHead { get; private set; }

    public bool IsPlayerMessage { get; private set; }

    public ChatCommandHandler<T>? CommandHandler { get; private set; }

    public ClanCore? Core { get; private set; }

    public ClanFullSettings? Settings { get; private set; }

    private LocalizationTables? noTexts;

    /// <summary>The tables the item's lines are written from: the injected clan core's; an item without a core shows the keys.</summary>
    protected LocalizationTables Texts => Core?.Texts ?? (noTexts ??= LocalizationTables.Empty());

    public bool Disposed { get; private set; }

    public bool InputBlocked { get; set; }

    public bool CanUseRoleView => useRoleView && RoleView != null;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            UpdateInteractableViews();
        }
    }

    public virtual void Inject(ChatCommandHandler<T>? commandHandler, PlayerProfileCache? profiles, ClanFullSettings? settings, ClanCore? core)
    {
        CommandHandler = commandHandler;
        profileCache = profiles;
        Settings = settings;
        Core = core;
        if (useRoleView && RoleView == null && core != null)
        {
            RoleView = new FeedMessageRoleViewer<T>();
            RoleView.Inject(core, profiles, settings?.configuration.ChatRoleConfiguration ?? new ChatRoleParams());
        }
    }

    public virtual void SetData(FeedItem<T> item, bool isGroupHead, bool isPlayerMessage)
    {
        FeedItem = item;
        IsPlayerMessage = isPlayerMessage;
        // An answer always shows its header.
        IsGroupHead = isGroupHead || item.IsAnswerMessage || item.IsAnswerMessageDeleted;
        RoleView?.SetData(useRoleView ? item : null, useRoleView ? roleViewData : null);
        UpdateViews();
    }

    /// <summary>Forgets the shown item when the view goes back to the pool.</summary>
    public virtual void Clear() => FeedItem = null;

    public virtual void UpdateViews()
    {
        if (gameObject.GetComponent<VerticalLayoutGroup>() is { } group)
            group.padding = new RectOffset(group.padding.left, group.padding.right, IsGroupHead ? withHeadPadding : withoutHeadPadding, group.padding.bottom);
        playerMessageMark?.SetActive(IsPlayerMessage);
        UpdateInteractableViews();
    }

    protected virtual void UpdateInteractableViews()
    {
    }

    /// <summary>
    /// The player's profile for the item shown now: the loaded one, else the cached one, else none (the callback
    /// still runs). The answer is dropped when the view was destroyed or shows another item meanwhile.
    /// </summary>
    public void GetProfile(string? playerId, Action<IPlayerProfile?> callback)
    {
        var asked = FeedItem;
        if (profileCache is not { } cache || string.IsNullOrEmpty(playerId))
        {
            callback(null);
            return;
        }

        cache.GetPlayerAsync(playerId, profile =>
        {
            if (!Disposed && ReferenceEquals(FeedItem, asked)) callback(profile);
        }, (_, _) =>
        {
            if (!Disposed && ReferenceEquals(FeedItem, asked)) callback(cache.GetCachedPlayer(playerId));
        });
    }

    public void OpenProfile(string? playerId) => CommandHandler?.OpenPlayerProfile(playerId, Core?.State.Clan);

    /// <summary>
    /// A player's name in a text field and his icon: the temporary nick and no icon (the icon made transparent) first,
    /// the nickname and the icon once the profile is known; the name is never parsed for tags.
    /// </summary>
    protected void ShowPlayer(Text? name, PredefinedIconView? iconView, string? playerId, Action? afterProfile = null)
    {
        if (name != null)
        {
            name.supportRichText = false;
            name.text = PlayerValidationHelper.PlayerIdToTempNick(playerId, Texts);
        }

        if (iconView != null) iconView.Color = new Color(0, 0, 0, 0);
        GetProfile(playerId, profile =>
        {
            if (profile == null || string.IsNullOrEmpty(profile.Nickname)) return;
            if (name != null) name.text = profile.Nickname;
            if (iconView != null) iconView.Color = Color.white;
            SetIcon(iconView, profile.Icon);
            afterProfile?.Invoke();
        });
    }

    /// <summary>Shows a player's icon from the profile configuration's player icon set.</summary>
    public void SetIcon(PredefinedIconView? iconView, Icon? icon) =>
        iconView?.SetIcon(icon, Core?.PlayerCore?.ProfileConfiguration.ProfileIcons);

    protected override void OnDestroy()
    {
        Clear();
        Disposed = true;
        base.OnDestroy();
    }
}
