
namespace Halvorn.Keldmark.Game.Events;

/// <summary>The game server's roulette schedule.</summary>
public class RouletteTriggerData
{
    public readonly List<RouletteTriggerElement> Triggers = new();
}
