

namespace Halvorn.Keldmark.Game.Components;

/// <summary>The game server's roulette schedule.</summary>
public class RouletteTriggerData
{
    public readonly List<RouletteTriggerElement> Triggers = new();
}
