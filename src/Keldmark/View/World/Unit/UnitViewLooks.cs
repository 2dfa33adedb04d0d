using System.Numerics;
using Halvorn.Engine.Rendering;
using Color = Halvorn.Engine.Core.Color;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// What a unit view shows on its figure besides the animation: the hit's red tint and the hit flash of its fill
/// colour, the unit set's light behind it, and the particles kept on it while it is under ground.
/// </summary>
public sealed class UnitViewLooks
{
    private readonly BaseUnitController owner;
    private readonly UnitHitFlash flash = new();

    internal UnitViewLooks(BaseUnitController owner) => this.owner = owner;

    /// <summary>
    /// Starts the hit flash: <paramref name="color"/> goes into the material's damage fill colour, and over
    /// <paramref name="duration"/> seconds its damage fill alpha follows <paramref name="curve"/> times the colour's alpha.
    /// </summary>
    public void Flash(Material material, Color color, float duration, Func<float, float> curve) => flash.Start(material, color, duration, curve);

    /// <summary>Whether the hit flash is running.</summary>
    public bool IsFlashing => flash.IsRunning;

    private GameObject? undergroundParticles;

    /// <summary>The particles kept on the unit while it is under ground; none above ground or without such particles.</summary>
    public GameObject? UndergroundParticles => undergroundParticles;

    /// <summary>
    /// Shows the under-ground particles of the unit's view data while <paramref name="show"/> (one copy, kept until the
    /// unit surfaces), or takes them away; nothing for a unit whose view data has none.
    /// </summary>
    public void ShowUndergroundParticles(bool show)
    {
        if (owner.UnitViewData?.particles.undergroundParticlesParameters is not { hasValue: true } parameters)
        {
            return;
        }

        if (!show)
        {
            DestroyUndergroundParticles();
            return;
        }

        if (undergroundParticles != null || owner.SkeletonView == null
            || SkillEffectTemplates.Get(parameters.particles) is not { } template)
        {
            return;
        }

        var copy = template.Instantiate(owner.transform);
        var offset = parameters.particlesSpawnPos;
        var x = (owner.Flags.currentSide == BaseUnitController.Side.Right ? offset.X : -offset.X) * owner.SkeletonTransform.localScale.X;
        copy.transform.localPosition = new Vector3(x, offset.Y, offset.Z);
        undergroundParticles = copy;
    }

    /// <summary>Takes the kept under-ground particles away.</summary>
    internal void DestroyUndergroundParticles()
    {
        if (undergroundParticles != null)
        {
            GameObject.Destroy(undergroundParticles);
            undergroundParticles = null;
        }
    }

    /// <summary>Whether the unit set's light shows behind the figure.</summary>
    public bool UnitSetLightShown { get; private set; }

    /// <summary>The unit set's light: shown while the set is active, except in the spawn and death animations.</summary>
    public void UnitSetBackgroundSetActive(bool value)
    {
        var current = owner.CurrentAnimation;
        UnitSetLightShown = value && current != UnitAnimationNames.SpawnAnimation && current != UnitAnimationNames.DeathAnimation;
    }

    /// <summary>The colour of the unit set's light.</summary>
    internal static readonly Color32 UnitSetLightColour = new(255, 236, 150, 90);

    private float redTintLeft;

    /// <summary>Seconds the hit's red tint has left.</summary>
    public float RedTintLeft => redTintLeft;

    private float redTintTime;

    /// <summary>
    /// Tints the figure red for <paramref name="seconds"/> of battle time, fading back to white as the time runs down (a
    /// new hit starts it again at full red).
    /// </summary>
    public void TintRed(float seconds)
    {
        redTintLeft = seconds;
        redTintTime = seconds;
    }


    /// <summary>How red the figure is drawn now (1 at the hit, 0 once faded); none while no hit's tint lasts.</summary>
    internal float? RedTint() => redTintLeft > 0 && redTintTime > 0 ? Math.Clamp(redTintLeft / redTintTime, 0, 1) : null;

    /// <summary>No red tint (the view is reset).</summary>
    internal void ClearRedTint() => redTintLeft = 0;

    /// <summary>Advances the hit flash by one simulation step, and the red tint by that step at the battle's speed.</summary>
    internal void Advance(float unitDelta, float battleSpeed)
    {
        flash.Advance(unitDelta);
        if (redTintLeft > 0)
        {
            redTintLeft -= unitDelta * battleSpeed;
        }
    }

    /// <summary>A flash of the view's last life is forgotten (it never tints the unit the view shows now).</summary>
    internal void ForgetFlash() => flash.Forget();

    /// <summary>The flash stops at once.</summary>
    internal void StopFlash() => flash.Stop();
}
