using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.GameCore.App.Assets;
using Halvorn.Keldmark.Config.Views.Figures;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.View.World;

/// <summary>The colours and times of the effects the unit views show.</summary>
public sealed class EffectsBaseData
{
    // The effect copies seed their particles from here, never from the engine's shared source the battles draw from.
    private readonly IRandomSource seeds = new EngineRandomSource(17);

    public EffectsBaseData()
    {
        simpleStunParticlesPrefab = EffectParticles.Template("stun particles", new ParticleTemplate
        {
            Name = "stun particles", Rate = 8, Lifetime = new ParticleRange(0.5f, 0.8f), Speed = new ParticleRange(10, 20),
            Size = new ParticleRange(3, 5), Shape = EmitterShape.Circle, Radius = 10, StartColor = new Vector4(1f, 0.95f, 0.4f, 1f),
        }, seeds);
        frostParticles = EffectParticles.Template("frost particles", new ParticleTemplate
        {
            Name = "frost particles", Rate = 10, Lifetime = new ParticleRange(0.6f, 1f), Speed = new ParticleRange(5, 15), Direction = 270,
            Spread = 60, Size = new ParticleRange(2, 4), Shape = EmitterShape.Circle, Radius = 14, StartColor = new Vector4(0.7f, 0.9f, 1f, 1f),
        }, seeds);
        unitFireParticles = EffectParticles.Template("unit fire particles", new ParticleTemplate
        {
            Name = "unit fire particles", Rate = 14, Lifetime = new ParticleRange(0.4f, 0.7f), Speed = new ParticleRange(15, 30),
            Spread = 30, Size = new ParticleRange(3, 6), Shape = EmitterShape.Circle, Radius = 10, StartColor = new Vector4(1f, 0.55f, 0.15f, 1f),
        }, seeds);
        harmParticles = EffectParticles.Template("harm particles", new ParticleTemplate
        {
            Name = "harm particles", Rate = 8, Lifetime = new ParticleRange(0.4f, 0.6f), Speed = new ParticleRange(10, 20), Direction = 270,
            Spread = 40, Size = new ParticleRange(2, 4), Shape = EmitterShape.Circle, Radius = 8, StartColor = new Vector4(0.75f, 0.05f, 0.05f, 1f),
        }, seeds);
        unitBoostParticles = EffectParticles.Boost("unit boost particles", new Vector4(1f, 0.85f, 0.3f, 1f), seeds);
        moduleBoostParticles = EffectParticles.Boost("module boost particles", new Vector4(1f, 0.7f, 0.2f, 1f), seeds);
        aTBoostParticles = EffectParticles.Boost("additional tower boost particles", new Vector4(1f, 0.6f, 0.2f, 1f), seeds);
        vampirismPrefab = EffectParticles.Template("vampirism particles", new ParticleTemplate
        {
            Name = "vampirism particles", Loop = false, Duration = 0.5f, Rate = 30, Lifetime = new ParticleRange(0.3f, 0.5f),
            Speed = new ParticleRange(10, 25), Size = new ParticleRange(2, 4), Shape = EmitterShape.Circle, Radius = 10,
            StartColor = new Vector4(0.9f, 0.1f, 0.2f, 1f),
        }, seeds);
        vampirismVicitimPrefab = EffectParticles.Template("vampirism victim particles", new ParticleTemplate
        {
            Name = "vampirism victim particles", Loop = false, Duration = 0.5f, Rate = 20, Lifetime = new ParticleRange(0.3f, 0.5f),
            Speed = new ParticleRange(10, 20), Direction = 270, Size = new ParticleRange(2, 3), Shape = EmitterShape.Circle, Radius = 8,
            StartColor = new Vector4(0.6f, 0.05f, 0.1f, 1f),
        }, seeds);
        towerFireParticles = EffectParticles.Template("tower fire particles", new ParticleTemplate
        {
            Name = "tower fire particles", Rate = 20, Lifetime = new ParticleRange(0.5f, 0.9f), Speed = new ParticleRange(20, 40),
            Spread = 30, Size = new ParticleRange(4, 8), Shape = EmitterShape.Circle, Radius = 20, StartColor = new Vector4(1f, 0.5f, 0.1f, 1f),
        }, seeds);
    }

    public readonly Color damageColor = new(1f, 0.25f, 0.2f, 0.85f);
    public readonly float timeDamageFlash = 0.25f;
    public readonly Color electricShockColor = new(0.55f, 0.85f, 1f, 0.9f);
    public readonly float electricShockDuration = 0.35f;

    /// <summary>The hit flash's strength over its time (0 to 1 both ways): up fast, down slower.</summary>
    public readonly Func<float, float> damageFlashCurve = t => t < 0.25f ? t / 0.25f : Math.Max(0, 1 - (t - 0.25f) / 0.75f);

    /// <summary>The stun flash's colour.</summary>
    public readonly Color stanColor = new(1f, 0.95f, 0.45f, 1f);

    /// <summary>The held tint of a frozen or slowed unit.</summary>
    public readonly Color frostColor = new(0.55f, 0.8f, 1f, 1f);

    /// <summary>The held tint of a petrified unit.</summary>
    public readonly Color petrificationColor = new(0.6f, 0.6f, 0.6f, 1f);

    /// <summary>How long the effect tints and flashes take, in seconds.</summary>
    public readonly float flashTime = 0.3f;

    /// <summary>The flash's strength over its time: up and back to 0, so a flash ends on the colour it started from.</summary>
    public readonly AnimationCurve flashCurve = new(new Keyframe(0, 0), new Keyframe(0.3f, 1), new Keyframe(1, 0));

    /// <summary>Stars over a stunned unit.</summary>
    public IObjectTemplate simpleStunParticlesPrefab;

    /// <summary>Frost flakes round a frozen or slowed unit.</summary>
    public IObjectTemplate frostParticles;

    /// <summary>Flames on a burning unit.</summary>
    public IObjectTemplate unitFireParticles;

    /// <summary>Drops of blood on a bleeding unit.</summary>
    public IObjectTemplate harmParticles;

    /// <summary>The default boost look of a unit: two particle systems, the second placed apart.</summary>
    public IObjectTemplate unitBoostParticles;

    /// <summary>The boost look of a module.</summary>
    public IObjectTemplate moduleBoostParticles;

    /// <summary>The boost look of an additional tower.</summary>
    public IObjectTemplate aTBoostParticles;

    /// <summary>Boost looks a unit's view data names for its self boost, by name.</summary>
    public readonly Dictionary<string, IObjectTemplate> namedBoostParticles = new();

    /// <summary>Drain particles on a unit that heals from its attack.</summary>
    public IObjectTemplate vampirismPrefab;

    /// <summary>Drain particles on each unit it drains.</summary>
    public IObjectTemplate vampirismVicitimPrefab;

    /// <summary>The damage shape shown at a push hit: a sprite renderer.</summary>
    public readonly IObjectTemplate damageShapeSprite = new GameObjectTemplate("damage shape", parent =>
    {
        var shape = new GameObject("damage shape", parent);
        shape.AddComponent<SpriteRenderer>().sprite = EffectParticles.Icon("damage shape");
        return shape;
    });

    public readonly AnimationCurve damageShapeScaleCurve = AnimationCurve.Linear(0, 0, 1, 1);
    public readonly AnimationCurve damageShapeAlphaCurve = AnimationCurve.Linear(0, 0, 1, 1);

    /// <summary>How long the damage shape grows and fades in, in seconds.</summary>
    public readonly float timeDamageShape = 0.25f;

    /// <summary>The fill colour of the critical-hit flash.</summary>
    public readonly Color criticalDamageColor = new(1f, 0.9f, 0.2f, 1f);

    /// <summary>The critical-hit fill flash over its time: up and back.</summary>
    public readonly AnimationCurve criticalDamageFlashCurve = new(new Keyframe(0, 0), new Keyframe(0.3f, 1), new Keyframe(1, 0));

    /// <summary>The critical-hit squeeze over its time: in and back out.</summary>
    public readonly AnimationCurve criticalDamageScaleCurve = new(new Keyframe(0, 0), new Keyframe(0.4f, 1), new Keyframe(1, 0));

    /// <summary>How deep the critical-hit squeeze goes, as a share of the unit's scale.</summary>
    public readonly float criticalDamageScale = 0.1f;

    /// <summary>The critical-hit badge.</summary>
    public readonly IObjectTemplate criticalDamageIconController = new GameObjectTemplate("critical damage icon", parent =>
    {
        var badge = new GameObject("critical damage icon", parent);
        var controller = badge.AddComponent<CriticalDamageIconController>();
        controller.swordSpriteRenderer = new GameObject("sword", badge.transform).AddComponent<SpriteRenderer>();
        controller.swordSpriteRenderer.sprite = EffectParticles.Icon("critical sword");
        controller.swordSpriteRenderer.color = new Color(1f, 0.85f, 0.2f, 1f);
        return badge;
    });

    /// <summary>The health bar colour of a road unit under an allied barrier.</summary>
    public readonly Color alliedBarrierColor = new(0.35f, 0.7f, 1f, 1f);

    /// <summary>The particles at both ends of a teleport.</summary>
    public readonly IObjectTemplate teleportParticlesPrefab = SkillEffectTemplates.Get(EffectTemplates.Magic)!;

    /// <summary>The blast on a unit the dark cloud marks.</summary>
    public readonly IObjectTemplate blastVictimPrefab = SkillEffectTemplates.Get(EffectTemplates.Explosion)!;

    /// <summary>Flames on a harmed tower, whatever the harm.</summary>
    public IObjectTemplate towerFireParticles;

    /// <summary>The tint a harmed tower flashes toward.</summary>
    public readonly Color fireTowerColor = new(1f, 0.55f, 0.3f, 1f);

    /// <summary>The fill flash of a burning unit.</summary>
    public readonly Color fireColor = new(1f, 0.45f, 0.1f, 0.8f);

    /// <summary>The fill flash of a bleeding or explode-marked unit.</summary>
    public readonly Color harmColor = new(0.8f, 0.05f, 0.05f, 0.7f);

    /// <summary>The fill flash of a death-marked unit.</summary>
    public readonly Color deathMarkColor = new(0.45f, 0.1f, 0.6f, 0.8f);
}
