using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// A tornado for a unit's or a floor's skill: it starts beside where it was cast (mirrored for the enemy side),
/// stands 0.6 s and then drifts 500 to the right.
/// </summary>
public sealed class TornadoParticleMissileController : EffectMissileController, IIgnoreViewUpdateMissile, IIgnoreViewUpdateFloorMissile
{
    public readonly List<ParticleSystem> particles = new();
    public readonly Vector3 offset = new(30, 0, 0);
    private float delayDestroy = 2;

    private readonly KeptTimedCalls<bool> drifts;
    private readonly Func<float> driftX;
    private readonly Action<float> setDriftX;
    // The drift of every cast but one that comes while the last still moves: made with the copy and played again.
    private Tweener<float>? drift;

    /// <summary>The drift's start and its tween are made with the copy and used again at each of its casts.</summary>
    public TornadoParticleMissileController()
    {
        drifts = new KeptTimedCalls<bool>(Drift);
        driftX = () => transform.position.X;
        setDriftX = v => transform.position = transform.position with { X = v };
    }

    protected override void Awake()
    {
        base.Awake();
        if (GameHost.HasCurrent)
        {
            drift = Tweens.To(driftX, setDriftX, 0, 1.3f);
            drift.Kill();
        }
    }

    public bool ShouldUpdatePosition => false;

    public void Build()
    {
        particles.Add(Particles("tornado"));
        speeds.Record(particles);
    }

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range) =>
        Start(viewMissile, sprite, rotationSpeed, unitController, world, gameManager, spawnPosition, floor: false);

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, int parentEid, GameWorld world, IGameManager gameManager,
        Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range) =>
        Start(viewMissile, sprite, rotationSpeed, null, world, gameManager, spawnPosition, floor: true);

    private void Start(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unit, GameWorld world,
        IGameManager gameManager, Vector3 s, bool floor)
    {
        SetData(sprite, rotationSpeed, unit, viewMissile, world, gameManager);
        SpriteVisible = false;
        PlayAll(particles);
        var enemy = !floor && FiredByEnemy(unit);
        transform.position = enemy ? s - offset : s + offset;
        foreach (var p in particles)
        {
            p.transform.localScale = new Vector3(enemy ? -1 : 1, 1, 1);
        }

        if (Owner != null)
        {
            drifts.After(Owner, floor, 0.6f);
        }
    }

    private void Drift(bool floor)
    {
        var x = transform.position.X;
        // The last cast's drift is over by now unless the copy came back early; one still moving goes on beside a new one.
        Tweener<float> tween;
        if (drift is { isActive: false } kept)
        {
            tween = kept.ChangeEndValue(x + 500);
            Tweens.Replay(kept);
        }
        else
        {
            tween = Tweens.To(driftX, setDriftX, x + 500, 1.3f);
            drift ??= tween;
        }

        tween.SetEase(floor ? Ease.InOutExpo : Ease.OutQuint);
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        speeds.ScaleAll(value);
    }

    public override void Finish(IViewController viewController) => ReturnAfter(viewController, delayDestroy);
}
