using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Game.Components;

public sealed class UpdateValue : IEcsAutoReset
{
    public Action<float>? update;
    public TimerComponent? cTimer;
    public float startValue;
    public float endValue;
    public float totalTime;

    public void Reset()
    {
        update = null;
        cTimer = null;
    }
}

