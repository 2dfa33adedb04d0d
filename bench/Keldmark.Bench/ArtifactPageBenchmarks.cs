using BenchmarkDotNet.Attributes;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Statue;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The statue's artifacts tab with 500 owned artifacts (100 of each slot) over the shipped game: one page switch
/// (the list of the new slot built anew, its view models and cells, then laid out).
/// </summary>
[Config(typeof(UiConfig))]
public class ArtifactPageBenchmarks
{
    private GameHost host = null!;
    private GameController game = null!;
    private StatueArtifactsTab tab = null!;
    private bool helmet;

    [GlobalSetup]
    public void Setup()
    {
        game = ShippedGame.Boot();
        host = new GameHost(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-bench-statue") });
        ScreenState.For(host).SetSize(540, 960);
        var manager = game.GameManager!.Artifacts;
        for (var i = 0; i < 500; i++)
        {
            manager.AvailableArtifacts.Add(new Artifact { id = 1000 + i, slot = (TypeOfArtifactSlot)(1 + i % 5), level = 1 + i % 9, rarity = 1 + i % 2, stats = [] });
        }

        var canvas = Canvas.Create("Screen");
        tab = new StatueArtifactsTab(canvas.rectTransform, canvas.rectTransform, 120, TextsRoot.Give(canvas.gameObject, LocalizationTables.Empty()).Tables);
        tab.SetData(null, game.World, game.GameConfiguration, null, null, null, game.GameManager!.Artifacts);
        tab.Show();
        Console.WriteLine($"// cells on a page: {PageSwitch()}");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>From one slot's page to another's, laid out; the frame after it destroys the old page's cells.</summary>
    [Benchmark]
    public int PageSwitch()
    {
        helmet = !helmet;
        tab.SelectPageData(helmet ? TypeOfArtifactSlot.Helmet : TypeOfArtifactSlot.RightArm);
        host.Step(1f / 60f);
        return tab.Cells.Count;
    }
}
