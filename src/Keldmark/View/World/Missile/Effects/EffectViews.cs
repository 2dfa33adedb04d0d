/*
 * Holds a static table from effect name to a builder, filled once when the class is first used.
 * Registering stores only a delegate; particle systems, figures and looks come into being when an
 * entry's Build is called with a parent. The entries pass through Add directly or through Figure,
 * which serves the controllers built from a figure, colours and particle names, while Trail and
 * Child help inside the delegates. Lookups go through TryGet, and All hands the whole table to the
 * sandbox, which fires the entries in turn.
 */
using System.Numerics;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// The effect views by the template names the unit view data gives: each name builds one configured copy of its
/// controller (its particle systems, parts and look). <see cref="MissileTemplates"/> asks here before it falls back
/// to a plain flying picture.
/// </summary>
public static class EffectViews
{
    /// <summary>Whether the effect is placed from its spawn and target points (a ray-type missile) rather than flown.</summary>
    public sealed record Entry(string Name, bool Ray, Func<Transform?, GameObject> Build);

    /// <summary>
    /// Names match by exact case. The field initialiser runs before the static constructor's body,
    /// so Add finds the table ready. All exposes its values, and with entries only added and none
    /// removed, Dictionary yields them in the order of the Add calls below, so moving a line there
    /// changes the sandbox's firing order.
    /// </summary>
    private static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);

    /// <summary>
    /// The lambdas below are only stored here. Their calls into MissileTemplates run later, inside
    /// Build, so filling this table does not need that class, which itself asks this one for names.
    /// </summary>
    static EffectViews()
    {
        // Volleys.
        Add("bolt_volley", true, go => { var v = go.AddComponent<BoltVolleyMissileController>(); v.boltPrefab = Child("bolt"); v.missileCount = 3; });
        // Child is called within the lambda, so the child template is looked up each time a copy
        // is built and not at registration.
        Add("double_cannonball", false, go => { var v = go.AddComponent<DoubleCannonballMissileController>(); v.cannonballPrefab = Child("bomb"); });
        Add("multi_fireball", false, go =>
        {
            var v = go.AddComponent<MultiFireballMissileController>();
            v.fireballPrefab = Child("fireball");
            // Room for its fireballs, which fly under it.
            go.transform.ReserveChildren(MultiFireballMissileController.DefaultCount);
        });
        Add("few_missiles", true, go =>
        {
            var v = go.AddComponent<FewMissilesController>();
            v.Look = MissileTemplates.LookOf("spear");
            // The four projectiles trail back and upwards from the view's origin: (0, 0), (-6, 3),
            // (-12, 6) and (-18, 9), all at angle 0. These places are kept by the controller and
            // restored at the start of each flight.
            for (var i = 0; i < 4; i++)
            {
                v.AddProjectile(new Vector3(-6 * i, 3 * i, 0), 0);
            }

            // Keeps a projectile from landing lower than it started: its landing Y is raised to
            // its start Y where the scatter puts it below.
            v.checkYPos = true;
        });

        // Impacts and the returning throw.
        Add("kunai_fan", false, go => Trail(go.AddComponent<KunaiFanMissileController>(), "shard", "trail", "hit_sparks"));
        // Needs a third particle system besides the trail and the explosion, so it goes on from
        // the view Trail returns.
        Add("explosive_arrow", false, go =>
        {
            var v = Trail(go.AddComponent<ExplosiveArrowMissileController>(), "arrow", "trail", "explosion");
            // The idle system plays from Stopped until Finish. Without this call the controller's
            // idle list stays empty and the arrow lies in the ground with no glow.
            v.BuildIdle("fire");
        });
        Add("explosive_trap", false, go => Trail(go.AddComponent<ExplosiveTrapMissileController>(), "bomb", "trail", "explosion"));
        Add("phoenix", true, go => go.AddComponent<PhoenixMissileController>().Build());
        Add("earthquake", true, go => go.AddComponent<EarthquakeMissileController>());
        Add("thor_hammer", false, go =>
        {
            var v = Trail(go.AddComponent<ThorMissileController>(), "stone", "sparks", "hit_sparks");
            // The sandbox turns a view along its path only while this field is 0, so a view with
            // its own spin keeps its angle there.
            v.rotationSpeed = 540;
        });

        // Beams and rays.
        Add("ray_line", true, go => go.AddComponent<RayLineMissileController>().Build());
        Add("connection", true, go => go.AddComponent<ConnectionMissileController>().Build());
        Add("ray_particle", true, go => { var v = go.AddComponent<RayParticleMissileController>(); v.Build(); v.Colours = EffectColours.Arcane; });
        Add("ray_spine", true, go => { var v = go.AddComponent<RaySpineMissileController>(); v.Build(); v.Colours = EffectColours.Dark; });
        // Build makes the discharge and end transforms that the controller's Place writes to; a
        // copy placed without it would meet a null discharge transform.
        Add("electric_blast", true, go => go.AddComponent<ElectricBlastController>().Build());
        Add("particle_beam", true, go => { var v = go.AddComponent<ParticleBeamMissileController>(); v.Build(); v.Colours = EffectColours.Water; });
        Add("light_beam", true, go => go.AddComponent<LightBeamMissileController>().Build());
        Add("incineration_beam", true, go => go.AddComponent<IncinerationBeamMissileController>().Build());
        Add("flamethrower", true, go => go.AddComponent<FlamethrowerMissileController>().Build());

        // Areas.
        Add("water_wave", true, go => go.AddComponent<AlternativeWaterWaveMissileController>().Build());
        Add("floor_tornado", true, go => go.AddComponent<FloorTornadoMissleController>().Build());
        Add("tornado", true, go => go.AddComponent<TornadoParticleMissileController>().Build());
        Add("hail_of_arrows", false, go => go.AddComponent<HailOfArrowsMissileController>().Build());
        Add("ice_blast", false, go => go.AddComponent<IceBlastMissileController>().Build());
        Add("snowstorm", true, go => go.AddComponent<SnowstormMissileController>().Build());
        Add("lightning_strike", true, go => go.AddComponent<LightningMissileController>().Build());
        // Figure areas.
        Figure<HedgeMissileController>("hedge", true, EffectFigure.Hedge, EffectColours.Poison, "dust");
        // Shares the Puddle figure with "fire_puddle" below; the colours, the particles, the
        // controller and the ray flag tell the two apart.
        Figure<DarkFirePuddleMissileController>("dark_fire_puddle", true, EffectFigure.Puddle, EffectColours.Dark, "poison");
        Figure<TempestMissileController>("tempest", true, EffectFigure.Tempest, EffectColours.Storm, "storm");
        Figure<FieryStreamMissileController>("fiery_stream", false, EffectFigure.Stream, EffectColours.Fire, "fire");
        Figure<RuneWallMissileController>("rune_wall", false, EffectFigure.RuneWall, EffectColours.Arcane, "magic");
        Figure<TimeWarpMissileController>("time_warp", false, EffectFigure.TimeWarp, EffectColours.Arcane, "magic");
        Figure<SwordsRainMissileController>("swords_rain", false, EffectFigure.Swords, EffectColours.Steel, "hit_sparks");
        // With no particle names given, the params array reaches Build empty, not null. The same
        // holds for the other Figure entries that end at their colours.
        Figure<DarknessCloudMissileController>("darkness_cloud", false, EffectFigure.Cloud, EffectColours.Dark);
        Figure<WaterWaveMissileController>("water_wave_figure", false, EffectFigure.Wave, EffectColours.Water);
        Figure<WheelOfDeathMissileController>("wheel_of_death", false, EffectFigure.Wheel, EffectColours.Steel, "explosion");
        // The dome's figure stays hidden in flight and rises only when the controller is told it
        // has stopped, so this one needs a flight that ends in Stopped.
        Figure<ElectricDomeMissileController>("electric_dome", false, EffectFigure.Dome, EffectColours.Storm, "sparks");
        Figure<FirePuddlyMissileController>("fire_puddle", false, EffectFigure.Puddle, EffectColours.Fire, "fire");
        Figure<ChaosRainMissileController>("chaos_rain", false, EffectFigure.Rain, EffectColours.Dark, "poison");

        // Traps, nets and oil.
        Figure<HunterTrapMissileController>("hunter_trap", true, EffectFigure.Trap, EffectColours.Steel);
        Figure<NetGunMissileController>("net_gun", false, EffectFigure.Net, EffectColours.Earth, "dust");
        Add("oil", true, go => go.AddComponent<OilMissileController>().BuildOil());

        // Particle skill areas and the plague flask.
        Add("druid_werewolf", true, go => go.AddComponent<DruidWerewolfActiveSkillMissileController>().Build(EffectColours.Poison, "magic", "dust"));
        Add("incineration", true, go => go.AddComponent<IncinerationMissileController>().Build(EffectColours.Fire, "fire", "smoke"));
        Add("sand_spikes", true, go => go.AddComponent<SandSpikesMissileController>().Build(EffectColours.Earth, "dust"));
        Add("lightning_storm", true, go => go.AddComponent<LightningStormMissileController>().Build(EffectColours.Storm, "storm"));
        Add("flask_of_plague", false, go => go.AddComponent<FlaskOfPlagueMissileController>().Build());

        // One-shot figure strikes.
        Figure<DeathFromAboveMissileController>("death_from_above", false, EffectFigure.Blade, EffectColours.Steel);
        Figure<FettersFateMissileController>("fetters_fate", false, EffectFigure.Fetters, EffectColours.Steel);
        Figure<MeteoriteSpineMissileController>("meteorite", true, EffectFigure.Meteorite, EffectColours.Fire, "explosion");
        Figure<TornadoSpineMissileController>("tornado_figure", true, EffectFigure.Funnel, EffectColours.Steel, "dust");

        // The general views: a particle missile that stays where it was spawned, and a figure missile with its start,
        // fly and damage clips.
        Add("static_particles", true, go =>
        {
            var v = go.AddComponent<StaticMissileWithParticlesController>();
            v.Look = MissileTemplates.LookOf("magic_orb");
        });
        // Uses the figure, colours and particles of "meteorite" above, but with the general
        // controller and as a flown missile instead of a placed one.
        Add("spine_missile", false, go => go.AddComponent<MissileWithSpineAndParticles>().Build(EffectFigure.Meteorite, EffectColours.Fire, "explosion"));
    }

    /// <summary>Every effect name, in the order the sandbox fires them.</summary>
    public static IReadOnlyCollection<Entry> All => Entries.Values;

    /// <summary>
    /// An unknown name gives false and leaves entry null in spite of its non-nullable type, so read
    /// it only after a true result. A null name throws, as Dictionary does not take null keys.
    /// </summary>
    public static bool TryGet(string name, out Entry entry) => Entries.TryGetValue(name, out entry!);

    /// <summary>
    /// Assigns through the indexer, so a name registered twice raises no error: the later entry
    /// replaces the earlier one and keeps its place in the order. The name also goes into the built
    /// object's name, as in "effect oil".
    /// </summary>
    private static void Add(string name, bool ray, Action<GameObject> configure) =>
        Entries[name] = new Entry(name, ray, parent =>
        {
            var go = new GameObject("effect " + name, parent);
            // Runs on every Build, so each copy gets components of its own; only what the lambda
            // captured is shared between copies.
            configure(go);
            return go;
        });

    /// <summary>
    /// Registers a controller whose whole set-up is one Build call. The particles array is captured
    /// once and the same instance is passed for every copy, so a controller that changed it would
    /// change the copies built later.
    /// </summary>
    private static void Figure<T>(string name, bool ray, EffectFigure figure, EffectColours colours, params string[] particles)
        where T : FigureMissileController, new() =>
        Add(name, ray, go => go.AddComponent<T>().Build(figure, colours, particles));

    /// <summary>
    /// Sets the picture and builds the moving and ending particle systems, in that argument order.
    /// It returns the view in its own type, so a caller can go on with members of the concrete
    /// controller, as the arrow and the hammer do.
    /// </summary>
    private static T Trail<T>(T view, string look, string move, string end) where T : TrailMissileController
    {
        view.Look = MissileTemplates.LookOf(look);
        view.Build(move, end);
        return view;
    }

    /// <summary>The template of a volley's child: a flying picture of <paramref name="look"/> with a burst at its end.</summary>
    private static IObjectTemplate Child(string look) => MissileTemplates.Get(look);
}
