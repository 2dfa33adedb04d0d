using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class DisassembleArtifact : IEcsAutoReset
{
    public Artifact? artifact;
    public Block? onSuccess;

    public void Reset()
    {
        artifact = null;
        onSuccess = null;
    }
}

