using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The start button's animation: "down" then "idle_down" under the finger, "up" then "idle" when it lifts, and the
/// "action" attention animation, then "idle", every <see cref="ActiveIdleDelaySeconds"/> game seconds whatever the player does.
/// </summary>
public sealed class StartBattleAnimationController : IDisposable
{
    public const string Down = "down";
    public const string IdleDown = "idle_down";
    public const string Up = "up";
    public const string Idle = "idle";
    public const string Action = "action";

    /// <summary>The seconds each one-shot animation lasts before its follow-up loops.</summary>
    private static float LengthOf(string animation) => animation switch
    {
        Down => 0.1f,
        Up => 0.2f,
        Action => 0.6f,
        _ => 0,
    };

    private readonly EcsFilter<SecondPassedComponent> secondPassed;
    private IDisposable? subscription;
    private string? followUp;

    public StartBattleAnimationController(GameWorld world, int activeIdleDelaySeconds = 15)
    {
        ActiveIdleDelaySeconds = activeIdleDelaySeconds;
        TimerCounter = activeIdleDelaySeconds;
        secondPassed = world.GetFilter<EcsFilter<SecondPassedComponent>>();
    }

    public int ActiveIdleDelaySeconds { get; }

    /// <summary>Game seconds left to the next attention animation.</summary>
    public int TimerCounter { get; private set; }

    /// <summary>The animation playing and the seconds it has played.</summary>
    public string Animation { get; private set; } = Idle;

    public float AnimationTime { get; private set; }

    public void SetData(Observable<R3.Unit> onViewUpdate)
    {
        subscription?.Dispose();
        subscription = onViewUpdate.Subscribe(this, static (_, self) => self.ViewUpdate());
    }

    public void RunAnimationDown() => Play(Down, IdleDown);

    public void RunAnimationUp() => Play(Up, Idle);

    private void RunAnimationActiveIdle() => Play(Action, Idle);

    private void ViewUpdate()
    {
        for (var i = 0; i < secondPassed.GetEntitiesCount(); i++)
        {
            if (--TimerCounter <= 0)
            {
                RunAnimationActiveIdle();
                TimerCounter = ActiveIdleDelaySeconds;
            }
        }
    }

    /// <summary>Advances the animation; a finished one-shot gives way to its looping follow-up.</summary>
    public void Tick(float dt)
    {
        AnimationTime += dt;
        if (followUp is { } next && AnimationTime >= LengthOf(Animation))
        {
            followUp = null;
            Animation = next;
            AnimationTime = 0;
        }
    }

    /// <summary>The button's scale now: pressed in, springing back, swelling for attention, or at rest.</summary>
    public float Scale
    {
        get
        {
            var t = LengthOf(Animation) > 0 ? Math.Clamp(AnimationTime / LengthOf(Animation), 0, 1) : 1;
            return Animation switch
            {
                Down => 1 - (0.08f * t),
                IdleDown => 0.92f,
                Up => 0.92f + (0.08f * t) + (0.06f * MathF.Sin(t * MathF.PI)),
                Action => 1 + (0.1f * MathF.Sin(t * MathF.PI * 2) * (1 - t)) + (0.06f * MathF.Sin(t * MathF.PI)),
                _ => 1,
            };
        }
    }

    private void Play(string animation, string next)
    {
        Animation = animation;
        AnimationTime = 0;
        followUp = next;
    }

    public void Dispose()
    {
        subscription?.Dispose();
        subscription = null;
    }
}
