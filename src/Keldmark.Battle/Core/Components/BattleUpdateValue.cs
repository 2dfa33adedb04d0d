using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>
/// Moves a value from <see cref="startValue"/> to <see cref="endValue"/> over <see cref="totalTime"/> battle seconds,
/// reporting the value every step through <see cref="update"/>.
/// </summary>
public sealed class BattleUpdateValue : IEcsAutoReset
{
    public delegate void Update(float value);

    public Update? update;
    public TimerComponent? cTimer;
    public float startValue;
    public float endValue;
    public float totalTime;
    public float previousValue;
    public float currentValue;

    public void Reset()
    {
        update = null;
        cTimer = null;
    }
}
