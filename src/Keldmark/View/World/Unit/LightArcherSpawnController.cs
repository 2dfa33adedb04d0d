using System.Numerics;
using Halvorn.Engine.Animation;
using Halvorn.Engine.Particles;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>A light archer arrives in a beam that lasts its "spawn" animation.</summary>
public sealed class LightArcherSpawnController : CountdownSpawnController
{
    public readonly List<ParticleSystem> particleSystems = new();
    public Animator? effectAnimator;
    private string effectAnimationState = "29-1_2_beam";
    private float effectStartNormalizedTime = 0.44f;
    private float animatorSpeed = 1;

    protected override void Awake()
    {
        animatorSpeed = effectAnimator?.speed ?? 1;
    }

    public override void SpawnUnit(BaseUnitController unit, Vector3 spawnPosition)
    {
        transform.position = spawnPosition;
        unit.transform.position = spawnPosition;
        if (effectAnimator != null)
        {
            effectAnimator.gameObject.SetActive(true);
            effectAnimator.Play(effectAnimationState, 0, effectStartNormalizedTime);
        }

        StartCountdown(unit.GetAnimationTime(SpawnAnimation));
    }

    protected override void EndStep()
    {
        effectAnimator?.gameObject.SetActive(false);
        ReturnToPool();
    }

    public override void SetAnimationSpeed(float value)
    {
        if (effectAnimator != null)
        {
            effectAnimator.speed = animatorSpeed * value;
        }

        Scale(value, particleSystems);
    }
}
