using BenchmarkDotNet.Attributes;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Save.Codecs;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The save cycle on real files: encode (Blowfish form) and write through the side file, and the start-up read
/// (read, validate, refresh the last-validated copy, decode), for saves of about 100 KB and 1 MB of JSON. The
/// decoded save reads its game entry's data when the game asks for it: <see cref="ReadDecodeAndReadGameData"/>
/// measures the read with that data read as well.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string folder = string.Empty;
    private LocalSaveService service = null!;
    private ISaveCodec codec = null!;
    private Save save = null!;
    private EncodedSave encoded = null!;

    [Params(100, 1024)]
    public int SizeKb { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "keldmark-save-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        codec = new SaveCodecFactory(SaveCodecType.Blowfish, "bench-salt").Create();
        var validator = SaveFeature.CreateValidator();
        service = new LocalSaveService(codec, validator, v => new LocalSaveStorage(v, new FolderSavePathProvider(folder)));
        save = MakeSave(SizeKb * 1024);
        encoded = codec.EncodeSave(save);
        service.Save(encoded, null, null);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public void EncodeAndWrite() => service.Save(save, null, static (_, m) => throw new IOException(m));

    [Benchmark]
    public Save? ReadAndDecode()
    {
        Save? loaded = null;
        service.Load(new SaveLoadOptions(), s => loaded = s, static (_, m) => throw new IOException(m));
        return loaded;
    }

    [Benchmark]
    public JToken? ReadDecodeAndReadGameData()
    {
        Save? loaded = null;
        service.Load(new SaveLoadOptions(), s => loaded = s, static (_, m) => throw new IOException(m));
        var entries = (JArray)loaded!.Data!["gm"]!["save"]!;
        return new SaveData(entries[0]).data;
    }

    [Benchmark]
    public EncodedSave EncodeOnly() => codec.EncodeSave(save);

    [Benchmark]
    public Save DecodeOnly() => codec.DecodeSave(encoded);

    /// <summary>A core save whose game entry holds records until its text has about <paramref name="bytes"/> bytes.</summary>
    private static Save MakeSave(int bytes)
    {
        var records = new JArray();
        var gm = new JObject
        {
            ["time"] = "123456",
            ["version"] = "1",
            ["first_launch_time"] = "1700000000",
            ["firstTouch"] = "True",
            ["deviceId"] = Guid.NewGuid().ToString(),
            ["save"] = new JArray(new JObject { ["key"] = "game", ["data"] = new JObject { ["towers"] = records } }),
        };
        var data = new JObject { ["gm"] = gm, ["ftrs"] = new JObject { ["crdfts"] = new JObject { ["sncnt"] = "12", ["strt_vrsn"] = "1.0.0 (Android)" } } };
        var random = new Random(7);
        var i = 0;
        while (data.ToString(Newtonsoft.Json.Formatting.None).Length < bytes)
        {
            for (var n = 0; n < 64; n++, i++)
            {
                records.Add(new JObject
                {
                    ["id"] = "tower_" + i,
                    ["level"] = random.Next(1, 60),
                    ["xp"] = random.NextDouble() * 10000,
                    ["unlocked"] = random.Next(2) == 1,
                    ["perks"] = new JArray(random.Next(100), random.Next(100), random.Next(100)),
                });
            }
        }

        return new Save(data, new SaveMetaInfo(123456, 120f, "bench-player"));
    }
}
