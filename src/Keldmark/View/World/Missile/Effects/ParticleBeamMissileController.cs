/*
 * Fits a particle beam between two points by turning the root, stretching a child body and moving
 * a hit point on to the target. Build creates the parts and records their unstretched sizes; Place
 * then works from those records at each call, so a reused copy does not build up stretch upon
 * stretch. Finish stops the stream first and leaves the rest of the ending to the base class.
 */
using System.Numerics;
using Halvorn.Engine.Particles;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// A beam configured by its template: which parts turn with the ray, which stretch with it (transforms, particle
/// sizes and single-sided edge shapes) and which go on the target; its length at scale 1 is <see cref="effectWidth"/>.
/// </summary>
public sealed class ParticleBeamMissileController : BeamMissileController
{
    private readonly List<ParticleSystem> startParticles = new();
    private readonly List<Transform> hitParticles = new();
    private readonly List<Transform> rotatableTransforms = new();
    private readonly List<Transform> scalableTransforms = new();
    private readonly List<ParticleSystem> emissionShapeScalable = new();
    public readonly float effectWidth = 120;
    /// <summary>
    /// Keyed by object identity, so two transforms can never share an entry, whatever their values.
    /// </summary>
    private readonly Dictionary<Transform, float> originalTransformScale = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ParticleSystem, float> originalRadius = new(ReferenceEqualityComparer.Instance);

    private float Stretch { get; set; }

    public void Build()
    {
        var body = new GameObject("beam", transform).transform;
        rotatableTransforms.Add(transform);
        scalableTransforms.Add(body);
        var stream = Particles("beam", parent: body);
        stream.PlayOnEnable = true;
        startParticles.Add(stream);
        emissionShapeScalable.Add(stream);
        var hit = new GameObject("hit", transform).transform;
        hitParticles.Add(hit);
        endParticles.Add(Particles("splash", parent: hit));
        speeds.Record(startParticles);
        speeds.Record(endParticles);
        foreach (var t in rotatableTransforms.Concat(scalableTransforms))
        {
            // TryAdd lets a transform stand in both lists without its recorded scale being
            // overwritten or the second add throwing.
            originalTransformScale.TryAdd(t, t.localScale.X);
        }

        foreach (var ps in emissionShapeScalable)
        {
            // An edge is measured by its length and other shapes by their radius, though Place
            // accepts only edges.
            originalRadius[ps] = ps.Template!.Shape == EmitterShape.Edge ? ps.Template.Length : ps.Template.Radius;
        }
    }

    protected override void Place(Vector3 s, Vector3 t)
    {
        var angle = RayMath.AimAngle(s, t);
        foreach (var r in rotatableTransforms)
        {
            r.rotation = angle;
        }

        // Measured in x and y only, unlike RayMath.Stretch, which counts z too. A ray 240 long
        // over a width of 120 gives 2.
        Stretch = effectWidth > 0 ? RayMath.PlaneDistance(s, t) / effectWidth : 0;
        foreach (var sc in scalableTransforms)
        {
            var x = originalTransformScale.TryGetValue(sc, out var o) ? o : 1;
            sc.localScale = sc.localScale with { X = Stretch * x };
            // The body is centred on its own position, so it moves half the ray's length along the
            // root's x axis: 2 * 120 * 0.5 = 120 for a ray of 240.
            sc.localPosition = sc.localPosition with { X = Stretch * effectWidth * 0.5f };
        }

        foreach (var h in hitParticles)
        {
            // Set in world space after the root has turned, because the hit point is its child and
            // an earlier position would be swung away from the target.
            h.position = t;
        }

        foreach (var ps in emissionShapeScalable)
        {
            // Only a single-sided edge can be stretched; any other shape is a template error.
            if (ps.Template?.Shape != EmitterShape.Edge)
            {
                throw new NotSupportedException("the beam's stretched particles \"" + ps.Template?.Name + "\" must emit from an edge");
            }

            if (ps.Emitter != null)
            {
                // The emitting edge is resized along with the transform, always from the recorded
                // length; a system that has no emitter yet is skipped.
                ps.Emitter.ShapeSize = Stretch * originalRadius[ps];
            }
        }

        PlayAll(startParticles);
    }

    public override void Finish(IViewController viewController)
    {
        StopAll(startParticles);
        base.Finish(viewController);
    }
}
