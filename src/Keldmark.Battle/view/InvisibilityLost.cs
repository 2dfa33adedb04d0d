using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.View;

/// <summary>The road unit lost its invisibility this step.</summary>
public sealed class InvisibilityLost : IEcsOneFrame
{
}
