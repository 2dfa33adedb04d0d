using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;

namespace Halvorn.Keldmark.Battle.Skills.Floors;

/// <summary>A floor's stretch of road: from where enemies leave it to where they enter it, at the strikes' height.</summary>
public readonly struct FloorLine
{
    public FloorLine(Floor floor, float startX, float endX, float y)
    {
        Floor = floor;
        StartX = startX;
        EndX = endX;
        Y = y;
    }

    public Floor Floor { get; }

    public float StartX { get; }

    public float EndX { get; }

    public float Y { get; }
}
