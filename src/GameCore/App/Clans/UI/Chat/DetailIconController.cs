using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>One icon slot of a resource request's craft line: what the requested resource goes into.</summary>
public sealed class DetailIconController : Behaviour
{
    public Image? icon;

    public Sprite? IconSprite
    {
        get => icon?.sprite;
        set
        {
            if (icon != null) icon.sprite = value;
        }
    }
}
