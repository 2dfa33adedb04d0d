/*
 * Draws a zigzag beam whose reach and width follow the progress of a timed clip, with three spark
 * systems spread along it. Place turns the root and scales the sparks' spacing to the ray, Play
 * starts the clip and Step advances it. Finish speeds the clip up, and drawing goes on until it
 * has ended.
 */
using System.Numerics;
using Halvorn.Engine.Particles;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A figure beam (the skeletal kind) stretched along the ray, its attack clip played once.</summary>
public sealed class RaySpineMissileController : BeamMissileController
{
    private float defaultLength = 310;
    private string attackAnimationName = "attack";
    public readonly EffectAnimation skeleton = new(("attack", 0.6f));
    private readonly Dictionary<ParticleSystem, Vector3> particlesPosition = new(ReferenceEqualityComparer.Instance);

    public float Scale { get; private set; }

    public void Build()
    {
        for (var i = 0; i < 3; i++)
        {
            // The sparks rest at thirds of the default length: about 103, 207 and 310.
            var ps = Particles("sparks", new Vector3(defaultLength * (i + 1) / 3f, 0, 0));
            endParticles.Add(ps);
            particlesPosition[ps] = ps.transform.localPosition;
        }

        speeds.Record(endParticles);
    }

    protected override void Place(Vector3 s, Vector3 t)
    {
        // A ray of 155 gives 0.5, which brings the sparks to about 52, 103 and 155, measured from
        // their recorded places and not from the last flight's.
        Scale = RayMath.Stretch(s, t, defaultLength);
        transform.localRotation = RayMath.AimAngle(s, t);
        foreach (var (ps, at) in particlesPosition)
        {
            ps.transform.localPosition = new Vector3(Scale * at.X, at.Y, at.Z);
            // Undoes the turn inherited from the root, so the sparks keep their world direction.
            ps.transform.rotation = 0;
        }

        transform.position = s;
    }

    public override void Play() => skeleton.Play(attackAnimationName, loop: false);

    public override void Step(float delta)
    {
        base.Step(delta);
        skeleton.Step(delta);
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        skeleton.TimeScale = value;
    }

    public override void Finish(IViewController viewController)
    {
        // The clip must be able to complete, since DrawShapes stops only when it has and the
        // attack is over.
        skeleton.Loop = false;
        skeleton.TimeScale *= 1.5f;
        base.Finish(viewController);
    }

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        if (!Attacking && skeleton.IsComplete)
        {
            return;
        }

        // The beam grows out along the ray over the first third of its clip, then thins away.
        var p = skeleton.Progress;
        // Full reach comes at a third of the clip, 0.2 of its 0.6 seconds at normal speed; the
        // clamp holds it there afterwards.
        var reach = Math.Clamp(p * 3, 0, 1);
        // Stays at 10 up to 0.7 of the clip, then falls evenly: 5 at 0.85 and 0 at the end.
        var width = p < 0.7f ? 10 : 10 * (1 - p) / 0.3f;
        var a = new Vector2(From.X, From.Y);
        var b = a + (new Vector2(To.X, To.Y) - a) * reach;
        EffectShapes.Zigzag(g, m, a, b, width, 6, 8, (int)(Clock * 20), EffectShapes.Fade(Colours.Main, 0.8f));
        EffectShapes.Band(g, m, a, b, width * 0.35f, Colours.Glow);
    }
}
