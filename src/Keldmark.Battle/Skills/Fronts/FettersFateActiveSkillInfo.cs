using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Fronts;

public sealed class FettersFateActiveSkillInfo : IEcsAutoReset
{
    public int eId;
    public Float2? position;
    public Float2? targetPosition;
    public float radius;
    public float pushSpeed;
    public TypesOfUnits.Type targets;
    public Army? enemyArmy;
    public TimerComponent? cTimer;
    public int direction;

    // The front's points, made with the record and set again for each cast, so that a cast makes none.
    private readonly Float2 ownPosition = new(0, 0);
    private readonly Float2 ownTargetPosition = new(0, 0);

    /// <summary>Sets <see cref="position"/> to (<paramref name="x"/>, <paramref name="y"/>) and <see cref="targetPosition"/> to (<paramref name="targetX"/>, <paramref name="y"/>) in this record's own points.</summary>
    public void PlaceFront(float x, float targetX, float y)
    {
        ownPosition.x = x;
        ownPosition.y = y;
        ownTargetPosition.x = targetX;
        ownTargetPosition.y = y;
        position = ownPosition;
        targetPosition = ownTargetPosition;
    }

    public void Reset()
    {
        eId = 0;
        position = null;
        targetPosition = null;
        radius = 0;
        pushSpeed = 0;
        targets = 0;
        enemyArmy = null;
        cTimer = null;
        direction = 0;
    }
}
