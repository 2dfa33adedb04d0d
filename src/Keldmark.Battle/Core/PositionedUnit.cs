using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>An entity id with its live position component (not a copy).</summary>
public readonly struct PositionedUnit
{
    public PositionedUnit(int id, Position position)
    {
        Id = id;
        Position = position;
    }

    public int Id { get; }

    public Position Position { get; }
}
