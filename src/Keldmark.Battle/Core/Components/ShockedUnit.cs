using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The unit was struck in this step by a shocking strike.</summary>
public sealed class ShockedUnit : IEcsOneFrame
{
}
