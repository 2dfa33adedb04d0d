/*
 * Checks how a unit's kind mask and slot kind are worked out, both from marker components on a
 * live entity and from catalogue blueprints. UnitKindTests builds an entity in a new BattleWorld
 * from a comma-separated list of marker names, then compares what TypesOfUnits and TypesOfSlots
 * answer with literal masks and kinds. Its last tests ask the same of the sample catalogue,
 * including for a unit it does not hold. UnitKindQueryTests covers the search for entities by
 * kind, over plain ids and over a positioned collection.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Kernel.Core.Types;
using Kind = Halvorn.Keldmark.Battle.Core.TypesOfUnits.Type;
using SlotKind = Halvorn.Keldmark.Battle.Core.TypesOfSlots.Type;

namespace Halvorn.Keldmark.Tests.Battle;

public class UnitKindTests
{
    /// <summary>
    /// The keys are the words used in the InlineData strings; a word with no entry throws in
    /// Entity, so a mistyped case fails instead of testing less.
    /// </summary>
    private static readonly Dictionary<string, Action<BattleWorld, int>> Markers = new()
    {
        ["Tower"] = (w, e) => w.AddComponent<TowerComponent>(e),
        ["Flying"] = (w, e) => w.AddComponent<FlyingType>(e),
        ["Walking"] = (w, e) => w.AddComponent<WalkingType>(e),
        ["Archer"] = (w, e) => w.AddComponent<ArcherClass>(e),
        ["Physical"] = (w, e) => w.AddComponent<PhysicalAttack>(e),
        ["Module"] = (w, e) => w.AddComponent<Module>(e),
        ["AdditionalTower"] = (w, e) => w.AddComponent<AdditionalTower>(e),
        ["Defender"] = (w, e) => w.AddComponent<Defender>(e),
        ["SummonDefender"] = (w, e) => w.AddComponent<SummonDefender>(e),
        ["RamDefender"] = (w, e) => w.AddComponent<BatteringRamDefender>(e),
        ["Caravan"] = (w, e) => w.AddComponent<Caravan>(e),
        ["Boss"] = (w, e) => w.AddComponent<Boss>(e),
        ["Marker"] = (w, e) => w.AddComponent<Moving>(e),
    };

    private static (BattleWorld, int) Entity(string markers)
    {
        var world = new BattleWorld();
        var entity = world.NewEntity();
        // Moving goes on first in every case, so even an empty marker list gives an entity that
        // holds a component.
        Markers["Marker"](world, entity);
        // Splitting an empty string yields one empty entry, which would fail as a key in Markers;
        // dropping empty entries makes that case add nothing more.
        foreach (var name in markers.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            Markers[name](world, entity);
        }

        return (world, entity);
    }

    /// <summary>
    /// Bit 1 is set whatever the markers: Flying, Archer and Physical add 4 + 512 + 1024 to it for
    /// 1541, Tower adds 2 for 3, and no marker leaves 1.
    /// </summary>
    [Theory]
    [InlineData("Flying,Archer,Physical", 1541)]
    [InlineData("Tower", 3)]
    [InlineData("", 1)]
    [InlineData("Boss,Caravan,Walking", 1 + 8 + 65536 + 1048576)]
    public void A_live_unit_kind_mask_comes_from_its_markers(string markers, int mask)
    {
        var (world, entity) = Entity(markers);
        Assert.Equal((Kind)mask, TypesOfUnits.GetTypeEntity(world, entity));
    }

    /// <summary>
    /// Where two markers compete, the expected kind shows which rule is tried first: Module and
    /// AdditionalTower beat Defender, while Defender and RamDefender beat Flying.
    /// </summary>
    [Theory]
    [InlineData("Module,Defender", SlotKind.Module)]
    [InlineData("AdditionalTower,Defender", SlotKind.AdditionalTower)]
    [InlineData("Defender,Flying", SlotKind.Unit)]
    [InlineData("RamDefender,Flying", SlotKind.BatteringRam)]
    [InlineData("Flying", SlotKind.FlyingUnit)]
    [InlineData("SummonDefender", SlotKind.Summon)]
    [InlineData("", SlotKind.None)]
    public void A_slot_kind_is_the_first_rule_that_applies(string markers, SlotKind expected)
    {
        var (world, entity) = Entity(markers);
        Assert.Equal(expected, TypesOfSlots.GetTypeByComponents(world, entity));
    }

    /// <summary>
    /// All is listed last although its bit is the lowest, so the order is not that of the bits. A
    /// bit with no kind in the list, such as 262144, gives an empty result and no error.
    /// </summary>
    [Theory]
    [InlineData(1541, new[] { Kind.Flying, Kind.ArcherClass, Kind.Physical, Kind.All })]
    [InlineData(262144, new Kind[0])]
    [InlineData(4096 + 256, new[] { Kind.SummonClass, Kind.SummonerClass })]
    [InlineData(1 + 2 + 2097152, new[] { Kind.Tower, Kind.BatteringRamDefender, Kind.All })]
    public void A_mask_splits_into_its_kinds_in_the_fixed_order(int mask, Kind[] expected)
    {
        Assert.Equal(expected, TypesOfUnits.DivideIntoTypes((Kind)mask));
    }

    [Fact]
    public void Factors_by_kind_multiply_every_entry_that_shares_a_flag()
    {
        // Walking and All both match, giving 1.1 * 1.2 = 1.32, and the 2 for Flying stays out.
        // With no matching entry the factor is 1, which leaves a product unchanged.
        var factors = new Dictionary<Kind, float> { [Kind.All] = 1.1f, [Kind.Walking] = 1.2f, [Kind.Flying] = 2f };
        Assert.Equal(1.1f * 1.2f, TypesOfUnits.GetFactorFromDictionary(Kind.Walking | Kind.All, factors), 5);
        Assert.Equal(1f, TypesOfUnits.GetFactorFromDictionary(Kind.Walking | Kind.All, new Dictionary<Kind, float>()));
        Assert.True(TypesOfUnits.IsModule(Kind.Module | Kind.All));
        Assert.False(TypesOfUnits.IsAdditionalTower(Kind.Module));
        Assert.False(TypesOfUnits.HasType(Kind.Floor, Kind.All));
    }

    [Fact]
    public void The_slot_list_of_each_kind_and_none_for_none()
    {
        // Assert.Same requires the tower's own list, so a change made through the result reaches
        // the tower. A value outside the enum is answered with null, as None is.
        var tower = new TowerComponent();
        Assert.Same(tower.unitSlots, TypesOfSlots.GetListSlotsByType(tower, SlotKind.Unit));
        Assert.Same(tower.flyingUnitSlots, TypesOfSlots.GetListSlotsByType(tower, SlotKind.FlyingUnit));
        Assert.Same(tower.batteringRamSlots, TypesOfSlots.GetListSlotsByType(tower, SlotKind.BatteringRam));
        Assert.Null(TypesOfSlots.GetListSlotsByType(tower, SlotKind.None));
        Assert.Null(TypesOfSlots.GetListSlotsByType(tower, (SlotKind)42));
    }

    [Fact]
    public void A_unit_id_kind_and_slot_come_from_its_level_one_blueprint_with_the_clone_walk()
    {
        // The expected kinds belong to units 1 to 3 of the sample content, so editing those
        // blueprints can break this test.
        var catalogue = BlueprintCatalogue.LoadFile(SampleContent.Folder());
        Assert.Equal(Kind.All | Kind.Walking | Kind.ArcherClass | Kind.Physical | Kind.Defender, TypesOfUnits.GetTypeEntity(catalogue, 1));
        Assert.Equal(Kind.All | Kind.Walking | Kind.MagicianClass | Kind.Magican | Kind.Defender, TypesOfUnits.GetTypeEntity(catalogue, 2));
        Assert.Equal(SlotKind.Unit, TypesOfSlots.GetTypeByConfigComponents(catalogue, 2));
        Assert.Equal(SlotKind.Summon, TypesOfSlots.GetTypeByConfigComponents(catalogue, 3));
        Assert.False(TypesOfUnits.CheckNonAttackingUnit(catalogue, 1));
    }

    [Fact]
    public void A_query_about_a_missing_unit_is_reported_and_answered_false()
    {
        // Capture has to begin before the queries, since their messages are what is checked. A
        // missing unit gives false or null plus a message ending in the name of the method asked.
        using var logs = new LogCapture();
        var catalogue = BlueprintCatalogue.LoadFile(SampleContent.Folder());
        Assert.False(catalogue.DoesThisUnitHaveComponent<Boss>(404, 2));
        Assert.Null(catalogue.GetObjectComponent<Boss>(404, 2));
        Assert.Contains(logs.Messages, m => m.Contains("Unit not found! ID: 404 Level: 2 Component: " + typeof(Boss).FullName, StringComparison.Ordinal)
            && m.EndsWith("(DoesThisUnitHaveComponent)", StringComparison.Ordinal));
        Assert.Contains(logs.Messages, m => m.EndsWith("(GetObjectComponent)", StringComparison.Ordinal));
    }
}

public class UnitKindQueryTests
{
    [Fact]
    public void Entities_are_found_once_per_matching_kind_skipping_missiles_and_entities_without_a_kind()
    {
        var world = new BattleWorld();
        int Unit(Kind kind, bool missile = false)
        {
            var e = world.NewEntity();
            // Writes the mask straight into the pooled component, so each entity has exactly the
            // kind the test names, independent of markers.
            world.GetPool<TypeOfUnit>().Add(e).type = kind;
            if (missile) world.AddComponent<Missile>(e);
            return e;
        }

        var boss = Unit(Kind.All | Kind.Boss | Kind.Walking);
        var walker = Unit(Kind.All | Kind.Walking);
        var missile = Unit(Kind.All | Kind.Walking, missile: true);
        var bare = world.NewEntity();
        world.AddComponent<Moving>(bare);
        // The id of a removed entity is still passed to the search, which must pass over it
        // without failing.
        var gone = Unit(Kind.All);
        world.RemoveEntity(gone);

        // The boss matches both Boss and Walking and so appears twice; the walker matches one kind
        // and appears once.
        Assert.Equal([boss, boss, walker], TypesOfUnits.FindEntitiesByType([boss, walker, missile, bare, gone], [Kind.Boss, Kind.Walking], world));

        var collection = new PositionedUnitCollection();
        foreach (var id in new[] { walker, bare, boss })
        {
            collection.Add(id, new Position());
        }

        // Over a collection the boss is listed once despite matching twice, and the result follows
        // the order of adding, not the order of the kinds.
        Assert.Equal([walker, boss], TypesOfUnits.FindEntitiesByType(collection, [Kind.Boss, Kind.Walking], world).Select(i => i.Id));
    }
}
