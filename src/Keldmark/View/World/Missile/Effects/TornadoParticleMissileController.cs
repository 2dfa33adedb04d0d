using System.Collections;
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
    public Vector3 offset = new(30, 0, 0);
    public float delayDestroy = 2;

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

        Owner?.StartCoroutine(Drift(floor));
    }

    private IEnumerator Drift(bool floor)
    {
        yield return new WaitForSeconds(0.6f);
        var x = transform.position.X;
        Tweens.To(() => transform.position.X, v => transform.position = transform.position with { X = v }, x + 500, 1.3f)
            .SetEase(floor ? Ease.InOutExpo : Ease.OutQuint);
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        speeds.ScaleAll(value);
    }

    public override void Finish(IViewController viewController) => ReturnAfter(viewController, delayDestroy);
}
