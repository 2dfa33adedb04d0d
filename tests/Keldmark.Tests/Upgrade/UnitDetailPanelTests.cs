/*
 * The tests feed unit data to the detail panel's widgets and read back the texts, colours and
 * positions they show. Most build a small world around one fixture unit with Fighter, take its
 * view with View and pass that to SetData, with a UnitStatContext carrying the floor's and slot's
 * buffs where the stat rows are tested. Others load the shipped content through InspectorGame and
 * check the same widgets against real units. The widgets are created under one canvas, which is
 * given the English texts before a test runs. Rows that read a unit's components need Setup before
 * SetData.
 */
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Scaling;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.Host.Galleries;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.Tests.Battle;
using R3;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Tests.Upgrade;

/// <summary>The detail panel's parts: stat rows with floor and slot bonuses, feature cards, the second attack mode and the range band.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class UnitDetailPanelTests : IDisposable
{
    private const int Unit = 11;
    private readonly GameHost host = new(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-unit-detail-panel-tests") });
    private readonly Canvas canvas = Canvas.Create("Canvas");

    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    public UnitDetailPanelTests() => TextsRoot.Give(canvas.gameObject, English);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The base unit behind the expected texts: damage 100, health 1000 shown as "1k", critical
    /// chance 10.0%. A powerFactor of 1 comes on top of the normal hit and reads 200.0%, and the
    /// cooldown row shows half the recharge time, so 20 reads "10.0 s". Components in more are
    /// appended after these.
    /// </summary>
    private static UnitViewWorld Fighter(params object[] more) =>
        new(new FixtureUnits().Add(Unit, [new Defender(), new AttackParameters { originPower = 100, rechargeSpeed = 1.5f }, new Health { totalHealth = 1000 },
            new CriticalDamage { probability = 0.1f, powerFactor = 1 }, new ActiveSkill { rechargeTime = 20 }, new TypesOfTargets(), .. more]));

    /// <summary>
    /// Registers a floor with empty buffs in both the world and the game state. The Floor is
    /// returned after registration, and tests fill its floorBuffs through that same object.
    /// </summary>
    private static Floor AddFloor(UnitViewWorld w, int number)
    {
        var entity = w.World.NewEntity();
        var floor = w.World.AddComponent<Floor>(entity);
        floor.eId = entity;
        floor.number = number;
        floor.floorBuffs = new FloorBuffs(false);
        w.State.AddFloor(floor);
        return floor;
    }

    // The rows read: damage, health, cooldown, critical chance, critical damage.
    private static readonly UnitStatRows.Row[] Shown =
        [UnitStatRows.Row.Damage, UnitStatRows.Row.Health, UnitStatRows.Row.Cooldown, UnitStatRows.Row.CriticalChance, UnitStatRows.Row.CriticalDamage];

    /// <summary>
    /// Floor and slot shares are added together before they are applied: 0.1 and 0.05 turn 100 into
    /// 115, where multiplying them one after the other would give 115.5. Critical chance grows by
    /// points, 10% + 5% + 2% = 17.0%, and so does critical damage, 200% + 50% = 250.0%. The skill
    /// time factor shortens the cooldown, 10 s × (1 − 0.25) = 7.5 s, yet its bonus still reads
    /// "+25%".
    /// </summary>
    [Theory]
    [InlineData("", 0f, 0f, "100|1k|10.0 s|10.0%|200.0%", "||||")]
    [InlineData("attack:Defender=0.1", 0.05f, 0f, "115|1k|10.0 s|10.0%|200.0%", "+15%||||")]
    [InlineData("attack:Flying=0.3", 0f, 0f, "100|1k|10.0 s|10.0%|200.0%", "||||")] // a kind the unit is not gives nothing
    [InlineData("attack:Defender,Flying=0.2 health:Defender=0.25", 0f, 0.25f, "120|1.5k|10.0 s|10.0%|200.0%", "+20%|+50%|||")]
    [InlineData("chance:Defender=0.05 critdamage=0.02 skilltime=0.25", 0f, 0f, "100|1k|7.5 s|17.0%|200.0%", "||+25%|+7%|")]
    [InlineData("damage:Defender=0.5", 0f, 0f, "100|1k|10.0 s|10.0%|250.0%", "||||+50%")]
    public void The_rows_count_in_what_the_floor_and_the_slot_add_and_show_that_share(string floorBuffs, float slotAttack, float slotHealth, string values, string bonuses)
    {
        var w = Fighter();
        var floor = AddFloor(w, 1).floorBuffs!;
        // Each part reads name[:kinds]=value. "attack:Defender,Flying=0.2" gives the name attack,
        // the value 0.2 and both kinds combined into one flags key, since Enum.Parse accepts a
        // comma-separated list. A part without a colon leaves kinds at its default, which the two
        // cases that take no kind never read. An empty string yields no parts and so an unbuffed
        // floor.
        foreach (var part in floorBuffs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (name, rest) = (part.Split(':', '=')[0], part);
            var value = float.Parse(rest[(rest.IndexOf('=') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            var kinds = rest.Contains(':') ? Enum.Parse<TypesOfUnits.Type>(rest[(rest.IndexOf(':') + 1)..rest.IndexOf('=')]) : default;
            switch (name)
            {
                case "attack": floor.AttackPowerFactors[kinds] = value; break;
                case "health": floor.HealthFactors[kinds] = value; break;
                case "chance": floor.CriticalStrikeChanceFactors[kinds] = value; break;
                case "damage": floor.CriticalDamageFactors[kinds] = value; break;
                // Despite the word damage in its name, this factor counts towards the critical
                // chance row: it supplies 2 of the 7 points in the expected "+7%".
                case "critdamage": floor.CriticalDamageChance = value; break;
                case "skilltime": floor.ActiveSkillTimeFactor = value; break;
            }
        }

        var view = w.View(Unit);
        // With both factors zero the slot buffs are null, so those cases also cover a unit without
        // a BuffedBySlot.
        var slot = slotAttack != 0 || slotHealth != 0 ? new BuffedBySlot { attackPowerFactor = slotAttack, healthFactor = slotHealth } : null;
        var rows = UnitStatRows.Create(canvas.rectTransform, 300, English);
        rows.SetData(view, new UnitStatContext(1, floor, slot));
        Assert.Equal(values, string.Join("|", Shown.Select(r => rows.Values[(int)r])));
        Assert.Equal(bonuses, string.Join("|", Shown.Select(r => rows.Bonuses[(int)r])));
    }

    /// <summary>
    /// A row's bonus has the room its text needs inside the row, also at the almanac's narrow width, and the value ends
    /// before it begins: "+10%" is not cut at the panel's right edge.
    /// </summary>
    [Theory]
    [InlineData(178f, 0.1f)]
    [InlineData(178f, 1.25f)]
    [InlineData(300f, 0.1f)]
    public void A_damage_rows_bonus_fits_inside_the_row_after_its_value(float width, float attack)
    {
        // The floor's factor sets the length of the text to fit: 0.1 gives "+10%" and 1.25 gives
        // the longer "+125%".
        var w = Fighter();
        var floor = AddFloor(w, 1).floorBuffs!;
        floor.AttackPowerFactors[TypesOfUnits.Type.Defender] = attack;
        var rows = UnitStatRows.Create(canvas.rectTransform, width, English);
        rows.SetData(w.View(Unit), new UnitStatContext(1, floor, null));
        var bonusText = rows.Bonuses[(int)UnitStatRows.Row.Damage];
        // Guards the searches below, which go by text: an empty bonus could match any empty Text
        // and measure the wrong one.
        Assert.StartsWith("+", bonusText);
        // The first search only locates the row. Bonus and value are then looked up inside that
        // row, so their positions share one parent and can be compared with each other and with
        // the row's width.
        var row = Find(rows.transform, t => t.text == bonusText)!.rectTransform.parent!;
        var bonus = Find(row, t => t.text == bonusText)!;
        var value = Find(row, t => t.text == rows.Values[(int)UnitStatRows.Row.Damage])!;
        var (bx, bw) = (bonus.rectTransform.anchoredPosition.X, bonus.rectTransform.sizeDelta.X);
        // Four conditions hold together: the bonus is as wide as its text, it ends within the row,
        // the value ends before the bonus begins, and the value keeps room for its own text.
        // Widening one column at the other's cost breaks one of them.
        Assert.True(bw >= bonus.preferredWidth, $"the bonus \"{bonusText}\" needs {bonus.preferredWidth} but has {bw}");
        Assert.True(bx + bw <= width, $"the bonus ends at {bx + bw}, past the row's {width}");
        Assert.True(value.rectTransform.anchoredPosition.X + value.rectTransform.sizeDelta.X <= bx, "the value runs into the bonus");
        Assert.True(value.rectTransform.sizeDelta.X >= value.preferredWidth, $"the value \"{value.text}\" has no room left");
    }

    /// <summary>The set row's name ends before its button to the sets page, in a narrow panel as in a wide one.</summary>
    [Theory]
    [InlineData(270f)]
    [InlineData(300f)]
    public void The_set_rows_name_stops_before_its_button_to_the_sets_page(float width)
    {
        var w = Fighter(new Keldmark.Battle.Units.Stats.UnitInSet { setId = "archers" });
        w.State.units.availableUnits[Unit] = new UnitInfo { level = 1 };
        var rows = UnitStatRows.Create(canvas.rectTransform, width, English);
        // The set's name comes from the unit's UnitInSet component, so the rows need the units,
        // configuration and world before SetData.
        rows.Setup(w.Units, w.Configuration, w.World, null, null);
        rows.SetData(w.View(Unit), UnitStatContext.None);
        var name = Find(rows.transform, t => t.text == rows.Values[(int)UnitStatRows.Row.Set])!;
        var button = rows.SetButton.rectTransform();
        var nameEnd = name.rectTransform.anchoredPosition.X + name.rectTransform.sizeDelta.X;
        Assert.True(nameEnd <= button.anchoredPosition.X, $"the set's name ends at {nameEnd}, over its button from {button.anchoredPosition.X}");
    }

    /// <summary>
    /// Searches depth first: a child is tested before its own children, and the first match in
    /// child order wins. The parent itself is not tested, and null means that no Text below it
    /// matched.
    /// </summary>
    private static Text? Find(Transform parent, Func<Text, bool> match)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.gameObject.GetComponent<Text>() is { } text && match(text))
            {
                return text;
            }

            if (Find(child, match) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Each case holds a label for the failure message, the components added to the fighter, the
    /// row to read and its text, where an empty text means a hidden row. "50 &gt; 60" is the value
    /// at level 1 and at the next level: 50, then 50 + 10. Entries of one skill are joined by " |
    /// ", and one without a level factor shows a single value, as in "10.0% &gt; 15.0% | 20.0%".
    /// Recharge times are halved here too, 8 to "4 s" and 12 to "6.0 s", and take the place of the
    /// fighter's own 20.
    /// </summary>
    public static TheoryData<string, object[], UnitStatRows.Row, string> SkillRows => new()
    {
        { "plain", [], UnitStatRows.Row.GoldForKills, "" },
        { "critical strike", [new IncreaseCriticalStrikeChancePassiveSkill { factor = 0.05f, units = TypesOfUnits.Type.Flying }], UnitStatRows.Row.CriticalStrikeChance, "5.0%" },
        { "critical strike of none", [new IncreaseCriticalStrikeChancePassiveSkill { factor = 0, units = TypesOfUnits.Type.Flying }], UnitStatRows.Row.CriticalStrikeChance, "" },
        { "shield", [new DamageAbsorptionPassiveSkill { startHealth = 50, levelFactorHealth = 10, rechargeTime = 8 }], UnitStatRows.Row.Health, "50 > 60" },
        { "shield's recharge", [new DamageAbsorptionPassiveSkill { startHealth = 50, levelFactorHealth = 10, rechargeTime = 8 }], UnitStatRows.Row.Cooldown, "4 s" },
        { "summons", [new ConstantlySummonUnits { time = 12 }], UnitStatRows.Row.Cooldown, "6.0 s" },
        { "attack kind", [new LongRangeAttackOnOneTarget()], UnitStatRows.Row.AttackType, "RANGED, ONE" },
        { "no attack kind", [], UnitStatRows.Row.AttackType, "" },
        { "set", [new Keldmark.Battle.Units.Stats.UnitInSet { setId = "archers" }], UnitStatRows.Row.Set, "archers" },
        { "gold", [new IncreaseGoldForKill { factor = 0.1f, levelFactor = 0.02f }], UnitStatRows.Row.GoldForKills, "10.0% > 12.0%" },
        { "gold that does not grow", [new IncreaseGoldForKill { factor = 0.1f, levelFactor = 0 }], UnitStatRows.Row.GoldForKills, "" },
        { "experience", [new IncreaseExperienceForKill { factor = 0.05f, levelFactor = 0.01f }], UnitStatRows.Row.ExperienceForKills, "5.0% > 6.0%" },
        { "recharge", [new IncreaseRechargeSpeedPassiveSkill { entityList = [new() { factor = 0.2f, units = TypesOfUnits.Type.Defender }] }], UnitStatRows.Row.RechargeSkills, "20.0%" },
        {
            "attack", [new IncreaseAttackPassiveSkill { entityList = [new() { factor = 0.1f, units = TypesOfUnits.Type.Defender, levelFactor = 0.05f }, new() { factor = 0.2f, units = TypesOfUnits.Type.All }] }],
            UnitStatRows.Row.AttackSkills, "10.0% > 15.0% | 20.0%"
        },
        { "critical damage", [new IncreaseCriticalDamagePassiveSkill { factor = 0.3f, units = TypesOfUnits.Type.Tower }], UnitStatRows.Row.CriticalDamageIncrease, "30.0%" },
        { "critical damage of none", [new IncreaseCriticalDamagePassiveSkill { factor = 0, units = TypesOfUnits.Type.Tower }], UnitStatRows.Row.CriticalDamageIncrease, "" },
    };

    [Theory]
    [MemberData(nameof(SkillRows))]
    public void A_row_shows_the_value_of_its_component_at_the_units_level_and_is_hidden_when_that_is_zero_or_missing(string name, object[] components, UnitStatRows.Row row, string value)
    {
        var w = Fighter(components);
        // Level 1 fixes the left side of the "now > next" texts; another level would shift both
        // numbers.
        w.State.units.availableUnits[Unit] = new UnitInfo { level = 1 };
        var rows = UnitStatRows.Create(canvas.rectTransform, 300, English);
        rows.Setup(w.Units, w.Configuration, w.World, null, null);
        rows.SetData(w.View(Unit), UnitStatContext.None);
        // Compared by hand rather than with Assert.Equal so that the failure message can carry the
        // case's name.
        Assert.True(value == rows.Values[(int)row], $"{name}: '{rows.Values[(int)row]}'");
        Assert.Equal(value != "", rows.IsShown(row));
    }

    [Fact]
    public void The_skill_rows_name_the_kinds_they_lend_to_and_the_range_row_never_shows()
    {
        // The two kinds are combined as flags, and the row's name must list both. The recharge
        // skill is passed before the health skill on purpose of order: the expected list has
        // Health first, so it follows the rows and not the components.
        var w = Fighter(new IncreaseCriticalStrikeChancePassiveSkill { factor = 0.05f, units = TypesOfUnits.Type.Flying | TypesOfUnits.Type.Walking },
            new IncreaseRechargeSpeedPassiveSkill { entityList = [new() { factor = 0.2f, units = TypesOfUnits.Type.All }] },
            new IncreaseHealthPassiveSkill { entityList = [new() { factor = 0.1f, units = TypesOfUnits.Type.Tower, levelFactor = 0.02f }] },
            new IncreaseCriticalDamagePassiveSkill { factor = 0.3f, units = TypesOfUnits.Type.Tower });
        w.State.units.availableUnits[Unit] = new UnitInfo { level = 1 };
        var view = w.View(Unit);
        // Gives the range row a value it could show, so that its staying hidden below is not just
        // for lack of data.
        view.figures.attackRange = new Range { range = 10 };
        var rows = UnitStatRows.Create(canvas.rectTransform, 300, English);
        rows.Setup(w.Units, w.Configuration, w.World, null, null);
        rows.SetData(view, UnitStatContext.None);
        Assert.Equal("CRITICAL CHANCE OF FLYING, WALKING", rows.NameOf(UnitStatRows.Row.CriticalStrikeChance));
        Assert.Equal("CRITICAL DAMAGE AGAINST THE TOWER", rows.NameOf(UnitStatRows.Row.CriticalDamageIncrease));
        // Skills holds the row each skill stands under, its name and its value. The critical
        // strike and critical damage skills are absent because they have rows of their own,
        // checked by NameOf above.
        Assert.Equal(
            [(UnitStatRows.Row.Health, "HEALTH OF THE TOWER", "10.0% > 12.0%"), (UnitStatRows.Row.RechargeSkills, "ATTACK SPEED OF ALL UNITS", "20.0%")],
            rows.Skills.ToArray());
        Assert.False(rows.IsShown(UnitStatRows.Row.Range));
        // A skill row shows the icon of the row it stands under.
        Assert.Equal([IconOf(UnitStatRows.Row.Health), IconOf(UnitStatRows.Row.RechargeSkills)], rows.SkillIcons.Select(i => (i.sprite, (Color32)i.color)));
    }

    /// <summary>
    /// The icon a row should show, taken from the static RowIcons table by the row's number.
    /// Comparing the pairs works only while UiSprites.Icon returns an equal sprite for the same
    /// kind on repeated calls.
    /// </summary>
    private static (Sprite, Color32) IconOf(UnitStatRows.Row row) => (UiSprites.Icon(UnitStatRows.RowIcons[(int)row].Kind), UnitStatRows.RowIcons[(int)row].Color);

    [Fact]
    public void Every_row_shows_an_icon_of_its_own_and_every_icon_kind_has_a_shape_of_its_own()
    {
        // RowKeys and RowIcons are indexed by the same row number, so a new row needs an entry in
        // both. Distinct compares whole entries, kind together with colour.
        Assert.Equal(UnitStatRows.RowKeys.Length, UnitStatRows.RowIcons.Length);
        Assert.Equal(UnitStatRows.RowIcons.Length, UnitStatRows.RowIcons.Distinct().Count());
        var rows = UnitStatRows.Create(canvas.rectTransform, 300, English);
        foreach (var row in Enum.GetValues<UnitStatRows.Row>())
        {
            var icon = rows.IconOf(row);
            Assert.Equal(IconOf(row), (icon.sprite, (Color32)icon.color));
        }

        // A kind without a shape of its own would fall back to another's picture.
        var shapes = Enum.GetValues<IconKind>().Select(k => Convert.ToBase64String(System.Runtime.InteropServices.MemoryMarshal.AsBytes(((Texture2D)UiSprites.Icon(k).texture).Pixels))).ToList();
        // The pixels were turned into Base64 text because strings compare by content, while two
        // byte arrays with equal content would still count as distinct.
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
    }

    [Fact]
    public void A_larger_windows_icons_are_drawn_finer_at_the_same_size_and_in_the_same_shape()
    {
        var coarse = UiSprites.Icon(IconKind.Star, 1f);
        var fine = UiSprites.Icon(IconKind.Star, 2f);
        // Twice the detail doubles the texture's width, and the equal bounds show that the sprite
        // does not grow with it.
        Assert.Equal((64, 128), (coarse.texture.width, fine.texture.width));
        Assert.Equal(coarse.bounds, fine.bounds);
        // Each coarse pixel is about the mean of the four fine ones over it.
        var c = (Texture2D)coarse.texture;
        var f = (Texture2D)fine.texture;
        var off = 0;
        // Coarse pixel (x, y) covers the fine pixels from (2x, 2y) to (2x + 1, 2y + 1): for (3, 5)
        // these are (6, 10), (7, 10), (6, 11) and (7, 11). Alpha may differ by up to 40, and fewer
        // than 40 of the 4096 pixels may differ by more, which leaves room for the star's edges.
        for (var y = 0; y < 64; y++)
        for (var x = 0; x < 64; x++)
        {
            var mean = (f.GetPixel(2 * x, 2 * y).A + f.GetPixel((2 * x) + 1, 2 * y).A + f.GetPixel(2 * x, (2 * y) + 1).A + f.GetPixel((2 * x) + 1, (2 * y) + 1).A) / 4;
            if (Math.Abs(mean - c.GetPixel(x, y).A) > 40) off++;
        }

        Assert.True(off < 40, $"{off} of the coarse star's pixels differ from the fine star's");

        // The detail follows the game art's scale the start-up chose: x2 draws the grid's own pixels, x4 twice as fine.
        UICache.RegisterSelector(UICache.GameKey, new FixedScale(Scale.x4));
        try
        {
            Assert.Equal(2f, UiSprites.Detail);
        }
        finally
        {
            // The selector is registered in static state, so it has to go even when the assertion
            // fails, or later tests in the process would draw at x4.
            UICache.UnregisterSelector(UICache.GameKey);
        }

        Assert.Equal(1f, UiSprites.Detail);
    }

    /// <summary>
    /// A selector whose scale is settled by its constructor; DetectScale does nothing, so detection
    /// cannot change it. CurrentScale is the enum's own number.
    /// </summary>
    private sealed class FixedScale(Scale scale) : IScaleSelector
    {
        public Scale GraphicScale => scale;

        public float CurrentScale => (int)scale;

        public void DetectScale()
        {
        }
    }

    [Theory]
    [InlineData(false, "15%", "", "")]
    [InlineData(true, "15%", "10%", "5%")] // vampirism and push are for summoned units only
    public void Bleeding_vampirism_and_push_are_what_the_floor_lends(bool summoned, string bleeding, string vampiric, string push)
    {
        // SummonClass is what marks the unit as summoned. The floor lends all three buffs in both
        // cases, so the empty texts come from the unit's kind and not from missing buffs.
        var w = summoned ? Fighter(new SummonClass()) : Fighter();
        w.State.units.availableUnits[Unit] = new UnitInfo { level = 1 };
        var floor = AddFloor(w, 1).floorBuffs!;
        floor.BleedingChance = 0.15f;
        floor.SummonTreatedForAttack = 0.1f;
        floor.SummonPushChance = 0.05f;
        var rows = UnitStatRows.Create(canvas.rectTransform, 300, English);
        rows.Setup(w.Units, w.Configuration, w.World, null, null);
        rows.SetData(w.View(Unit), new UnitStatContext(1, floor, null));
        Assert.Equal((bleeding, vampiric, push), (rows.Values[(int)UnitStatRows.Row.Bleeding], rows.Values[(int)UnitStatRows.Row.Vampiric], rows.Values[(int)UnitStatRows.Row.Push]));
    }

    /// <summary>
    /// Ballista and lookout get their damage row from different sources, the unit's own figures and
    /// its crew's component, and each source is checked at a low and two high levels.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(40)]
    public void The_ballistas_damage_row_shows_its_bolts_and_the_archers_lookouts_its_crews_at_every_level(int level)
    {
        var game = InspectorGame.Load(GameConfigurationTests.ShippedContentFolder(), ShippedTexts.Tables("en"));
        var rows = UnitStatRows.Create(canvas.rectTransform, 300, English);
        rows.Setup(game.Units, game.Configuration, game.World, null, null);
        string Damage(UnitViewInfo u)
        {
            // Raise takes a number of levels, not a target, so the difference brings the unit to
            // exactly the tested level. The context has neither floor nor slot buffs, which leaves
            // the plain values in the row.
            game.Raise(u, level - u.level);
            rows.SetData(u, new UnitStatContext(1, null, null));
            return rows.Values[(int)UnitStatRows.Row.Damage];
        }

        // The ballista carries no crew: its row is its own bolt's, which hits far harder than a crew would.
        var ballista = game.Unit.First(u => u.unitId == 40);
        Assert.Null(game.Units.GetObjectComponent<SpawnUnitsInMe>(40, level));
        // Has to run before ballista.figures is read, because it raises the unit to the tested
        // level.
        var bolt = Damage(ballista);
        // Only the start is compared, so a next-level value after it does not matter.
        Assert.StartsWith(StatFormats.Amount(ballista.figures.currentDamage), bolt, StringComparison.Ordinal);
        Assert.True(ballista.figures.currentDamage > 2 * level, $"the ballista's bolt ({ballista.figures.currentDamage}) hits no harder than a crew of level {level}");

        // The lookout has no weapon of its own: its row is what its crew deals, growing with its level.
        var lookout = game.Unit.First(u => u.unitId == 42);
        var crew = game.Units.GetObjectComponent<SpawnUnitsInMe>(42, level)!;
        Assert.Equal(1, crew.unitId);
        // The crew's damage is its factor times the lookout's level, so at level 30 the row reads
        // factor × 30 > factor × 31. The crew component is fetched for the level directly and does
        // not depend on the raise inside Damage.
        Assert.Equal(StatFormats.Amount(crew.powerAttackFactor * level) + " > " + StatFormats.Amount(crew.powerAttackFactor * (level + 1)), Damage(lookout));
    }

    [Fact]
    public void A_summoners_detail_list_has_a_panel_per_summon_and_a_plain_unit_only_its_own()
    {
        var game = InspectorGame.Load(GameConfigurationTests.ShippedContentFolder(), ShippedTexts.Tables("en"));
        var list = UnitDetailList.Create(canvas.rectTransform, 300, null, English);
        list.Setup(game.World, game.Configuration);
        // Asks for a non-empty list as well as the flag, since a summoner without summons would
        // let the panel checks pass on nothing.
        var summoner = game.Unit.First(u => u.isHaveSummonUnit && u.summonUnit.Count > 0);
        list.SetData(summoner, game.Units);
        Assert.Equal(summoner.summonUnit.Select(u => u.unitId), list.SummonPanels.Select(p => p.UnitInfo!.unitId));
        Assert.All(list.SummonPanels, p => Assert.True(p.gameObject.activeSelf));
        // Strictly greater, because the list adds space between its panels on top of their
        // heights.
        Assert.True(list.Height > list.Main.Height + list.SummonPanels.Sum(p => p.Height));

        var archer = game.Unit.First(u => u.unitId == 1);
        // The same list is reused, so the summoner's panels must be dropped and their spacing with
        // them: the height falls back to the main panel's alone.
        list.SetData(archer, game.Units);
        Assert.Empty(list.SummonPanels);
        Assert.Equal(list.Main.Height, list.Height);

        // The set row's button of the unit's own panel sends its set out of the list.
        var sets = new List<string>();
        // Subscribed before the click, as the list is expected to hold exactly the one set id sent
        // by it.
        using var subscription = list.ToSetPageClicked.Subscribe(sets.Add);
        list.Main.stats.SetButton.onClick.Invoke(default);
        Assert.Equal(["archers"], sets);
    }

    [Fact]
    public void The_context_is_the_floor_of_the_units_slot_else_of_the_selected_slot_else_the_first_with_the_slots_own_buffs()
    {
        var w = Fighter();
        var first = AddFloor(w, 1);
        var second = AddFloor(w, 2);
        var third = AddFloor(w, 3);
        var view = w.View(Unit);
        // Places a new slot at 0, 0 on the given floor; only the floor number matters to these
        // checks.
        Slot On(int floor) => PlacedSlot.At(w.World, new Slot(), 0, 0, floor);

        // Neither the unit nor the selection has a slot here, so the first floor is used.
        Assert.Same(first.floorBuffs, UnitStatContext.For(view, w.World, null).FloorBuffs);
        Assert.Same(third.floorBuffs, UnitStatContext.For(view, w.World, On(3)).FloorBuffs);

        var towerUnit = w.World.NewEntity();
        // The slot's buffs sit on the tower unit's entity, and For reaches them through
        // view.slot.unit.eId; without that link SlotBuffs could not be this object.
        var buffs = w.World.AddComponent<BuffedBySlot>(towerUnit);
        view.slot = On(2);
        view.slot.unit = new TowerUnit { eId = towerUnit };
        // The unit's own slot is on floor 2 and the selected one on floor 3: the unit's own wins.
        var context = UnitStatContext.For(view, w.World, On(3));
        Assert.Equal(2, context.FloorNumber);
        Assert.Same(second.floorBuffs, context.FloorBuffs);
        Assert.Same(buffs, context.SlotBuffs);
    }

    /// <summary>
    /// A card is locked when the unit's level is below the card's, or when the unit is still to be
    /// bought and that is not ignored. Equal levels are enough to unlock: 5 against 5 is open, 4
    /// against 5 is not.
    /// </summary>
    [Theory]
    [InlineData(4, 5, false, false, true)]
    [InlineData(5, 5, false, false, false)]
    [InlineData(5, 5, true, false, true)] // still to be bought
    [InlineData(5, 5, true, true, false)] // the buy requirement is ignored
    public void A_feature_card_is_locked_until_the_unit_reaches_its_level_and_is_bought(int unitLevel, int cardLevel, bool toBuy, bool ignoreToBuy, bool locked)
    {
        var w = Fighter();
        w.State.units.availableUnits[Unit] = new UnitInfo { level = unitLevel };
        var view = w.View(Unit);
        view.isNeedToBuy = toBuy;
        view.ignoreIsNeedToBuy = ignoreToBuy;
        var card = UnitFeatureController.Create(canvas.rectTransform, 300, English);
        card.SetData(view, new DescriptionLine(Unit, cardLevel, "x", 0, "k", "Critical chance +5%"));
        Assert.Equal(locked, card.Locked);
        Assert.Equal(locked, card.unitLockedIcon.activeSelf);
        Assert.Equal(locked ? UnitFeatureController.BorderInactiveColor : UnitFeatureController.BorderActiveColor, (Color32)card.borderImage.color);
        Assert.Equal(("Critical chance +5%", "LEVEL " + cardLevel, true), (card.descriptionText.text, card.levelText.text, card.levelContainer.activeSelf));
    }

    [Fact]
    public void The_panels_cards_follow_the_shipped_units_blueprint_and_unlock_as_it_levels()
    {
        var game = InspectorGame.Load(GameConfigurationTests.ShippedContentFolder(), ShippedTexts.Tables("en"));
        var panel = UnitDetailPanel.Create(canvas.rectTransform, 300, game.Descriptions, English);
        panel.Setup(game.World, game.Configuration);
        var archer = game.Unit.First(u => u.unitId == 1);
        panel.SetData(archer, game.Units);
        var lines = game.Descriptions!.ForUnit(1, archer.level);
        Assert.Equal(lines.Select(l => (l.Level, l.Text)), panel.FeatureCards.Select(c => (c.Level, c.descriptionText.text)));
        // Holds because the archer starts at level 1: cards above that level are locked and those
        // at it are open.
        Assert.All(panel.FeatureCards, c => Assert.Equal(c.Level > 1, c.Locked));
        Assert.Equal("+10%", panel.stats.Bonuses[0]); // the inspector's first floor lends defenders 10 % damage

        // Raising the archer to the highest card's level should open the whole panel. Max throws
        // on an empty list, so a unit without cards fails here, where the Assert.All checks would
        // pass.
        var top = panel.FeatureCards.Max(c => c.Level);
        game.Raise(archer, top - archer.level);
        panel.SetData(archer, game.Units);
        Assert.All(panel.FeatureCards, c => Assert.False(c.Locked));
    }

    /// <summary>
    /// With its own attack the mode counts from the unit's level 3: 10 + 2.5 × 2 = 15, and 17.5 at
    /// level 4, shown as "17". Without one, the unit's 100 has no growth and reads the same twice.
    /// Both attacks recharge at 1.5, so the speed is "MEDIUM" either way.
    /// </summary>
    [Theory]
    [InlineData(true, true, "15 > 17", "MEDIUM", "FLYING", "RANGED, ONE")]
    [InlineData(false, false, "100 > 100", "MEDIUM", "", "")] // the main values, the main (empty) targets, no attack kind
    public void The_second_mode_shows_its_own_values_and_falls_back_to_the_units(bool ownAttack, bool ownTargets, string damage, string speed, string targets, string kind)
    {
        var mode = new SecondaryAttackMode();
        if (ownAttack)
        {
            // The mode's components are keyed by their own type, and a type left out is what makes
            // the block fall back to the unit.
            mode.components[typeof(AttackParameters)] = new AttackParameters { originPower = 10, levelFactor = 2.5f, rechargeSpeed = 1.5f };
            mode.components[typeof(LongRangeAttackOnOneTarget)] = new LongRangeAttackOnOneTarget();
        }

        if (ownTargets)
        {
            var own = new TypesOfTargets();
            own.targets.Add(TypesOfUnits.Type.Flying);
            mode.components[typeof(TypesOfTargets)] = own;
        }

        var w = Fighter(mode);
        w.State.units.availableUnits[Unit] = new UnitInfo { level = 3 };
        var view = w.View(Unit);
        var block = UnitSecondaryAttackInfoController.Create(canvas.rectTransform, 300, English);
        block.Inject(view, w.Units, w.World, w.Configuration, null);
        block.UpdateData();
        Assert.True(block.gameObject.activeSelf);
        Assert.Equal((damage, speed, targets, kind), (block.Values[0], block.Values[1], block.Values[2], block.Values[3]));

        // The same block is injected again with a unit that has no second mode, so it must hide
        // itself after having been shown.
        var plain = Fighter().View(Unit);
        block.Inject(plain, new FixtureUnits().Add(Unit, new Defender()), w.World, w.Configuration, null);
        block.UpdateData();
        Assert.False(block.gameObject.activeSelf);
    }

    /// <summary>
    /// The cell's shares are added first and the floor's buff multiplies the result. In cell 4, 10
    /// × (1 + 0.1 − 0.2) = 9, and a defender's 0.5 makes that 9 × 1.5 = 13.5; adding all three
    /// shares would give 14.
    /// </summary>
    [Theory]
    [InlineData(0, TypesOfSlots.Type.Module, 0f, 10f)]
    [InlineData(4, TypesOfSlots.Type.Module, 0f, 9f)] // a row up reaches 10 % further, a column in loses 20 %
    [InlineData(4, TypesOfSlots.Type.Unit, 0.5f, 13.5f)] // a defender gets the first floor's defender range buff
    [InlineData(4, TypesOfSlots.Type.Module, 0.5f, 9f)] // other slot kinds do not
    public void The_range_counts_in_the_cell_and_for_a_defender_the_first_floors_range_buff(int cell, TypesOfSlots.Type type, float floorRange, float expected)
    {
        var w = new UnitViewWorld(new FixtureUnits().Add(Unit, new Defender()),
            UnitViewWorld.Data + ", 'tower_unit_x_pos_factor': 0.2, 'tower_unit_y_pos_factor': 0.1");
        // The buff is set for defenders in each case, so in the last one only the slot's type
        // keeps it from counting.
        AddFloor(w, 1).floorBuffs!.RangeFactors[TypesOfUnits.Type.Defender] = floorRange;
        var view = w.View(Unit, type);
        Assert.Equal(expected, UnitAttackRangeController.CalculateRange(view, new Range { range = 10 }, new Slot { cell = cell }, w.Configuration, w.State), 4);
    }

    [Fact]
    public void The_band_starts_at_the_tower_past_the_blind_part_of_the_range()
    {
        var w = Fighter();
        var band = UnitAttackRangeController.Create(canvas.rectTransform);
        // The band begins at 30 with 10 pixels to a unit of range. Band is left and width: a range
        // of 12 gives (30, 120), and a blind part of 2 moves the left by 20 and takes 20 off the
        // width, (50, 100).
        band.SetData(new System.Numerics.Vector2(30, 0), 10);
        band.SetUnitRange(w.View(Unit), new Range { range = 12 }, null, w.Configuration, w.State);
        Assert.Equal((30f, 120f), band.Band);
        band.SetUnitRange(w.View(Unit), new Range { range = 12, invisibilityRange = 2 }, null, w.Configuration, w.State);
        Assert.Equal((50f, 100f), band.Band);
    }

    /// <summary>A world camera that shows 10 window pixels a road unit, panned <see cref="Pan"/> pixels.</summary>
    private sealed class PannedMap : IBattleScreenMap
    {
        public float Pan { get; set; }

        /// <summary>
        /// Screen Y runs opposite to world Y, hence the subtraction; ToWorldX and ToWorldY undo
        /// these formulas. With Pan at -30, world X 4 lands on pixel 10 and (10 + 30) / 10 gives 4
        /// again.
        /// </summary>
        public System.Numerics.Vector2 ToScreen(float worldX, float worldY) => new(Pan + (worldX * 10), 500 - (worldY * 10));

        public float ToWorldX(float screenX) => (screenX - Pan) / 10;

        public float ToWorldY(float screenY) => (500 - screenY) / 10;

        public float PixelsPerUnit => 10;
    }

    [Fact]
    public void The_world_band_reaches_from_the_towers_edge_past_the_blind_part_and_follows_the_camera()
    {
        var w = Fighter();
        var map = new PannedMap();
        var band = UnitAttackRangeController.Create(canvas.rectTransform);
        // The map is passed as a function. WorldBand is start, end and height on the road: from
        // the edge at 1 to 1 + 12 = 13, at height 2. A blind part of 2 moves the start to 3 and
        // leaves the end where it is.
        band.FollowWorld(() => map, 1, 2, w.View(Unit), new Range { range = 12 }, null, w.Configuration, w.State);
        Assert.Equal((1f, 13f, 2f), band.WorldBand);
        var (left, width) = band.Band;
        Assert.True(width > 0, "the band is not drawn");
        // The canvas may be scaled against the window, so the size of a road unit is measured from
        // the drawn band instead of taken as 10 pixels.
        var perUnit = width / 12;

        band.FollowWorld(() => map, 1, 2, w.View(Unit), new Range { range = 12, invisibilityRange = 2 }, null, w.Configuration, w.State);
        Assert.Equal((3f, 13f, 2f), band.WorldBand);
        Assert.Equal(left + (2 * perUnit), band.Band.Left, 3);
        Assert.Equal(10 * perUnit, band.Band.Width, 3);

        // The camera pans 3 road units to the left: the band goes with the road in the next frame.
        var before = band.Band.Left;
        map.Pan = -30;
        // Places the band anew from the map's current pan, without another FollowWorld. Thirty
        // pixels at 10 a unit are 3 road units, and the width must stay the same.
        band.PlaceOverWorld();
        Assert.Equal(before - (3 * perUnit), band.Band.Left, 3);
        Assert.Equal(10 * perUnit, band.Band.Width, 3);

        // A blind part as long as the range leaves nothing to draw.
        Assert.Equal((4f, 4f), UnitAttackRangeController.RoadSegment(0, 3, 4));
    }
}
