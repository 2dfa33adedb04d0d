/*
 * Supplies the text key, icon and colours that Menu.Builder copies into an entry at the moment it
 * is added. The public fields hold the looks and can be changed or replaced; the properties hand
 * out the current field value through IMenuItemPreferences, so the builder need not know which
 * kind of icon source lies behind it. A change therefore reaches entries added afterwards, while
 * entries already added keep their old look.
 */
using Halvorn.GameCore.App.Views;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The looks of the context menu's standard entries (text key, icon, colours), one per kind, shared by every page
/// that builds a menu; the header shows the player's nickname and has no entry here.
/// </summary>
public sealed class MenuBuilderPreferences
{
    private static readonly Color Paper = new(1f, 1f, 1f, 1f), Green = new(0.35f, 0.76f, 0.42f, 1f),
        Orange = new(0.95f, 0.65f, 0.25f, 1f), Red = new(0.9f, 0.35f, 0.31f, 1f);

    /// <summary>
    /// The icon is kept as an atlas name and loaded only when a row shows the entry. These looks
    /// share one sprite and text colour, so only key and tint differ: kick is a red circle beside
    /// white text.
    /// </summary>
    private static ScaledMenuItemPreferences Scaled(string text, Color icon) => new() { iconName = CoreSprites.Circle, text = text, iconColor = icon, textColor = Paper };

    public ScaledMenuItemPreferences profileMenuItemPreferences = Scaled("CLANS_MENU_PROFILE", Paper);
    public ScaledMenuItemPreferences answerMenuItemPreferences = Scaled("CLANS_MENU_ANSWER", Paper);
    public ScaledMenuItemPreferences promoteMenuItemPreferences = Scaled("CLANS_MENU_PROMOTE", Green);
    public ScaledMenuItemPreferences demoteMenuItemPreferences = Scaled("CLANS_MENU_DEMOTE", Orange);
    public ScaledMenuItemPreferences kickMenuItemPreferences = Scaled("CLANS_MENU_KICK", Red);
    public ScaledMenuItemPreferences clanMenuItemPreferences = Scaled("CLANS_MENU_CLAN", Paper);
    public ScaledMenuItemPreferences fixMessageMenuItemPreferences = Scaled("CLANS_MENU_PIN", Orange);
    public ScaledMenuItemPreferences unfixFixedMessageMenuItemPreferences = Scaled("CLANS_MENU_UNPIN", Orange);
    public ScaledMenuItemPreferences expandFixedMessageMenuItemPreferences = Scaled("CLANS_MENU_EXPAND", Paper);
    /// <summary>
    /// No sprite is set here, so the icon loads as null and the row keeps its image hidden; the red
    /// tint shows only once icon is assigned.
    /// </summary>
    public MenuItemPreferences attackMenuItemPreferences = new() { text = "CLANS_MENU_ATTACK", iconColor = Red, textColor = Paper };

    public IMenuItemPreferences ProfileMenuItem => profileMenuItemPreferences;

    public IMenuItemPreferences AnswerMenuItem => answerMenuItemPreferences;

    public IMenuItemPreferences PromoteMenuItem => promoteMenuItemPreferences;

    public IMenuItemPreferences DemoteMenuItem => demoteMenuItemPreferences;

    public IMenuItemPreferences KickMenuItem => kickMenuItemPreferences;

    public IMenuItemPreferences ClanMenuItem => clanMenuItemPreferences;

    public IMenuItemPreferences PinMessageMenuItem => fixMessageMenuItemPreferences;

    public IMenuItemPreferences UnpinMessageMenuItem => unfixFixedMessageMenuItemPreferences;

    public IMenuItemPreferences ExpandPinnedMessageMenuItem => expandFixedMessageMenuItemPreferences;

    public IMenuItemPreferences AttackMenuItem => attackMenuItemPreferences;
}
