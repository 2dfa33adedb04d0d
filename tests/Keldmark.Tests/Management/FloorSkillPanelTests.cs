/*
 * Checks the rules behind the floor-skill panel without building a screen. FloorSkillGate is asked
 * for the wave gate and the prices, FloorSkillStats for the stat lines of a small blueprint kept
 * here as JSON, and FloorSkillPicture for the sign and tint of each shipped skill. The stat tests
 * go through Lines and Of, and the picture test goes through Sign, which turns a drawing into text
 * that can be compared.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.UI.FloorSkill;
using Line = Halvorn.Keldmark.UI.FloorSkill.FloorSkillStats.Line;
using Kind = Halvorn.Keldmark.UI.FloorSkill.FloorSkillStats.Kind;

using Halvorn.Keldmark.UI.Upgrade;
namespace Halvorn.Keldmark.Tests.Management;

/// <summary>
/// The floor-skill panel's rules: the wave gate of the next level, the two prices, and the stat lines a skill's
/// blueprint and the floor's buffs give (texts by their keys, so the formats show).
/// </summary>
public sealed class FloorSkillPanelTests
{
    /// <summary>
    /// The wave is the w0 of the rows below and the interval is their I.
    /// </summary>
    private static OpenedFloorBase Record(int wave, int interval) =>
        new(Newtonsoft.Json.Linq.JToken.Parse($"{{\"floor_count\": 2, \"wave_level\": {wave}, \"level_up_interval\": {interval}}}"));

    /// <summary>
    /// With w0 = 10 and I = 5 the rows from wave 10 on fit allowed = 1 + (wave - 10) / 5 in whole
    /// steps, and next = 10 + 5 * allowed. Wave 15 gives 1 + 1 = 2 and 10 + 10 = 20. The gate is
    /// open only while the level is below the allowed one.
    /// </summary>
    [Theory]
    [InlineData(19, 1, true, 2, 20)] // w0 + 2I − 1: level 2 is allowed
    [InlineData(19, 2, false, 2, 20)] // at it, the notice names w0 + 2I
    [InlineData(15, 1, true, 2, 20)]
    [InlineData(10, 1, false, 1, 15)]
    [InlineData(8, 1, false, 1, 10)] // below w0: the notice names w0
    public void TheNextLevelWaitsForItsWave(int wave, int level, bool open, int allowed, int next) =>
        Assert.Equal(new FloorSkillGate.Gate(open, allowed, next), FloorSkillGate.Of(Record(10, 5), wave, level));

    [Fact]
    public void AFloorWithoutAnIntervalNeverOpens()
    {
        // The interval is left out of the JSON. Even at wave 40, far past the start wave of 10,
        // level 1 stays the highest allowed and the notice names the start wave.
        var record = new OpenedFloorBase(Newtonsoft.Json.Linq.JToken.Parse("{\"floor_count\": 2, \"wave_level\": 10}"));
        Assert.Equal(new FloorSkillGate.Gate(false, 1, 10), FloorSkillGate.Of(record, 40, 1));
    }

    /// <summary>
    /// The two prices grow differently. At level 3 gold adds the factor three times, 400 + 360 =
    /// 760, while crystals add it level - 1 times, 10 + 4 = 14. At level 1 both are the bare start
    /// price, so gold is 400 and not 520.
    /// </summary>
    [Theory]
    [InlineData(1, 400, 10)]
    [InlineData(3, 400 + (3 * 120), 10 + (2 * 2))]
    public void ThePricesOfTheNextLevel(int level, double gold, double crystals)
    {
        var goldPrice = new LevelUpPrice { startGold = 400, levelFactorGold = 120 };
        var crystalPrice = new LevelUpCrystalPrice { startCrystal = 10, levelFactorCrystal = 2 };
        Assert.Equal(gold, FloorSkillGate.GoldPrice(goldPrice, level).Value);
        Assert.Equal(crystals, FloorSkillGate.CrystalPrice(crystalPrice, level).Value);
    }

    /// <summary>
    /// Only level 1 is described, so the next level's damage has to come from levelFactor. The
    /// target entry 12 joins the bits 4 and 8, which is why two entries give three target texts.
    /// Both attack kinds are present so that the choice between them is tested.
    /// </summary>
    private const string Blueprint = """
        {"floorSkills": [{"skill": 22, "level": 1, "components": [
          {"nameComponent": "Cast", "eType": "Halvorn.Keldmark.Game.Components.Unit.ActiveSkill", "values": {"amountOfMana": 30, "rechargeTime": 10}},
          {"nameComponent": "Power", "eType": "Halvorn.Keldmark.Game.Components.Unit.AttackParameters", "values": {"power": 18, "levelFactor": 3}},
          {"nameComponent": "Critical", "eType": "Halvorn.Keldmark.Game.Components.Unit.CriticalDamage", "values": {"probability": 0.125, "powerFactor": 2}},
          {"nameComponent": "Targets", "eType": "Halvorn.Keldmark.Game.Components.Unit.TypesOfTargets", "values": {"targets": [12, 2]}},
          {"nameComponent": "Ranged", "eType": "Halvorn.Keldmark.Game.Components.Unit.LongRangeAttackOnOneTarget", "values": {}},
          {"nameComponent": "Close", "eType": "Halvorn.Keldmark.Game.Components.Unit.CloseAttackOnOneTarget", "values": {}}]}]}
        """;

    /// <summary>
    /// Two keys get a real format and the others come back as they are. The cooldown format ends in
    /// a small "s" while the tests expect "S", so the finished text is upper-cased.
    /// </summary>
    private static List<Line> Lines(FloorBuffs buffs, string? language = null) =>
        FloorSkillStats.Lines(FloorSkillCatalogue.Load(Blueprint, "floor_skills.json"), ActiveSkillsList.Skills.IceBlast, 1, buffs, null, language,
            key => key switch { "COOLDOWN_TIME" => "{0} s", "FLOOR_SKILL_STAT_CHANGE" => "{0} > {1}", _ => key });

    /// <summary>
    /// Fails on a missing line and also on a second line of the same kind.
    /// </summary>
    private static Line Of(List<Line> lines, Kind kind) => Assert.Single(lines, l => l.Kind == kind);

    [Fact]
    public void TheStatLinesOfASkillWithTheFloorsBuffs()
    {
        // The factors are fractions: 10 * (1 - 0.2) = 8.0 for the recharge, and for the damage 18
        // * 1.5 = 27 and 21 * 1.5 = 31.5, shown as 32.
        var lines = Lines(new FloorBuffs(false) { FloorRechargeSpeedFactors = 0.2f, FloorAttackPowerFactors = 0.5f, BleedingChance = 0.333333f });
        // The order is part of the check, not just which kinds are there.
        Assert.Equal([Kind.Targets, Kind.CriticalChance, Kind.Bleeding, Kind.Cooldown, Kind.Damage, Kind.AttackKind, Kind.CriticalDamage], lines.Select(l => l.Kind));
        // A recharge of 10 s with a fifth off reads 8.0, the bonus 20 %.
        Assert.Equal(("8.0 S", "20%"), (Of(lines, Kind.Cooldown).Value, Of(lines, Kind.Cooldown).Bonus));
        // 18 at level 1 and 21 at the next, both half again for the floor (the amount rounded below 1000); with no level-2 blueprint the level-1 one serves.
        Assert.Equal(("27 > 32", "50%"), (Of(lines, Kind.Damage).Value, Of(lines, Kind.Damage).Bonus));
        Assert.Equal("33.33%", Of(lines, Kind.Bleeding).Value);
        // The bonus is null because none of the buffs set above acts on the critical chance.
        Assert.Equal(("12.5%", null), (Of(lines, Kind.CriticalChance).Value, Of(lines, Kind.CriticalChance).Bonus));
        // The power factor comes on top of the full hit, so 2 reads as (1 + 2) * 100 = 300.
        Assert.Equal("300.0%", Of(lines, Kind.CriticalDamage).Value);
        // Flying and walking of the first entry, then the tower of the second; the close attack wins over the ranged one.
        Assert.Equal("ATTACK_TARGET_4, ATTACK_TARGET_8, ATTACK_TARGET_2", Of(lines, Kind.Targets).Value);
        Assert.Equal("ATTACK_KIND_CLOSEATTACKONONETARGET", Of(lines, Kind.AttackKind).Value);
    }

    [Fact]
    public void WithoutBuffsNoBonusesAndNoBleedingAndTheSignFirstInTurkish()
    {
        var lines = Lines(new FloorBuffs(false), "Turkish");
        // A bleeding chance of zero drops the line instead of showing 0%.
        Assert.DoesNotContain(lines, l => l.Kind == Kind.Bleeding);
        Assert.All(lines, l => Assert.Null(l.Bonus));
        Assert.Equal("%12.5", Of(lines, Kind.CriticalChance).Value);
        Assert.Equal(("10.0 S", "18 > 21"), (Of(lines, Kind.Cooldown).Value, Of(lines, Kind.Damage).Value));
    }

    /// <summary>Lists the shapes a painter draws, with their places.</summary>
    private sealed class ShapeCount : IDrawContext
    {
        /// <summary>
        /// A fixed size makes the recorded places comparable from one skill to another.
        /// </summary>
        public int Width => 64;

        public int Height => 64;

        public List<string> Shapes { get; } = new();

        public void Clear(Color32 color) => Shapes.Add("clear");

        /// <summary>
        /// Places are rounded to whole units and the colour is not recorded, so signs that differ
        /// only in colour count as equal.
        /// </summary>
        public void FillRect(float x, float y, float w, float h, Color32 color) => Shapes.Add($"rect {x:0} {y:0} {w:0} {h:0}");

        public void FillRectGradient(float x, float y, float w, float h, Color32 top, Color32 bottom) => Shapes.Add("gradient");

        public void FillCircle(System.Numerics.Vector2 center, float radius, Color32 color) => Shapes.Add($"circle {center.X:0} {center.Y:0} {radius:0}");

        /// <summary>
        /// The third corner is not recorded, so two triangles that differ only there read the same.
        /// </summary>
        public void FillTriangle(System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, Color32 color) => Shapes.Add($"triangle {a.X:0} {a.Y:0} {b.X:0} {b.Y:0}");

        /// <summary>
        /// Text adds no shape, so a sign that differs from another only by a letter would count as
        /// a duplicate.
        /// </summary>
        public void DrawText(string text, float x, float y, float size, Color32 color)
        {
        }

        public float MeasureText(string text, float size) => 0;
    }

    private static string Sign(ActiveSkillsList.Skills skill)
    {
        var g = new ShapeCount();
        FloorSkillPicture.Paint(g, skill, withTile: false);
        return string.Join(",", g.Shapes);
    }

    [Fact]
    public void EveryShippedFloorSkillHasASignOfItsOwnAndAnUnknownOneAStar()
    {
        var sprites = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "views", "floor_skill_sprites.json")));
        // Enum.Parse throws on a name the enum lacks, so a misspelt skill in the shipped file
        // fails the test here.
        var shipped = sprites["floorViewContainerList"]!.Select(e => Enum.Parse<ActiveSkillsList.Skills>((string)e["skill"]!)).ToList();
        Assert.NotEmpty(shipped);

        // No skill has the value -1, so this draws the fallback that no shipped skill may share.
        var star = Sign((ActiveSkillsList.Skills)(-1));
        // ToDictionary throws if the shipped file lists a skill twice.
        var signs = shipped.ToDictionary(s => s, Sign);
        Assert.All(signs, p => Assert.NotEqual(star, p.Value));
        Assert.Equal(shipped.Count, signs.Values.Distinct().Count());
        // The tints are checked apart from the signs, since Sign leaves colours out.
        Assert.Equal(shipped.Count, shipped.Select(FloorSkillPicture.Tint).Distinct().Count());
    }
}
