using Halvorn.GameCore.App.Assets.Sprites;

namespace Halvorn.GameCore.App.LuckyWheel;

/// <summary>The wheel's look: its background, its currency and the look of each item kind.</summary>
public sealed class LuckyWheelViewConfig
{
    public AddressableSprite? background;
    public AddressableSprite? currency;
    public LuckyWheelViewConfiguration[] itemsView = [];
}
