using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Checks;
using Halvorn.Keldmark.Config.Units;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Host.Boot;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The start's configuration parse, content reference check and game creation (<c>CreateGame</c> and the players
/// manager) on the shipped content, cold: every launch is a new process that times its first and only creation, as
/// the start does it once, with the texts, the unit catalogue, the floor skills and the check's folder content read
/// before (as the start reads them before). The allocations of that creation are printed in each launch's output
/// ("// allocated ... MB"). <see cref="CheckAndCreateParsedAhead"/> times what is left of it on the start's way in the
/// program, which reads and parses the content ahead from its start (<see cref="ContentPreload"/>). This build compiles just in time; the program that <c>./run</c> starts is compiled ahead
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

    private Task<GameConfiguration>? parsedAhead;

    [GlobalSetup(Target = nameof(ParseCheckAndCreate))]
    public void Setup()
    {
        var folder = BattleBenchmarks.ContentFolder();
        texts = ConfigurationTexts.ReadFromFolder(folder);
        units = UnitsConfig.Load(new ContentAccess(folder).AssetText(CoreSceneController.CatalogueBundle, UnitsConfig.AssetName), UnitsConfig.AssetName);
        units.SortUnits();
        floorSkills = FloorSkillCatalogue.LoadFile(folder);
        folderContent = ContentValidator.FolderContent.Load(units, folder);
    }

    /// <summary>As the program does: the content read ahead from the process start (and done, as it is by the game's start).</summary>
    [GlobalSetup(Target = nameof(CheckAndCreateParsedAhead))]
    public void SetupReadAhead()
    {
        var ahead = ContentPreload.Start(BattleBenchmarks.ContentFolder());
        Task.WaitAll(ahead.Units, ahead.Texts, ahead.Configuration, ahead.FloorSkills, ahead.FolderContent);
        texts = ahead.Texts.Result;
        units = ahead.Units.Result;
        floorSkills = ahead.FloorSkills.Result;
        folderContent = ahead.FolderContent.Result;
        parsedAhead = ahead.Configuration;
    }

    [IterationSetup]
    public void Before() => allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);

    [IterationCleanup]
    public void After() =>
        Console.WriteLine($"// allocated {(GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) / 1048576.0:0.0} MB by the creation");

    [Benchmark(Description = "parse + reference check + CreateGame, first in the process")]
    public GameController ParseCheckAndCreate() => Create(null);

    /// <summary>What is left on the start's way with the configuration parsed ahead: the check and the creation.</summary>
    [Benchmark(Description = "reference check + CreateGame, parsed ahead, first in the process")]
    public GameController CheckAndCreateParsedAhead() => Create(parsedAhead);

    private GameController Create(Task<GameConfiguration>? parsed)
    {
        var controller = new GameController();
        string? failure = null;
        controller.InitGameController(texts, units, _ => { }, new GameControllerServices
        {
            SaveProvider = new MemorySaveProvider(),
            FrameRate = () => 60,
            PrivateKeys = new MemoryPrivateKeyStore(),
            ValidateContent = configuration => ContentValidator.ForFolder(configuration, folderContent).Validate(),
            ParsedConfiguration = parsed,
        }, floorSkills, (_, m) => failure = m).GetAwaiter().GetResult();
        return failure == null ? controller : throw new InvalidOperationException(failure);
    }
}
