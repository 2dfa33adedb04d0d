using Halvorn.GameCore.App.Assets.Sprites;

namespace Halvorn.GameCore.App.LuckyWheel;

/// <summary>The look of one kind of wheel item.</summary>
public sealed class LuckyWheelViewConfiguration
{
    public AddressableSprite? itemIcon;
    public Color itemColor = Color.white;
    public int itemType;
}
