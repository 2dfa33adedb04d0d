using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>The parts of a message view that show its sender's role: the nickname's colour and the role mark beside it.</summary>
public sealed class FeedMessageRoleData
{
    /// <summary>The view's setting: only the subscription's colour is shown, no role's colour or mark.</summary>
    public bool onlySubscription;
    public Text? nicknameText;
    public Image? roleIcon;

    public bool OnlySubscription => onlySubscription;

    public Color NicknameColor
    {
        get => nicknameText?.color ?? default(Color);
        set
        {
            if (nicknameText != null) nicknameText.color = value;
        }
    }

    /// <summary>The role mark's picture: none hides the mark.</summary>
    public Sprite? RoleSprite
    {
        get => roleIcon?.sprite;
        set
        {
            if (roleIcon == null) return;
            roleIcon.gameObject.SetActive(value != null);
            roleIcon.sprite = value;
        }
    }

    /// <summary>Shows the role mark's picture in the role's colour, or hides it (no colour or no picture).</summary>
    public void SetRoleMark(Color? color, Sprite? sprite)
    {
        if (roleIcon == null) return;
        RoleSprite = color.HasValue ? sprite : null;
        if (color is { } c) roleIcon.color = c;
    }
}
