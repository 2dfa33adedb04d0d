/*
 * Draws a lightning discharge between two points as two zigzag strokes, with a disc that swells
 * and fades at the target. Build must run once before the view is placed, since Place scales and
 * turns the transform it makes. Play starts the attack clip and Finish the end clip; Step advances
 * both, and DrawShapes reads their state to decide what is visible.
 */
using System.Numerics;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A discharge figure that grows with the ray in length and width, with its end burst and clip on the target.</summary>
public sealed class ElectricBlastController : BeamMissileController
{
    private float defaultLength = 310;
    private string attackAnimationName = "attack";
    private string endAnimationName = "end";
    public readonly EffectAnimation skeleton = new(("attack", 0.5f));
    private readonly EffectAnimation? endAnimation = new(("end", 0.4f));
    private Transform? endParticlesRoot;
    private Transform skeletonTransform = null!;

    public void Build()
    {
        skeletonTransform = new GameObject("discharge", transform).transform;
        endParticlesRoot = new GameObject("end", transform).transform;
        endParticles.Add(Particles("sparks", parent: endParticlesRoot));
        speeds.Record(endParticles);
    }

    protected override void Place(Vector3 s, Vector3 t)
    {
        // One factor serves both axes. DrawShapes reads it back from the transform's Y scale for
        // the stroke width, while the stroke's length comes from From and To.
        var k = RayMath.Stretch(s, t, defaultLength);
        skeletonTransform.localScale = new Vector3(k, k, 1);
        skeletonTransform.localRotation = RayMath.AimAngle(s, t);
        transform.position = s;
        if (endParticlesRoot != null)
        {
            endParticlesRoot.position = t;
        }
    }

    public override void Play() => skeleton.Play(attackAnimationName, loop: false);

    public override void Step(float delta)
    {
        base.Step(delta);
        skeleton.Step(delta);
        endAnimation?.Step(delta);
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        skeleton.TimeScale = value;
        if (endAnimation != null)
        {
            endAnimation.TimeScale = value;
        }
    }

    public override void Finish(IViewController viewController)
    {
        endAnimation?.Play(endAnimationName, loop: false);
        skeleton.Loop = false;
        // Runs what is left of the attack clip half as fast again, on top of the battle speed
        // already set. SetAnimationSpeed assigns the scale outright, so a later call drops this
        // factor.
        skeleton.TimeScale *= 1.5f;
        base.Finish(viewController);
    }

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        var a = new Vector2(From.X, From.Y);
        var b = new Vector2(To.X, To.Y);
        // Keeps the discharge visible after the attack has ended until its clip has run out.
        if (Attacking || !skeleton.IsComplete)
        {
            // A scale of 1 gives a width of 12; the floor of 0.2 keeps very short rays at 5.6 or
            // more.
            var w = 4 + 8 * MathF.Max(0.2f, skeletonTransform.localScale.Y);
            EffectShapes.Zigzag(g, m, a, b, w, 10, 6, (int)(Clock * 24), EffectShapes.Fade(EffectColours.Storm.Main, 0.85f));
            // Takes the same points and step value as the stroke above, so the thin bright core
            // follows the wide one.
            EffectShapes.Zigzag(g, m, a, b, w * 0.3f, 10, 6, (int)(Clock * 24), EffectColours.Storm.Glow);
        }

        if (endAnimation is { IsComplete: false } end)
        {
            // The radius goes from 6 to 24 as the clip runs, while the opacity falls from 1 to 0.
            EffectShapes.Disc(g, m, b, 6 + 18 * end.Progress, EffectShapes.Fade(EffectColours.Storm.Glow, 1 - end.Progress));
        }
    }
}
