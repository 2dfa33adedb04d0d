using Halvorn.Ecs;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class CreateSummon : IEcsAutoReset
{
    public int globalId;
    public int level = 1;
    public Float2? position;
    public bool withYRandom;
    public int spawnOrder;
    public int summonerEid;
    public int floor;
    public int cell;
    public TypesOfSlots.Type slot = TypesOfSlots.Type.Unit;

    // The point this record places its summons at, made at its first placing and kept when the record is used again.
    private Float2? ownPoint;

    /// <summary>Sets <see cref="position"/> to (<paramref name="x"/>, <paramref name="y"/>) in this record's own point (the summon spawn copies it).</summary>
    public void PlaceAt(float x, float y)
    {
        var point = ownPoint ??= new Float2(x, y);
        point.x = x;
        point.y = y;
        position = point;
    }

    public void Reset()
    {
        globalId = -1;
        level = 1;
        position = null;
        withYRandom = false;
        spawnOrder = -1;
        summonerEid = -1;
        floor = -1;
        cell = -1;
        slot = TypesOfSlots.Type.None;
    }
}
