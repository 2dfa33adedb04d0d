/*
 * Holds an x and y offset pair that Reset returns to zero.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Skills.Thrown;

public sealed class KunaiFanInfo : IEcsAutoReset
{
    public float offsetX;
    public float offsetY;

    public void Reset()
    {
        offsetX = 0;
        offsetY = 0;
    }
}
