using Halvorn.Keldmark.Battle.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// What a mode's start leaves for the battle it asks for beyond the request's data: the mode's own part of the
/// battle's end (an object of the mode's, with what it needs of this battle) and what runs once the battle's location
/// has loaded. Kept by the request's entity from the mode's start until the battle begins on it
/// (<see cref="Battles.StartBattleSystem"/>), which hands the end to the battle's world and the loaded call to the session; a
/// request that waits while a battle runs keeps its part until its own battle begins.
/// </summary>
public sealed class BattleStarts
{
    private readonly Dictionary<int, (IBattleEnding? ending, Block? locationLoaded)> byRequest = new();

    /// <summary>Leaves the mode's part for the battle the request on <paramref name="requestEntity"/> begins, in place of any left before.</summary>
    public void Leave(int requestEntity, IBattleEnding? ending, Block? locationLoaded = null) =>
        byRequest[requestEntity] = (ending, locationLoaded);

    /// <summary>What was left for the request on <paramref name="requestEntity"/>, taken away; none when nothing was.</summary>
    public (IBattleEnding? Ending, Block? LocationLoaded) Take(int requestEntity) =>
        byRequest.Remove(requestEntity, out var left) ? left : default;
}
