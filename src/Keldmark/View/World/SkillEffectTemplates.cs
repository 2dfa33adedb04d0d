using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Assets;
using Halvorn.Keldmark.Config.Views.Figures;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.View.World.Unit;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The effect templates the view data names (a skill's main effect, its extra effects, the particles on an attacked
/// unit): each name is looked up in the catalogue of particle effects, never used as a path; an unknown or missing
/// name shows nothing and is reported once.
/// </summary>
public static class SkillEffectTemplates
{
    private const string LogTag = "SkillEffects";
    private static readonly Dictionary<string, IObjectTemplate> Templates = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static readonly EngineRandomSourceHolder Seeds = new();

    /// <summary>The template of <paramref name="name"/> (the same object for the same name); none for a name the catalogue lacks.</summary>
    public static IObjectTemplate? Get(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        lock (Templates)
        {
            if (Templates.TryGetValue(name, out var template))
            {
                return template;
            }

            if (AdditionalEffect(name) is { } effect)
            {
                Templates[name] = effect;
                return effect;
            }

            if (!EffectTemplates.Library.TryGet(name, out var particles))
            {
                if (Reported.Add(name))
                {
                    Logger.Warning(LogTag, "no effect named \"" + name + "\"; nothing is shown");
                }

                return null;
            }

            template = EffectParticles.Template(name, particles, Seeds.Source);
            Templates[name] = template;
            return template;
        }
    }

    /// <summary>The dragons' name of screen-wide skill effect.</summary>
    public const string DragonEffect = "dragon_spawn_effect";

    /// <summary>The light archers' name of screen-wide skill effect.</summary>
    public const string LightArchersEffect = "light_archers_effect";

    /// <summary>The screen-wide skill effects this catalogue makes, by name.</summary>
    public static readonly IReadOnlyList<string> ScreenEffects = [DragonEffect, LightArchersEffect];

    /// <summary>
    /// The template of the screen-wide skill effect <paramref name="name"/>, whose copies carry an
    /// <see cref="AdditionalEffectController"/>; none for another name, reported once.
    /// </summary>
    public static IObjectTemplate? ScreenEffect(string? name)
    {
        if (name is DragonEffect or LightArchersEffect)
        {
            return Get(name);
        }

        if (name != null)
        {
            lock (Templates)
            {
                if (Reported.Add(name))
                {
                    Logger.Warning(LogTag, "no screen-wide skill effect named \"" + name + "\"; nothing is shown");
                }
            }
        }

        return null;
    }

    /// <summary>The look of the tower's invulnerability when its caster's view data names none: a golden ward round the tower.</summary>
    private const string InvulnerabilityWard = "tower_invulnerability_ward";

    /// <summary>The look of the tower's damage reduction when its caster's view data names none: a pale blue ward round the tower.</summary>
    private const string DamageWard = "tower_damage_ward";

    /// <summary>The ward's rim colours, by look.</summary>
    private static readonly Color InvulnerabilityWardRim = new(1f, 0.84f, 0.25f, 1f);
    private static readonly Color DamageWardRim = new(0.45f, 0.8f, 1f, 1f);

    /// <summary>The protection look a skill takes when its caster's view data names no main effect; none for other skills.</summary>
    public static string? DefaultProtection(ActiveSkillsList.Skills skill) => skill switch
    {
        ActiveSkillsList.Skills.TowerInvulnerability => InvulnerabilityWard,
        ActiveSkillsList.Skills.DecreaseDamageOnTower => DamageWard,
        _ => null,
    };

    private static IObjectTemplate? AdditionalEffect(string name) => name switch
    {
        InvulnerabilityWard => Ward(name, InvulnerabilityWardRim),
        DamageWard => Ward(name, DamageWardRim),
        DragonEffect => new GameObjectTemplate(name, parent =>
        {
            var root = new GameObject(name, parent);
            var effect = root.AddComponent<DragonSpawnEffectController>();
            effect.blackGradient = Sprite(root.transform, "black gradient", new Color(0.05f, 0.02f, 0.05f, 0.55f), new Vector2(100, 160));
            effect.redGradient = Sprite(root.transform, "red gradient", new Color(0.8f, 0.15f, 0.05f, 0.3f), new Vector2(100, 60));
            effect.sparkEmitter = ParticleSystem.CreateSeeded(EffectTemplates.Library.Get(EffectTemplates.HitSparks), Seed, root.transform);
            effect.smokeEmitters.Add(ParticleSystem.CreateSeeded(EffectTemplates.Library.Get(EffectTemplates.Fire), Seed, root.transform));
            return root;
        }),
        LightArchersEffect => new GameObjectTemplate(name, parent =>
        {
            var root = new GameObject(name, parent);
            var effect = root.AddComponent<LightArchersSpawnEffectController>();
            effect.mainCircle = Sprite(root.transform, "main circle", new Color(1f, 0.95f, 0.6f, 0.45f), new Vector2(100, 100));
            effect.dispersedCircle = Sprite(root.transform, "dispersed circle", new Color(1f, 0.95f, 0.7f, 0.2f), new Vector2(100, 160));
            effect.particles = ParticleSystem.CreateSeeded(EffectTemplates.Library.Get(EffectTemplates.LevelUp), Seed, root.transform);
            effect.raysTransform = new GameObject("rays", root.transform).transform;
            return root;
        }),
        _ => null,
    };

    private static int Seed() => Seeds.Source.Range(int.MinValue, int.MaxValue);

    private static IObjectTemplate Ward(string name, Color rim) => new GameObjectTemplate(name, parent =>
    {
        var root = new GameObject(name, parent);
        var ward = root.AddComponent<TowerWardController>();
        ward.fill = Sprite(root.transform, "ward fill", rim with { a = 0.18f }, Vector2.One);
        ward.edges.Add(Sprite(root.transform, "ward rim top", rim, Vector2.One));
        ward.edges.Add(Sprite(root.transform, "ward rim left", rim, Vector2.One));
        ward.edges.Add(Sprite(root.transform, "ward rim right", rim, Vector2.One));
        return root;
    });

    private static SpriteRenderer Sprite(Transform parent, string name, Color colour, Vector2 size)
    {
        var renderer = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.sprite = EffectParticles.Icon(name);
        renderer.drawMode = SpriteDrawMode.Sliced;
        renderer.size = size;
        renderer.color = colour;
        return renderer;
    }

    private sealed class EngineRandomSourceHolder
    {
        public readonly IRandomSource Source = new EngineRandomSource(23);
    }
}
