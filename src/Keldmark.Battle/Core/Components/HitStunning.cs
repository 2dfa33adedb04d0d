/*
 * Holds the stun a hit can bring; a probability left unset is 1.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class HitStunning : IEcsAutoReset
{
    public float time;
    public float probability = 1;
    public bool fromActiveSkill;
    public TypesOfStun.Type type;

    /// <summary>
    /// Time and type keep their last values, so the code that adds the component sets them.
    /// </summary>
    public void Reset()
    {
        probability = 1;
        fromActiveSkill = false;
    }
}
