using Halvorn.Engine.Skeletal;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.Headless;

/// <summary>
/// The animation times of the unit views read from the unit view catalogue: the length of each attack animation and
/// the time of its "shot" event, and the spawn animation's length, from the figure
/// the unit's view record names (the default record for a unit without one). A unit whose figure is missing keeps the
/// default times.
/// </summary>
public sealed class UnitViewDataTimings : IUnitViewTimings
{
    private readonly UnitsViewConfig config;
    private readonly Dictionary<int, UnitViewTimings> cache = new();

    public UnitViewDataTimings(UnitsViewConfig config) => this.config = config ?? throw new ArgumentNullException(nameof(config));

    public UnitViewTimings For(int globalId)
    {
        if (cache.TryGetValue(globalId, out var known))
        {
            return known;
        }

        var data = config.GetDataById(globalId);
        var figure = data.skeletonDataAsset?.Data;
        var orderDelay = data.spawnOptions is { hasValue: true } spawn ? spawn.spawnDelay : UnitViewTimings.Default.SpawnOrderDelay;
        UnitViewTimings timings;
        if (figure == null)
        {
            timings = UnitViewTimings.Default with { SpawnOrderDelay = orderDelay };
        }
        else
        {
            var attack = Timing(figure, "attack", "attack");
            var spawnDuration = data.ignoreSpawnAnimation ? 0 : figure.GetDuration("spawn");
            timings = new UnitViewTimings(attack.Duration, attack.ShotTime, spawnDuration, orderDelay);
        }

        cache[globalId] = timings;
        return timings;
    }

    public AttackTiming Attack(int globalId, int eId, int attackIndex) => Attack(globalId, eId, attackIndex, null);

    public AttackTiming Attack(int globalId, int eId, int attackIndex, bool? facesLeft)
    {
        var data = config.GetDataById(globalId);
        var figure = data.skeletonDataAsset?.Data;
        if (figure == null)
        {
            var t = For(globalId);
            return new AttackTiming(t.AttackDuration, t.ShotTime);
        }

        return Timing(figure, AttackName(data, eId, attackIndex, facesLeft), BaseUnitController.ShotEvent);
    }

    public float? DeathShotTime(int globalId)
    {
        if (config.GetDataById(globalId).skeletonDataAsset?.Data is not { } figure)
        {
            return UnitViewTimings.Default.ShotTime;
        }

        if (figure.FindAnimation("death") is { } death)
        {
            foreach (var e in death.Events)
            {
                if (e.Name == BaseUnitController.ShotEvent)
                {
                    return e.Time;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The attack animation a unit view plays for that attack: a numbered one for a unit with several; a side
    /// attacker's of the side it faces (<paramref name="facesLeft"/>; none for a unit that does not turn to its side);
    /// the opening of a prolonged attack (a burst or a returning missile); else "attack".
    /// </summary>
    public static string AttackName(UnitViewData data, int eId, int attackIndex, bool? facesLeft = null)
    {
        if (data.attackAnimationAmount > 1)
        {
            return "attack_" + UnitViewClock.PickAttack(eId, attackIndex, data.attackAnimationAmount);
        }

        if (data.sideAttack && facesLeft is { } left)
        {
            return left ? "attack_left" : "attack_right";
        }

        return data.useBurstAttack || data.returnMissile ? "attack_start" : "attack";
    }

    /// <summary>
    /// The length of <paramref name="name"/> (0 when the figure lacks it) and the time of its first event of that name,
    /// in the animation that plays (idle in place of a missing one), or that animation's length when it has none.
    /// </summary>
    private static AttackTiming Timing(SkeletonData figure, string name, string eventName)
    {
        var duration = figure.GetDuration(name);
        var played = figure.FindAnimation(name) ?? figure.FindAnimation("idle");
        if (played == null)
        {
            return new AttackTiming(duration, 0);
        }

        foreach (var e in played.Events)
        {
            if (e.Name == eventName)
            {
                return new AttackTiming(duration, e.Time);
            }
        }

        return new AttackTiming(duration, played.Duration);
    }
}
