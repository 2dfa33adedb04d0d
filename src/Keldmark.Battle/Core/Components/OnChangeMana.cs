
/*
 * Carries one value; not being a one-frame kind, it is not taken away by the world at the step's
 * end.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class OnChangeMana
{
    public float value;
}
