using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Components;

/// <summary>The entity dies when its battle time is up (a unit blueprint component and a battle component).</summary>
public sealed partial class Lifetime : IEcsAutoReset
{
    /// <summary>Seconds the entity lives; kept on reset.</summary>
    public float totalTime;

    /// <summary>Its timer; created on demand by the lifetime check when none is given.</summary>
    public Halvorn.Keldmark.Game.Components.TimerComponent? timer;
    public Block? onEnd;

    /// <summary>The entity survives the battle's clean-up; kept on reset.</summary>
    public bool dontDestroyOnEndBattle;

    public void Reset()
    {
        timer = null;
        onEnd = null;
    }
}

/// <summary>
/// Moves a value from <see cref="startValue"/> to <see cref="endValue"/> over <see cref="totalTime"/> battle seconds,
/// reporting the value every step through <see cref="update"/>.
/// </summary>
public sealed class BattleUpdateValue : IEcsAutoReset
{
    public delegate void Update(float value);

    public Update? update;
    public Halvorn.Keldmark.Game.Components.TimerComponent? cTimer;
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
