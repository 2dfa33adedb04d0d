/*
 * Lays a particle stream along the ray by working in the root's local x axis and then turning the
 * root towards the target. Build records the resting positions of the stream and the end burst,
 * and Place computes both from these each time, so repeated placing does not add up.
 */
using System.Numerics;
using Halvorn.Engine.Particles;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A particle beam stretched along the ray, its main system half-way along and its end burst at the target.</summary>
public sealed class RayParticleMissileController : BeamMissileController
{
    private float defaultLength = 200;
    private ParticleSystem? mainParticle;
    private Transform? endParticlesRoot;
    private Vector3 mainParticleLocalPos;
    private Vector3 endParticleLocalPos;

    public void Build()
    {
        endParticlesRoot = new GameObject("end", transform).transform;
        endParticles.Add(Particles("splash", parent: endParticlesRoot));
        mainParticle = Particles("beam");
        mainParticle.PlayOnEnable = true;
        mainParticleLocalPos = mainParticle.transform.localPosition;
        endParticleLocalPos = endParticlesRoot.localPosition;
        speeds.Record(endParticles);
        speeds.Record(mainParticle);
    }

    protected override void Place(Vector3 s, Vector3 t)
    {
        transform.position = s;
        // A ray of 300 over the default 200 gives 1.5: the stream's centre moves 150 along the
        // axis and the end burst 300.
        var stretch = RayMath.Stretch(s, t, defaultLength);
        var angle = RayMath.AimAngle(s, t);
        if (mainParticle != null)
        {
            mainParticle.transform.localScale = new Vector3(stretch, 1, 1);
            mainParticle.transform.localPosition = mainParticleLocalPos + new Vector3(stretch * defaultLength * 0.5f, 1, 1);
            if (mainParticle.Emitter != null)
            {
                mainParticle.Emitter.ShapeSize = stretch * defaultLength;
            }
        }

        if (endParticlesRoot != null)
        {
            // Only x changes here; the root's rotation below swings this point round towards the
            // target.
            endParticlesRoot.localPosition = endParticleLocalPos + new Vector3(stretch * defaultLength, 0, 0);
        }

        transform.localRotation = angle;
        foreach (var e in endParticles)
        {
            // Cleared after the root has turned, so that the end burst keeps its upright world
            // direction whatever the beam's angle.
            e.transform.rotation = 0;
        }

        mainParticle?.Play();
    }
}
