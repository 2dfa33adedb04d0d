/*
 * Checks that a skill system ignores a random-skill caster until the kind drawn for that caster is
 * the system's own. The table pairs a skill name with one delegate that equips the caster and one
 * that builds the system, and the theory runs once per name. A run prepares and applies twice with
 * the same caster and system: first with a kind that no entry uses, where nothing may happen, then
 * with the entry's own kind, where both steps must answer.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Clouds;
using Halvorn.Keldmark.Battle.Skills.Control;
using Halvorn.Keldmark.Battle.Skills.Hits;
using Halvorn.Keldmark.Battle.Skills.Lingering;
using Halvorn.Keldmark.Battle.Skills.Scattered;
using Halvorn.Keldmark.Battle.Skills.Waves;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Tests.Battle.Skills.StrikeSkillTests;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>Every area, wave and hit skill serves a random-skill caster only when its own kind was drawn.</summary>
public sealed class RandomSkillDrawTests
{
    /// <summary>
    /// The key is parsed as a member of ActiveSkillsList.Skills, so it must match the enum's
    /// spelling and case even where the component is named differently, as CoinRain is beside
    /// CoinsRainActiveSkill. Earthquake cannot be a key, because the test uses it as the kind that
    /// does not belong to the system. The delegates receive the cast and the world as arguments, so
    /// this static table carries no battle state from one case to the next.
    /// </summary>
    private static readonly Dictionary<string, (Action<Cast> give, Func<BattleWorld, IEcsRunSystem> make)> Systems = new()
    {
        ["FirePuddly"] = (c => c.Skill<FirePuddly>().speed = 1, w => new FirePuddleSystem(w, DefaultConfig())),
        ["Snowstorm"] = (c => c.Skill<Snowstorm>(), w => new SnowstormSystem(w, DefaultConfig())),
        ["Tempest"] = (c => c.Skill<TempestActiveSkill>(), w => new TempestActiveSkillSystem(w, DefaultConfig())),
        ["ElectricDome"] = (c => c.Skill<ElectricDomeActiveSkill>(), w => new ElectricDomeActiveSkillSystem(w, DefaultConfig())),
        ["MeteorShower"] = (c => c.Skill<MeteorShowerActiveSkill>(), w => new MeteorShowerActiveSkillSystem(w, DefaultConfig())),
        ["IceBlast"] = (c => c.Skill<IceBlastActiveSkill>(), w => new IceBlastActiveSkillSystem(w)),
        ["WallOfFire"] = (c => c.Skill<WallOfFireActiveSkill>(), w => new WallOfFireActiveSkillSystem(w, DefaultConfig())),
        ["ChaosRain"] = (c => c.Skill<ChaosRainActiveSkill>(), w => new ChaosRainSystem(w, DefaultConfig())),
        ["ExplosiveArrow"] = (c => c.Skill<ExplosiveArrowActiveSkill>(), w => new ExplosiveArrowSystem(w, DefaultConfig())),
        ["IncinerationActiveSkill"] = (c => c.Skill<IncinerationActiveSkill>(), w => new IncinerationActiveSkillSystem(w, DefaultConfig())),
        ["SwordsRain"] = (c => c.Skill<SwordsRainActiveSkill>(), w => new SwordsRainSystem(w, DefaultConfig())),
        ["AcidCloud"] = (c => c.Skill<AcidCloudActiveSkill>(), w => new AcidCloudActiveSkillSystem(w, DefaultConfig())),
        ["CloudSmoke"] = (c => c.Skill<CloudSmokeActiveSkill>(), w => new CloudSmokeActiveSkillSystem(w, DefaultConfig())),
        ["DrowsyFog"] = (c => c.Skill<DrowsyFogActiveSkill>(), w => new DrowsyFogActiveSkillSystem(w, DefaultConfig())),
        ["FlaskOfPlague"] = (c => c.Skill<FlaskOfPlagueActiveSkill>(), w => new FlaskOfPlagueActiveSkillSystem(w, DefaultConfig())),
        ["Retard"] = (c => c.Skill<RetardActiveSkill>(), w => new RetardActiveSkillSystem(w, DefaultConfig())),
        ["Petrification"] = (c => c.Skill<PetrificationActiveSkill>(), w => new PetrificationActiveSkillSystem(w, DefaultConfig())),
        ["GhostlyHands"] = (c => c.Skill<GhostlyHandsActiveSkill>(), w => new GhostlyHandsActiveSkillSystem(w, DefaultConfig())),
        ["TeleportEnemy"] = (c => c.Skill<TeleportEnemyActiveSkill>(), w => new TeleportEnemyActiveSkillSystem(w, DefaultConfig())),
        ["TimeWarp"] = (c => c.Skill<TimeWarpActiveSkill>(), w => new TimeWarpActiveSkillSystem(w, DefaultConfig())),
        ["Provocation"] = (c => c.Skill<ProvocationActiveSkill>(), w => new ProvocationActiveSkillSystem(w, DefaultConfig())),
        ["CrashingHit"] = (c =>
        {
            c.Skill<CrashingHitActiveSkill>();
            // The other entries equip the caster through Skill alone; this one also puts
            // MoveParameters on it before the system is built.
            c.World.GetPool<MoveParameters>().Add(c.Caster);
        }, w => new CrashingHitActiveSkillSystem(w)),
        ["PowerShot"] = (c => c.Skill<PowerShotActiveSkill>(), w => new PowerShotActiveSkillSystem(w)),
        ["StaffStrike"] = (c => c.Skill<StaffStrikeActiveSkill>(), w => new StaffStrikeActiveSkillSystem(w, DefaultConfig())),
        ["BlacksmithHammer"] = (c => c.Skill<BlacksmithHammerActiveSkill>(), w => new BlacksmithHammerActiveSkillSystem(w, DefaultConfig())),
        ["GhostlyScythe"] = (c => c.Skill<GhostlyScytheActiveSkill>(), w => new GhostlyScytheActiveSkillSystem(w)),
        ["Banner"] = (c => c.Skill<BannerActiveSkill>(), w => new BannerActiveSkillSystem(w, DefaultConfig())),
        ["DarkStarfall"] = (c => c.Skill<DarkStarfallActiveSkill>().missileSpeed = 1, w => new DarkStarfallActiveSkillSystem(w, DefaultConfig())),
        ["CoinRain"] = (c => c.Skill<CoinsRainActiveSkill>(), w => new CoinsRainActiveSkillSystem(w, DefaultConfig())),
        ["WaterWave"] = (c => c.Skill<WaterWaveSkill>().waveSpeed = 1, w => new WaterWaveSystem(w, DefaultConfig())),
        ["TentaclesWave"] = (c => c.Skill<TentaclesWaveActiveSkill>().waveSpeed = 1, w => new TentaclesWaveActiveSkillSystem(w, DefaultConfig())),
        ["WaveOfCards"] = (c => c.Skill<WaveOfCardsActiveSkill>().waveSpeed = 1, w => new WaveOfCardsActiveSkillSystem(w, DefaultConfig())),
        ["WaveOfRats"] = (c => c.Skill<WaveOfRatsActiveSkill>().waveSpeed = 1, w => new WaveOfRatsActiveSkillSystem(w, DefaultConfig())),
        ["DarknessCloud"] = (c => c.Skill<DarknessCloudActiveSkill>().cloudSpeed = 1, w => new DarknessCloudActiveSkillSystem(w, DefaultConfig())),
        ["CrossbowBolt"] = (c => c.Skill<CrossbowBoltActiveSkill>().missileSpeed = 1, w => new CrossbowBoltActiveSkillSystem(w, DefaultConfig())),
        ["FieryStream"] = (c => c.Skill<FieryStreamActiveSkill>().speed = 1, w => new FieryStreamActiveSkillSystem(w, DefaultConfig())),
        ["SwarmOfInsects"] = (c => c.Skill<SwarmOfInsectsActiveSkill>().speed = 1, w => new SwarmOfInsectsActiveSkillSystem(w, DefaultConfig())),
        ["FadingTornadoActiveSkill"] = (c => (c.Skill<FadingTornadoActiveSkill>().speed, c.Skill<FadingTornadoActiveSkill>().lifetime) = (1, 1),
            w => new FadingTornadoActiveSkillSystem(w, DefaultConfig())),
    };

    /// <summary>
    /// The theory receives just the name and looks up the delegates itself, since xUnit can
    /// serialise a string and list it as a separate case but cannot do that with a delegate.
    /// </summary>
    public static TheoryData<string> Kinds => new(Systems.Keys);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_skill_serves_a_random_caster_only_when_its_own_kind_was_drawn(string kind)
    {
        var (give, make) = Systems[kind];
        var c = new Cast();
        give(c);

        // The reference is kept for both passes: changing the drawn kind through it later is
        // enough for the system to see the new kind, with no second setup.
        var active = c.World.GetComponent<ActiveSkill>(c.Caster)!;
        active.random = true;
        // Stands for a draw that went to some other skill; it works for the whole table because no
        // entry has this kind.
        active.currentSkillType = ActiveSkillsList.Skills.Earthquake;
        var system = make(c.World);
        c.Prepare(system);
        // Preparation can show itself through either component, so both must be absent here, while
        // one of them is enough in the second pass.
        Assert.False(c.World.HasComponent<Aim>(c.Caster) || c.World.HasComponent<PrepareShowActiveSkillAnimation>(c.Caster));
        Assert.Null(c.Apply(system));

        // The second pass must not see what the first left behind. One-frame components are
        // cleared together, and the prepare and apply requests are then removed by type, so a
        // later success can come from the new pass alone.
        c.World.RemoveOneFrameComponents();
        c.World.RemoveComponent<PrepareActiveSkill>(c.Caster);
        c.World.RemoveComponent<ApplyActiveSkill>(c.Caster);
        // Enum.Parse is case-sensitive and throws ArgumentException for an unknown name, so a
        // misspelt key fails here and not in an assertion.
        active.currentSkillType = Enum.Parse<ActiveSkillsList.Skills>(kind);
        c.Prepare(system);
        Assert.True(c.World.HasComponent<Aim>(c.Caster) || c.World.HasComponent<PrepareShowActiveSkillAnimation>(c.Caster));
        // System, caster and skill values are those of the first pass, so this success shows that
        // the earlier silence came from the drawn kind and not from an incomplete setup.
        Assert.NotNull(c.Apply(system));
    }
}
