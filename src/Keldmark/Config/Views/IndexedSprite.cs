
namespace Halvorn.Keldmark.Config.Views;

/// <summary>A picture by its number: the fair backgrounds, the battle-pass and offer images, the permanent offers' backgrounds, the arena seasons.</summary>
public sealed class IndexedSprite
{
    public int index;
    public string? sprite;
}
