using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Roulette;

/// <summary>The border sprite of one reward rarity.</summary>
public sealed class RouletteSlot
{
    public int rarity;
    public Sprite? border;
}
