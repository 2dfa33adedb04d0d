/*
 * Checks that the start-up loads the view configurations and registers them in the root container,
 * and that a broken file stops the game step with a message that names it. Content may be read
 * ahead by ContentPreload before the start; the tests cover a read-ahead that the start takes and
 * one made for another folder.
 */
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.Tests.View;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Boot;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ViewConfigurationsBootTests : BootSceneTest
{

    public ViewConfigurationsBootTests()
        : base("viewboot")
    {
    }


    [Fact]
    public void The_start_up_registers_the_view_configurations_by_their_type_in_the_root_container()
    {
        using var log = new LogCapture();
        AppCore.OnAppLoaded(Host, new CoreSceneSettings { ContentFolder = UnitViewCatalogueTests.ShippedContent(), SystemMemoryMegabytes = () => 8000 });
        // Waits for the game controller only, as the configurations are registered by the time it
        // is set.
        Assert.True(FramesUntil(() => Controller()?.GameController != null), string.Join("\n", log.Messages.TakeLast(30)));
        var root = Controller()!.Root!;
        Assert.NotEmpty(root.Get<UnitsViewConfig>()!.listObject);
        Assert.NotEmpty(root.Get<FloorSkillViewDataConfig>()!.Data);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_broken_unit_view_file_stops_the_game_initialisation_naming_the_file_and_the_unit(bool readAhead)
    {
        using var log = new LogCapture();
        var content = Path.Combine(DataDir, "content");
        TestFolders.CopyTree(UnitViewCatalogueTests.ShippedContent(), content);
        var path = Path.Combine(content, UnitsViewConfig.DefaultFile);
        var sound = File.ReadAllText(path);
        var views = JObject.Parse(sound);
        // Not every unit has skins, so the first that does is damaged; its id is needed for the
        // expected message.
        var victim = (JObject)((JArray)views["units"]!).First(u => u["skins"] != null);
        ((JObject)victim["skins"]![0]!)["lvl"] = 3;
        File.WriteAllText(path, views.ToString());
        if (readAhead)
        {
            // As the program does, the content is read ahead; the start takes what was read then (the file is
            // mended afterwards), failing with the same error as its own reading.
            ((IAsyncResult)ContentPreload.Start(content).Views).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(30));
            // The file is mended only after the wait above, so the reader cannot pick up the sound
            // text. If the start read the file itself it would now succeed, so the error below
            // proves that the read-ahead result was used.
            File.WriteAllText(path, sound);
        }

        AppCore.OnAppLoaded(Host, new CoreSceneSettings { ContentFolder = content, SystemMemoryMegabytes = () => 8000 });
        var expected = "InitGame failed: " + UnitsViewConfig.DefaultFile + ": unit " + victim["id"] + ": ";
        Assert.True(FramesUntil(() => log.Messages.Any(m => m.StartsWith(expected, StringComparison.Ordinal))), string.Join("\n", log.Messages.TakeLast(30)));
        Assert.Contains(log.Messages, m => m.StartsWith(expected, StringComparison.Ordinal) && m.Contains("'lvl'", StringComparison.Ordinal));
        Assert.Null(Controller()!.GameController);
        // A failed load leaves nothing registered, so no later code can resolve a half-read
        // configuration.
        Assert.Null(Controller()!.Root!.Get<UnitsViewConfig>());
    }

    [Fact]
    public void Content_read_ahead_for_another_folder_is_not_taken_by_the_start()
    {
        using var log = new LogCapture();
        var broken = Path.Combine(DataDir, "content");
        TestFolders.CopyTree(UnitViewCatalogueTests.ShippedContent(), broken);
        // A lone brace is not valid JSON, so a start that took this read-ahead by mistake would
        // fail.
        File.WriteAllText(Path.Combine(broken, UnitsViewConfig.DefaultFile), "{");
        ContentPreload.Start(broken);

        AppCore.OnAppLoaded(Host, new CoreSceneSettings { ContentFolder = UnitViewCatalogueTests.ShippedContent(), SystemMemoryMegabytes = () => 8000 });
        Assert.True(FramesUntil(() => Controller()?.GameController != null), string.Join("\n", log.Messages.TakeLast(30)));
        Assert.NotEmpty(Controller()!.Root!.Get<UnitsViewConfig>()!.listObject);
        // The unused result is not kept either: after the start, asking for the other folder gives
        // nothing.
        Assert.Null(ContentPreload.Take(broken));
    }
}
