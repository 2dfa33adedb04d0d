/*
 * Shows a shot that stays at its spawn position while a figure plays one of two attacks. BuildOil
 * creates the particle systems, the long SetData stores the cell and places the parts, and Play
 * starts the clip that the cell selects. Partway through that clip the figure raises "shot", and
 * HandleEvent starts the splash and smoke. Finish returns the copy to its pool at once, with no
 * closing clip or delay.
 */
using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>An oil shot of a tower unit: its figure's attack is chosen by the unit's cell, and the "shot" event starts the oil.</summary>
public sealed class OilMissileController : FigureMissileController, IIgnoreViewUpdateMissile
{
    public readonly List<ParticleSystem> oilParticles = new();
    public readonly List<ParticleSystem> shotParticles = new();
    /// <summary>
    /// Both names must match entries in Clips and the WithEvent calls in Awake, or the clip will
    /// lack its length or its "shot" event.
    /// </summary>
    public readonly string attackAnimation1Name = "attack";
    public readonly string attackAnimation2Name = "skill";
    private float firstPos = 20, secondPos = 10;
    public Transform rootParticles = null!;
    public int cell;

    public bool ShouldUpdatePosition => false;

    public void BuildOil()
    {
        Figure = EffectFigure.Oil;
        Colours = EffectColours.Earth;
        rootParticles = new GameObject("oil", transform).transform;
        oilParticles.Add(Particles("smoke", parent: rootParticles));
        shotParticles.Add(Particles("splash", parent: rootParticles));
        speeds.Record(oilParticles);
        speeds.Record(shotParticles);
    }

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        this.cell = cell;
        transform.position = spawnPosition;
        // A negative x scale mirrors the figure and its child particles for a shot fired by the
        // enemy.
        transform.localScale = new Vector3(FiredByEnemy(unitController) ? -1 : 1, 1, 1);
        // Set after the root has moved and been mirrored, since this is a world position on a
        // child and would shift with its parent. At a spawn height of 100 the particles sit at 120
        // for cell 1 and at 110 for any other cell.
        rootParticles.position = new Vector3(rootParticles.position.X, spawnPosition.Y + (cell == 1 ? firstPos : secondPos), 0);
    }

    /// <summary>The attack the figure plays for the unit's cell.</summary>
    public string AttackName => cell == 1 ? attackAnimation1Name : attackAnimation2Name;

    public override void Play()
    {
        figure.Reinitialize();
        figure.Active = true;
        figure.Play(AttackName, loop: false);
        figure.Event += HandleEvent;
        figure.Step(0);
    }

    private void HandleEvent(EffectAnimation a, string name)
    {
        if (name == "shot")
        {
            PlayAll(shotParticles);
            PlayAll(oilParticles);
        }
    }

    public override void Finish(IViewController viewController) => ReturnToPool(viewController);

    protected override (string, float)[] Clips => [("attack", 0.5f), ("skill", 0.5f)];

    protected override void Awake()
    {
        base.Awake();
        figure.WithEvent("attack", "shot", 0.2f).WithEvent("skill", "shot", 0.25f);
    }
}
