using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

public sealed class DisassembleArtifact : IEcsAutoReset
{
    public Artifact? artifact;
    /// <summary>The number of what the asker runs once the request is paid and done (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;

    public void Reset()
    {
        artifact = null;
        answer = 0;
    }
}

