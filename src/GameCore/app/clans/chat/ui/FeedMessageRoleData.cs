using Halvorn.Engine.Core;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.Chat.UI;

/// <summary>The parts of a message view that show its sender's role: the nickname's colour and the role mark beside it.</summary>
public sealed class FeedMessageRoleData
{
    /// <summary>Only the subscription colour applies; no role colour or mark.</summary>
    public bool onlySubscription;
    public Text? nicknameText;
    public Image? roleIcon;

    public Halvorn.Engine.Rendering.Color NicknameColor
    {
        get => nicknameText?.color ?? default(Halvorn.Engine.Rendering.Color);
        set
        {
            if (nicknameText != null) nicknameText.color = value;
        }
    }

    /// <summary>Shows the role mark in the role's colour, or hides it.</summary>
    public void SetRoleMark(Halvorn.Engine.Rendering.Color? color)
    {
        if (roleIcon == null) return;
        roleIcon.gameObject.SetActive(color.HasValue);
        if (color is { } c) roleIcon.color = c;
    }
}
