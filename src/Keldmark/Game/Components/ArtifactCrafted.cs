/*
 * Hands over a crafted artifact by reference; Reset drops it, so a reused component does not keep
 * the artifact alive.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class ArtifactCrafted : IEcsAutoReset
{
    public Artifact? artifact;

    public void Reset() => artifact = null;
}

