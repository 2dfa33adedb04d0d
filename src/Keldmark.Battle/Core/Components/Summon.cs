using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The unit was summoned by <see cref="summonerEId"/>.</summary>
public sealed class Summon : IEcsAutoReset
{
    public int summonerEId;

    public void Reset() => summonerEId = -1;
}
