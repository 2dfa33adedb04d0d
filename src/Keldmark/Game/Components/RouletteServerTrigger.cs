using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Events;

namespace Halvorn.Keldmark.Game.Components;

public sealed class RouletteServerTrigger : IEcsAutoReset
{
    public RouletteTriggerData? rouletteTriggersData;

    public void Reset() => rouletteTriggersData = null;
}

