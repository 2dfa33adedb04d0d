using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>Health change: add plus multiply times the total health.</summary>
public sealed class ChangeHealth : IEcsAutoReset
{
    public float add;
    public float multiply;

    public void Reset()
    {
        add = 0;
        multiply = 0;
    }
}
