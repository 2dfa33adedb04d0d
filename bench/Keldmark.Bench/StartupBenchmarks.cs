using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Boot;
using Halvorn.Keldmark.Model.Core;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The start's configuration parse, content reference check and game creation (<c>CreateGame</c> and the players
/// manager) on the shipped content, cold: every launch is a new process that times its first and only creation, as
/// the start does it once, with the texts, the unit catalogue, the floor skills and the check's folder content read
/// before (as the start reads them before). The allocations of that creation are printed in each launch's output
/// ("// allocated ... MB"). This build compiles just in time; the program that <c>./run</c> starts is compiled ahead
/// of time, so its log lines read lower.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1)]
[MinColumn, MaxColumn, MedianColumn]
public class StartupBenchmarks
{
    private ConfigurationTexts texts = null!;
    private UnitsConfig units = null!;
    private FloorSkillCatalogue? floorSkills;
    private ContentValidator.FolderContent folderContent = null!;
    private long allocatedBefore;

    [GlobalSetup]
    public void Setup()
    {
        var folder = BattleBenchmarks.ContentFolder();
        texts = ConfigurationTexts.ReadFromFolder(folder);
        units = UnitsConfig.Load(new ContentAccess(folder).AssetText(CoreSceneController.CatalogueBundle, UnitsConfig.AssetName), UnitsConfig.AssetName);
        units.SortUnits();
        floorSkills = FloorSkillCatalogue.LoadFile(folder);
        folderContent = ContentValidator.FolderContent.Load(units, folder);
    }

    [IterationSetup]
    public void Before() => allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);

    [IterationCleanup]
    public void After() =>
        Console.WriteLine($"// allocated {(GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) / 1048576.0:0.0} MB by the creation");

    [Benchmark(Description = "parse + reference check + CreateGame, first in the process")]
    public GameController ParseCheckAndCreate()
    {
        var controller = new GameController();
        string? failure = null;
        controller.InitGameController(texts, units, _ => { }, new GameControllerServices
        {
            SaveProvider = new MemorySaveProvider(),
            FrameRate = () => 60,
            PrivateKeys = new MemoryPrivateKeyStore(),
            ValidateContent = configuration => ContentValidator.ForFolder(configuration, folderContent).Validate(),
        }, floorSkills, (_, m) => failure = m).GetAwaiter().GetResult();
        return failure == null ? controller : throw new InvalidOperationException(failure);
    }
}
