using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Tower;

/// <summary>
/// The attacks of tower units with a figure: each asked attack played at the time the headless layer would have given
/// it, its shot let go at the figure's "shot" event (or the animation's end) through the battle views' write-back, and
/// an attack still in flight dropped at a battle's end or handed back when its figure goes.
/// </summary>
internal sealed class TowerUnitAttacks
{
    private readonly GameWorld world;
    private readonly EcsPool<Recharge> recharges;
    private readonly BattleViewWriteBack writeBack;
    private readonly EcsFilter<ViewTowerUnit, TowerUnit, AttackAnimationRequest> startAttackFilter;
    private readonly Dictionary<TowerUnitController, Attack> attacks = new(128);
    private readonly Dictionary<TowerUnitController, bool> attacking;
    // Room for a full tower's attacks in one step and its units' attacks, so that a step at a new high does not grow them.
    private readonly List<int> scratch = new(128);

    /// <param name="world">The game's world, whose battle's tower units attack.</param>
    /// <param name="writeBack">What the battle asks of a figure's attack (its index, side and facing) and hears back from it (its start, its shot).</param>
    /// <param name="attacking">Whether each figure attacks, shared with the system that plays the attacks it starts itself.</param>
    public TowerUnitAttacks(GameWorld world, BattleViewWriteBack writeBack,
        Dictionary<TowerUnitController, bool> attacking)
    {
        this.world = world;
        recharges = world.GetPool<Recharge>();
        this.writeBack = writeBack;
        this.attacking = attacking;
        startAttackFilter = world.GetFilter<EcsFilter<ViewTowerUnit, TowerUnit, AttackAnimationRequest>>();
    }

    /// <summary>
    /// The attacks asked of units with a figure: the request is taken, the unit may not fire again until its shot
    /// leaves, and the figure plays the attack the headless layer would have timed (the numbered one the unit's count
    /// picks, the opening of a prolonged attack, or the plain one; idle for a figure that lacks it).
    /// </summary>
    public void StartAttacks(BattleWorld battle)
    {
        scratch.Clear();
        for (var i = 0; i < startAttackFilter.GetEntitiesCount(); i++)
        {
            var eId = startAttackFilter.GetEntity(i);
            // A region attacker whose target is too close keeps its request (and tries again next step).
            if (startAttackFilter.Get1(i).controller is { IsDestroy: false } && !battle.HasComponent<NonattackingUnit>(eId)
                && !UnitViewDataTimings.AttackBlocked(battle, eId))
            {
                scratch.Add(eId);
            }
        }

        foreach (var eId in scratch)
        {
            var view = world.GetComponent<ViewTowerUnit>(eId)!.controller!;
            world.RemoveComponent<AttackAnimationRequest>(eId);
            var data = view.UnitViewData ?? new UnitViewData();
            var index = writeBack.TakeAttackIndex(eId);
            var side = writeBack.AttackSide(eId);
            if (writeBack.FacesLeft(eId) is { } left)
            {
                Face(eId, view, data, left, side == true);
            }

            var name = UnitViewDataTimings.AttackName(data, eId, index, side,
                UnitViewDataTimings.AttackPoseOf(battle, eId), view.HasAnimation(UnitAnimationNames.SkillAttackAnimation));
            if (data.attackAnimationAmount > 1)
            {
                view.Flags.attackAnimationNum = UnitViewClock.PickAttack(eId, index, data.attackAnimationAmount);
            }

            writeBack.AttackStarted(eId);
            attacking[view] = true;
            var attack = AttackOf(view);
            // A new attack replaces the one before, whose shot, if still to come, is dropped (as the headless layer does).
            attack.pending = false;
            attack.eId = eId;
            if (!view.HasAnimation(name) && !view.HasAnimation(UnitAnimationNames.IdleAnimation))
            {
                // Nothing to play: the shot leaves at once, as it does for such a figure without a window.
                attack.pending = true;
                Shot(view);
                continue;
            }

            var recharge = recharges.Has(eId) ? recharges.Get(eId).currentRechargeTime : 0;

            var duration = view.GetAnimationTime(view.HasAnimation(name) ? name : UnitAnimationNames.IdleAnimation);
            view.SetAnimation(name, attack.options.Clear().WithLoop(false).WithForcedAnimation(true)
                .WithTimeScale(UnitViewClock.AttackTimeScale(view.GetAnimationTime(name), recharge)).WithOnEndAnimation(attack.end));
            view.ReloadTime = recharge - duration;
            view.Flags.attack = true;
            attack.pending = true;
        }
    }

    /// <summary>
    /// A unit turns to the side of its shot's target (<paramref name="left"/>): a defender turns its whole figure that
    /// way; a side attacker takes the attack, reload and missile point of the side in its figure's own frame
    /// (<paramref name="sideLeft"/>, the other side for a mirrored figure).
    /// </summary>
    private void Face(int eId, TowerUnitController view, UnitViewData data, bool left, bool sideLeft)
    {
        if (world.HasComponent<Defender>(eId))
        {
            var s = view.SkeletonTransform.localScale;
            var x = left ? -Math.Abs(s.X) : Math.Abs(s.X);
            if (x != s.X)
            {
                view.SkeletonTransform.localScale = new Vector3(x, s.Y, s.Z);
            }
        }

        if (data.missiles.sideAttack)
        {
            view.Flags.currentSide = sideLeft ? BaseUnitController.Side.Left : BaseUnitController.Side.Right;
        }
    }

    /// <summary>The attack's shot leaves: the blow lands and the unit may fire again.</summary>
    private void Shot(TowerUnitController view)
    {
        if (!attacks.TryGetValue(view, out var attack) || !attack.pending)
        {
            return;
        }

        attack.pending = false;
        view.Flags.attack = false;
        view.Flags.waitingEvent = false;
        writeBack.ShotReleased(attack.eId);
        if (view.UnitViewData?.particles.shotParticlesParameters is { hasValue: true } particles)
        {
            view.ShowShotParticles(particles.shotParticles, particles.shotParticlesSpawnPos, particles.lifetime);
        }
    }

    /// <summary>Makes the figure's attack record with the figure, so that its first attack in a battle makes none.</summary>
    public void Prepare(TowerUnitController view) => AttackOf(view);

    private Attack AttackOf(TowerUnitController view)
    {
        if (!attacks.TryGetValue(view, out var attack))
        {
            attack = new Attack(this, view);
            attacks[view] = attack;
            view.Subs.Add(R3.ObservableSubscribeExtensions.Subscribe(view.OnAnimationEvent, attack.onEvent));
        }

        return attack;
    }

    /// <summary>One figure's attack in flight and its callbacks, made once per figure (no allocation per attack).</summary>
    private sealed class Attack
    {
        public readonly Action end;
        public readonly Action<string> onEvent;
        public readonly UnitAnimationOptions options = new();
        public int eId = -1;
        public bool pending;

        public Attack(TowerUnitAttacks system, TowerUnitController view)
        {
            end = () =>
            {
                // A figure without a "shot" event lets the shot go at the animation's end.
                system.Shot(view);
                view.EndAttack();
            };
            onEvent = name =>
            {
                if (name == UnitAnimationNames.ShotEvent)
                {
                    system.Shot(view);
                }
            };
        }
    }

    /// <summary>At a battle's end an attack still playing is dropped with its shot, as the battle's clean-up drops it.</summary>
    public void DropPendingShots()
    {
        foreach (var attack in attacks.Values)
        {
            attack.pending = false;
        }
    }

    /// <summary>
    /// A figure that goes with its shot still to come hands the attack back to the headless layer's clock from where
    /// the figure left it, so its shot leaves when it would have.
    /// </summary>
    public void HandBackPending(TowerUnitController view, int eId)
    {
        if (attacks.TryGetValue(view, out var attack) && attack.pending)
        {
            attack.pending = false;
            HandBack(view, eId);
        }
    }

    private void HandBack(TowerUnitController view, int eId)
    {
        if (view.SkeletonView?.AnimationState?.GetCurrent(0) is not { } track)
        {
            writeBack.ShotReleased(eId);
            return;
        }

        var animation = track.Animation;
        var shotAt = animation.Duration;
        foreach (var e in animation.Events)
        {
            if (e.Name == UnitAnimationNames.ShotEvent)
            {
                shotAt = e.Time;
                break;
            }
        }

        // The headless layer has already stepped this update; the figure would have stepped after the view group.
        var scale = view.TimeScale;
        var clock = track.TrackTime + world.SceneClock.UnitDelta * scale;
        if (clock >= shotAt)
        {
            writeBack.ShotReleased(eId);
        }
        else
        {
            writeBack.HandBackAttack(eId, clock, scale, shotAt);
        }
    }

    /// <summary>Forgets what was kept of a figure that goes.</summary>
    public void Forget(TowerUnitController view) => attacks.Remove(view);
}
