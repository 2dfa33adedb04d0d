using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Roulette;

/// <summary>The graphics a <see cref="MultiImageButton"/> tints together.</summary>
public sealed class MultiImageTargetGraphics : Behaviour
{
    public readonly List<Graphic> targetGraphics = new();

    public IReadOnlyList<Graphic> GetTargetGraphics() => targetGraphics;
}
