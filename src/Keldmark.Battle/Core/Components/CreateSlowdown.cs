using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class CreateSlowdown : IEcsAutoReset
{
    public float time;
    public float speedFactor;
    public bool fromActiveSkill;
    public TypesOfStun.Type type;

    public void Reset()
    {
        time = 0;
        speedFactor = 0;
        fromActiveSkill = false;
        type = 0;
    }
}
