/*
 * Checks which skin each part of the city's statue shows, by driving a real artifact manager and
 * reading the statue controller back. Each test calls Statue() for a world of its own, bound to
 * the controller through a subject that the test fires by hand. PutOn and TakeOff on the manager
 * reach the statue at once, while a change made inside a worn artifact shows only after an update
 * has gone through the subject. Once a custom set is given, the second test expects neither path
 * to change the statue.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.City;
using static Halvorn.Keldmark.UI.City.StatueArtifactsController;

namespace Halvorn.Keldmark.Tests.Statue;

/// <summary>The city's statue wears what the player's slots hold, or a fixed set once given one.</summary>
public sealed class StatueArtifactsTests
{
    /// <summary>
    /// Read from the content folder at first use and then shared by both tests, so a test must not
    /// alter it.
    /// </summary>
    private static readonly Lazy<GameConfiguration> Shipped = new(() => TestTexts.LoadNow(ConfigurationTexts.ReadFromFolder(GameConfigurationTests.ShippedContentFolder())));

    /// <summary>
    /// The update subject is handed out too, because nothing else here raises updates: until a test
    /// calls OnNext, the statue hears only the manager.
    /// </summary>
    private static (GameWorld World, ArtifactManager Manager, StatueArtifactsController Statue, R3.Subject<R3.Unit> Updates) Statue()
    {
        var world = new GameWorld();
        world.GameState = world.AddComponent<GameState>(world.NewEntity());
        var manager = new ArtifactManager(world, new StatsManager(world, Shipped.Value), null, (Newtonsoft.Json.Linq.JToken?)null, Shipped.Value);
        var statue = new StatueArtifactsController(ViewAssetFile.Load<ArtifactSetViewConfig>(GameConfigurationTests.ShippedContentFolder(), ArtifactSetViewConfig.DefaultFile));
        var updates = new R3.Subject<R3.Unit>();
        statue.Bind(world, updates, manager);
        return (world, manager, statue, updates);
    }

    [Fact]
    public void Each_slot_dresses_its_parts_and_an_empty_breastplate_leaves_all_three_body_parts_bare()
    {
        var (_, manager, statue, _) = Statue();
        Assert.All(Enum.GetValues<StatuePart>(), p => Assert.False(statue.Shown(p)));

        var plate = new Artifact { level = 14, rarity = 3, slot = TypeOfArtifactSlot.Breastplate };
        manager.PutOn(plate);
        // One breastplate dresses three parts. The skin text is level, dash, rarity, yet level 14
        // gives 10, so a high level is not copied straight into the name as levels 3 and 4 are in
        // the other test.
        Assert.All([StatuePart.Main, StatuePart.LeftMain, StatuePart.RightMain], p => Assert.Equal("10-3", statue.SkinOf(p)));
        Assert.False(statue.Shown(StatuePart.Head));

        var set = Shipped.Value.collections.artifacts.artifactSets.First();
        manager.PutOn(new Artifact { level = 2, rarity = 1, slot = TypeOfArtifactSlot.Helmet, setBase = set });
        // An artifact of a set takes the set's skin, not the "2-1" its level and rarity would
        // give.
        Assert.Equal("set_1", statue.SkinOf(StatuePart.Head));
        Assert.True(statue.WearsSet(StatuePart.Head));

        manager.TakeOff(plate);
        Assert.All([StatuePart.Main, StatuePart.LeftMain, StatuePart.RightMain], p => Assert.False(statue.Shown(p)));
        Assert.True(statue.Shown(StatuePart.Head));
    }

    [Fact]
    public void A_forge_update_redresses_the_statue_and_a_fixed_set_stays_whatever_the_player_wears()
    {
        var (world, manager, statue, updates) = Statue();
        var sword = new Artifact { level = 3, rarity = 2, slot = TypeOfArtifactSlot.RightArm };
        manager.PutOn(sword);
        sword.level = 4; // a finished craft changes the worn artifact in place; the forge's update says so
        var forge = world.NewEntity();
        world.AddComponent<Forge>(forge);
        world.AddComponent<UpdateInfo>(forge);
        world.ProcessDelayedUpdates(); // as the game's step does before its view update
        // Still the old skin: the statue keeps what it last read from the artifact, so the new
        // level waits for the next update.
        Assert.Equal("3-2", statue.SkinOf(StatuePart.RightArm));
        updates.OnNext(R3.Unit.Default);
        Assert.Equal("4-2", statue.SkinOf(StatuePart.RightArm));

        statue.SetCustomArtifacts(new Dictionary<TypeOfArtifactSlot, Artifact> { [TypeOfArtifactSlot.Medalion] = new() { level = 1, rarity = 4, slot = TypeOfArtifactSlot.Medalion } });
        Assert.True(statue.CustomArtifacts);
        Assert.Equal("1-4", statue.SkinOf(StatuePart.Neck));
        Assert.False(statue.Shown(StatuePart.RightArm)); // a slot the set lacks is bare

        // The custom set holds only a medallion, so the player's new helmet must leave the head
        // bare, both when it is put on and after an update.
        manager.PutOn(new Artifact { level = 5, rarity = 1, slot = TypeOfArtifactSlot.Helmet });
        updates.OnNext(R3.Unit.Default);
        Assert.False(statue.Shown(StatuePart.Head));
        Assert.False(statue.Shown(StatuePart.RightArm));
    }
}
