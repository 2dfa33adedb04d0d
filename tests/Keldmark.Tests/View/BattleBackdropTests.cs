/*
 * Checks that a battle's place puts the look its catalogue entry names on a WorldBackdrop, and
 * that the map's own look returns when no place applies. The loader tests call
 * LocationBundleLoader and MultiplyLocationBundleLoader directly on the small catalogue from
 * Views(), then read the backdrop's Look and Shift. The battle test goes through BattleBackdrop
 * instead, whose Update has to run after a change to the world before the look follows it. The
 * remaining tests hold the shipped catalogue to the known looks and draw the looks through
 * Colours, which records colours rather than pixels.
 */
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>The battle's backdrop: which entry of the map's view catalogue a place takes, and the look its reference names.</summary>
public sealed class BattleBackdropTests
{
    /// <summary>A small catalogue whose entries each name a different look, so the look tells which entry was taken.</summary>
    private static MapEntityViewConfig Views() => ViewAssetFile.Parse<MapEntityViewConfig>("""
        {
          "castleViewContainerList": [{"race": "Orcs", "assetReference": "boss"}, {"race": "Orcs", "assetReference": "castle"},
                                      {"race": "Goblins", "assetReference": "castle"}, {"race": "Undeads", "assetReference": "ruins"}],
          "islandViewContainerList": [{"id": 9, "assetReference": "island"}, {"id": 17, "assetReference": "portal"}],
          "portalsViewContainerList": [{"id": 6, "assetReference": "portal"}],
          "pvpArenaViewContainerList": [{"id": 3, "assetReference": "arena_gilded"}, {"id": 1, "assetReference": "arena"}, {"id": 2, "assetReference": "arena_stone"}],
          "castleWithStagesViewContainerList": [{"indexBg": 1, "id": -1, "assetReference": "castle"}, {"indexBg": 1, "id": 0, "assetReference": "boss"},
                                                {"indexBg": 2, "id": 0, "assetReference": "abyss"}, {"indexBg": 0, "id": -1, "assetReference": "portal"},
                                                {"indexBg": 0, "id": 1, "assetReference": "arena"}],
          "hellModeContainer": {"race": "Goblins", "assetReference": "hell_mode"},
          "abyssViewContainerList": [{"indexBg": 0, "id": 1, "assetReference": "island"}, {"indexBg": 2, "id": 1, "assetReference": "abyss"}]
        }
        """, "map_entities.json");

    /// <summary>
    /// A row is a request, split at its spaces by the test below, and the look expected, with null
    /// for no matching entry. Arena numbers are not entry ids: 1 and 4 take id 1, 5 and 8 take id
    /// 2, 9 and 20 take id 3, so groups of four share an arena and the last one also takes what
    /// lies above. Abyss numbers match indexBg, so 2 finds the entry with indexBg 2 although both
    /// entries have id 1. A stages row gives the id first and the background second.
    /// </summary>
    public static TheoryData<string, string?> Choices() => new()
    {
        { "race Orcs", "boss" },           // the first of two Orcs entries
        { "race Goblins", "castle" },
        { "race Taurens", null },          // no entry: nothing happens
        { "hell", "hell_mode" },
        { "island 9", "island" },
        { "island 17", "portal" },
        { "island 2", null },
        { "arena 1", "arena" },
        { "arena 4", "arena" },
        { "arena 5", "arena_stone" },
        { "arena 8", "arena_stone" },
        { "arena 9", "arena_gilded" },
        { "arena 20", "arena_gilded" },
        { "portal 6", "portal" },
        { "portal 7", null },
        { "abyss 2", "abyss" },
        { "abyss 0", "island" },
        { "abyss 5", null },
        { "stages -1 1", "castle" },       // the sky of background 1
        { "stages 0 1", "boss" },
        { "stages 0 2", "abyss" },
        { "stages -1 2", null },           // background 2 has no sky entry
        { "stages 1 1", null },
    };

    /// <summary>
    /// Runs one request on a fresh backdrop and checks three results together: the look, whether
    /// the callback ran, and the shift.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void EachPlaceTakesItsEntrysLookAndNoMatchLeavesTheMapsOwn(string request, string? look)
    {
        // Both loaders share this backdrop, so the checks at the end need not know which of them
        // the request used.
        var backdrop = new WorldBackdrop();
        var single = new LocationBundleLoader(Views(), backdrop);
        var stages = new MultiplyLocationBundleLoader(Views(), backdrop);
        var loaded = 0;
        var parts = request.Split(' ');
        // A race row carries a name in its second word and the hell row has no second word; n
        // stays 0 for both and is not read by their cases.
        var n = parts.Length > 1 && parts[0] != "race" ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
        switch (parts[0])
        {
            case "race": single.LoadLocationAssets(Enum.Parse<TypesOfRacesOnMap.Type>(parts[1]), () => loaded++); break;
            case "hell": single.LoadHellModeAsset(() => loaded++); break;
            case "island": single.LoadIslandLocationAssets(n, () => loaded++); break;
            case "arena": single.LoadPVPArenaLocationAssets(n, () => loaded++); break;
            // The 12 is the shift handed over with a portal; the last check expects it back from
            // the backdrop.
            case "portal": single.LoadPortalLocationAssets(n, () => loaded++, 12); break;
            case "abyss": single.LoadAbyssLocationAssets(n, () => loaded++); break;
            // The second word is the entry's id and the third its background, so "stages 0 2"
            // takes the entry with indexBg 2 and id 0, the abyss look.
            case "stages": stages.LoadLocationAssets(n, int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture), _ => loaded++); break;
        }

        // Without a match the backdrop keeps the look it started with, whose name is "map".
        Assert.Equal(look ?? "map", backdrop.Look.Name);
        // The callback runs once on a match and not at all without one. Counting the calls, rather
        // than setting a flag, also catches a callback run twice.
        Assert.Equal(look == null ? 0 : 1, loaded);
        // A shift is expected only when a portal was found: "portal 6" gives 12, while "portal 7"
        // leaves 0 although 12 was passed.
        Assert.Equal(look != null && parts[0] == "portal" ? 12 : 0, backdrop.Shift);
    }

    /// <summary>
    /// The Undeads entry names 'ruins', which is no known look. Unlike a place with no entry, this
    /// is reported as an error and the callback still runs.
    /// </summary>
    [Fact]
    public void AnUnknownLookIsReportedWithItsFileAndKeyAndTheMapsOwnStays()
    {
        var sink = new Lines();
        // The log is shared by the whole process, so the sink has to come off again in the finally
        // block even when an assertion throws.
        Log.AddSink(sink);
        try
        {
            var backdrop = new WorldBackdrop();
            var single = new LocationBundleLoader(Views(), backdrop);
            // Puts an arena's look up first. The later check for the map's look then shows that
            // the failed load took the arena down, not merely that nothing had changed.
            single.LoadPVPArenaLocationAssets(2, null);
            var loaded = false;
            single.LoadLocationAssets(TypesOfRacesOnMap.Type.Undeads, () => loaded = true);
            // The battle does not wait for a backdrop it cannot have.
            Assert.True(loaded);
            Assert.Same(BackdropLooks.Map, backdrop.Look);
            Assert.Null(single.SpawnedLocation);
            var error = Assert.Single(sink.Errors);
            Assert.Contains("views/map_entities.json", error);
            // The key counts entries from zero: Undeads is the fourth in the castle list, hence
            // index 3.
            Assert.Contains("castleViewContainerList[3].assetReference", error);
            Assert.Contains("'ruins'", error);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// First one loader's load and unload, then two looks of one background held at the same time
    /// by the stage loader.
    /// </summary>
    [Fact]
    public void UnloadingGivesTheBackdropBackToTheMapAndAStageChangeShowsTheNewStage()
    {
        var backdrop = new WorldBackdrop();
        var single = new LocationBundleLoader(Views(), backdrop);
        // Sets both a look and a shift of 30, so that the unload has two things to undo.
        single.LoadPortalLocationAssets(6, null, 30);
        single.UnloadLocationAssets();
        Assert.Same(BackdropLooks.Map, backdrop.Look);
        Assert.Equal(0, backdrop.Shift);

        // A stage's backdrop stands before its background's sky; the last one unloaded gives the map's own back.
        var stages = new MultiplyLocationBundleLoader(Views(), backdrop);
        // Background 1 has both entries: id 0 is the stage with the boss look, id -1 the sky with
        // the castle look. The sky is loaded last and the boss look must still show, so the order
        // of loading does not decide which one stands in front.
        stages.LoadLocationAssets(0, 1, null);
        stages.LoadLocationAssets(-1, 1, null);
        Assert.Equal("boss", backdrop.Look.Name);
        // Unloading goes by look here: taking the boss look away uncovers the sky that was loaded
        // behind it.
        stages.UnloadLocationAssets(BackdropLooks.Boss);
        Assert.Equal("castle", backdrop.Look.Name);
        stages.UnloadAll();
        Assert.Same(BackdropLooks.Map, backdrop.Look);
    }

    /// <summary>
    /// Reads the real content folder, so an entry added there with a reference that BackdropLooks
    /// does not know fails here rather than in a battle.
    /// </summary>
    [Fact]
    public void EveryAssetReferenceOfTheShippedCatalogueNamesALook()
    {
        var root = new CompositionRoot("backdrop-looks-test");
        ViewConfigurations.Register(root, GameConfigurationTests.ShippedContentFolder());
        var map = root.Get<MapEntityViewConfig>()!;
        // Gathers the references of the six lists; the hell mode has a single container instead of
        // a list and is appended at the end. A new kind of place has to be added to this chain to
        // be covered.
        var references = map.CastleViewContainerList.Select(c => c.assetReference)
            .Concat(map.IslandViewContainerList.Select(c => c.assetReference))
            .Concat(map.PortalsViewContainerList.Select(c => c.assetReference))
            .Concat(map.PVPArenaViewContainerList.Select(c => c.assetReference))
            .Concat(map.CastleWithStagesViewContainerList.Select(c => c.assetReference))
            .Concat(map.AbyssViewContainerList.Select(c => c.assetReference))
            .Append(map.HellModeContainer.assetReference);
        Assert.All(references, r => Assert.NotNull(BackdropLooks.Find(r)));
        // The arena choice ends in ids 1 to 3, so the shipped list must hold an entry for each of
        // them.
        Assert.All(new[] { 1, 2, 3 }, id => Assert.Contains(map.PVPArenaViewContainerList, a => a.id == id));
    }

    /// <summary>
    /// Follows one BattleBackdrop through four battles on one game world. Each step changes the
    /// world, calls Update and then reads the look.
    /// </summary>
    [Fact]
    public async Task ABattleOnTheWorldWearsItsPlacesLookUntilItIsGone()
    {
        var game = await Games.Create();
        var world = game.World!;
        var configuration = game.GameConfiguration!;
        var backdrop = new WorldBackdrop();
        var battles = new BattleBackdrop(world, configuration, Views(), backdrop, game.GameManager!.Versus, game.GameManager!.Arena);
        battles.Update();
        Assert.Same(BackdropLooks.Map, backdrop.Look);

        // The battles below are fought: each on a world of its own, begun as the game begins one.
        world.GameState!.CurrentState = GameState.State.Battle;
        // Id 9 is the island entry of Views(), not of the shipped catalogue, since Views() is what
        // the BattleBackdrop was given.
        var island = new BattleSetup { TypeOfBattle = TypeOfBattle.Map, MapEntityType = TypesOfEntitiesOnMap.Type.Island, EntityOnMapId = 9 }
            .Begin(world.BeginBattle(), configuration, null, "battle-1");
        battles.Update();
        Assert.Equal("island", backdrop.Look.Name);

        // The next battle takes its own place's look; a battle gone gives the map's own back.
        world.RemoveEntity(island.eId);
        battles.Update();
        Assert.Same(BackdropLooks.Map, backdrop.Look);
        var hell = new BattleSetup { TypeOfBattle = TypeOfBattle.Map, MapEntityType = TypesOfEntitiesOnMap.Type.HellMode }
            .Begin(world.BeginBattle(), configuration, null, "battle-2");
        battles.Update();
        Assert.Equal("hell_mode", backdrop.Look.Name);

        // A battle in stages (background 0: its entity has none of its own): its sky while its first stage has no
        // backdrop, then the next stage's once the battle has moved on.
        world.RemoveEntity(hell.eId);
        var staged = new BattleSetup { TypeOfBattle = TypeOfBattle.Map, MapEntityType = TypesOfEntitiesOnMap.Type.CastleWithStages, EntityOnMapId = 8 }
            .Begin(world.BeginBattle(), configuration, null, "battle-3");
        battles.Update();
        Assert.Equal("portal", backdrop.Look.Name);
        // The stage index moves on while the change is still in progress, so the sky's portal look
        // must stay. Once the flag is cleared, the next Update finds the entry with indexBg 0 and
        // id 1, the arena look.
        staged.waves.indexCurrentStage = 1;
        staged.waves.changeStageProcess = true;
        battles.Update();
        Assert.Equal("portal", backdrop.Look.Name);
        staged.waves.changeStageProcess = false;
        battles.Update();
        Assert.Equal("arena", backdrop.Look.Name);
        world.RemoveEntity(staged.eId);
        battles.Update();
        Assert.Same(BackdropLooks.Map, backdrop.Look);

        // Between battles the map's own shows, whatever record the last battle left.
        new BattleSetup { TypeOfBattle = TypeOfBattle.Map, MapEntityType = TypesOfEntitiesOnMap.Type.HellMode }
            .Begin(world.BeginBattle(), configuration, null, "battle-4");
        battles.Update();
        Assert.Equal("hell_mode", backdrop.Look.Name);
        world.GameState.CurrentState = GameState.State.Idle;
        battles.Update();
        Assert.Same(BackdropLooks.Map, backdrop.Look);
    }

    /// <summary>
    /// Draws each look twice: the first draw may make things that are kept, and the second,
    /// measured one must allocate nothing.
    /// </summary>
    [Fact]
    public void EveryLookIsDrawnInItsOwnColoursWithoutAllocating()
    {
        var probe = new Colours();
        var backdrop = new WorldBackdrop();
        foreach (var look in BackdropLooks.All)
        {
            backdrop.Look = look;
            // Clearing keeps the set's storage, and the first draw fills in the colours again, so
            // the measured draw adds nothing new and the probe itself does not allocate.
            probe.Used.Clear();
            backdrop.Draw(probe, 620, 30, 12, 1);
            // This counter covers the current thread alone, so work on other threads does not
            // disturb the measurement.
            var before = GC.GetAllocatedBytesForCurrentThread();
            backdrop.Draw(probe, 620, 30, 12, 1);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Contains(look.SkyTop, probe.Used);
            Assert.Contains(look.NearFace, probe.Used);
            Assert.All(look.Bands, b => Assert.Contains(b.Colour, probe.Used));
            // Checked in both directions: a look with peaks must use their shade, and a look
            // without peaks must not use it anywhere.
            Assert.Equal(look.Peaks.Length > 0, probe.Used.Contains(look.PeakShade));
            // Only the arena of the lower leagues has its wooden stands (the window's check of the arena's look rests on it).
            Assert.Equal(look == BackdropLooks.Arena, probe.Used.Contains(VersusPalette.Stands));
        }
    }

    /// <summary>A 540 by 960 draw context that keeps the colours drawn with.</summary>
    private sealed class Colours : IDrawContext
    {
        /// <summary>
        /// Room for 64 colours is set aside at the start, which spares the set from growing during
        /// a draw.
        /// </summary>
        public HashSet<Color32> Used { get; } = new(64);

        public int Width => 540;
        public int Height => 960;

        public void Clear(Color32 color) => Used.Add(color);
        public void FillRect(float x, float y, float w, float h, Color32 color) => Used.Add(color);
        /// <summary>
        /// Both ends are recorded, because a colour may reach the context only as one end of a
        /// gradient.
        /// </summary>
        public void FillRectGradient(float x, float y, float w, float h, Color32 top, Color32 bottom)
        {
            Used.Add(top);
            Used.Add(bottom);
        }

        public void FillCircle(System.Numerics.Vector2 center, float radius, Color32 color) => Used.Add(color);
        public void FillTriangle(System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, Color32 color) => Used.Add(color);
        public void DrawText(string text, float x, float y, float size, Color32 color) { }
        public float MeasureText(string text, float size) => 0;
    }

    /// <summary>
    /// Keeps only errors under the loader's own tag, so other messages in the shared log cannot
    /// upset the check for a single error.
    /// </summary>
    private sealed class Lines : ILogSink
    {
        public List<string> Errors { get; } = new();

        public void Write(LogLevel level, string tag, string message)
        {
            if (level == LogLevel.Error && tag == "LocationBundleLoader")
            {
                // The log may be written to from several threads, and a List does not allow adds
                // at the same time.
                lock (Errors)
                {
                    Errors.Add(message);
                }
            }
        }
    }
}
