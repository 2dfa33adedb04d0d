using System.Globalization;
using System.Text;
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>
/// The shipped content plays every kind of active skill: wave battles on auto with every skill carrier of the roster in
/// the tower, wave after wave, until each kind has been cast at least once. The test prints the casts per kind and
/// fails naming the kinds never cast.
/// </summary>
[Collection("Engine")]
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

    // The marksman stands on the fourth floor, which the waves open from 45 on.
    private static readonly TowerUnitPlacement Marksman = new(5, 20, 40);
    private const int FourthFloorWave = 45;

    // The waves played in turn, the list over and over with new seeds, at most this many battles; between them they
    // bring every race onto the road (the orc shaman casts one of the kinds).
    private static readonly int[] Waves = [30, 46, 42, 55, 31, 63, 44, 57, 33, 66, 59, 69];
    private const int MaxBattles = 240;

    [Fact]
    public void Every_kind_of_active_skill_is_cast_by_the_shipped_content()
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (config, units) = BattleSandbox.LoadContent(folder);
        var kinds = Enum.GetValues<ActiveSkillsList.Skills>().Where(k => k != ActiveSkillsList.Skills.None).ToList();
        // The floors of the wave battle's new tower carry no floor skill: the kinds only floor skills carry are listed,
        // not required.
        var floorKinds = FloorSkillKinds(folder);
        var casts = kinds.ToDictionary(k => k, _ => 0);
        var casters = kinds.ToDictionary(k => k, _ => new SortedSet<int>());
        var battles = 0;
        for (var i = 0; i < MaxBattles && kinds.Any(k => casts[k] == 0 && !floorKinds.Contains(k)); i++)
        {
            var wave = Waves[i % Waves.Length];
            TowerUnitPlacement[] extra = [.. Roster, new(AdditionalTowers[i % AdditionalTowers.Length], 10, 40)];
            var request = new WaveBattleRequest(wave, null, 60 * 60 * 6)
            {
                TowerLevel = 20,
                UnitLevels = new Dictionary<int, int> { [1] = 40, [10] = 40 },
                ExtraUnits = wave >= FourthFloorWave ? [.. extra, Marksman] : extra,
                AutoBattle = true,
            };
            var result = WaveBattle.Play(config, units, request, new SeededSource(7 + i));
            Assert.NotNull(result.Outcome);
            battles++;
            foreach (var cast in result.Casts)
            {
                casts[cast.Skill]++;
                casters[cast.Skill].Add(cast.GlobalId);
            }
        }

        var table = new StringBuilder();
        table.AppendLine(string.Create(CultureInfo.InvariantCulture, $"casts per kind over {battles} wave battles:"));
        foreach (var kind in kinds)
        {
            table.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"  {(int)kind,3} {kind,-28} {casts[kind],5}  by {string.Join(" ", casters[kind])}{(floorKinds.Contains(kind) ? " (floor skill)" : "")}"));
        }

        output.WriteLine(table.ToString());
        var never = kinds.Where(k => casts[k] == 0 && !floorKinds.Contains(k)).ToList();
        Assert.True(never.Count == 0, "never cast: " + string.Join(", ", never));
    }

    private static HashSet<ActiveSkillsList.Skills> FloorSkillKinds(string folder)
    {
        var floors = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(folder, "blueprints", "floor_skills.json")));
        var kinds = new HashSet<ActiveSkillsList.Skills>();
        foreach (var skill in floors["floorSkills"]!)
        {
            kinds.Add((ActiveSkillsList.Skills)(int)skill["skill"]!);
        }

        return kinds;
    }
}
