using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>A row of the context menu that shows one entry; it hears the press and the release on it (the row's button chooses).</summary>
public abstract class MenuItemController : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The menu the row belongs to.</summary>
    public ContextController? menu;

    public abstract MenuItem? MenuItem { get; }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
    }
}

/// <summary>
/// An entry's row: its icon tinted and its text translated (upper case unless told otherwise) in the entry's
/// colours. A press dims both to 0.6 of their opacity; the release makes them fully opaque.
/// </summary>
public sealed class IconTextMenuItemController : MenuItemController
{
    private const float PressedAlpha = 0.6f;

    private IconTextMenuItem? iconTextItem;

    public Image? iconImage;
    public Text? text;
    private bool upperCase = true;

    public override MenuItem? MenuItem => iconTextItem;

    public IconTextMenuItem? IconTextItem
    {
        get => iconTextItem;
        set
        {
            iconTextItem = value;
            Refresh();
        }
    }

    private void Refresh()
    {
        if (iconTextItem is not { } item) return;
        if (text != null)
        {
            var shown = menu?.Texts?.Translate(item.Text) ?? item.Text;
            text.text = upperCase ? shown.ToUpperInvariant() : shown;
            text.color = item.TextColor;
        }

        if (iconImage == null) return;
        iconImage.color = item.IconColor;
        iconImage.sprite = null;
        iconImage.gameObject.SetActive(false);
        if (item.Icon is not { } icon) return;
        var asked = item;
        _ = ShowIcon(icon, asked);
    }

    private async Task ShowIcon(MenuIcon icon, IconTextMenuItem asked)
    {
        var sprite = await icon.LoadAsync();
        // A late sprite for a row that shows another entry meanwhile changes nothing.
        if (IsDestroyed || iconImage == null || iconTextItem != asked || sprite == null) return;
        iconImage.sprite = sprite;
        iconImage.gameObject.SetActive(true);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (iconImage != null) iconImage.color = iconImage.color.WithAlpha(iconImage.color.a * PressedAlpha);
        if (text != null) text.color = text.color.WithAlpha(text.color.a * PressedAlpha);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (iconImage != null) iconImage.color = iconImage.color.WithAlpha(1f);
        if (text != null) text.color = text.color.WithAlpha(1f);
    }
}

/// <summary>The header row: the player's nickname (his temporary one until the profile cache knows him) and his icon once known.</summary>
public sealed class ProfileMenuItemController : MenuItemController
{
    private ProfileMenuItem? profileItem;

    /// <summary>The player's icon before his name; hidden until his profile comes.</summary>
    public PredefinedIconView? icon;
    public Text? nicknameText;
    public PlayerProfileCache? profileCache;

    /// <summary>The predefined player icon set the icon is drawn from; none leaves the icon hidden.</summary>
    public PredefinedIconsContainer<Sprite>? profileIcons;

    public override MenuItem? MenuItem => profileItem;

    public ProfileMenuItem? ProfileItem
    {
        get => profileItem;
        set
        {
            profileItem = value;
            Refresh();
        }
    }

    private void Refresh()
    {
        if (profileItem is not { } item) return;
        var playerId = item.PlayerId;
        if (nicknameText != null)
        {
            nicknameText.supportRichText = false;
            nicknameText.text = PlayerValidationHelper.PlayerIdToTempNick(playerId, menu?.Texts);
        }

        icon?.ClearIcon();

        if (profileCache == null || string.IsNullOrEmpty(playerId)) return;
        profileCache.GetPlayerAsync(playerId, profile =>
        {
            // A late answer for a row that shows another player meanwhile changes nothing.
            if (IsDestroyed || profileItem != item || profile == null || string.IsNullOrEmpty(profile.Nickname)) return;
            if (nicknameText != null) nicknameText.text = profile.Nickname;
            icon?.SetIcon(profile.Icon, profileIcons);
            if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ContextController.HeaderMarker);
        }, null);
    }
}
