/*
 * Turns battle components into visible effects on towers and units. On each Run a system reads its
 * filters, gets a template by name from SkillEffectTemplates or from the effects base data, makes
 * a copy through the view controller and places it. SkillEffectChecks holds the tests and look-ups
 * that several of these systems share. Copies end in one of three ways: after a delay, on an end
 * component, or when the entity they were made for is gone. Ward effects carry a
 * TowerWardController, which PlaceOnTower fits to the tower's figure.
 */
using System.Collections;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.GameCore;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Controllers;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.View.Figures;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Controllers
{
    /// <summary>
    /// The effect templates the view data names (a skill's main effect, its extra effects, the particles on an attacked
    /// unit): each name is looked up in the catalogue of particle effects, never used as a path; an unknown or missing
    /// name shows nothing and is reported once.
    /// </summary>
    public static class SkillEffectTemplates
    {
        private const string LogTag = "SkillEffects";
        /// <summary>
        /// Cache of found templates, keyed by exact, case-sensitive name. Names that are not found
        /// are not stored here; Reported remembers them instead, so they are looked up again on
        /// each call but logged once.
        /// </summary>
        private static readonly Dictionary<string, IObjectTemplate> Templates = new(StringComparer.Ordinal);
        private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
        private static readonly EngineRandomSourceHolder Seeds = new();

        /// <summary>The template of <paramref name="name"/> (the same object for the same name); none for a name the catalogue lacks.</summary>
        public static IObjectTemplate? Get(string? name)
        {
            // A null or empty name means that no effect is wanted, so it returns before the lock
            // and without a warning.
            if (string.IsNullOrEmpty(name))
            {
                return null;
            }

            // The lock covers look-up, creation and the Reported set together, so two callers
            // asking for one new name still get the same template object, and an unknown name
            // gives one warning.
            lock (Templates)
            {
                if (Templates.TryGetValue(name, out var template))
                {
                    return template;
                }

                // Effects built in code are tried before the particle library, so their names win
                // if the library holds an entry of the same name.
                if (AdditionalEffect(name) is { } effect)
                {
                    Templates[name] = effect;
                    return effect;
                }

                if (!EffectTemplates.Library.TryGet(name, out var particles))
                {
                    // Add returns true only the first time a name is put in, which is what limits
                    // the warning to one per name.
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

        /// <summary>The look of the tower's invulnerability when its caster's view data names none: a golden ward round the tower.</summary>
        public const string InvulnerabilityWard = "tower_invulnerability_ward";

        /// <summary>The look of the tower's damage reduction when its caster's view data names none: a pale blue ward round the tower.</summary>
        public const string DamageWard = "tower_damage_ward";

        /// <summary>The ward's rim colours, by look.</summary>
        public static readonly Color InvulnerabilityWardRim = new(1f, 0.84f, 0.25f, 1f);
        public static readonly Color DamageWardRim = new(0.45f, 0.8f, 1f, 1f);

        /// <summary>The protection look a skill takes when its caster's view data names no main effect; none for other skills.</summary>
        public static string? DefaultProtection(ActiveSkillsList.Skills skill) => skill switch
        {
            ActiveSkillsList.Skills.TowerInvulnerability => InvulnerabilityWard,
            ActiveSkillsList.Skills.DecreaseDamageOnTower => DamageWard,
            _ => null,
        };

        /// <summary>
        /// Maps the names of effects built from objects in code to their templates. Each lambda
        /// makes a fresh object tree under the parent it is given, so copies share no objects. Null
        /// for other names sends Get on to the particle library.
        /// </summary>
        private static IObjectTemplate? AdditionalEffect(string name) => name switch
        {
            InvulnerabilityWard => Ward(name, InvulnerabilityWardRim),
            DamageWard => Ward(name, DamageWardRim),
            DragonEffect => new Halvorn.AddressableAssets.GameObjectTemplate(name, parent =>
            {
                var root = new GameObject(name, parent);
                var effect = root.AddComponent<Controllers.Battle.DragonSpawnEffectController>();
                effect.blackGradient = Sprite(root.transform, "black gradient", new Color(0.05f, 0.02f, 0.05f, 0.55f), new Vector2(100, 160));
                effect.redGradient = Sprite(root.transform, "red gradient", new Color(0.8f, 0.15f, 0.05f, 0.3f), new Vector2(100, 60));
                // Seed is passed as a method, not as a number, so the particle system draws its
                // seed from the shared source instead of taking one fixed when the template is
                // made.
                effect.sparkEmitter = ParticleSystem.CreateSeeded(EffectTemplates.Library.Get(EffectTemplates.HitSparks), Seed, root.transform);
                effect.smokeEmitters.Add(ParticleSystem.CreateSeeded(EffectTemplates.Library.Get(EffectTemplates.Fire), Seed, root.transform));
                return root;
            }),
            LightArchersEffect => new Halvorn.AddressableAssets.GameObjectTemplate(name, parent =>
            {
                var root = new GameObject(name, parent);
                var effect = root.AddComponent<Controllers.Battle.LightArchersSpawnEffectController>();
                effect.mainCircle = Sprite(root.transform, "main circle", new Color(1f, 0.95f, 0.6f, 0.45f), new Vector2(100, 100));
                effect.dispersedCircle = Sprite(root.transform, "dispersed circle", new Color(1f, 0.95f, 0.7f, 0.2f), new Vector2(100, 160));
                effect.particles = ParticleSystem.CreateSeeded(EffectTemplates.Library.Get(EffectTemplates.LevelUp), Seed, root.transform);
                effect.raysTransform = new GameObject("rays", root.transform).transform;
                return root;
            }),
            _ => null,
        };

        /// <summary>
        /// Draws the next number from the one source in Seeds, so particle systems made one after
        /// another take successive values of the same sequence.
        /// </summary>
        private static int Seed() => Seeds.Source.Range(int.MinValue, int.MaxValue);

        /// <summary>
        /// Builds a ward of one fill and three rims. The rims must be added in the order top, left,
        /// right, because TowerWardController.Fit places them by index. The sprites start at size
        /// one by one and get their real size only when Fit is called.
        /// </summary>
        private static IObjectTemplate Ward(string name, Color rim) => new Halvorn.AddressableAssets.GameObjectTemplate(name, parent =>
        {
            var root = new GameObject(name, parent);
            var ward = root.AddComponent<Controllers.Battle.TowerWardController>();
            // The fill takes the rim's colour with its alpha lowered to 0.18, so the tower stays
            // visible through it.
            ward.fill = Sprite(root.transform, "ward fill", rim with { a = 0.18f }, Vector2.One);
            ward.edges.Add(Sprite(root.transform, "ward rim top", rim, Vector2.One));
            ward.edges.Add(Sprite(root.transform, "ward rim left", rim, Vector2.One));
            ward.edges.Add(Sprite(root.transform, "ward rim right", rim, Vector2.One));
            return root;
        });

        /// <summary>
        /// Makes a child object with a sprite of the given size. Sliced mode lets the size property
        /// set the drawn width and height, which Fit relies on later when it resizes a ward without
        /// touching its scale.
        /// </summary>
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
            public readonly Halvorn.Common.Utils.IRandomSource Source = new Halvorn.Common.Utils.EngineRandomSource(23);
        }
    }

    /// <summary>A debug circle of a unit's range: a ring whose world scale is its diameter.</summary>
    public sealed class RangeCircle : Behaviour
    {
        public Color32 colour = new(255, 255, 255, 110);

        /// <summary>The ring's diameter in world units (its world scale).</summary>
        public float Diameter => Math.Abs(transform.lossyScale.X);

        /// <summary>
        /// Draws the ring in screen space. The world radius is multiplied by the length of the
        /// transformed x unit vector, which leaves out the translation and keeps only the zoom: a
        /// diameter of 60 at zoom 0.5 gives r = 15. Diameter comes from the world scale, so a ring
        /// that is a child of another is sized by both scales.
        /// </summary>
        public void Draw(IDrawContext g, Matrix3x2 worldToScreen)
        {
            var p = transform.position;
            var centre = Vector2.Transform(new Vector2(p.X, p.Y), worldToScreen);
            var r = Diameter / 2 * Vector2.TransformNormal(Vector2.UnitX, worldToScreen).Length();
            // A ring of less than one pixel's radius would be a single blot, so it is not drawn.
            if (r < 1)
            {
                return;
            }

            // A ring of small dots, so the figures under it stay visible.
            var dots = Math.Clamp((int)(r / 3), 12, 96);
            // The dot count grows with the radius within limits: r = 15 gives 5, raised to 12; r =
            // 150 gives 50; r = 600 gives 200, cut to 96. The loop stops before i reaches dots,
            // since that angle would repeat the first dot.
            for (var i = 0; i < dots; i++)
            {
                var a = MathF.Tau * i / dots;
                g.FillCircle(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, 1.5f, colour);
            }
        }
    }
}

namespace Halvorn.Keldmark.Model.Systems
{
    /// <summary>The skill test of the skill effect views: a random-skill unit shows only the effect of the skill it casts now.</summary>
    internal static class SkillEffectChecks
    {
        /// <summary>
        /// True for a unit without ActiveSkill and for one whose skill is not random, whatever
        /// skill is asked for. Only a random-skill unit is compared: if its currentSkillType is
        /// TowerRepair, the test passes for TowerRepair and fails for the others.
        /// </summary>
        public static bool Casts(GameWorld world, int eId, ActiveSkillsList.Skills skill) =>
            world.GetComponent<ActiveSkill>(eId) is not { random: true } active || active.currentSkillType == skill;

        /// <summary>
        /// Any missing link in the chain, from view to skill parameters, ends as a null name, for
        /// which Get returns null. Callers therefore need only one null test.
        /// </summary>
        public static IObjectTemplate? MainTemplate(GameWorld world, int eId) =>
            SkillEffectTemplates.Get(world.GetComponent<ViewTowerUnit>(eId)?.controller?.UnitViewData?.activeSkillParameters?.mainTemplate);

        /// <summary>The caster's main effect, else the protection look of <paramref name="skill"/> (a caster that draws its skills names none).</summary>
        public static IObjectTemplate? ProtectionTemplate(GameWorld world, int eId, ActiveSkillsList.Skills skill) =>
            string.IsNullOrEmpty(world.GetComponent<ViewTowerUnit>(eId)?.controller?.UnitViewData?.activeSkillParameters?.mainTemplate)
                ? SkillEffectTemplates.Get(SkillEffectTemplates.DefaultProtection(skill))
                : MainTemplate(world, eId);

        /// <summary>Stands a protection effect copy on its tower: at the tower's place, a ward fitted round the tower's figure.</summary>
        public static void PlaceOnTower(Component copy, Controllers.Battle.TowerController tower)
        {
            // The place is set before the ward is fitted, because Fit works in coordinates
            // relative to the copy. Depth is set to 0 rather than taken from the tower.
            var p = tower.RectTransform.position;
            copy.transform.position = new Vector3(p.X, p.Y, 0);
            // The copy may itself be the ward controller or only share its object with one, so
            // both are tried. An effect without a ward, or a tower without figure bounds, is
            // placed but not fitted.
            if ((copy as Controllers.Battle.TowerWardController ?? copy.gameObject.GetComponent<Controllers.Battle.TowerWardController>()) is { } ward
                && tower.SkeletonView != null && tower.SkeletonView.TryGetBounds(out var x, out var y, out var w, out var h))
            {
                // TryGetBounds gives the figure's own units; multiplying by the tower's world
                // scale turns them into world units. A figure 100 wide on a tower scaled by 0.5
                // gives a rectangle 50 wide.
                var s = tower.RectTransform.lossyScale;
                ward.Fit(new Rect(x * s.X, y * s.Y, w * s.X, h * s.Y));
            }
        }

        /// <summary>
        /// Gives null when there is no army, no tower, no living tower entity, or a view of another
        /// controller type. The entity is checked before its component is read.
        /// </summary>
        public static Controllers.Battle.TowerController? TowerView(GameWorld world, Army? army) =>
            army?.Tower is { } tower && world.IsEntityExists(tower.eId) ? world.GetComponent<ViewTower>(tower.eId)?.controller as Controllers.Battle.TowerController : null;
    }

    /// <summary>At the tower-repair skill's moment, three repair effects appear over the caster's tower, each within 0.4 s, for 2 s.</summary>
    public sealed class ViewTowerRepairActiveSkillSystem(GameWorld world, IViewController viewController) : IEcsRunSystem
    {
        /// <summary>
        /// Used in both directions: as the gap between the tower's position and the strip where
        /// effects appear, and as the margin kept at the strip's bottom and top.
        /// </summary>
        public const float offset = 20;
        public const float destroyDelay = 2;
        public const int amount = 3;
        public const float minDelay = 0;
        public const float maxDelay = 0.4f;

        private readonly EcsFilter<ViewTowerUnit, ViewActiveSkill, TowerRepairActiveSkill, Armies> filter =
            world.GetFilter<EcsFilter<ViewTowerUnit, ViewActiveSkill, TowerRepairActiveSkill, Armies>>();

        public void Run()
        {
            for (var i = 0; i < filter.GetEntitiesCount(); i++)
            {
                var eId = filter.GetEntity(i);
                // The skill test comes first, so a random-skill unit casting something else causes
                // no template look-up here.
                if (!SkillEffectChecks.Casts(world, eId, ActiveSkillsList.Skills.TowerRepair) || SkillEffectChecks.MainTemplate(world, eId) is not { } template)
                {
                    continue;
                }

                // Each pass starts its own coroutine, which draws its own delay and place.
                // ViewActiveSkill is not removed here, so a Run that still finds it starts another
                // three.
                for (var n = 0; n < amount; n++)
                {
                    viewController.StartCoroutine(Spawn(template, filter.Get4(i).myArmy));
                }
            }
        }

        /// <summary>
        /// Waits a random time, then makes one repair effect beside the tower. It takes the army
        /// rather than the tower's view, so that the view is looked up after the wait.
        /// </summary>
        public IEnumerator Spawn(IObjectTemplate prefab, Army? army)
        {
            yield return new WaitForSeconds(minDelay + viewController.Random.Value * (maxDelay - minDelay));
            // The tower may have gone during the wait; then nothing is made.
            if (SkillEffectChecks.TowerView(world, army) is not { } tower)
            {
                yield break;
            }

            var copy = viewController.CreatePrefab<Component>(prefab);
            // Without figure bounds the size counts as zero, so the effect still appears, at
            // exactly offset to the side of the tower's position and offset above it.
            var rect = tower.SkeletonView != null && tower.SkeletonView.TryGetBounds(out _, out _, out var w, out var h) ? (w, h) : (0f, 0f);
            var p = tower.RectTransform.position;
            // The sign puts the strip on the left of the tower for one side and on the right for
            // the enemy. With p.X = 100 and a width of 60, x lies between 20 and 80 for a friendly
            // army and between 120 and 180 for an enemy one.
            var s = army is { Enemy: true } ? -1 : 1;
            var x0 = p.X - s * (rect.Item1 + offset);
            var x1 = p.X - s * offset;
            var x = x0 + viewController.Random.Value * (x1 - x0);
            // A height of 100 gives y from 20 to 80 above the tower's position. Max stops the span
            // from going negative for a figure lower than 40, which then always gets 20.
            var y = p.Y + offset + viewController.Random.Value * Math.Max(0, rect.Item2 - 2 * offset);
            copy.transform.position = new Vector3(x, y, 0);
            viewController.DestroyGameObject(copy.gameObject, destroyDelay);
        }
    }

    /// <summary>
    /// The effect objects of the tower-protection skills (<see cref="TowerSkillEffect"/>): each stands at its tower's view,
    /// in the look of its caster's skill, from the step its entity is made until the entity goes.
    /// </summary>
    public sealed class ViewTowerSkillEffectSystem(GameWorld world, IViewController viewController) : IEcsRunSystem
    {
        private readonly EcsFilter<TowerSkillEffect> effects = world.GetFilter<EcsFilter<TowerSkillEffect>>();
        /// <summary>
        /// Keyed by effect entity. The record is kept beside the view to tell a reused id or a
        /// replaced component from the one already handled. An entity with no look is stored with a
        /// null view, so it counts in Shown and is not tried again while its record stays the same.
        /// </summary>
        private readonly Dictionary<int, (TowerSkillEffect Record, GameObject? View)> shown = new();
        private readonly List<int> scratch = new();

        /// <summary>The effect entities shown now (those whose caster has no skill look show nothing).</summary>
        public int Shown => shown.Count;

        public void Run()
        {
            for (var i = 0; i < effects.GetEntitiesCount(); i++)
            {
                var entity = effects.GetEntity(i);
                var record = effects.Get1(i);
                // The same record object means the effect is already handled. A different object
                // under the same id goes on and gets a new view.
                if (shown.TryGetValue(entity, out var known) && ReferenceEquals(known.Record, record))
                {
                    continue;
                }

                GameObject? view = null;
                // A view needs a tower with a controller, a caster that still exists and a
                // template. ProtectionTemplate falls back to the damage ward only when the caster
                // names no main effect; a name that cannot be found gives null, and so no view.
                if (world.IsEntityExists(record.towerEid) && world.GetComponent<ViewTower>(record.towerEid)?.controller is { } tower
                    && world.IsEntityExists(record.casterEid)
                    && SkillEffectChecks.ProtectionTemplate(world, record.casterEid, ActiveSkillsList.Skills.DecreaseDamageOnTower) is { } template)
                {
                    var copy = viewController.CreatePrefab<Component>(template);
                    if (tower is Controllers.Battle.TowerController towerView)
                    {
                        SkillEffectChecks.PlaceOnTower(copy, towerView);
                    }
                    else
                    {
                        // Other tower controllers offer no figure to fit to here, so the effect
                        // only takes their position.
                        var p = tower.transform.position;
                        copy.transform.position = new Vector3(p.X, p.Y, 0);
                    }

                    view = copy.gameObject;
                }

                // After a failed look-up known is a default value with a null View, so this
                // destroys something only when a new record replaces an old one that had a view.
                if (known.View != null)
                {
                    viewController.Destroy(known.View);
                }

                shown[entity] = (record, view);
            }

            // An effect whose entity has gone (or goes in this step) takes its object with it.
            scratch.Clear();
            foreach (var (entity, entry) in shown)
            {
                // Three ways to end: the entity is gone, its id now carries another record, or it
                // is marked with Destroy. Existence is tested first so that the components of a
                // missing entity are not read. Ids are gathered and removed afterwards, so shown
                // is not changed while it is being walked.
                if (!world.IsEntityExists(entity) || !ReferenceEquals(world.GetComponent<TowerSkillEffect>(entity), entry.Record) || world.HasComponent<Destroy>(entity))
                {
                    scratch.Add(entity);
                }
            }

            foreach (var entity in scratch)
            {
                if (shown[entity].View is { } view)
                {
                    viewController.Destroy(view);
                }

                shown.Remove(entity);
            }
        }
    }

    /// <summary>At the bloody-amplification skill's moment, its effect appears at the caster for 4 s, while its army still has a tower.</summary>
    public sealed class ViewBloodyAmplificationActiveSkillSystem(GameWorld world, IViewController viewController) : IEcsRunSystem
    {
        public const float destroyDelay = 4;

        private readonly EcsFilter<ViewTowerUnit, ViewActiveSkill, BloodyAmplificationActiveSkill, Armies> filter =
            world.GetFilter<EcsFilter<ViewTowerUnit, ViewActiveSkill, BloodyAmplificationActiveSkill, Armies>>();

        public void Run()
        {
            for (var i = 0; i < filter.GetEntitiesCount(); i++)
            {
                var eId = filter.GetEntity(i);
                if (!SkillEffectChecks.Casts(world, eId, ActiveSkillsList.Skills.BloodyAmplification) || SkillEffectChecks.MainTemplate(world, eId) is not { } template)
                {
                    continue;
                }

                // The place is read at the cast and handed over as a value, so the effect does not
                // follow the caster. A missing position counts as 0, 0.
                var p = world.GetComponent<Position>(eId)?.value;
                viewController.StartCoroutine(Spawn(template, filter.Get4(i).myArmy, new Vector3(p?.x ?? 0, p?.y ?? 0, 0)));
            }
        }

        public IEnumerator Spawn(IObjectTemplate prefab, Army? army, Vector3 unitPos)
        {
            yield return new WaitForSeconds(0);
            // Tested after the yield, not at the cast, so an army without a tower by then gets no
            // effect.
            if (army?.Tower == null)
            {
                yield break;
            }

            var copy = viewController.CreatePrefab<Component>(prefab);
            copy.transform.position = unitPos;
            viewController.DestroyGameObject(copy.gameObject, destroyDelay);
        }
    }

    /// <summary>
    /// While the caster's tower is invulnerable its effect stands on the tower, until the invulnerability ends. A second
    /// cast while the first effect still stands keeps the one effect (nothing is left behind when the invulnerability ends).
    /// </summary>
    public sealed class ViewTowerInvulnerabilitySystem(GameWorld world, IViewController viewController) : IEcsRunSystem
    {
        /// <summary>
        /// Picks casters, leaving out those that are dead or being destroyed. The effect itself is
        /// recorded on the tower's entity, not on the caster's.
        /// </summary>
        private readonly EcsFilter<ViewTowerUnit, ViewActiveSkill, TowerInvulnerability, Armies>.Exclude<Dead, Destroy> filter =
            world.GetFilter<EcsFilter<ViewTowerUnit, ViewActiveSkill, TowerInvulnerability, Armies>.Exclude<Dead, Destroy>>();

        /// <summary>
        /// Picks towers: only one that holds an effect record and has been told that its
        /// invulnerability is over.
        /// </summary>
        private readonly EcsFilter<ViewTowerInvulnearbility, EndTowerInvulnerability> endFilter =
            world.GetFilter<EcsFilter<ViewTowerInvulnearbility, EndTowerInvulnerability>>();

        private readonly List<int> scratch = new();

        public void Run()
        {
            for (var i = 0; i < filter.GetEntitiesCount(); i++)
            {
                var eId = filter.GetEntity(i);
                var army = filter.Get4(i).myArmy;
                // The caster must be casting this skill, its army must have a tower with a view,
                // and a look must be found. If one of these fails, the cast shows nothing.
                if (!SkillEffectChecks.Casts(world, eId, ActiveSkillsList.Skills.TowerInvulnerability) || army?.Tower is not { } tower
                    || SkillEffectChecks.TowerView(world, army) is not { } view
                    || SkillEffectChecks.ProtectionTemplate(world, eId, ActiveSkillsList.Skills.TowerInvulnerability) is not { } template)
                {
                    continue;
                }

                // The record sits on the tower, so casters of the same army share it: a second
                // cast finds the object still there and makes no other, which would otherwise
                // overwrite the only reference to the first.
                if (world.GetComponent<ViewTowerInvulnearbility>(tower.eId) is { gameObject: not null })
                {
                    continue;
                }

                var copy = viewController.CreatePrefab<Component>(template);
                SkillEffectChecks.PlaceOnTower(copy, view);
                // EnsureComponent also covers a tower that already has the component but with an
                // empty gameObject, which the test above lets through.
                world.EnsureComponent<ViewTowerInvulnearbility>(tower.eId).gameObject = copy.gameObject;
            }

            scratch.Clear();
            // Ids are copied first because removing the component below takes the tower out of
            // this filter.
            for (var i = 0; i < endFilter.GetEntitiesCount(); i++)
            {
                scratch.Add(endFilter.GetEntity(i));
            }

            foreach (var e in scratch)
            {
                if (world.GetComponent<ViewTowerInvulnearbility>(e)?.gameObject is { } effect)
                {
                    viewController.Destroy(effect);
                }

                // Clearing the record as well as the object is what allows the next cast to make a
                // new effect.
                world.RemoveComponent<ViewTowerInvulnearbility>(e);
            }
        }
    }

    /// <summary>At any skill moment of a tower unit, the extra effects its view data lists appear at their places for their lifetimes.</summary>
    public sealed class ViewActiveSkillAdditionalEffectsSystem(GameWorld world, IViewController viewController, IGameManager gameManager) : IEcsRunSystem
    {
        private readonly EcsFilter<ViewTowerUnit, ViewActiveSkill, TowerUnit> activeSkillViews =
            world.GetFilter<EcsFilter<ViewTowerUnit, ViewActiveSkill, TowerUnit>>();

        public void Run()
        {
            for (var i = 0; i < activeSkillViews.GetEntitiesCount(); i++)
            {
                // There is no test of which skill is cast, so a random-skill unit shows its listed
                // effects for whichever skill it uses.
                if (activeSkillViews.Get1(i).controller?.UnitViewData?.activeSkillParameters is not { useAdditionalParticles: true } parameters)
                {
                    continue;
                }

                var enemy = activeSkillViews.Get3(i).isPvPPlayer;
                foreach (var item in parameters.additionalParticlesParameters)
                {
                    // An item without a known template is passed over; the rest of the list is
                    // still shown.
                    if (SkillEffectTemplates.Get(item.skillParticles) is not { } template)
                    {
                        continue;
                    }

                    var copy = viewController.CreatePrefab<Component>(template);
                    // The effect controller is optional: it may be the copy itself or sit on its
                    // object, and plain particles without one are still placed and timed.
                    var effect = copy as Controllers.Battle.AdditionalEffectController ?? copy.gameObject.GetComponent<Controllers.Battle.AdditionalEffectController>();
                    effect?.Inject(viewController, enemy);
                    // The place comes straight from the view data as a world position; the
                    // caster's own position is not added.
                    copy.transform.position = new Vector3(item.skillParticlesSpawnPos.X, item.skillParticlesSpawnPos.Y, 0);
                    if (effect != null)
                    {
                        effect.BindBattleSpeed(gameManager);
                    }

                    // Declared inside the loop, so each delayed call holds its own object and
                    // destroys it after that item's own lifetime.
                    var target = copy.gameObject;
                    viewController.DelayCall(() => viewController.Destroy(target), item.skillLifetime);
                }
            }
        }
    }

    /// <summary>A unit struck by an attacker whose view data shows attacked-unit particles gets them for their lifetime.</summary>
    public sealed class ViewHighlightUnitSystem(GameWorld world, IViewController viewController) : IEcsRunSystem
    {
        private readonly EcsFilter<ViewInfoUnit, HighlightedUnit> units = world.GetFilter<EcsFilter<ViewInfoUnit, HighlightedUnit>>();
        private readonly List<int> scratch = new();

        public void Run()
        {
            // Ids are copied first because HighlightedUnit is removed inside the loop, which
            // changes the filter.
            scratch.Clear();
            for (var i = 0; i < units.GetEntitiesCount(); i++)
            {
                scratch.Add(units.GetEntity(i));
            }

            foreach (var eId in scratch)
            {
                var attacker = world.GetComponent<HighlightedUnit>(eId)!.attackingUnitEid;
                // The attacker may have died or lost its view since the strike, so entity and view
                // are both checked before its view data is read. A unit skipped here keeps its
                // HighlightedUnit component.
                if (!world.IsEntityExists(attacker) || world.GetComponent<ViewInfoUnit>(attacker)?.controller is not { IsDestroyed: false } attackerView
                    || world.GetComponent<ViewInfoUnit>(eId)?.controller is not { } view)
                {
                    continue;
                }

                if (attackerView.UnitViewData is not { useAttackedUnitParticles: true, attackedUnitParticlesParameters: { } parameters }
                    || SkillEffectTemplates.Get(parameters.targetParticles) is not { } template)
                {
                    continue;
                }

                var copy = viewController.CreatePrefab<Component>(template);
                var p = view.transform.position;
                // Here the view data holds an offset from the struck unit: a unit at (50, 20) with
                // an offset of (0, 10) gets particles at (50, 30), at the unit's own depth. They
                // are not parented, so they stay there if it moves.
                copy.transform.position = p + new Vector3(parameters.targetParticlesSpawnPos.X, parameters.targetParticlesSpawnPos.Y, 0);
                // Removing the component once the particles are made keeps the next Run from
                // showing the same strike again.
                world.RemoveComponent<HighlightedUnit>(eId);
                var target = copy.gameObject;
                viewController.DelayCall(() => viewController.Destroy(target), parameters.targetLifetime);
            }
        }
    }

    /// <summary>Units of an active set show the set's light behind them; a summon shows its summoner's.</summary>
    public sealed class CheckViewUnitSetSystem(GameWorld world, IViewController viewController) : IEcsRunSystem
    {
        private readonly EcsFilter<ViewRoadUnit, Halvorn.Keldmark.Game.Components.Unit.UnitInSet> roadUnitFilter = world.GetFilter<EcsFilter<ViewRoadUnit, Halvorn.Keldmark.Game.Components.Unit.UnitInSet>>();
        private readonly EcsFilter<ViewTowerUnit, Halvorn.Keldmark.Game.Components.Unit.UnitInSet> towerUnitFilter = world.GetFilter<EcsFilter<ViewTowerUnit, Halvorn.Keldmark.Game.Components.Unit.UnitInSet>>();

        public IViewController ViewController { get; } = viewController;

        public void Run()
        {
            // The background is set to on or off on every Run, not just when the state changes, so
            // it goes dark by itself once CheckActivated turns false while the unit still has
            // UnitInSet.
            for (var i = 0; i < roadUnitFilter.GetEntitiesCount(); i++)
            {
                roadUnitFilter.Get1(i).controller?.UnitSetBackgroundSetActive(CheckActivated(roadUnitFilter.GetEntity(i), roadUnitFilter.Get2(i)));
            }

            for (var i = 0; i < towerUnitFilter.GetEntitiesCount(); i++)
            {
                towerUnitFilter.Get1(i).controller?.UnitSetBackgroundSetActive(CheckActivated(towerUnitFilter.GetEntity(i), towerUnitFilter.Get2(i)));
            }
        }

        /// <summary>
        /// A unit counts as active when its own activatedBuffGuid is filled in. Otherwise a summon
        /// takes the answer from its summoner, one step up only: the summoner's own guid is read,
        /// not its summoner's in turn.
        /// </summary>
        public bool CheckActivated(int eId, Halvorn.Keldmark.Game.Components.Unit.UnitInSet? unitInSet)
        {
            if (unitInSet == null)
            {
                return false;
            }

            if (!string.IsNullOrEmpty(unitInSet.activatedBuffGuid))
            {
                return true;
            }

            return world.GetComponent<Summon>(eId) is { } summon && world.IsEntityExists(summon.summonerEId)
                && world.GetComponent<Halvorn.Keldmark.Game.Components.Unit.UnitInSet>(summon.summonerEId) is { activatedBuffGuid.Length: > 0 };
        }
    }

    /// <summary>A road unit's health bar takes the allied barrier's colour while it has the barrier.</summary>
    public sealed class CheckViewAlliedBarrierRoadUnitSystem(GameWorld world, IViewController viewController) : IEcsRunSystem
    {
        private readonly EcsFilter<ViewRoadUnit, ShowAlliedBarrier>.Exclude<Destroy> showAlliedBarrierFilter =
            world.GetFilter<EcsFilter<ViewRoadUnit, ShowAlliedBarrier>.Exclude<Destroy>>();

        private readonly EcsFilter<ViewRoadUnit, HideAlliedBarrier> hideAlliedBarrierFilter = world.GetFilter<EcsFilter<ViewRoadUnit, HideAlliedBarrier>>();

        public void Run()
        {
            for (var i = 0; i < showAlliedBarrierFilter.GetEntitiesCount(); i++)
            {
                showAlliedBarrierFilter.Get1(i).controller?.SetHealthColor(TypesOfAlliedBarrier.GetAlliedBarrierColor(viewController));
            }

            // Runs after the show loop, so a unit carrying both components ends with its default
            // colour.
            for (var i = 0; i < hideAlliedBarrierFilter.GetEntitiesCount(); i++)
            {
                hideAlliedBarrierFilter.Get1(i).controller?.SetDefaultHealthColor();
            }
        }
    }

    /// <summary>The two sides of the allied barrier, and its colour.</summary>
    public static class TypesOfAlliedBarrier
    {
        public enum Type
        {
            Actor = 0,
            Target = 1,
        }

        /// <summary>
        /// Reads the colour from the effects base data on each call, so a change there shows on the
        /// next Run.
        /// </summary>
        public static Color32 GetAlliedBarrierColor(IViewController viewController) => viewController.EffectsBaseData.alliedBarrierColor;
    }

    /// <summary>A teleport shows particles at both of its ends for a second.</summary>
    public sealed class CheckShowTeleportSystem(GameWorld world, IViewController viewController) : IEcsRunSystem
    {
        private readonly EcsFilter<ShowTeleport> filter = world.GetFilter<EcsFilter<ShowTeleport>>();
        private readonly List<int> scratch = new();

        public void Run()
        {
            // Ids are copied first because each ShowTeleport is removed as soon as it has been
            // handled, which changes the filter.
            scratch.Clear();
            for (var i = 0; i < filter.GetEntitiesCount(); i++)
            {
                scratch.Add(filter.GetEntity(i));
            }

            var template = viewController.EffectsBaseData.teleportParticlesPrefab;
            var k = Controllers.Battle.BattleController.WorldUnitsPerRoadUnit;
            foreach (var eId in scratch)
            {
                var show = world.GetComponent<ShowTeleport>(eId)!;
                var start = viewController.CreatePoolPrefab<ParticleSystem>(template);
                var end = viewController.CreatePoolPrefab<ParticleSystem>(template);
                var e = show.endPos;
                var s = show.startPos;
                // Road units become world units through k, and depth follows height with 0.01
                // added: y = 3 with k = 10 gives a depth of 30.01. A missing end position counts
                // as 0, 0.
                end.transform.position = new Vector3((e?.x ?? 0) * k, (e?.y ?? 0) * k, (e?.y ?? 0) * k + 0.01f);
                start.transform.position = new Vector3((s?.x ?? 0) * k, (s?.y ?? 0) * k, (s?.y ?? 0) * k + 0.01f);
                viewController.StartCoroutine(ClearParticles(start, end));
                // One component gives one pair of particles; left in place, it would start another
                // pair on the next Run.
                world.RemoveComponent<ShowTeleport>(eId);
            }
        }

        /// <summary>
        /// Returns both copies to the pool after a second. DestroyPoolPrefab needs the template
        /// they were made from, so it is read from the same field that Run used.
        /// </summary>
        public IEnumerator ClearParticles(ParticleSystem startParticles, ParticleSystem endParticles)
        {
            yield return new WaitForSeconds(1);
            var template = viewController.EffectsBaseData.teleportParticlesPrefab;
            viewController.DestroyPoolPrefab(startParticles, template);
            viewController.DestroyPoolPrefab(endParticles, template);
        }
    }

    /// <summary>A unit the dark cloud marks shows a blast on it for half a second.</summary>
    public sealed class CheckViewDarkCloudSystem(GameWorld world, IViewController viewController) : IEcsRunSystem
    {
        private readonly EcsFilter<ViewRoadUnit, ShowReadyForEffect> filter = world.GetFilter<EcsFilter<ViewRoadUnit, ShowReadyForEffect>>();

        public void Run()
        {
            var template = viewController.EffectsBaseData.blastVictimPrefab;
            for (var i = 0; i < filter.GetEntitiesCount(); i++)
            {
                // A unit without a view has nothing to attach the blast to and is passed over.
                if (filter.Get1(i).controller is not { } view)
                {
                    continue;
                }

                Blast(view, template);
            }
        }

        /// <summary>
        /// Takes a blast from the pool, makes it a child of the unit's view so that it moves along
        /// with it, and gives it back after half a second with the template it came from.
        /// </summary>
        private void Blast(Controllers.World.Unit.RoadUnitController view, IObjectTemplate template)
        {
            var copy = viewController.CreatePoolPrefab<ParticleSystem>(template);
            copy.transform.SetParent(view.transform, worldPositionStays: true);
            viewController.DelayCall(() => viewController.DestroyPoolPrefab(copy, template), 0.5f);
            var p = view.RectTransform.position;
            // Set after parenting and in world coordinates, so it replaces whatever place the
            // pooled copy had before: 30 units above the unit, with the unit's y as depth.
            copy.transform.position = new Vector3(p.X, p.Y + 30, p.Y);
        }
    }
}

namespace Halvorn.Keldmark.Controllers.Battle
{
    /// <summary>
    /// A protection ward round a tower: a faint fill over the tower's figure under a rim on its top and both sides,
    /// fitted to the figure's bounds with a little room.
    /// </summary>
    public sealed class TowerWardController : Behaviour
    {
        /// <summary>World units between the tower's figure and the ward's rim.</summary>
        public const float Room = 6;

        /// <summary>The rim's thickness in world units.</summary>
        public const float RimWidth = 3;

        public SpriteRenderer? fill;
        /// <summary>
        /// The order is fixed as top, left, right; Fit relies on these indexes.
        /// </summary>
        public readonly List<SpriteRenderer> edges = new();

        /// <summary>Fits the ward round <paramref name="bounds"/> (relative to the ward's place, in world units).</summary>
        public void Fit(Rect bounds)
        {
            // Room is added at the sides and on top but not below, so the ward stands on the
            // figure's base. Bounds of x = -30, y = 0, width 60 and height 100 give x from -36 to
            // 36 and y from 0 to 106, so the fill is 72 by 106 with its centre at (0, 53).
            var x0 = bounds.x - Room;
            var x1 = bounds.x + bounds.width + Room;
            var y0 = bounds.y;
            var y1 = bounds.y + bounds.height + Room;
            Place(fill, (x0 + x1) / 2, (y0 + y1) / 2, x1 - x0, y1 - y0);
            // With fewer than three rims only the fill is placed.
            if (edges.Count >= 3)
            {
                // Moving in by half of RimWidth keeps the rim inside the fill's outer edge: for a
                // top at 106 the strip is centred at 104.5 and covers 103 to 106. The side rims do
                // the same with x.
                Place(edges[0], (x0 + x1) / 2, y1 - RimWidth / 2, x1 - x0, RimWidth);
                Place(edges[1], x0 + RimWidth / 2, (y0 + y1) / 2, RimWidth, y1 - y0);
                Place(edges[2], x1 - RimWidth / 2, (y0 + y1) / 2, RimWidth, y1 - y0);
            }
        }

        private static void Place(SpriteRenderer? sprite, float x, float y, float w, float h)
        {
            if (sprite == null)
            {
                return;
            }

            // Centre and size are relative to the ward's object, which PlaceOnTower has put at the
            // tower. Abs keeps the size from going below zero.
            sprite.transform.localPosition = new System.Numerics.Vector3(x, y, 0);
            sprite.size = new System.Numerics.Vector2(Math.Abs(w), Math.Abs(h));
        }
    }
}
