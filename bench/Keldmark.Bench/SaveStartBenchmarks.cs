using BenchmarkDotNet.Attributes;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Save.Codecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Tower;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The save of a long game at start, on real files (Blowfish form, the shipped content): a played game's object
/// whose owned artifacts fill it to about 1 MB. <see cref="ReadAtStart"/> is what every start does with it: read,
/// validate, refresh the last-validated copy, decode, then the game's entry into the game's records (every save
/// key as its owner reads it, the artifacts into the artifact manager). <see cref="EncodeAndWrite"/> writes it
/// back (encode, side file, flush, rename). <see cref="ReadAtStartAsOneTree"/> is the earlier route beside it.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class SaveStartBenchmarks
{
    private string folder = string.Empty;
    private LocalSaveService service = null!;
    private GameConfiguration configuration = null!;
    private GameWorld world = null!;
    private StatsManager stats = null!;
    private Save save = null!;
    private JObject written = null!;
    private SaveObjectText loadedText = null!;
    private ISaveCodec codec = null!;

    [GlobalSetup]
    public void Setup()
    {
        var texts = ConfigurationTexts.ReadFromFolder(BattleBenchmarks.ContentFolder());
        configuration = GameConfiguration.PreInitialize(texts.Main, texts.Waves, texts.RepeatedWaves, texts.Offers, texts.Events, texts.ChangingOffers,
            texts.BattlePassEntities, texts.RouletteGrid, texts.MapEntities, texts.Dices, [texts.FixWaves]).GetAwaiter().GetResult();
        world = new GameWorld();
        stats = new StatsManager(world, configuration);
        folder = Path.Combine(Path.GetTempPath(), "keldmark-save-start-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        codec = new SaveCodecFactory(SaveCodecType.Blowfish, "bench-salt").Create();
        service = new LocalSaveService(codec, SaveFeature.CreateValidator(), v => new LocalSaveStorage(v, new FolderSavePathProvider(folder)));
        save = MakeSave(texts, configuration, 1024 * 1024);
        service.Save(codec.EncodeSave(save), null, null);
        written = (JObject)save.Data!["gm"]!["save"]![0]!["data"]!;
        loadedText = codec.DecodeSave(codec.EncodeSave(save)).GameEntry(GameManager.gameKey)!.UnreadObject()!;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public int ReadAtStart()
    {
        Save? loaded = null;
        service.Load(new SaveLoadOptions(), s => loaded = s, static (_, m) => throw new IOException(m));
        var entry = loaded!.GameEntry(GameManager.gameKey)!;
        var manager = entry.UnreadObject() is { } text
            ? SaveSystemsManager.FromText(text, new MemorySaveProvider())
            : new SaveSystemsManager(entry.data, new MemorySaveProvider());
        var keys = manager.LoadedText?.Keys ?? ((JObject)manager.Loaded!).Properties().Select(p => p.Name).ToArray();
        var read = 0;
        foreach (var key in keys)
        {
            if (key == ArtifactManagerSystem.SaveKey)
            {
                using var reader = manager.OpenSaveReader(key);
                var artifacts = reader is null ? new ArtifactManager(world, stats, null, manager.GetSaveDataByKey(key), configuration) : new ArtifactManager(world, stats, null, reader, configuration);
                read += artifacts.AvailableArtifacts.Count;
            }
            else if (manager.GetSaveDataByKey(key) is not null)
            {
                read++;
            }
        }

        return read;
    }

    /// <summary>The same start by the earlier route, for comparison: the entry's data read as one tree, and each owner's key taken from it.</summary>
    [Benchmark]
    public int ReadAtStartAsOneTree()
    {
        Save? loaded = null;
        service.Load(new SaveLoadOptions(), s => loaded = s, static (_, m) => throw new IOException(m));
        var manager = new SaveSystemsManager(loaded!.GameEntry(GameManager.gameKey)!.data, new MemorySaveProvider());
        var read = 0;
        foreach (var key in ((JObject)manager.Loaded!).Properties().Select(p => p.Name).ToArray())
        {
            if (key == ArtifactManagerSystem.SaveKey)
            {
                read += new ArtifactManager(world, stats, null, manager.GetSaveDataByKey(key), configuration).AvailableArtifacts.Count;
            }
            else if (manager.GetSaveDataByKey(key) is not null)
            {
                read++;
            }
        }

        return read;
    }

    /// <summary>The start-up check of the loaded object against the owners' write-back (here the same object), straight from the text.</summary>
    [Benchmark]
    public int CheckLoadedFromText() => SaveKeyShapes.Compare(loadedText, written).Count;

    [Benchmark]
    public void EncodeAndWrite() => service.Save(save, null, static (_, m) => throw new IOException(m));

    /// <summary>The stored form of <see cref="EncodeAndWrite"/> made in memory, on the calling thread, without the file: the part the disk does not set.</summary>
    [Benchmark]
    public int Encode() => codec.EncodeSave(save).EncodedData.Length;

    /// <summary>A game of the shipped content on <paramref name="saves"/>, its tutorial done, after one step.</summary>
    internal static GameController StartedGame(ConfigurationTexts texts, ISaveProvider saves)
    {
        var controller = new GameController();
        string? failure = null;
        controller.InitGameController(texts, null, _ => { }, new GameControllerServices
        {
            SaveProvider = saves,
            FrameRate = () => 60,
            ActualTime = () => 1_700_000_000,
            TutorialDone = true,
        }, null, (_, m) => failure = m).GetAwaiter().GetResult();
        if (failure != null)
        {
            throw new InvalidOperationException(failure);
        }

        controller.Tick(1f / 60);
        return controller;
    }

    /// <summary>A new game's save after a step, its owned artifacts grown until the save text has about <paramref name="bytes"/> bytes.</summary>
    internal static Save MakeSave(ConfigurationTexts texts, GameConfiguration configuration, int bytes)
    {
        var saves = new MemorySaveProvider();
        StartedGame(texts, saves);
        saves.Save(SavePriority.Default);
        var game = (JObject)saves.Entries[GameManager.gameKey]!.DeepClone();
        var owned = (JArray)game[ArtifactManagerSystem.SaveKey]![ArtifactManager.AvailableArtifactsKey]!;
        var stats = configuration.collections.artifacts.artifactStats.Select(s => s.Id).ToArray();
        var sets = configuration.collections.artifacts.artifactSets.Select(s => s.Id).ToArray();
        var random = new Random(7);
        var data = new JObject
        {
            ["gm"] = new JObject
            {
                ["time"] = "1700000000",
                ["version"] = "1",
                ["first_launch_time"] = "1699000000",
                ["firstTouch"] = "True",
                ["deviceId"] = Guid.NewGuid().ToString(),
                ["save"] = new JArray(new JObject { ["key"] = GameManager.gameKey, ["data"] = game }),
            },
            ["ftrs"] = new JObject { ["crdfts"] = new JObject { ["sncnt"] = "12", ["strt_vrsn"] = "1.0.0 (Android)" } },
        };
        var id = 0;
        while (data.ToString(Newtonsoft.Json.Formatting.None).Length < bytes)
        {
            for (var n = 0; n < 256; n++, id++)
            {
                owned.Add(new JObject
                {
                    ["id"] = id,
                    ["rarity"] = random.Next(1, 6),
                    ["original_id"] = "artifact_" + random.Next(1, 40),
                    ["slot"] = random.Next(1, 7),
                    ["level"] = random.Next(1, 60),
                    ["set_base_key"] = sets[random.Next(sets.Length)],
                    ["stats"] = new JArray(stats[random.Next(stats.Length)], stats[random.Next(stats.Length)], stats[random.Next(stats.Length)]),
                });
            }
        }

        return new Save(data, new SaveMetaInfo(1700000000, 120f, "bench-player"));
    }
}
