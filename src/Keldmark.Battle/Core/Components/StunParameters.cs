namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>A stun with which a unit answers an attack: duration in seconds, probability 0..1 and kind.</summary>
public sealed class StunParameters
{
    public float time;
    public float prob;
    public TypesOfStun.Type type;

    public StunParameters(float time, float prob, TypesOfStun.Type type)
    {
        this.time = time;
        this.prob = prob;
        this.type = type;
    }
}
