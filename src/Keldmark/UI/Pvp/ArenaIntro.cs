using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// The arena intro's course: it waits for the fight to be on, lets the fight run for half a second behind the
/// intro, freezes it for the 3.4 s of the versus animation, and hands over: the fight runs again, the game is told the
/// start was shown, auto battle is switched off and a subscription-only speed without a subscription falls back to
/// speed 1. However the intro ends, closed early included, the fight is never left frozen and the handover runs once.
/// Time is fed through <see cref="Advance"/>.
/// </summary>
public sealed class ArenaIntro
{
    public const float WarmUpSeconds = 0.5f;
    public const float SequenceSeconds = 3.4f;

    private readonly GameWorld world;
    private readonly TutorialManager? lessons;
    private bool frozen;

    /// <summary>The battle's world of the fight the intro runs in front of, taken when the fight is on.</summary>
    private BattleWorld? fight;

    public ArenaIntro(GameWorld world, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.world = world;
    }

    public enum Phase
    {
        WaitingForBattle,
        WarmUp,
        Sequence,
        Done,
    }

    public Phase Current { get; private set; } = Phase.WaitingForBattle;

    /// <summary>Time into the current phase.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The fight's place is ready (camera and music): run once, when the fight is on.</summary>
    public Action? OnBattleReady { get; set; }

    /// <summary>Opens the auto-play screen (the offer after an earlier auto play with no tries left).</summary>
    public Action<bool>? ShowAutoPlayScreen { get; set; }

    /// <summary>The fight was handed over while it runs: the camera's zoom from the main view to the battle's.</summary>
    public Action? OnHandedOver { get; set; }

    public Func<bool> HasSubscription { get; set; } = static () => false;

    public Data? Data { get; set; }

    public void Advance(float seconds)
    {
        Elapsed += Math.Max(seconds, 0);
        switch (Current)
        {
            case Phase.WaitingForBattle when world is { InBattle: true, Battle: { } battle }:
                Current = Phase.WarmUp;
                Elapsed = 0;
                fight = battle;
                OnBattleReady?.Invoke();
                battle.BattleClock.ResumeAtSelected();
                break;
            case Phase.WarmUp when Elapsed >= WarmUpSeconds:
                Current = Phase.Sequence;
                Elapsed = 0;
                frozen = true;
                fight!.BattleClock.Paused = true;
                break;
            case Phase.Sequence when Elapsed >= SequenceSeconds:
                Handover();
                break;
        }
    }

    /// <summary>Ends the intro now: the handover when a fight runs (once), the freeze lifted in every case.</summary>
    public void Handover()
    {
        if (Current == Phase.Done)
        {
            return;
        }

        var fighting = Current != Phase.WaitingForBattle;
        Current = Phase.Done;
        if (frozen)
        {
            // The fight it froze runs again, ended or not.
            frozen = false;
            fight!.BattleClock.ResumeAtSelected();
        }

        if (!fighting || world.GameState is not { } state || state.CurrentState != GameState.State.Battle)
        {
            return;
        }

        var subscribed = HasSubscription();
        if (state.features.autoPlay is { } autoPlay)
        {
            if (autoPlay.autoPlayWasStartedIsPast && autoPlay.autoPlayTryCount == 0 && !subscribed)
            {
                ShowAutoPlayScreen?.Invoke(false);
            }

            autoPlay.autoPlayWasStartedIsPast = false;
        }

        world.EnsureComponent<DisableAutoBattle>(state.eId);
        world.EnsureComponent<StartOfBattleScreenShowed>(state.eId);
        var speeds = Data?.speeds.battleSpeeds;
        if (speeds != null && state.speed.battleSpeedIndex >= 0 && state.speed.battleSpeedIndex < speeds.Length && speeds[state.speed.battleSpeedIndex].onlyWithSub
            && !subscribed && (lessons?.State.Battles.ThirdBattleStarted ?? true)
            && state.speed.battleSpeedProDailyTimeLeft <= 0 && state.speed.battleSpeedProRewardedTimeLeft <= 0)
        {
            var request = world.EnsureComponent<ChangeBattleSpeedFactor>(state.eId);
            request.speedFactorIndex = 1;
            request.force = true;
        }

        OnHandedOver?.Invoke();
    }

    // ---- the sequence's looks, by time into the sequence ----

    /// <summary>The centre badge: grows to 1.2 from 0.3 s, settles to 1, swells to 1.1 and 1.7, and shrinks away from 2.6 s.</summary>
    public static float BadgeScale(float s)
    {
        if (s < 0.3f) return 0;
        if (s < 0.6f) return Lerp(0, 1.2f, (s - 0.3f) / 0.3f);
        if (s < 1.2f) return Lerp(1.2f, 1, (s - 0.6f) / 0.6f);
        if (s < 2.3f) return Lerp(1, 1.1f, (s - 1.2f) / 1.1f);
        if (s < 2.6f) return Lerp(1.1f, 1.7f, Math.Min(1, (s - 2.3f) / 0.2f));
        var t = Math.Min(1, (s - 2.6f) / 0.8f);
        return 1.7f * (1 - (t * t * t * t));
    }

    /// <summary>The two sides fade in from 0.3 s over 0.3 s.</summary>
    public static float SidesAlpha(float s) => Math.Clamp((s - 0.3f) / 0.3f, 0, 1);

    /// <summary>The centre "attack" decoration fades out from 2.4 s over 0.1 s.</summary>
    public static float AttackAlpha(float s) => 1 - Math.Clamp((s - 2.4f) / 0.1f, 0, 1);

    /// <summary>The background fades out from 3.1 s over 0.3 s.</summary>
    public static float BackgroundAlpha(float s) => 1 - Math.Clamp((s - 3.1f) / 0.3f, 0, 1);

    /// <summary>The band behind the sides opens from 0 to full height in 0.8 s.</summary>
    public static float BandScale(float s) => Math.Clamp(s / 0.8f, 0, 1);

    /// <summary>The glow's turn in degrees: +360 by 1.2 s (easing out), then −480 by 3.4 s (easing in).</summary>
    public static float GlowTurn(float s)
    {
        if (s < 0.3f) return 0;
        if (s < 1.2f)
        {
            var t = (s - 0.3f) / 0.9f;
            return 360 * (1 - ((1 - t) * (1 - t)));
        }

        var u = Math.Min(1, (s - 1.2f) / 2.2f);
        return 360 - (480 * u * u);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0, 1));
}
