using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.View;

/// <summary>Request to the unit view: show the spawn particles (a unit came back to life).</summary>
public sealed class ShowSpawnParticles : IEcsOneFrame
{
}
