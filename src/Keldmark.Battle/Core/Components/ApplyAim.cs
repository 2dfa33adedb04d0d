using Halvorn.Ecs;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The aim point the player confirmed.</summary>
public sealed class ApplyAim : IEcsAutoReset
{
    public Float2? position;

    public void Reset() => position = null;
}
