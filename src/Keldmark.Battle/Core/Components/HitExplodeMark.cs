/*
 * Holds an explode mark request and its probability, which either Init overload fills in together.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class HitExplodeMark : IEcsAutoReset
{
    public float probability;
    public CreateExplodeMark? createExplodeMark;

    public void Init(float probability, CreateExplodeMark? createExplodeMark)
    {
        this.probability = probability;
        this.createExplodeMark = createExplodeMark;
    }

    /// <summary>
    /// Takes over both fields of another component; assigning new values to that one later does not
    /// change this one.
    /// </summary>
    public void Init(HitExplodeMark other)
    {
        probability = other.probability;
        createExplodeMark = other.createExplodeMark;
    }

    /// <summary>
    /// The probability stays until the next Init overwrites it.
    /// </summary>
    public void Reset() => createExplodeMark = null;
}
