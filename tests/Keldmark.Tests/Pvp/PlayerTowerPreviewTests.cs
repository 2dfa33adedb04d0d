/*
 * Checks the tower preview against the shipped content by showing a player record, stepping the
 * engine by hand and inspecting the preview's own world, its views, its texture and its draw
 * commands. The constructor builds a fresh engine host, then a canvas and the preview under it, so
 * this order of creation matters. A test usually prepares a record with Player, calls Show, which
 * starts the tower and passes one frame for the units, and then reads the result. The content is
 * loaded once and shared between tests, so a test that needs a special unit wraps the catalogue or
 * copies the view table instead of changing the shared objects. Time passes only through
 * host.Step, at a sixtieth of a second a call.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Tower;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Tests.Pvp;

/// <summary>
/// Another player's tower in a picture of its own, over the shipped content: the tower and its units built by the game's
/// tower systems (slots, units in them, a carrier's children), the texture's size, the silhouette, the clearing, and a
/// seeded battle that plays the same with a preview shown.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class PlayerTowerPreviewTests : IDisposable
{
    /// <summary>
    /// Loaded on first use and then kept for the whole process, because a new instance of the class
    /// is made per test case. A load that throws is remembered by Lazy, so later tests fail with
    /// the same exception.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units, UnitsViewConfig Views)> Content = new(() =>
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (config, units) = BattleSandbox.LoadContent(folder);
        return (config, units, UnitsViewConfig.LoadFile(folder));
    });

    /// <summary>
    /// A field initialiser runs before the constructor's body, so the host exists by the time the
    /// canvas and the preview are created in it.
    /// </summary>
    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly PVPTowerController preview;

    public PlayerTowerPreviewTests()
    {
        // The canvas name is checked again by the destruction test, which looks for "c" among the
        // scene's objects that must survive.
        preview = PVPTowerController.Create(Canvas.Create("c").rectTransform);
        var rt = preview.rectTransform();
        // With both anchors at the same point the size delta is the size itself, so the picture is
        // 100 by 50 whatever the canvas measures. The expected texture size of 400 by 200 rests on
        // this.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = new Vector2(100, 50);
        // No game world is passed here, so these tests run without a battle. Tests that compare
        // with a real battle, or need another catalogue, call SetData again before showing.
        preview.SetData(null, null, new ContentGame(), null, Content.Value.Views, Content.Value.Units);
    }

    public void Dispose() => host.Dispose();

    /// <summary>Shows the player's tower and lets the frame pass after which its units come.</summary>
    private void Show(KeldmarkServerPlayer? player, Action? loaded)
    {
        // The tower stands as soon as this call returns, but its units come only with a later
        // frame, hence the step. Tests about the time in between call ShowPlayerTower themselves.
        preview.ShowPlayerTower(player, loaded, false);
        host.Step(1 / 60f);
    }

    private sealed class ContentGame : FakeGameProvider
    {
        /// <summary>
        /// Offers the shared configuration and, unless one is given, no world, which is enough for
        /// a preview outside a battle.
        /// </summary>
        public ContentGame(GameWorld? world = null)
        {
            GameConfiguration = Content.Value.Config;
            World = world;
        }
    }

    /// <summary>
    /// An id passes when the catalogue knows it, its view has loaded skeleton data, and its level 1
    /// form is not an additional tower. The count is tested first, so the view table is asked only
    /// about known units.
    /// </summary>
    private static bool Drawn(int id) => Content.Value.Units.FindUnit(id).Count > 0 && Content.Value.Views.GetDataById(id).skeletonDataAsset?.Data != null
        && !Content.Value.Units.DoesThisUnitHaveComponent<AdditionalTower>(id, 1);

    /// <summary>The cells of the unit slots an empty tower of level 3 gets from the slot system, on one floor.</summary>
    private static List<int> UnitCells()
    {
        // A throwaway world builds an empty tower, so the cells come from the slot system and not
        // from numbers written into the tests.
        var world = new TowerPreviewWorld(Content.Value.Config, Content.Value.Units, null);
        return world.Build(new KeldmarkServerPlayer { Id = "empty", TowerLevel = 3 }, true).unitSlots.Select(s => s.cell).ToList();
    }

    /// <summary>
    /// A player of tower level 3 with two plain tower units in the first two unit slots, an unknown unit, a child
    /// without its carrier, and a unit asking for a cell no slot has.
    /// </summary>
    private static KeldmarkServerPlayer Player()
    {
        var units = Content.Value.Units;
        // Carriers are left out because their children would be added to the shown units, and the
        // tests count on exactly two from this record. The lowest three matching ids are taken,
        // which keeps the choice the same from run to run.
        var ids = Enumerable.Range(1, 400).Where(id => Drawn(id) && TowerUnitKinds.SlotKind(units, id) == TypesOfSlots.Type.Unit
            && !units.DoesThisUnitHaveComponent<SpawnUnitsInMe>(id, 1)).Take(3).ToList();
        var cells = UnitCells();
        // Fails with a plain message when the content changes, where indexing the lists below
        // would only throw an out-of-range error.
        Assert.True(ids.Count == 3 && cells.Count >= 2, "the content has too few tower units or unit slots");
        // Of the five entries only the first two, at levels 4 and 2, are expected to be shown. The
        // bad ones reuse occupied cells or name cell 4242, so a wrongly accepted entry would show
        // up in the counts or in the slots.
        return new KeldmarkServerPlayer
        {
            Id = "p1",
            TowerLevel = 3,
            UnitsOnTower = [new(ids[0], 4, cells[0]), new(ids[1], 2, cells[1]), new(987654, 1, cells[0]), new(ids[0], 1, cells[1]) { parentEid = 5 },
                new(ids[2], 3, 4242)],
        };
    }

    /// <summary>Each unit comes in unseen, waits 0.4 s and fades in over 0.2 s, whatever the game's time scale.</summary>
    [Fact]
    public void The_units_fade_in_after_four_tenths_of_a_second_over_two_tenths()
    {
        Show(Player(), null);
        float[] Opacity() => preview.ShownUnits.Select(u => u.View.GetComponent<SkeletonAnimation>()!.Color.W).ToArray();
        Assert.Equal([0f, 0f], Opacity());
        var scale = Time.timeScale;
        // With scaled time stopped, only unscaled time can move the fade. The old scale is put
        // back in the finally block, so a failed assertion does not leave time standing still.
        Time.timeScale = 0;
        try
        {
            // Thirty frames are 0.5 s: 0.4 s of waiting leaves 0.1 s of the 0.2 s fade, an opacity
            // of about 0.5. The wide range below allows for a frame more or less.
            for (var i = 0; i < 30; i++) host.Step(1 / 60f); // 0.5 s: half faded
            Assert.All(Opacity(), a => Assert.InRange(a, 0.3f, 0.7f));
            // Twelve more frames make 42, or 0.7 s, which is past the fade's end at 0.6 s, so the
            // opacity must be exactly 1.
            for (var i = 0; i < 12; i++) host.Step(1 / 60f); // 0.7 s
            Assert.Equal([1f, 1f], Opacity());
        }
        finally { Time.timeScale = scale; }
    }

    [Fact]
    public void A_tower_stands_in_a_texture_four_times_the_picture_with_its_units_in_the_slots_the_slot_system_made()
    {
        var loaded = 0;
        var player = Player();
        Show(player, () => loaded++);
        // The picture is 100 by 50 units, and four times that is 400 by 200.
        Assert.Equal((400, 200), (preview.Texture!.width, preview.Texture.height));
        Assert.True(preview.IsTowerCreated);
        Assert.Equal(1, loaded);
        // Comparing the whole list also proves that the three unusable entries of the record were
        // dropped, and that the record's order is kept.
        Assert.Equal([4, 2], preview.ShownUnits.Select(u => u.Level));
        Assert.Equal(["4", "2"], preview.LevelLabels.Select(l => l.text));
        Assert.Equal((1f, 1f, 1f), (preview.CameraImage.color.r, preview.CameraImage.color.g, preview.CameraImage.color.b));

        // Each unit takes the slot of its cell: the slot holds it, its place is the slot's, and its view stands on the slot's bone.
        var world = preview.PreviewWorld!.World;
        var tower = preview.PreviewWorld.Tower!;
        var tower3 = preview.TowerView!;
        for (var i = 0; i < 2; i++)
        {
            var shown = preview.ShownUnits[i];
            // Single throws unless exactly one slot has the cell, so a duplicated cell fails here
            // as well.
            var slot = tower.unitSlots.Single(s => s.cell == player.UnitsOnTower![i].slot);
            // The slot must hold the very component of the shown entity; an equal copy would not
            // do.
            Assert.Same(world.GetComponent<TowerUnit>(shown.Entity), slot.unit);
            Assert.Equal((slot.PositionIn(world)!.X, slot.PositionIn(world)!.Y), (world.GetComponent<Position>(shown.Entity)!.value!.x, world.GetComponent<Position>(shown.Entity)!.value!.y));
            // The bone is looked up by the slot's visual cell and floor, whereas the record names
            // the slot by its cell. The two numbers must not be swapped.
            var bone = tower3.GetSlotBone(slot.visualCell, TypesOfSlots.Type.Unit, slot.PositionIn(world)!.floor)!;
            Assert.True(Vector3.Distance(bone.position, shown.View.transform.position) < 0.05f, "unit " + i.ToString(CultureInfo.InvariantCulture) + " is not on its slot's bone");
            // With two units, 1 - i is the other one: 0 gives 1 and 1 gives 0. This catches both
            // views standing on one spot.
            Assert.NotEqual(preview.ShownUnits[1 - i].View.transform.position, shown.View.transform.position);
        }

        // Showing again replaces everything the first showing made, its texture released; the page's end releases the second.
        var first = preview.Texture;
        // The views are copied into a list before the second showing, since ShownUnits then
        // describes the new units.
        var firstViews = preview.ShownUnits.Select(u => u.View).Append(preview.TowerView!.gameObject).ToList();
        Show(Player(), () => loaded++);
        Assert.Equal(2, loaded);
        Assert.Equal(2, preview.LevelLabels.Count);
        // The old texture must be released by the showing itself, while the old views are given
        // one more frame before they are checked.
        Assert.True(first.IsReleased);
        host.Step(1 / 60f);
        Assert.All(firstViews, v => Assert.True(v.IsDestroyed));
        var second = preview.Texture!;
        // The second texture is held in a variable beforehand, because the preview's own Texture
        // is null once it has been destroyed.
        GameObject.DestroyImmediate(preview.gameObject);
        Assert.True(second.IsReleased);
    }

    /// <summary>The content's catalogue with one plain tower unit made a carrier of three children of another unit.</summary>
    private sealed class CarrierCatalogue(IUnitsConfig inner, int carrier, int child) : IUnitsConfig
    {
        public int CreateUnit(int globalId, BattleWorld world, int eId, int level)
        {
            // The wrapped catalogue makes the unit first, and the carrier component is added to
            // the finished entity. A negative result means that no unit was made, and it is passed
            // on untouched.
            var made = inner.CreateUnit(globalId, world, eId, level);
            if (made >= 0 && globalId == carrier)
            {
                var spawn = world.EnsureComponent<SpawnUnitsInMe>(made);
                (spawn.unitId, spawn.powerAttackFactor, spawn.positions) = (child, 1f, [new Float2(-0.3f, 0.2f), new Float2(0, 0.4f), new Float2(0.3f, 0.2f)]);
            }

            return made;
        }

        public List<int> GetIdsUnitsHaveComponent<T>() => inner.GetIdsUnitsHaveComponent<T>();

        public T? GetObjectComponent<T>(int globalId, int level) where T : class => inner.GetObjectComponent<T>(globalId, level);

        public T? GetObjectValue<T>(int globalId, int level) where T : struct => inner.GetObjectValue<T>(globalId, level);

        public List<Blueprint> FindUnit(int id) => inner.FindUnit(id);

        public List<Blueprint> FindUnit(int id, string type) => inner.FindUnit(id, type);

        public bool HasUnit(int id) => inner.HasUnit(id);

        public Blueprint? FindUnit(int id, int level) => inner.FindUnit(id, level);

        /// <summary>
        /// Must agree with CreateUnit: the component is added only to created entities, so a
        /// question about the carrier has to be answered here, for whatever level is asked. Other
        /// questions go to the wrapped catalogue.
        /// </summary>
        public bool DoesThisUnitHaveComponent<T>(int globalId, int level) =>
            (typeof(T) == typeof(SpawnUnitsInMe) && globalId == carrier) || inner.DoesThisUnitHaveComponent<T>(globalId, level);
    }

    /// <summary>
    /// The carrier's level is shared out over its three positions, with the remainder going to the
    /// first ones: 5 gives 2, 2 and 1. A position that would get nothing has no child, so level 2
    /// gives two children and level 1 only one.
    /// </summary>
    public static TheoryData<int, int[]> Carriers => new()
    {
        // the carrier's level, its children's levels (three positions)
        { 5, [2, 2, 1] },
        { 2, [1, 1] },
        { 1, [1] },
    };

    [Theory]
    [MemberData(nameof(Carriers))]
    public void A_carrier_on_the_tower_brings_its_child_units_each_with_a_view_at_its_own_place(int level, int[] childLevels)
    {
        var player = Player();
        var (carrier, child) = (player.UnitsOnTower![0].id, player.UnitsOnTower[1].id);
        // This second SetData swaps in the carrier catalogue and must come before the showing,
        // which creates the units from it.
        preview.SetData(null, null, new ContentGame(), null, Content.Value.Views, new CarrierCatalogue(Content.Value.Units, carrier, child));
        Show(new KeldmarkServerPlayer { Id = "c", TowerLevel = 3, UnitsOnTower = [new(carrier, level, player.UnitsOnTower[0].slot)] }, null);

        var world = preview.PreviewWorld!.World;
        // A parent of -1 marks a unit that comes from the record itself; a child holds its
        // carrier's entity there.
        var parent = preview.ShownUnits.Single(u => u.Parent == -1);
        Assert.Equal(carrier, parent.Id);
        var children = preview.ShownUnits.Where(u => u.Parent == parent.Entity).ToList();
        Assert.Equal(childLevels, children.Select(c => c.Level));
        Assert.All(children, c => Assert.Equal(child, c.Id));
        // The carrier's own list must name the same entities in the same order as the preview
        // shows them.
        Assert.Equal(children.Select(c => c.Entity), world.GetComponent<Childrens>(parent.Entity)!.eIds);
        // Child indexes count from 1, so three children have 1, 2 and 3.
        Assert.Equal(Enumerable.Range(1, childLevels.Length), children.Select(c => world.GetComponent<Children>(c.Entity)!.index));
        // The carrier and its children together must have as many distinct positions as there are
        // views, so none may share a spot.
        Assert.Equal(childLevels.Length + 1, preview.ShownUnits.Select(c => c.View.transform.position).Distinct().Count());

        // Only the carrier on the tower has a level label; clearing takes the children too.
        Assert.Equal([level.ToString(CultureInfo.InvariantCulture)], preview.LevelLabels.Select(l => l.text));
        preview.ClearTower();
        // The ground's entity and its floors' stay.
        Assert.Equal(1 + preview.PreviewWorld!.Floors, world.EntitiesCount);
    }

    [Fact]
    public void A_units_level_label_stands_under_it_and_a_modules_a_little_to_the_right_but_on_top_of_the_tower()
    {
        var units = Content.Value.Units;
        var modules = Enumerable.Range(1, 400).Where(id => Drawn(id) && TowerUnitKinds.SlotKind(units, id) == TypesOfSlots.Type.Module).ToList();
        // The probe world serves only to find out which module slots a level 12 tower has and
        // which type a module is; the preview builds its own world later.
        var probe = new TowerPreviewWorld(Content.Value.Config, units, null);
        var slots = probe.Build(new KeldmarkServerPlayer { Id = "empty", TowerLevel = 12 }, true).moduleSlots;
        // The plain unit goes in first, so index 0 is the unit and the modules begin at index 1.
        // The label loop relies on this.
        var record = new List<KeldmarkServerPlayer.UnitOnTower> { new(Player().UnitsOnTower![0].id, 2, UnitCells()[0]) };
        foreach (var id in modules)
        {
            // The module's type is read from a created entity, so a level 1 unit is made in the
            // probe world just to ask.
            var type = probe.World.GetComponent<Module>(units.CreateUnit(id, probe.World, -1, 1))!.typeOfModule;
            // A module whose type has no slot on this tower is left out of the record; the others
            // go to the first slot of their type.
            if (slots.FirstOrDefault(s => probe.World.GetComponent<ModuleSlot>(s.eId)!.typeOfModule == type) is { } slot)
            {
                record.Add(new(id, 3, slot.cell));
            }
        }

        Assert.True(record.Count >= 2, "the content has no module that fits a tower of level 12");
        // Top modules get no shift, so at least one module of another type is needed for the
        // shifted case to be tested at all.
        Assert.Contains(record.Skip(1), r => probe.World.GetComponent<Module>(units.CreateUnit(r.id, probe.World, -1, 1))!.typeOfModule != TypesOfModule.Type.Top);
        Show(new KeldmarkServerPlayer { Id = "m", TowerLevel = 12, UnitsOnTower = record }, null);
        // A module's crew is drawn with it and takes no label of its own: the labels go with the record's units.
        var own = preview.ShownUnits.Where(u => u.Parent == -1).ToList();
        Assert.Equal(record.Count, own.Count);
        Assert.Equal(record.Count, preview.LevelLabels.Count);
        var world = preview.PreviewWorld!.World;
        var width = preview.CameraImage.rectTransform.rect.width;
        for (var i = 0; i < record.Count; i++)
        {
            var unit = own[i];
            var module = world.GetComponent<Module>(unit.Entity);
            // The test for i comes first because the plain unit at index 0 has no module component
            // to read.
            var shift = i > 0 && module!.typeOfModule != TypesOfModule.Type.Top ? PVPTowerController.ModuleLabelShift : 0;
            // The shift is added in world units before projecting. The viewport's X runs from 0 to
            // 1 across the picture, so 0.5 on a picture 100 wide is expected at 50.
            var expected = preview.PreviewCamera.WorldToViewportPoint(unit.View.transform.position + new Vector3(shift, 0, 0)).X * width;
            var label = preview.LevelLabels[i].rectTransform;
            // Half the label's width is added to its position to get its middle, which is what
            // must lie under the projected point.
            Assert.Equal(expected, label.anchoredPosition.X + label.sizeDelta.X / 2, 0.01f);
        }
    }

    /// <summary>A module for each module slot of a tower of level 12 that one of the content's drawn modules fits, each module once.</summary>
    private static List<KeldmarkServerPlayer.UnitOnTower> ModulesInEverySlot()
    {
        var units = Content.Value.Units;
        var probe = new TowerPreviewWorld(Content.Value.Config, units, null);
        var slots = probe.Build(new KeldmarkServerPlayer { Id = "empty", TowerLevel = 12 }, true).moduleSlots;
        // Pairs each drawn module with its type, so that the loop below can match types without
        // creating units again.
        var free = Enumerable.Range(1, 400).Where(id => Drawn(id) && TowerUnitKinds.SlotKind(units, id) == TypesOfSlots.Type.Module)
            .Select(id => (Id: id, Type: probe.World.GetComponent<Module>(units.CreateUnit(id, probe.World, -1, 1))!.typeOfModule)).ToList();
        var record = new List<KeldmarkServerPlayer.UnitOnTower>();
        // Several slots can share a cell. Only the last of each cell is kept, so the record never
        // asks for two modules in one cell.
        foreach (var slot in slots.GroupBy(s => s.cell).Select(g => g.Last()))
        {
            var type = probe.World.GetComponent<ModuleSlot>(slot.eId)!.typeOfModule;
            // FindIndex gives -1 when no unused module of the type is left, and the slot then
            // stays empty.
            if (free.FindIndex(m => m.Type == type) is var at and >= 0)
            {
                record.Add(new(free[at].Id, 2, slot.cell));
                // Removing the module keeps it from being used twice: with two slots of one type
                // and one such module, only the first slot is filled.
                free.RemoveAt(at);
            }
        }

        return record;
    }

    /// <summary>Where a renderer's drawing lies in the pass: the first and last of its commands (found by a material of its own).</summary>
    private static (int First, int Last) Drawing(DrawCommand[] commands, Renderer renderer)
    {
        // Works only if the renderer already had a material of its own when the frame was built.
        // The caller therefore reads the material of every renderer first.
        var material = renderer.material;
        var at = Enumerable.Range(0, commands.Length).Where(i => commands[i].material == material).ToList();
        // Must come before Min and Max, which throw on an empty list without saying which object
        // was missing.
        Assert.True(at.Count > 0, renderer.gameObject.name + " is not drawn");
        // Commands 4, 5 and 7 give (4, 7). One drawing is wholly over another when its first
        // command comes after the other's last.
        return (at.Min(), at.Max());
    }

    [Fact]
    public void The_units_are_drawn_over_the_tower_the_modules_from_the_lowest_cell_up_and_a_carriers_children_over_it()
    {
        var player = Player();
        var (carrier, child) = (player.UnitsOnTower![0].id, player.UnitsOnTower[1].id);
        var modules = ModulesInEverySlot();
        Assert.True(modules.Count >= 2, "the content has fewer than two modules that fit a tower of level 12");
        preview.SetData(null, null, new ContentGame(), null, Content.Value.Views, new CarrierCatalogue(Content.Value.Units, carrier, child));
        // At level 3 the carrier has one child of level 1 on each of its three positions. The
        // child's unit also stands on the tower in its own right, so children are told apart by
        // their parent and not by their id.
        Show(new KeldmarkServerPlayer { Id = "d", TowerLevel = 12, UnitsOnTower = [new(carrier, 3, UnitCells()[0]), new(player.UnitsOnTower[1].id, 2, UnitCells()[1]), .. modules] }, null);
        // 45 frames are 0.75 s, past the end of the fade at 0.6 s, so the figures are fully opaque
        // when the frame is built.
        for (var i = 0; i < 45; i++) host.Step(1 / 60f); // faded in

        // Each figure gets a material of its own, by which its drawing is found among the preview's pass.
        var world = preview.PreviewWorld!.World;
        var renderers = preview.ShownUnits.ToDictionary(u => u.Entity, u => u.View.GetComponent<SkeletonRenderer>()!);
        var towerRenderer = preview.TowerView!.gameObject.GetComponent<SkeletonRenderer>()!;
        // Reading the property is what gives a renderer its own material, so the discarded read
        // must happen before BuildFrame.
        foreach (var r in renderers.Values.Append(towerRenderer)) _ = r.material;
        // Other passes may be built in the same frame, so the preview's is picked by its target
        // texture.
        var commands = RenderPipeline.For(host).BuildFrame().Single(p => p.target == preview.Texture).list.Commands.ToArray();
        var tower = Drawing(commands, towerRenderer);
        Assert.All(renderers.Values, r => Assert.True(Drawing(commands, r).First > tower.Last, r.gameObject.name + " is drawn under the tower"));

        // Units and children also have places in the tower, so the modules are picked by slot kind
        // and then sorted from the lowest visual cell up.
        var shownModules = preview.ShownUnits.Where(u => world.GetComponent<TowerUnit>(u.Entity)!.cPositionInTower!.typeOfSlot == TypesOfSlots.Type.Module)
            .OrderBy(u => world.GetComponent<TowerUnit>(u.Entity)!.cPositionInTower!.visualCell).ToList();
        Assert.Equal(modules.Count, shownModules.Count);
        for (var i = 1; i < shownModules.Count; i++)
        {
            // Comparing the last command of one with the first of the next also rules out two
            // modules whose drawings interleave.
            Assert.True(Drawing(commands, renderers[shownModules[i - 1].Entity]).Last < Drawing(commands, renderers[shownModules[i].Entity]).First,
                "a module is drawn under the module of a lower cell");
        }

        // The carrier's three children, and the crews of the content's modules that carry one, each over its carrier.
        var carried = preview.ShownUnits.Where(u => u.Parent != -1).ToList();
        var carrierEntity = preview.ShownUnits.First(u => u.Parent == -1 && u.Id == carrier).Entity;
        Assert.Equal(3, carried.Count(c => c.Parent == carrierEntity));
        Assert.All(carried, c => Assert.True(Drawing(commands, renderers[c.Parent]).Last < Drawing(commands, renderers[c.Entity]).First, "a child is drawn under its carrier"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_carrier_plays_its_first_animation_once_and_puts_its_children_back_on_its_bones_when_it_has_played_a_while(bool skinAnimation)
    {
        var player = Player();
        var (carrier, child) = (player.UnitsOnTower![0].id, player.UnitsOnTower[1].id);
        var views = Content.Value.Views;
        var (carrierData, childData) = (views.GetDataById(carrier), views.GetDataById(child));
        var c = CultureInfo.InvariantCulture;

        // The carrier's figure as the content has it, its skins naming its animations when asked.
        var config = new UnitsViewConfig(views.defaultMissileParameters, views.DefaultUnitData, views.Figures.Values);
        // The two ids get entries in a new table, so the shared view table keeps its own data for
        // the other tests. With skinAnimation the only skin is called "attack", which then has to
        // be the animation played.
        config.cachedList.Add(new UnitViewDataObject(new UnitViewData
        {
            id = carrier.ToString(c), skeletonDataAsset = carrierData.skeletonDataAsset, useSkinNameAsAnimation = skinAnimation,
            skins = skinAnimation ? [new Config.Views.Skin { skin = "attack", level = 1 }] : carrierData.skins,
        }));
        config.cachedList.Add(new UnitViewDataObject(new UnitViewData { id = child.ToString(c), skeletonDataAsset = childData.skeletonDataAsset, skins = childData.skins }));
        preview.SetData(null, null, new ContentGame(), null, config, new CarrierCatalogue(Content.Value.Units, carrier, child));
        var scale = Time.timeScale;
        // Stopping scaled time proves that both the animation and the wait for the children's
        // return run on unscaled time.
        Time.timeScale = 0;
        try
        {
            Show(new KeldmarkServerPlayer { Id = "c", TowerLevel = 3, UnitsOnTower = [new(carrier, 3, player.UnitsOnTower[0].slot)] }, null);
            var figure = preview.ShownUnits.Single(u => u.Parent == -1).View.GetComponent<SkeletonAnimation>()!;
            var first = skinAnimation ? "attack" : "idle";
            Assert.True(figure.HasAnimation(first), "the carrier's figure has no " + first);
            // The false is the loop flag: the carrier plays its first animation once, while its
            // children, checked below, loop theirs.
            Assert.Equal((first, false), (figure.AnimationState!.GetCurrent(0)!.Animation.Name, figure.AnimationState.GetCurrent(0)!.Loop));
            var children = preview.ShownUnits.Where(u => u.Parent != -1).Select(u => u.View).ToList();
            Assert.Equal(3, children.Count);
            Assert.All(children, v => Assert.True(v.GetComponent<SkeletonAnimation>()!.AnimationState!.GetCurrent(0)!.Loop));

            // Knocked off their places, the children are put back once the carrier has played its while, in unscaled time.
            var places = children.Select(v => v.transform.position).ToList();
            // A jump of 50 is far larger than the allowed tolerances, so being moved and being put
            // back cannot be confused.
            foreach (var v in children) v.transform.position += new Vector3(0, 50, 0);
            // When the skin names the animation the wait is that animation's length; otherwise it
            // is the preview's fixed delay.
            var refresh = skinAnimation ? figure.GetDuration(first) : PVPTowerController.ChildrenRefreshDelay;
            var steps = (int)(refresh * 60);
            // The check brackets the moment by three frames each way. For a wait of 1 s, steps is
            // 60: after 57 frames the children must still be displaced, and after 63 they must be
            // back.
            for (var i = 0; i < steps - 3; i++) host.Step(1 / 60f);
            Assert.All(children, v => Assert.True(v.transform.position.Y > places[children.IndexOf(v)].Y + 49, "a child is put back before its carrier has played its while"));
            for (var i = 0; i < 6; i++) host.Step(1 / 60f);
            Assert.All(children, v => Assert.True(Vector3.Distance(v.transform.position, places[children.IndexOf(v)]) < 0.001f, "a child is not put back on its carrier"));
        }
        finally { Time.timeScale = scale; }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroying_the_preview_before_its_units_come_leaves_no_entity_and_no_scene_object(bool immediately)
    {
        var loaded = 0;
        // Called directly and not through Show, because no frame may pass before the preview is
        // destroyed.
        preview.ShowPlayerTower(Player(), () => loaded++, false);
        // The world and the count to expect are taken now, since the preview is about to be
        // destroyed.
        var world = preview.PreviewWorld!.World;
        // The ground's entity and its floors' stay.
        var kept = 1 + preview.PreviewWorld.Floors;
        Assert.True(preview.IsTowerCreated);
        Assert.Empty(preview.ShownUnits);
        if (immediately)
        {
            GameObject.DestroyImmediate(preview.gameObject);
        }
        else
        {
            // Destroy takes effect later than the call, so the units' frame may still begin. For
            // that reason the loaded callback is checked only in the immediate case.
            GameObject.Destroy(preview.gameObject);
        }

        for (var i = 0; i < 3; i++) host.Step(1 / 60f);
        Assert.Equal(kept, world.EntitiesCount);
        if (immediately)
        {
            Assert.Equal(0, loaded);
        }

        var names = new List<string>();
        // Collects the names depth first, so objects nested under the canvas are found as well as
        // the roots.
        void Walk(Transform t)
        {
            names.Add(t.gameObject.name);
            for (var i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
        }

        foreach (var root in host.Scenes.ActiveScene.RootObjects) Walk(root.transform);
        Assert.DoesNotContain(names, n => n.StartsWith("TowerUnit_", StringComparison.Ordinal) || n.StartsWith("Player tower", StringComparison.Ordinal));
        // The canvas must still be there, which also shows that the walk really reached the
        // scene's objects.
        Assert.Contains("c", names);
    }

    [Fact]
    public void Clearing_leaves_no_entity_and_no_scene_object_behind_and_the_games_world_untouched()
    {
        using var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, new WaveBattleRequest(10, null, 600), new SeededSource(3));
        preview.SetData(session.World, null, session.Controller, null, Content.Value.Views, Content.Value.Units);
        // Counted before the preview shows anything, so an entity wrongly made in or removed from
        // the battle's world changes the number.
        var gameEntities = session.World.EntitiesCount;
        var player = Player();
        Show(player, null);
        var previewWorld = preview.PreviewWorld!.World;
        Assert.NotSame(session.World, previewWorld);
        Assert.True(previewWorld.EntitiesCount > 10, "the tower, its slots and units stand in the preview's world");
        // Given a battle's world, the preview takes over its number of floors, which the entity
        // count after clearing depends on.
        Assert.Equal(session.World.GameState!.floors.Count, preview.PreviewWorld.Floors);
        // Gathered before clearing, as the preview's lists no longer lead to these objects
        // afterwards.
        var views = preview.ShownUnits.Select(u => u.View).Append(preview.TowerView!.gameObject).Concat(preview.LevelLabels.Select(l => l.gameObject)).ToList();

        // The entities must be gone as soon as this returns, while the scene objects get one more
        // frame before they are checked.
        preview.ClearTower();
        // The ground's entity and its floors' stay.
        Assert.Equal(1 + preview.PreviewWorld.Floors, previewWorld.EntitiesCount);
        host.Step(1 / 60f);
        Assert.All(views, v => Assert.True(v.IsDestroyed));
        Assert.False(preview.IsTowerCreated);
        Assert.Equal(gameEntities, session.World.EntitiesCount);

        // The same world serves the next showing as new.
        Show(player, null);
        Assert.Equal(2, preview.ShownUnits.Count);
    }

    [Fact]
    public void The_games_own_record_previewed_puts_each_unit_back_in_the_slot_it_stands_in()
    {
        var request = new WaveBattleRequest(30, null, 60) { TowerLevel = 5, UnitLevels = new Dictionary<int, int> { [1] = 3, [10] = 7 } };
        using var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(2));
        var manager = session.Controller.GameManager!.Players;
        // The record takes the game's own way: the player's data is generated as for the server
        // and read back into a server player. The test so covers that round trip along with the
        // preview.
        var record = manager.CreateServerPlayer(new Newtonsoft.Json.Linq.JObject { ["player_id"] = "me", ["data"] = manager.GenerateGameData(manager.Player ?? new LocalGamePlayer()) });
        // Only army units whose id the record names are kept, with their cell and place.
        // ToDictionary throws if an id stands on the tower twice.
        var standing = session.World.GameState!.MyArmy!.TowerUnits.Where(u => record.UnitsOnTower!.Any(r => r.id == u.cGlobalId!.globalId))
            .ToDictionary(u => u.cGlobalId!.globalId, u => (u.cPositionInTower!.cell, u.Place(session.World).x, u.Place(session.World).y));
        Assert.Equal([1, 10], standing.Keys.Order());

        preview.SetData(session.World, null, session.Controller, null, Content.Value.Views, Content.Value.Units);
        Show(record, null);
        var world = preview.PreviewWorld!.World;
        var shown = preview.ShownUnits.ToDictionary(u => u.Id, u => world.GetComponent<TowerUnit>(u.Entity)!);
        // Cells and coordinates are compared exactly, without a tolerance, so the preview must
        // compute the places just as the game does.
        Assert.Equal(standing, shown.ToDictionary(e => e.Key, e => (e.Value.cPositionInTower!.cell, e.Value.Place(world).x, e.Value.Place(world).y)));
    }

    /// <summary>Every slot of a tower, kind by kind in its lists' order: its kind, cells, floor, place, origin, module type and the unit in it.</summary>
    private static List<string> Slots(BattleWorld world, TowerComponent tower) =>
        new[] { tower.unitSlots, tower.moduleSlots, tower.additionalTowerSlots, tower.summonSlots, tower.batteringRamSlots, tower.flyingUnitSlots }
            .SelectMany(list => list).Select(s => string.Join(" ", s.type, s.cell.ToString(CultureInfo.InvariantCulture), s.visualCell.ToString(CultureInfo.InvariantCulture),
                s.PositionIn(world)!.floor.ToString(CultureInfo.InvariantCulture), s.PositionIn(world)!.X.ToString("R", CultureInfo.InvariantCulture),
                s.PositionIn(world)!.Y.ToString("R", CultureInfo.InvariantCulture), s.slotBuilderType, world.GetComponent<ModuleSlot>(s.eId)?.typeOfModule,
                s.unit?.cGlobalId?.globalId.ToString(CultureInfo.InvariantCulture) ?? "-"))
            .ToList();

    [Theory]
    [InlineData(5, 2)]
    [InlineData(12, 5)]
    public void The_games_own_record_previewed_stands_on_the_same_slots_as_the_games_tower_on_every_floor(int towerLevel, int seed)
    {
        var request = new WaveBattleRequest(30, null, 60) { TowerLevel = towerLevel, UnitLevels = new Dictionary<int, int> { [1] = 3, [10] = 7 } };
        using var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(seed));
        var manager = session.Controller.GameManager!.Players;
        var record = manager.CreateServerPlayer(new Newtonsoft.Json.Linq.JObject { ["player_id"] = "me", ["data"] = manager.GenerateGameData(manager.Player ?? new LocalGamePlayer()) });
        var game = session.World.GameState!.MyArmy!.Tower!;

        // This local world hides the field of the same name: the slots are compared on the built
        // tower alone, with no picture or frame involved.
        var preview = new TowerPreviewWorld(Content.Value.Config, Content.Value.Units, session.World);
        var tower = preview.Build(record, false);
        // With a single floor the comparison would say nothing about the upper ones, so the test
        // insists on more.
        Assert.True(session.World.GameState.floors.Count > 1, "the battle's tower has one floor");
        Assert.Equal(session.World.GameState.floors.Count, preview.Floors);
        Assert.Equal(game.cLevel!.level, tower.cLevel!.level);

        // The slots the game's tower stands on, with the units the record has in them (its additional towers left out).
        var shown = preview.World.MyArmyOf(tower.eId)!.TowerUnits.Select(u => u.cGlobalId!.globalId).ToHashSet();
        Assert.Contains(1, shown);
        Assert.Contains(10, shown);
        var expected = Slots(session.World.BattleOrLast, game).Select(s =>
        {
            var parts = s.Split(' ');
            // The last word of a slot's line is the id of its unit or a dash. An id the preview
            // does not show is replaced, so a line ending in "57" then ends in "-"; the rest is
            // joined again unchanged.
            return int.TryParse(parts[^1], out var id) && shown.Contains(id) ? s : string.Join(" ", parts[..^1]) + " -";
        }).ToList();
        Assert.Equal(expected, Slots(preview.World, tower));
    }

    [Fact]
    public void A_seeded_battle_plays_the_same_with_a_tower_preview_shown_and_cleared_during_it()
    {
        var request = new WaveBattleRequest(30, null, 60 * 60 * 2) { TowerLevel = 5, UnitLevels = new Dictionary<int, int> { [1] = 12, [10] = 12 } };
        string Play(bool withPreview)
        {
            // Both runs start from the same request and seed, so the preview is the only thing
            // that can make them differ.
            using var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(7));
            // Done in both runs, so that what is compared is the showing and clearing and not the
            // setup.
            preview.SetData(session.World, null, session.Controller, null, Content.Value.Views, Content.Value.Units);
            while (session.Outcome == null && session.Steps < request.MaxSteps)
            {
                // Shows a tower at steps 100, 400, 700 and so on, and clears it at 250, 550 and so
                // on, so the battle goes on both with and without one.
                if (withPreview && session.Steps % 300 == 100)
                {
                    preview.ShowPlayerTower(Player(), null, false);
                    // This frame lets the preview's units come. The battle itself advances only by
                    // session.Step below.
                    host.Step(1 / 60f);
                }
                else if (withPreview && session.Steps % 300 == 250)
                {
                    preview.ClearTower();
                }

                session.Step();
            }

            var r = session.Play(0);
            var c = CultureInfo.InvariantCulture;
            // Numbers are written in the round-trip format, so even the smallest drift shows, and
            // damage is sorted by unit so that the dictionary's order does not matter.
            return string.Join(" ", r.Outcome?.ToString() ?? "unfinished", r.Steps.ToString(c), r.Kills.ToString(c), r.TowerHealth.ToString("R", c),
                string.Join(",", r.DamageByUnits.OrderBy(e => e.Key).Select(e => e.Key.ToString(c) + ":" + e.Value.ToString("R", c))));
        }

        Assert.Equal(Play(false), Play(true));
    }

    [Fact]
    public void Hidden_shows_a_black_tower_without_units_and_reports_nothing_while_a_missing_tower_reports_at_once()
    {
        var loaded = 0;
        preview.ShowPlayerTower(Player(), () => loaded++, true);
        // Three frames are more than units normally need to come, so their absence is not just a
        // matter of waiting.
        for (var i = 0; i < 3; i++) host.Step(1 / 60f);
        Assert.True(preview.IsTowerCreated);
        Assert.Empty(preview.ShownUnits);
        // The tower's entity must be the only one reported as deleted.
        Assert.Equal([preview.PreviewWorld!.Tower!.eId], preview.PreviewWorld.DeletedEntities);
        Assert.Equal(0, loaded);
        Assert.Equal((0f, 0f, 0f, 1f), (preview.CameraImage.color.r, preview.CameraImage.color.g, preview.CameraImage.color.b, preview.CameraImage.color.a));

        // A missing player and a tower level of 0 are treated alike: no tower is made, but a
        // texture still exists.
        foreach (var player in new[] { null, new KeldmarkServerPlayer { Id = "p2", TowerLevel = 0 } })
        {
            preview.ShowPlayerTower(player, () => loaded++, false);
            Assert.False(preview.IsTowerCreated);
            Assert.NotNull(preview.Texture);
        }

        // No frame was stepped for these two showings, so both reports must have come from within
        // the calls themselves.
        Assert.Equal(2, loaded);
        preview.ShowPlayerTower(Player(), null, false);
        // Destroyed with its units still to come, the preview must drop its tower and its texture
        // at once.
        GameObject.DestroyImmediate(preview.gameObject);
        Assert.True(preview.Disposed);
        Assert.False(preview.IsTowerCreated);
        Assert.Null(preview.Texture);
    }

    [Fact]
    public void A_skin_level_shows_the_chosen_look_only_when_the_table_knows_it()
    {
        var towers = Content.Value.Config.collections.playerTowers;
        // FirstOrDefault gives 0 when no level matches, which the next line turns into a clear
        // failure.
        var skinLevel = Enumerable.Range(1, 200).FirstOrDefault(towers.IsSkinLevel);
        Assert.True(skinLevel > 0, "the shipped tower table has no level with several looks");
        var own = towers.GetByLevel(skinLevel)!.visualId;
        // A look of the same level that differs from the level's own; without the difference the
        // assertions could not tell a chosen look from the default.
        var other = towers.GetMassiveByLevel(skinLevel).Select(t => t.visualId).First(v => v != own);
        Assert.Equal(other, PVPTowerController.LookOf(towers, skinLevel, other));
        // Neither 0 nor 424242 is a look of this level, so both fall back to the level's own.
        Assert.Equal(own, PVPTowerController.LookOf(towers, skinLevel, 0));
        Assert.Equal(own, PVPTowerController.LookOf(towers, skinLevel, 424242));
        // A level with a single look ignores the choice, even when the number is a valid look
        // elsewhere in the table.
        var plain = Enumerable.Range(1, 200).First(l => towers.GetByLevel(l) != null && !towers.IsSkinLevel(l));
        Assert.Equal(towers.GetByLevel(plain)!.visualId, PVPTowerController.LookOf(towers, plain, other));

        // The shown tower takes that look.
        preview.ShowPlayerTower(new KeldmarkServerPlayer { Id = "s", TowerLevel = skinLevel, TowerIdSkin = 424242 }, null, false);
        Assert.Equal(own, preview.ShownLook);
        preview.ShowPlayerTower(new KeldmarkServerPlayer { Id = "s", TowerLevel = skinLevel, TowerIdSkin = other }, null, false);
        Assert.Equal(other, preview.ShownLook);
    }
}

/// <summary>
/// Gives the tests one short way to read a unit's place in either kind of world, the battle's or
/// the preview's. A unit without a position there makes the call throw, which fails the test.
/// </summary>
internal static class PreviewUnitPlaces
{
    public static Float2 Place(this TowerUnit unit, BattleWorld world) => unit.PositionIn(world)!.value!;

    public static Float2 Place(this TowerUnit unit, EcsWorld world) => unit.PositionIn(world)!.value!;
}
