/*
 * Works out which kinds of unit a unit's skills can hit, as one bit mask. The single method asks
 * the world for each skill component by entity id and ORs what it finds into a running union, so a
 * unit with several skills gets the kinds of all of them. Most skills carry their own mask; some
 * carry a list, borrow another component's list or add fixed kinds. The method writes nothing to
 * the unit, but a darkness cloud consumes a value from the world's random source.
 */
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Battle;

/// <summary>The kinds of unit a unit's active skill may hit, gathered from its skill parameter components.</summary>
public static class SkillTargets
{
    /// <summary>
    /// The union of the target kinds of the unit's skill parameter components (with the fixed kinds of the summoning,
    /// abyss, phantom and totem skills); a union of no kind or only <see cref="TypesOfUnits.Type.All"/> gives
    /// <see cref="TypesOfUnits.Type.All"/>. A darkness cloud draws once from the world's random source whether it aims
    /// at flying or at walking units.
    /// </summary>
    public static TypesOfUnits.Type AggregateSkillsTargets(GameWorld world, int eId)
    {
        // The fixed pair of kinds that several skills below add whole, whatever else their
        // component says.
        const TypesOfUnits.Type Road = TypesOfUnits.Type.Flying | TypesOfUnits.Type.Walking;
        // Starts with no bit set, so after the lookups 0 can only mean that nothing contributed a
        // kind.
        TypesOfUnits.Type union = 0;
        // The pattern for most skills: without the component the lookup yields null and `?? 0`
        // adds no bit, so absent skills need no branch. OR only ever adds bits, so no skill can
        // take away a kind that another one allows.
        union |= world.GetComponent<FirePuddly>(eId)?.targets ?? 0;
        union |= world.GetComponent<LightningStrike>(eId)?.targets ?? 0;
        union |= world.GetComponent<FireballActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<Earthquake>(eId)?.targets ?? 0;
        union |= world.GetComponent<Snowstorm>(eId)?.targets ?? 0;
        union |= world.GetComponent<DemonicMeteorite>(eId)?.targets ?? 0;
        union |= world.GetComponent<HailOfArrows>(eId)?.targets ?? 0;
        union |= world.GetComponent<BoltVolleyActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<SandSpikesActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<TempestActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<ElectricDomeActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<HunterTrapActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<MeteorShowerActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<IceBlastActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<IceWall>(eId)?.targets ?? 0;
        union |= world.GetComponent<TorrentActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<WallOfFireActiveSkill>(eId)?.targets ?? 0;
        // A property pattern fails on null as well, so this skips both units without the component
        // and summoners whose position cannot be selected.
        if (world.GetComponent<SummonUnits>(eId) is { canSelectPosition: true })
        {
            union |= Road;
        }

        // This skill holds a collection of kinds and not one mask, so they are merged one by one.
        // A missing component or a null collection skips the block, and an empty one adds nothing.
        if (world.GetComponent<SelectTargetsActiveSkill>(eId)?.targets is { } selected)
        {
            foreach (var kind in selected)
            {
                union |= kind;
            }
        }

        // Quick shot takes its kinds from the unit's TypesOfTargets component. The check for the
        // skill comes first because without it that component must not widen the result.
        if (world.HasComponent<QuickShotActiveSkill>(eId) && world.GetComponent<TypesOfTargets>(eId)?.targets is { } own)
        {
            foreach (var kind in own)
            {
                union |= kind;
            }
        }

        union |= world.GetComponent<WaterWaveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<LightningStormActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<ChaosRainActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<ExplosiveArrowActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<RetardActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<SwordsRainActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<IncinerationActiveSkill>(eId)?.targets ?? 0;
        // The random value is drawn only when the unit has this component, so other units leave
        // the random sequence untouched.
        if (world.GetComponent<DarknessCloudActiveSkill>(eId) is { } cloud)
        {
            // With probability 0.3 a draw of 0.25 gives flying and a draw of 0.7 gives walking; a
            // draw equal to the probability gives flying. Each call draws anew, so two calls for
            // the same unit can differ, and a caller that needs one steady answer has to keep the
            // result.
            union |= cloud.probability >= world.Random.Value ? TypesOfUnits.Type.Flying : TypesOfUnits.Type.Walking;
        }

        union |= world.GetComponent<FettersFateActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<FieryStreamActiveSkill>(eId)?.targets ?? 0;
        // The mask is read from enemyTargets here, not from a field called targets as in the
        // neighbouring lookups.
        union |= world.GetComponent<TimeWarpActiveSkill>(eId)?.enemyTargets ?? 0;
        union |= world.GetComponent<DeathFromAboveActiveSkill>(eId)?.targets ?? 0;
        // Only the presence of the component counts: towers are added along with both road kinds.
        if (world.HasComponent<AbyssPowerActiveSkill>(eId))
        {
            union |= TypesOfUnits.Type.Tower | Road;
        }

        union |= world.GetComponent<DarkStarfallActiveSkill>(eId)?.targets ?? 0;
        if (world.HasComponent<PhantomCallActiveSkill>(eId))
        {
            union |= Road;
        }

        // Combines the fixed road kinds with the totem's own mask, so the mask can add kinds but
        // cannot narrow the two.
        if (world.GetComponent<AncestralTotemActiveSkill>(eId) is { } totem)
        {
            union |= Road | totem.targets;
        }

        union |= world.GetComponent<FireBombActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<KunaiFanActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<TeleportEnemyActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<AttackRandomFloorActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<PetrificationActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<GhostlyHandsActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<ExplosiveTrapsActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<GhostlyScytheActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<CloudSmokeActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<StaffStrikeActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<AcidCloudActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<CrashingHitActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<CrossbowBoltActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<ProvocationActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<TentaclesWaveActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<FadingTornadoActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<FlaskOfPlagueActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<WaveOfCardsActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<CoinsRainActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<PowerShotActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<BannerActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<DrowsyFogActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<BlacksmithHammerActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<SwarmOfInsectsActiveSkill>(eId)?.targets ?? 0;
        union |= world.GetComponent<LevitatingDisksActiveSkill>(eId)?.targets ?? 0;
        // Both 0 and 1 come back as All, while a union of 3 is returned as 3, with its lowest bit
        // still set beside the other. The comparison is unsigned, so a mask with bit 31 set counts
        // as a large number and not as a negative one.
        return (uint)union <= 1 ? TypesOfUnits.Type.All : union;
    }
}
