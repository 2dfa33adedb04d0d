/*
 * Checks the catalogue of unit and floor skill views, from reading the JSON to looking up records,
 * skins and missiles. Some tests read the shipped content, found by walking up from the test
 * output. Others pass small JSON texts through UnitViewsLoader, where a broken text must raise a
 * ViewDataException naming file, record and fault. The rest start from an empty catalogue and fill
 * listObject, whose entries load on demand, or cachedList, whose records are already in memory. A
 * lookup by id follows clone references and falls back to the default record, so many assertions
 * compare instances and not values.
 */
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Config.Views.Figures;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.CommonUtils;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.View;

public sealed class UnitViewCatalogueTests
{
    /// <summary>
    /// This is only the label that errors carry; no file of this name is read. The constant hides
    /// the File class inside this type, which is why file access is written as System.IO.File.
    /// </summary>
    private const string File = "views.json";

    /// <summary>The content folder the game ships (the repository's, holding the unit view file).</summary>
    public static string ShippedContent()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs one folder at a time until the view file is found under "content". Past the root,
        // Parent is null, the loop ends and the return below throws.
        while (dir != null && !System.IO.File.Exists(Path.Combine(dir.FullName, "content", UnitsViewConfig.DefaultFile)))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("content"), "content");
    }

    /// <summary>A small view file: one figure, the given unit records (single-quoted JSON).</summary>
    private static string ViewFile(string units, string? extraTop = null) =>
        ("{ 'defaultMissileParameters': { 'type': 'Sprite', 'missileTemplate': 'last_resort' }," +
         "  'defaultUnitData': { 'id': '0', 'skeletonDataAsset': 'plain', 'height': 1 }," +
         "  'figures': [ { 'name': 'plain', 'kind': 'Knight', 'size': 40, 'primary': '#4F9BE8' } ]," +
         (extraTop ?? "") +
         "  'units': [ " + units + " ] }").Replace('\'', '"');

    /// <summary>
    /// Runs the same parsing and checks as a file would get, but from a text, so a test can hold
    /// just the unit records it needs.
    /// </summary>
    private static UnitsViewConfig Load(string units) => UnitViewsLoader.Load(ViewFile(units), File);

    /// <summary>
    /// A cloneId of -1 means the record is no clone. Without skins the array is empty, so the
    /// record gets an empty list and not null.
    /// </summary>
    private static UnitViewData Record(int id, int cloneId = -1, params Skin[] skins) =>
        new() { id = id.ToString(System.Globalization.CultureInfo.InvariantCulture), cloneId = cloneId, skins = skins.ToList() };

    /// <summary>
    /// A null template gives parameters without a missile object, which the lookup passes over in
    /// favour of the next source.
    /// </summary>
    private static MissileParameters Missile(string? template) => new() { type = TypeMissile.Sprite, missileTemplate = template };

    /// <summary>
    /// Holds only the two defaults. Tests add their own entries, and any lookup that finds nothing
    /// must return these same instances.
    /// </summary>
    private static UnitsViewConfig Catalogue() => new(Missile("last_resort"), Record(0));

    [Fact]
    public void The_shipped_view_files_load_and_every_record_shows_a_figure_with_its_skins_and_missiles()
    {
        var views = UnitsViewConfig.LoadFile(ShippedContent());
        Assert.NotEmpty(views.listObject);
        Assert.NotNull(views.DefaultUnitData.skeletonDataAsset);
        foreach (var container in views.listObject)
        {
            var record = views.GetDataById(container.id);
            // Getting the default here would mean that a shipped clone points at a unit without a
            // record.
            Assert.NotSame(views.DefaultUnitData, record);
            var figure = record.skeletonDataAsset;
            Assert.True(figure != null, "unit " + container.id + " has no figure");
            foreach (var skin in record.skins)
            {
                Assert.True(figure.Data.FindSkin(skin.skin) != null, "unit " + container.id + ": figure " + figure.Name + " lacks skin " + skin.skin);
            }

            foreach (var level in new[] { 1, 25, 50 })
            {
                var missile = views.GetMissileParameters(container.id, level, AttackModeType.Primary);
                Assert.True(missile.HasMissileObject, "unit " + container.id);
                // With no random missiles, a usable missile on the skin must be the one returned.
                // A record's own default ranks before the skin, so this also fails if a shipped
                // record has both and uses its own.
                if (views.FindSkin(record, level)?.missileParameters is { HasMissileObject: true } skinMissile && record.missiles.randomMissiles.Count == 0)
                {
                    Assert.Same(skinMissile, missile);
                }
            }
        }

        // Every figure the file names builds with the animations the views play.
        foreach (var figure in views.Figures.Values)
        {
            // The expected animations depend on the figure's kind, so each figure is checked
            // against the list for its own kind.
            foreach (var animation in FigureGenerator.AnimationsOf(figure.Kind))
            {
                Assert.True(figure.Data.HasAnimation(animation), figure.Name + " lacks " + animation);
            }
        }
    }

    [Fact]
    public void The_shipped_floor_skill_views_cover_every_floor_skill_of_the_shipped_catalogue()
    {
        var content = ShippedContent();
        var views = FloorSkillViewDataConfig.LoadFile(content);
        // A skill may be written as a number or as a name, and both become the same enum value. An
        // unknown name makes Enum.Parse throw, which fails the test. Distinct drops repeats, as
        // several floor skills may use one skill.
        var skills = JObject.Parse(System.IO.File.ReadAllText(Path.Combine(content, "blueprints", "floor_skills.json")))["floorSkills"]!
            .Select(s => s["skill"]!.Type == JTokenType.Integer ? (ActiveSkillsList.Skills)s["skill"]!.Value<int>() : Enum.Parse<ActiveSkillsList.Skills>(s["skill"]!.ToString()))
            .Distinct();
        foreach (var skill in skills)
        {
            Assert.True(views.Find(skill) != null, "no view record for floor skill " + skill);
        }
    }

    [Fact]
    public void A_clone_is_shown_with_its_target_and_a_clone_of_a_unit_without_a_record_with_the_default()
    {
        // Unit 7 reaches its target in two steps, 7 -> 5 -> 12. Unit 6 points at 99, which has no
        // record, and 404 is not listed at all, so both end at the default.
        var views = Load("{ 'id': '5', 'cloneId': 12 }, { 'id': '12', 'height': 7 }, { 'id': '6', 'cloneId': 99 }, { 'id': '7', 'cloneId': 5 }");
        // FindUnit returns the entry as listed, with its clone reference unresolved; GetDataById
        // is the one that follows it.
        Assert.Equal(12, views.FindUnit(5)!.cloneId);
        Assert.Equal("12", views.GetDataById(5).id);
        Assert.Equal("12", views.GetDataById(7).id);
        Assert.Same(views.DefaultUnitData, views.GetDataById(6));
        Assert.Same(views.DefaultUnitData, views.GetDataById(404));
    }

    /// <summary>
    /// The cases are a loop of two, a unit that clones itself, and a tail running into a loop. In
    /// the last, the loop is only 2 and 3, yet unit 1 is named because the walk starts there. The
    /// chain lists each id passed and ends with the first one met again. In the second case the
    /// sound record 3 comes first and must not be blamed.
    /// </summary>
    [Theory]
    [InlineData("{ 'id': '5', 'cloneId': 6 }, { 'id': '6', 'cloneId': 5 }", "unit 5", "5 -> 6 -> 5")]
    [InlineData("{ 'id': '3', 'height': 1 }, { 'id': '8', 'cloneId': 8 }", "unit 8", "8 -> 8")]
    [InlineData("{ 'id': '1', 'cloneId': 2 }, { 'id': '2', 'cloneId': 3 }, { 'id': '3', 'cloneId': 2 }", "unit 1", "1 -> 2 -> 3 -> 2")]
    public void Clone_references_that_loop_are_refused_naming_the_unit(string units, string unit, string chain)
    {
        var e = Assert.Throws<ViewDataException>(() => Load(units));
        Assert.Equal(File, e.File);
        Assert.Equal(unit, e.Record);
        Assert.Contains(chain, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_loop_built_in_memory_ends_in_the_default_record_instead_of_running_forever()
    {
        var views = Catalogue();
        // Adding to cachedList goes round the loader, which refuses loops while reading, so the
        // lookup has to end the walk by itself.
        views.cachedList.Add(new UnitViewDataObject(Record(1, cloneId: 2)));
        views.cachedList.Add(new UnitViewDataObject(Record(2, cloneId: 1)));
        Assert.Same(views.DefaultUnitData, views.GetDataById(1));
        // The preload must end on the loop too. Both records are in memory, so its task is already
        // complete on return.
        Assert.True(views.CacheDataByIdAsync(1).IsCompletedSuccessfully);
    }

    [Fact]
    public void A_record_is_loaded_once_then_found_in_memory_and_one_in_the_cached_list_needs_no_load()
    {
        var views = Catalogue();
        var loads = 0;
        var record = Record(30);
        // The entry has an id, no clone target and a delegate that builds the asset on demand; the
        // counter shows how often it runs.
        views.listObject.Add(new UnitViewDataContainer(30, -1, new UnitViewDataReference(() =>
        {
            loads++;
            return new UnitViewDataObject(record);
        })));
        // Two kinds of empty result: 31 yields an asset whose record is null, 32 yields no asset.
        views.listObject.Add(new UnitViewDataContainer(31, -1, new UnitViewDataReference(() => new UnitViewDataObject(null))));
        views.listObject.Add(new UnitViewDataContainer(32, -1, new UnitViewDataReference(() => null)));
        var cached = Record(40);
        views.cachedList.Add(new UnitViewDataObject(cached));

        // FindUnitInCache looks only in memory and starts no load, so it finds nothing until
        // GetDataById has fetched the record.
        Assert.Null(views.FindUnitInCache(30));
        Assert.Same(record, views.GetDataById(30));
        Assert.Same(record, views.GetDataById(30));
        Assert.Equal(1, loads);
        Assert.Same(record, views.FindUnitInCache(30));
        Assert.Same(cached, views.GetDataById(40));
        // Record 40 exists only in cachedList, and FindUnit searches the listed entries, so it is
        // not found here although GetDataById returns it.
        Assert.Null(views.FindUnit(40));

        // An asset without a record, or no asset, gives the default and caches nothing.
        Assert.Same(views.DefaultUnitData, views.GetDataById(31));
        Assert.Same(views.DefaultUnitData, views.GetDataById(32));
        // Only record 30 was added by loading. Record 40 stays in its own list, and the two empty
        // results must not be stored.
        Assert.Single(views.realtimeCachedList);
    }

    [Fact]
    public async Task A_preload_caches_the_record_and_its_clone_target_and_a_failed_load_fails_the_task()
    {
        var views = Catalogue();
        var loads = new List<int>();
        foreach (var (id, clone) in new[] { (1, 2), (2, -1) })
        {
            var record = Record(id, clone);
            // The first delegate is the synchronous load and throws, so a GetDataById that loads
            // again after the preload fails the test. The second is the asynchronous load and
            // notes the order of ids.
            views.listObject.Add(new UnitViewDataContainer(id, clone, new UnitViewDataReference(
                () => throw new InvalidOperationException("a preloaded record is loaded again"),
                async () =>
                {
                    // Makes the load finish asynchronously, so the preload has to await it before
                    // going on to the clone target.
                    await Task.Yield();
                    loads.Add(id);
                    return new UnitViewDataObject(record);
                })));
        }

        views.listObject.Add(new UnitViewDataContainer(3, -1, new UnitViewDataReference(() => null, () => Task.FromException<UnitViewDataObject?>(new IOException("pack damaged")))));

        await views.CacheDataByIdAsync(1);
        // One call for unit 1 loads its own record first and then that of its target, 2.
        Assert.Equal(new[] { 1, 2 }, loads);
        Assert.Equal("2", views.GetDataById(1).id);
        // An id without an entry is no error: the task completes and nothing is cached.
        await views.CacheDataByIdAsync(77);
        var e = await Assert.ThrowsAsync<IOException>(() => views.CacheDataByIdAsync(3));
        Assert.Equal("pack damaged", e.Message);
        // Only units 1 and 2 are stored; the unknown id and the failed load leave no trace.
        Assert.Equal(2, views.realtimeCachedList.Count);
    }

    /// <summary>
    /// Returns the given index whatever the range and notes the bounds asked for, so a test can
    /// predict the draw and check its limits. The index is not clamped, so it must fit the list
    /// drawn from.
    /// </summary>
    private sealed class FixedRandom(int index) : IRandomSource
    {
        public List<(int min, int max)> Calls { get; } = new();

        public int Range(int min, int max)
        {
            Calls.Add((min, max));
            return index;
        }

        public float Value => 0f;

        public double NextDouble() => 0d;
    }

    [Fact]
    public void The_missile_is_the_secondary_one_then_a_random_one_then_the_own_default_then_the_skin_then_the_catalogue_default()
    {
        var views = Catalogue();
        var random = new FixedRandom(1);
        views.Random = random;
        var secondary = Missile("secondary");
        var randoms = new List<MissileParameters> { Missile("r0"), Missile("r1"), Missile("r2") };
        var own = Missile("own");
        var skinMissile = Missile("skin");
        void Add(UnitViewData record) => views.cachedList.Add(new UnitViewDataObject(record));

        // This record has all four sources of its own, so each result shows which one ranks first
        // for the attack mode.
        var full = Record(1, -1, new Skin { skin = "default", level = 1, missileParameters = skinMissile });
        full.missiles.secondaryAttackMissileParameters = secondary;
        full.missiles.randomMissiles = randoms;
        full.missiles.defaultMissileParameters = own;
        Add(full);
        Assert.Same(secondary, views.GetMissileParameters(1, 1, AttackModeType.Secondary));
        Assert.Same(randoms[1], views.GetMissileParameters(1, 1, AttackModeType.Primary));
        // Three missiles give the bounds 0 and 3, so the upper bound is exclusive, and index 1
        // picks "r1". Single also proves that the secondary attack before it made no draw.
        Assert.Equal((0, 3), random.Calls.Single());

        var noRandom = Record(2, -1, new Skin { skin = "default", level = 1, missileParameters = skinMissile });
        noRandom.missiles.defaultMissileParameters = own;
        Add(noRandom);
        // Without a secondary missile, a secondary attack goes down the same order as a primary
        // one and stops here at the record's own default.
        Assert.Same(own, views.GetMissileParameters(2, 1, AttackModeType.Secondary));
        // The catalogue holds this same record object, so changing it here affects the next
        // lookup. With the flag off, the own default is skipped although it has a missile object.
        noRandom.missiles.useDefaultMissileParameters = false;
        Assert.Same(skinMissile, views.GetMissileParameters(2, 1, AttackModeType.Primary));

        // The own default without a missile object gives way to the skin's, and a skin without one to the catalogue's.
        var hollow = Record(3, -1, new Skin { skin = "default", level = 1, missileParameters = Missile(null) });
        // The flag is still on here, so what rules this missile out is its lack of a missile
        // object.
        hollow.missiles.defaultMissileParameters = Missile(null);
        Add(hollow);
        Assert.Same(views.defaultMissileParameters, views.GetMissileParameters(3, 1, AttackModeType.Primary));
        // Only the skin's missile changes, which shows that the earlier fall to the catalogue
        // default came from the hollow skin.
        hollow.skins[0].missileParameters = skinMissile;
        Assert.Same(skinMissile, views.GetMissileParameters(3, 1, AttackModeType.Primary));

        // A record without skins and a unit without a record both get the catalogue's missile.
        Add(Record(4));
        Assert.Same(views.defaultMissileParameters, views.GetMissileParameters(4, 1, AttackModeType.Primary));
        Assert.Same(views.defaultMissileParameters, views.GetMissileParameters(404, 1, AttackModeType.Secondary));
    }

    /// <summary>
    /// The choice starts at the first skin, and a later one replaces it only if its level is at
    /// most the given level and higher than that of the skin held. With 1, 8, 4 at level 6, 8 is
    /// too high and 4 beats 1, giving 4; at level 9, 8 is taken and 4 cannot replace it. With 5, 1
    /// at level 3, 1 is allowed but not higher than 5, so the first skin stays although its own
    /// level is above 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 10, 20 }, 15, 10)]
    [InlineData(new[] { 1, 10, 20 }, 25, 20)]
    [InlineData(new[] { 1, 10, 20 }, 0, 1)]
    [InlineData(new[] { 1, 10, 20 }, 10, 10)]
    [InlineData(new[] { 5, 1 }, 3, 5)]
    [InlineData(new[] { 5, 1 }, 9, 5)]
    [InlineData(new[] { 1, 8, 4 }, 6, 4)]
    [InlineData(new[] { 1, 8, 4 }, 9, 8)]
    public void The_skin_for_a_level_is_the_highest_above_the_first_at_or_below_the_level(int[] levels, int level, int expected)
    {
        var record = Record(1, -1, levels.Select((l, i) => new Skin { skin = "s" + i, level = l }).ToArray());
        Assert.Equal(expected, Catalogue().FindSkin(record, level)!.level);
    }

    [Fact]
    public void The_first_of_equal_skins_stays_and_no_skins_give_none()
    {
        // Skins "b" and "c" share level 3. A skin must be strictly higher to replace the one held,
        // so "b" stays.
        var record = Record(1, -1, new Skin { skin = "a", level = 1 }, new Skin { skin = "b", level = 3 }, new Skin { skin = "c", level = 3 });
        Assert.Equal("b", Catalogue().FindSkin(record, 3)!.skin);
        Assert.Null(Catalogue().FindSkin(Record(2), 3));
    }

    [Fact]
    public void A_record_reads_its_figure_vectors_options_and_the_defaults_of_what_it_leaves_out()
    {
        // Sets a few fields at each depth and leaves the others out, so one record tests both the
        // values read and the defaults kept.
        var views = Load("{ 'id': '9', 'skeletonDataAsset': 'plain', 'missileSpawnPos': [3, 4.5], 'missileSpawnPosAnchor': 'TowerXTopScreenBorderY'," +
                         "  'skins': [ { 'skin': 'elite', 'level': 2, 'missileParameters': { 'type': 'Ray', 'trajectory': 'Horizontal', 'missileTemplate': 'beam', 'scale': [2, 2, 1] } } ]," +
                         "  'deathAnimationParameters': { 'hasValue': true, 'fallAnimation': { 'hasValue': true, 'fallDuration': 0.4, 'fallEase': 'OutQuad' } }," +
                         "  'missileSpawnPosForAnimations': [ [1, 2], [3, 4] ], 'attackAnimationAmount': 2 }");
        var record = views.GetDataById(9);
        // The figure's name is resolved to the catalogue's own instance, not to a new figure.
        Assert.Same(views.FindFigure("plain"), record.skeletonDataAsset);
        Assert.Equal(new System.Numerics.Vector2(3, 4.5f), record.missiles.missileSpawnPos);
        Assert.Equal(MissileSpawnAnchor.TowerXTopScreenBorderY, record.missiles.missileSpawnPosAnchor);
        Assert.Equal(new System.Numerics.Vector3(2, 2, 1), record.skins[0].missileParameters!.scale);
        Assert.Equal(TrajectoryType.Horizontal, record.skins[0].missileParameters!.trajectory);
        Assert.Equal(Ease.OutQuad, record.deathAnimationParameters!.fallAnimation!.fallEase);
        Assert.True(record.deathAnimationParameters.HasValue);
        // An optional block that is left out stays null, even inside a block that is present.
        Assert.Null(record.deathAnimationParameters.deathParticles);
        Assert.Equal(2, record.missiles.missileSpawnPosForAnimations!.Length);

        // Left out: the defaults of a new record.
        Assert.Equal(-1, record.cloneId);
        Assert.Equal(1f, record.skeletonScale);
        Assert.True(record.missiles.useDefaultMissileParameters);
        Assert.Equal(20f, record.missiles.xPositionForMissile);
        Assert.Equal(new System.Numerics.Vector2(0, 10), record.particles.boostParticlesPosOffset);
        Assert.Equal(1f, record.scaleFactorInSelectSlot);
        // Defaults hold in nested objects too: this skin's missile gives a scale and a trajectory
        // but no starting angle.
        Assert.Equal(20f, record.skins[0].missileParameters!.startingAngle);
        Assert.Null(record.missiles.secondaryAttackMissileParameters);
        Assert.Equal(9, record.IntId);
    }

    /// <summary>
    /// A record is named by its id where that can be read, and by its position, such as units[1],
    /// where the id is missing or not a number. A misspelt key such as "heigth" is refused, since
    /// ignoring it would silently leave the default in place. An anchor must be given by name, so
    /// the number 1 fails. The value 1e308 is valid JSON and fits a double but not a 32-bit float,
    /// so it is refused before it can become infinity; as a cloneId it is refused too.
    /// </summary>
    [Theory]
    [InlineData("{ 'id': '7', 'heigth': 3 }", "unit 7", "heigth")]
    [InlineData("{ 'id': '7', 'skeletonDataAsset': 'nobody' }", "unit 7", "unknown figure \"nobody\"")]
    [InlineData("{ 'id': '7', 'skeletonDataAsset': 'plain', 'skins': [ { 'skin': 'golden', 'level': 1 } ] }", "unit 7", "skin \"golden\"")]
    [InlineData("{ 'id': '7', 'deathAnimationParameters': { 'hasValue': true, 'deathParticles': { 'particles': 'confetti' } } }", "unit 7", "unknown particle template \"confetti\"")]
    [InlineData("{ 'id': '7', 'missileSpawnPos': [1] }", "unit 7", "expected 2 numbers")]
    [InlineData("{ 'id': '7', 'missileSpawnPosAnchor': 'Moon' }", "unit 7", "Moon")]
    [InlineData("{ 'id': '7', 'missileSpawnPosAnchor': 1 }", "unit 7", "missileSpawnPosAnchor")]
    [InlineData("{ 'id': '7', 'skins': [ null ] }", "unit 7", "empty entry")]
    [InlineData("{ 'id': '7' }, { 'id': '7' }", "unit 7", "second view record")]
    [InlineData("{ 'id': 'archer' }", "units[0]", "decimal integer")]
    [InlineData("{ 'id': '7', 'height': 1e308 }", "unit 7", "\"units[0].height\" is 1E+308, out of the range of a 32-bit float")]
    [InlineData("{ 'id': '7', 'cloneId': 1e308 }", "unit 7", "cloneId")]
    [InlineData("{ 'id': '3' }, { 'cloneId': 3 }", "units[1]", "decimal integer")]
    public void A_broken_record_is_refused_naming_the_file_the_unit_and_the_fault(string units, string record, string fault)
    {
        var e = Assert.Throws<ViewDataException>(() => Load(units));
        Assert.Equal(File, e.File);
        Assert.Equal(record, e.Record);
        // The text has a fixed order of file, record and fault, as in "views.json: unit 7: ...".
        Assert.StartsWith(File + ": " + record + ": ", e.Message, StringComparison.Ordinal);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The record is null when the fault belongs to the whole file, such as bad JSON, a missing
    /// top-level block or an unknown top-level key. Otherwise it names the default block or the
    /// figure. The first text lacks its closing brace. The fifth has "unit" in place of "units",
    /// and the error must point at the wrong key and not just at the absent one.
    /// </summary>
    [Theory]
    [InlineData("{ 'units': [] ", null, "not valid JSON")]
    [InlineData("[]", null, "one JSON object")]
    [InlineData("{ 'figures': [], 'units': [] }", null, "\"defaultMissileParameters\" is missing")]
    [InlineData("{ 'defaultMissileParameters': { 'type': 'Sprite' }, 'defaultUnitData': {}, 'figures': [], 'units': [] }", "defaultMissileParameters", "missileTemplate")]
    [InlineData("{ 'defaultMissileParameters': { 'missileTemplate': 'm' }, 'defaultUnitData': {}, 'figures': [], 'unit': [] }", null, "unknown key \"unit\"")]
    [InlineData("{ 'defaultMissileParameters': { 'missileTemplate': 'm' }, 'defaultUnitData': { 'cloneId': 4 }, 'figures': [], 'units': [] }", "defaultUnitData", "cannot be a clone")]
    [InlineData("{ 'defaultMissileParameters': { 'missileTemplate': 'm' }, 'defaultUnitData': {}, 'figures': [ { 'name': 'a', 'kind': 'Dragon' } ], 'units': [] }", "figure \"a\"", "Dragon")]
    [InlineData("{ 'defaultMissileParameters': { 'missileTemplate': 'm' }, 'defaultUnitData': {}, 'figures': [ { 'name': 'a', 'kind': 'Mage', 'primary': 'blue' } ], 'units': [] }", "figure \"a\"", "#RRGGBB")]
    [InlineData("{ 'defaultMissileParameters': { 'missileTemplate': 'm' }, 'defaultUnitData': {}, 'figures': [ { 'name': 'a', 'kind': 'Mage', 'size': 0 } ], 'units': [] }", "figure \"a\"", "above 0")]
    [InlineData("{ 'defaultMissileParameters': { 'missileTemplate': 'm' }, 'defaultUnitData': {}, 'figures': [ { 'name': 'a', 'kind': 'Mage' }, { 'name': 'a', 'kind': 'Flyer' } ], 'units': [] }", "figure \"a\"", "used twice")]
    public void A_broken_file_is_refused_naming_the_file_and_what_is_wrong(string json, string? record, string fault)
    {
        var e = Assert.Throws<ViewDataException>(() => UnitViewsLoader.Load(json.Replace('\'', '"'), File));
        Assert.Equal(File, e.File);
        Assert.Equal(record, e.Record);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_named_and_a_broken_shipped_file_names_the_unit()
    {
        // The random part keeps runs that overlap from sharing a folder.
        var folder = Path.Combine(Path.GetTempPath(), "keldmark-views-" + Guid.NewGuid().ToString("N"));
        // WriteAllText creates no folders, so this one must exist before the broken copy is
        // written below.
        Directory.CreateDirectory(Path.Combine(folder, "blueprints"));
        try
        {
            var missing = Assert.Throws<ViewDataException>(() => UnitsViewConfig.LoadFile(folder));
            // The error carries the path relative to the content folder, not the full path in the
            // temp folder.
            Assert.Equal(UnitsViewConfig.DefaultFile, missing.File);

            var shipped = JObject.Parse(System.IO.File.ReadAllText(Path.Combine(ShippedContent(), UnitsViewConfig.DefaultFile)));
            var units = (JArray)shipped["units"]!;
            // Takes the first unit that names a figure and breaks only that value in the shipped
            // data, so the error has just one unit to name.
            var victim = units.OfType<JObject>().First(u => u["skeletonDataAsset"] != null);
            victim["skeletonDataAsset"] = "no_such_figure";
            System.IO.File.WriteAllText(Path.Combine(folder, UnitsViewConfig.DefaultFile), shipped.ToString());
            var broken = Assert.Throws<ViewDataException>(() => UnitsViewConfig.LoadFile(folder));
            Assert.Equal(UnitsViewConfig.DefaultFile, broken.File);
            Assert.Equal("unit " + victim["id"], broken.Record);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// A record is named by its skill as written, even when that is no known skill, as with
    /// "Frostbite". Without a skillType there is only the position, data[0], to name it by.
    /// </summary>
    [Theory]
    [InlineData("{ 'data': [ { 'skillType': 'IceWall' }, { 'skillType': 'IceWall' } ] }", "floor skill IceWall", "second view record")]
    [InlineData("{ 'data': [ { 'skillType': 'IceWall', 'targetParticlesParameters': { 'targetParticles': 'confetti' } } ] }", "floor skill IceWall", "confetti")]
    [InlineData("{ 'data': [ { 'skillType': 'Frostbite' } ] }", "floor skill Frostbite", "Frostbite")]
    [InlineData("{ 'data': [ { 'yMissileOffset': 2 } ] }", "floor skill data[0]", "names no skill")]
    public void A_broken_floor_skill_view_record_is_refused_naming_the_skill(string json, string record, string fault)
    {
        var e = Assert.Throws<ViewDataException>(() => UnitViewsLoader.LoadFloorSkills(json.Replace('\'', '"'), File));
        Assert.Equal(record, e.Record);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_floor_skill_view_record_is_found_by_its_skill()
    {
        var views = UnitViewsLoader.LoadFloorSkills("{ 'data': [ { 'skillType': 'Earthquake', 'yMissileOffset': 3, 'activeSkillParameters': { 'delay': 0.2 } } ] }".Replace('\'', '"'), File);
        var record = views.Find(ActiveSkillsList.Skills.Earthquake)!;
        Assert.Equal(3f, record.yMissileOffset);
        // The JSON gives only a delay, so true is the default of forcedAnimation.
        Assert.True(record.activeSkillParameters!.forcedAnimation);
        // A skill without a record gives null; unlike units, floor skills have no default record
        // to fall back on here.
        Assert.Null(views.Find(ActiveSkillsList.Skills.IceWall));
    }
}
