/*
 * Hands over a roulette schedule; Reset drops the reference and leaves the schedule itself
 * untouched.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class RouletteServerTrigger : IEcsAutoReset
{
    public RouletteTriggerData? rouletteTriggersData;

    public void Reset() => rouletteTriggersData = null;
}

