/*
 * Describes the fire puddle to create once its carrier stops: offsets, duration, power, tick time,
 * targets and creator range.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class CreateFirePuddleAfterStopping : IEcsAutoReset
{
    public float xOffset;
    /// <summary>
    /// Null means no vertical offset was given, which an offset of 0 would not express.
    /// </summary>
    public float? yOffset;
    public float duration;
    public float powerFactor;
    public float damageTickTime;

    /// <summary>The kinds the puddle hits: every kind unless a creator narrows it.</summary>
    public TypesOfUnits.Type targets;
    public float creatorRange;
    public float xIndent;

    public void Reset()
    {
        xOffset = 0;
        yOffset = null;
        duration = 0;
        powerFactor = 0;
        damageTickTime = 0;
        // Goes back to All rather than 0, because an empty kind value would select no units.
        targets = TypesOfUnits.Type.All;
        creatorRange = 0;
        xIndent = 0;
    }
}
