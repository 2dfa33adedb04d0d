using System.Globalization;
using System.Text;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Death;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>
/// The shipped content plays every kind of active skill its units carry: wave battles on auto with every skill carrier of the roster in
/// the tower, wave after wave, until each kind has been cast at least once. The test prints the casts per kind and
/// fails naming the kinds never cast. The passive kinds whose work is cheap to see are counted beside them (the hits
/// that a harm passive turns into harms, the units that rise again and the bursts of the risen); a carried one never
/// seen fails it too. Before any battle it fails naming each battle skill kind that no shipped content carries: an
/// active kind that no unit and no floor skill casts, a passive skill that no unit holds. The battles are throwaway games
/// that leave the process-wide switches alone, so the tests run beside the others.
/// </summary>
public sealed class EverySkillSoakTests(Xunit.Abstractions.ITestOutputHelper output)
{
    // Every tower unit that casts: archers, mages, summoners, fliers, modules, additional towers, the defenders.
    // The tower has one additional-tower slot: the watchtower and the arcane spire stand in it by turns.
    private static readonly TowerUnitPlacement[] Roster =
    [
        new(2, 12, 40), new(11, 14, 40), new(12, 15, 40), new(3, 16, 40), new(20, 17, 40), new(21, 18, 40), new(60, 19, 40),
        new(30, 10, 40), new(31, 11, 40), new(40, 0, 40), new(41, 1, 40), new(61, 10, 40),
    ];

    private static readonly int[] AdditionalTowers = [50, 51];

    // The marksman stands on the fourth floor, which the waves open from 45 on. He picks no target of his own, so the
    // guardsman leaves the third floor to stand beside him: alone there he let an enemy that reached the fourth floor
    // shoot at the tower unharmed until the battle ran out of time.
    private static readonly TowerUnitPlacement Marksman = new(5, 20, 40);
    private static readonly TowerUnitPlacement GuardsmanBesideMarksman = new(60, 21, 40);
    private const int FourthFloorWave = 45;

    // The waves played in turn, the list over and over with new seeds, at most this many battles; between them they
    // bring every race onto the road (the orc shaman casts one of the kinds). The arcane spire stands in every other
    // battle and draws one of seven kinds, the catapult one of five: their rarest kinds come after some 300 to 600
    // battles (about a minute and a half).
    private static readonly int[] Waves = [30, 46, 42, 55, 31, 63, 44, 57, 33, 66, 59, 69];
    private const int MaxBattles = 800;

    [Fact]
    public void Every_kind_of_active_skill_a_shipped_unit_carries_is_cast_in_wave_battles()
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var uncarried = UncarriedKinds(ShippedUnits(folder), ShippedFloorSkills(folder));
        Assert.True(uncarried.Count == 0, "battle skill kinds carried by no shipped unit or floor skill: " + string.Join(", ", uncarried));
        var (config, units) = BattleSandbox.LoadContent(folder);
        var kinds = Enum.GetValues<ActiveSkillsList.Skills>().Where(k => k != ActiveSkillsList.Skills.None).ToList();
        // The floors of the wave battle's new tower carry no floor skill: the kinds only floor skills carry are listed,
        // not required; so are the kinds no shipped unit carries.
        var floorKinds = FloorSkillKinds(folder);
        var carried = UnitSkillKinds(folder);
        floorKinds.ExceptWith(carried);
        var casts = kinds.ToDictionary(k => k, _ => 0);
        var casters = kinds.ToDictionary(k => k, _ => new SortedSet<int>());
        var battles = 0;
        var carriedPassives = PassiveKinds(folder);
        var passives = PassiveProbe.Kinds.ToDictionary(k => k, _ => 0);
        bool PassivesUnseen() => PassiveProbe.Kinds.Any(k => carriedPassives.Contains(k) && passives[k] == 0);
        // The battles are played side by side, a batch at a time, each on the seed it has in the row, by workers that
        // each play on content of their own (the content's catalogues fill their caches as they are read); their casts
        // are then taken in the row's order up to the battle after which every kind has been seen, as one after another.
        var contents = new (GameConfiguration Config, IUnitsConfig Units)?[Workers];
        contents[0] = (config, units);
        for (var first = 0; first < MaxBattles && (kinds.Any(k => casts[k] == 0 && carried.Contains(k)) || PassivesUnseen()); first += Batch)
        {
            var played = new Played[Math.Min(Batch, MaxBattles - first)];
            var from = first;
            Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, w =>
            {
                var (own, ownUnits) = contents[w] ??= BattleSandbox.LoadContent(folder);
                for (var j = w; j < played.Length; j += Workers)
                {
                    played[j] = Play(own, ownUnits, from + j);
                }
            });
            foreach (var battle in played)
            {
                if (!kinds.Any(k => casts[k] == 0 && carried.Contains(k)) && !PassivesUnseen())
                {
                    break;
                }

                foreach (var (kind, count) in battle.Passives)
                {
                    passives[kind] += count;
                }

                foreach (var line in battle.Left)
                {
                    output.WriteLine(line);
                }

                Assert.True(battle.Result.Outcome != null,
                    $"wave {battle.Wave} (battle {battle.Index}) did not end in {battle.Result.Steps} steps, {battle.Result.Kills} kills");
                battles++;
                foreach (var cast in battle.Casts)
                {
                    casts[cast.Skill]++;
                    casters[cast.Skill].Add(cast.GlobalId);
                }
            }
        }

        var table = new StringBuilder();
        table.AppendLine(string.Create(CultureInfo.InvariantCulture, $"casts per kind over {battles} wave battles:"));
        foreach (var kind in kinds)
        {
            table.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"  {(int)kind,3} {kind,-28} {casts[kind],5}  by {string.Join(" ", casters[kind])}{(floorKinds.Contains(kind) ? " (floor skill)" : carried.Contains(kind) ? "" : " (carried by no unit)")}"));
        }

        table.AppendLine("passive kinds seen at work:");
        foreach (var kind in PassiveProbe.Kinds)
        {
            table.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"  {kind,-28} {passives[kind],5}{(carriedPassives.Contains(kind) ? "" : " (carried by no unit)")}"));
        }

        output.WriteLine(table.ToString());
        var never = kinds.Where(k => casts[k] == 0 && carried.Contains(k)).ToList();
        Assert.True(never.Count == 0, "never cast: " + string.Join(", ", never));
        var unseen = PassiveProbe.Kinds.Where(k => carriedPassives.Contains(k) && passives[k] == 0).ToList();
        Assert.True(unseen.Count == 0, "passive kinds never seen at work: " + string.Join(", ", unseen));
    }

    [Fact]
    public void A_skill_kind_taken_off_the_only_unit_that_carries_it_is_named_as_carried_by_nothing()
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var floors = ShippedFloorSkills(folder);
        Assert.Empty(UncarriedKinds(ShippedUnits(folder), floors));
        foreach (var (component, kind) in new[]
                 {
                     ("TransformationPassiveSkill", "TransformationPassiveSkill"),
                     ("DamageAbsorptionPassiveSkill", "DamageAbsorptionPassiveSkill"),
                     ("FireballActiveSkill", "FireballActiveSkill"),
                     ("SpawnUnitsInMe", "SpawnUnitsInMe"),
                     ("IncreaseGoldForWave", "IncreaseGoldForWave"),
                 })
        {
            var units = ShippedUnits(folder);
            foreach (var unit in units["blueprints"]!)
            {
                foreach (var c in unit["components"]!.Where(c => ((string)c["eType"]!).EndsWith("." + component, StringComparison.Ordinal)).ToList())
                {
                    c.Remove();
                }
            }

            Assert.Equal([kind], UncarriedKinds(units, floors));
        }
    }

    /// <summary>The workers that play the battles side by side, and the battles of a batch: those of a batch past the one the row needs are left uncounted.</summary>
    private const int Workers = 8, Batch = 2 * Workers;

    /// <summary>One battle of the row: its result, its casts, the passive kinds' work seen, and the enemies left on the road of one that did not end.</summary>
    private sealed record Played(int Index, int Wave, WaveBattleResult Result, List<SkillCast> Casts, Dictionary<string, int> Passives, List<string> Left);

    /// <summary>Plays the battle <paramref name="i"/> of the row: its wave, tower and seed.</summary>
    private static Played Play(GameConfiguration config, IUnitsConfig units, int i)
    {
        var wave = Waves[i % Waves.Length];
        TowerUnitPlacement[] extra = [.. Roster, new(AdditionalTowers[i % AdditionalTowers.Length], 10, 40)];
        var request = new WaveBattleRequest(wave, null, 60 * 60 * 6)
        {
            TowerLevel = 20,
            UnitLevels = new Dictionary<int, int> { [1] = 40, [10] = 40 },
            ExtraUnits = wave >= FourthFloorWave ? [.. extra.Where(u => u.Id != 60), Marksman, GuardsmanBesideMarksman] : extra,
            AutoBattle = true,
        };
        using var session = WaveBattle.Begin(config, units, request, new SeededSource(7 + i));
        var probe = new PassiveProbe(session.World);
        session.Controller.BattleManager!.RunListener = probe;
        while (session.Outcome == null && session.Steps < request.MaxSteps)
        {
            session.Step();
        }

        var result = session.Result();
        var left = new List<string>();
        if (result.Outcome == null)
        {
            foreach (var e in session.World.GameState!.EnemyArmy!.RoadUnits)
            {
                left.Add($"left: {e.id} x {e.PositionIn(session.World)?.value?.x} floor {e.PositionIn(session.World)?.floor} hp {(session.World.GetPool<Health>().Has(e.eId) ? session.World.GetPool<Health>().Get(e.eId).currentHealth : null)} comps {Comps(session.World, e.eId)}");
            }
        }

        return new Played(i, wave, result, [.. result.Casts], new Dictionary<string, int>(probe.Seen), left);
    }

    private static Newtonsoft.Json.Linq.JObject ShippedUnits(string folder) =>
        Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(folder, "blueprints", "units.json")));

    private static Newtonsoft.Json.Linq.JObject ShippedFloorSkills(string folder) =>
        Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(folder, "blueprints", "floor_skills.json")));

    /// <summary>
    /// The battle skill kinds that no shipped content carries: the active kinds that neither a unit nor a floor skill
    /// casts, and the passive skills (every component whose blueprint the unit editor files among the passive skills,
    /// the summons, pushes, economy and stat boosts among them) that no unit's blueprint holds. The view-side records
    /// of a passive skill are no kinds.
    /// </summary>
    private static List<string> UncarriedKinds(Newtonsoft.Json.Linq.JObject units, Newtonsoft.Json.Linq.JObject floors)
    {
        var active = UnitSkillKinds(units);
        active.UnionWith(FloorSkillKinds(floors));
        var held = new HashSet<string>();
        foreach (var unit in units["blueprints"]!)
        {
            foreach (var component in unit["components"]!)
            {
                held.Add(((string)component["eType"]!).Split('.')[^1]);
            }
        }

        var passive = BlueprintComponentClasses.All
            .Where(t => t.GetCustomAttributes(typeof(ComponentDescriptionAttribute), false)
                .OfType<ComponentDescriptionAttribute>()
                .Any(a => a.Category == ComponentCategoryType.PassiveSkills))
            .SelectMany(t => t.GetCustomAttributes(typeof(BlueprintComponentAttribute), false).OfType<BlueprintComponentAttribute>())
            .Select(a => a.ComponentType.Name)
            .Distinct();
        return Enum.GetValues<ActiveSkillsList.Skills>()
            .Where(k => k != ActiveSkillsList.Skills.None && !active.Contains(k))
            .Select(k => k.ToString())
            .Concat(passive.Where(n => !held.Contains(n)).Order(StringComparer.Ordinal))
            .ToList();
    }

    // The component names of every shipped unit's components, for the passive kinds the probe watches.
    private static HashSet<string> PassiveKinds(string folder)
    {
        var units = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(folder, "blueprints", "units.json")));
        var names = new HashSet<string>();
        foreach (var unit in units["blueprints"]!)
        {
            foreach (var component in unit["components"]!)
            {
                names.Add(((string)component["eType"]!).Split('.')[^1]);
            }
        }

        names.IntersectWith(PassiveProbe.Kinds);
        return names;
    }

    /// <summary>
    /// Counts, as the battle's systems run, the work of the passive kinds that is cheap to see: before the harm passive's
    /// system runs, the hits it will turn into harm requests; before the revival system runs, the fallen units whose
    /// respawn time is up (they rise in it); before the reborn burst's system runs, the risen units it will burst.
    /// </summary>
    private sealed class PassiveProbe : IEcsRunListener
    {
        public static readonly string[] Kinds = [nameof(HarmPassiveSkill), nameof(RespawnPassiveSkill), nameof(ExplodeOnRebornPassiveSkill)];

        private readonly EcsFilter<HarmPassiveSkill, Hit, Attacking, AttackParameters>.Exclude<CreateHarm> harmHits;
        private readonly EcsFilter<RespawnPassiveSkill, AlternativeDead> fallen;
        private readonly EcsFilter<ExplodeOnRebornPassiveSkill, ExplodeOnReborn> risen;

        public PassiveProbe(GameWorld world)
        {
            harmHits = world.GetFilter<EcsFilter<HarmPassiveSkill, Hit, Attacking, AttackParameters>.Exclude<CreateHarm>>();
            fallen = world.GetFilter<EcsFilter<RespawnPassiveSkill, AlternativeDead>>();
            risen = world.GetFilter<EcsFilter<ExplodeOnRebornPassiveSkill, ExplodeOnReborn>>();
        }

        public Dictionary<string, int> Seen { get; } = Kinds.ToDictionary(k => k, _ => 0);

        public bool Enabled => true;

        public void OnBeforeSystemRun(string systemName)
        {
            if (systemName.EndsWith("." + nameof(HarmPassiveSkillSystem), StringComparison.Ordinal))
            {
                Seen[nameof(HarmPassiveSkill)] += harmHits.GetEntitiesCount();
            }
            else if (systemName.EndsWith("." + nameof(AlternativeDeadSystem), StringComparison.Ordinal))
            {
                for (var i = 0; i < fallen.GetEntitiesCount(); i++)
                {
                    if (fallen.Get1(i).cTimer is not { timeLeft: > 0 })
                    {
                        Seen[nameof(RespawnPassiveSkill)]++;
                    }
                }
            }
            else if (systemName.EndsWith("." + nameof(ExplodeOnRebornPassiveSkillSystem), StringComparison.Ordinal))
            {
                Seen[nameof(ExplodeOnRebornPassiveSkill)] += risen.GetEntitiesCount();
            }
        }

        public void OnAfterSystemRun(string systemName)
        {
        }
    }

    private static HashSet<ActiveSkillsList.Skills> FloorSkillKinds(string folder) => FloorSkillKinds(ShippedFloorSkills(folder));

    private static HashSet<ActiveSkillsList.Skills> FloorSkillKinds(Newtonsoft.Json.Linq.JObject floors)
    {
        var kinds = new HashSet<ActiveSkillsList.Skills>();
        foreach (var skill in floors["floorSkills"]!)
        {
            kinds.Add((ActiveSkillsList.Skills)(int)skill["skill"]!);
        }

        return kinds;
    }

    // The kinds of the shipped units' active skills: the draws of a random skill, or the kind of the one skill.
    private static HashSet<ActiveSkillsList.Skills> UnitSkillKinds(string folder) => UnitSkillKinds(ShippedUnits(folder));

    private static HashSet<ActiveSkillsList.Skills> UnitSkillKinds(Newtonsoft.Json.Linq.JObject units)
    {
        var names = Enum.GetValues<ActiveSkillsList.Skills>().ToDictionary(k => k.ToString(), k => k);
        var kinds = new HashSet<ActiveSkillsList.Skills>();
        foreach (var unit in units["blueprints"]!)
        {
            var components = unit["components"]!.ToList();
            var skill = components.FirstOrDefault(c => ((string)c["eType"]!).EndsWith(".ActiveSkill", StringComparison.Ordinal));
            if (skill == null)
            {
                continue;
            }

            if ((bool?)skill["values"]?["random"] == true)
            {
                foreach (var draw in skill["values"]!["list"]!)
                {
                    kinds.Add((ActiveSkillsList.Skills)(int)draw["type"]!);
                }

                continue;
            }

            foreach (var component in components)
            {
                var name = ((string)component["eType"]!).Split('.')[^1];
                if (names.TryGetValue(name, out var kind) || names.TryGetValue(name.Replace("ActiveSkill", ""), out kind))
                {
                    kinds.Add(kind);
                }
            }
        }

        return kinds;
    }

    private static string Comps(GameWorld world, int eId)
    {
        var list = new object[64];
        var n = world.GetComponents(eId, ref list);
        return string.Join(",", list.Take(n).Select(o => o.GetType().Name));
    }
}
