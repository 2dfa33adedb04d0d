using Halvorn.Ecs;

// A unit's ordinary attack: its parameters, its kind, its target list and the modifiers its missiles inherit.
namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>The angle band (degrees) within which a road unit may attack.</summary>
[StoredName("Halvorn.Keldmark.Battle.Attack.AttackAngle")]
public sealed class AttackAngle : IEcsAutoReset
{
    public float upperBound;
    public float lowerBound;

    /// <summary>Whether the angle atan2(dy, |dx|) from the unit to the target lies in the band, both ends included.</summary>
    public bool Contains(float dx, float dy)
    {
        var angle = MathF.Atan2(dy, MathF.Abs(dx)) * 180f / MathF.PI;
        return angle >= lowerBound && angle <= upperBound;
    }

    public void Reset()
    {
        upperBound = 0;
        lowerBound = 0;
    }
}
