/*
 * Describes a push as a direction, a distance and a speed.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class Push : IEcsAutoReset
{
    public float xDirection;
    public float yDirection;
    public float distance;
    public float speed;
    public bool fromActiveSkill;

    /// <summary>
    /// Distance and speed keep their last values, so set them along with the direction.
    /// </summary>
    public void Reset()
    {
        xDirection = 0;
        yDirection = 0;
        fromActiveSkill = false;
    }
}
