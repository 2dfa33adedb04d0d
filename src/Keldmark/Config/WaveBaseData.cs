using System.Globalization;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>
/// The wave table by id. The waves text is not parsed at load: a wave asked for before the background parse has
/// finished is cut out of the text and parsed alone, while a worker parses the whole text and then drops it. Repeated
/// waves link to the authored wave they repeat, blocking waves follow the repeats, and fixed waves replace waves by id.
/// Lookups (main thread) and the background parse exclude each other through one lock.
/// </summary>
public sealed class WaveBaseData
{
    private const string LogTag = "WaveBaseData";

    private readonly object sync = new();
    private readonly Dictionary<int, WaveBase> waveBaseList = new();
    private readonly Dictionary<int, int> repeatedWavesLink = new();
    private string? wavesString;
    private Dictionary<int, (int start, int end)>? textIndex;
    private readonly int lastWaveId;
    private readonly int repeatedWavesStart;
    private readonly int repeatedWavesEnd;

    /// <param name="wavesString">The waves text: an object whose "waves" lists the wave objects.</param>
    /// <param name="repeatedWaves">The repeated-waves object ("repeated_waves_start", "repeated_waves_end", "repeat_count").</param>
    /// <param name="blockingWaves">The blocking waves, stored after the repeats whatever their own ids.</param>
    /// <param name="fixedWaves">Waves that replace the waves of their ids; none when there are no fixed-waves files.</param>
    /// <param name="startBackgroundParse">False leaves the full parse to <see cref="CompleteParse"/> (tests).</param>
    public WaveBaseData(string? wavesString, JToken? repeatedWaves, WaveBaseDataContainer blockingWaves, WaveBaseDataContainer? fixedWaves,
        bool startBackgroundParse = true)
    {
        this.wavesString = wavesString;
        BlockingWaves = blockingWaves;
        FixedWaves = fixedWaves;
        repeatedWavesStart = repeatedWaves.Number("repeated_waves_start");
        repeatedWavesEnd = repeatedWaves.Number("repeated_waves_end");
        var repeatCount = repeatedWaves.Number("repeat_count");
        lastWaveId = repeatedWavesEnd;
        for (var k = 0; k < repeatCount; k++)
        {
            for (var j = repeatedWavesStart; j <= repeatedWavesEnd; j++)
            {
                lastWaveId++;
                repeatedWavesLink[lastWaveId] = j;
            }
        }

        foreach (var wave in blockingWaves)
        {
            lastWaveId++;
            waveBaseList[lastWaveId] = wave;
        }

        if (fixedWaves != null)
        {
            foreach (var wave in fixedWaves)
            {
                waveBaseList[wave.Id] = wave;
            }
        }

        BackgroundParse = startBackgroundParse && wavesString != null ? Task.Run(CompleteParse) : Task.CompletedTask;
    }

    public WaveBaseDataContainer BlockingWaves { get; }

    /// <summary>Null when no fix-waves text was given.</summary>
    public WaveBaseDataContainer? FixedWaves { get; }

    /// <summary>The id of the last wave of the game.</summary>
    public int LastWaveId => lastWaveId;

    public int RepeatedWavesStart => repeatedWavesStart;

    public int RepeatedWavesEnd => repeatedWavesEnd;

    /// <summary>The background parse (completed at once when none was started).</summary>
    public Task BackgroundParse { get; }

    /// <summary>The text is still held (the full parse has not finished).</summary>
    public bool HoldsText
    {
        get
        {
            lock (sync)
            {
                return wavesString != null;
            }
        }
    }

    /// <summary>The last wave of the game.</summary>
    public WaveBase? LastEntity => GetById(lastWaveId);

    /// <summary>The wave source of a repeated id, or the id itself.</summary>
    public int ResolveId(int id) => repeatedWavesLink.TryGetValue(id, out var linked) ? linked : id;

    /// <summary>The wave of <paramref name="id"/> (a repeated id gives its source wave), or none.</summary>
    public WaveBase? GetById(int id)
    {
        id = ResolveId(id);
        lock (sync)
        {
            if (waveBaseList.TryGetValue(id, out var stored))
            {
                return stored;
            }

            if (wavesString == null)
            {
                return null;
            }

            var cut = Cut(id);
            if (cut != null)
            {
                waveBaseList[id] = cut;
            }

            return cut;
        }
    }

    /// <summary>
    /// The most units one wave of the table sends (the sum of its sets' amounts), over the whole table: waits for the
    /// background parse (or parses here when none was started). A text that could not be parsed counts the waves read so far.
    /// </summary>
    public int LargestWaveUnits()
    {
        if (BackgroundParse.Status == TaskStatus.Created || ReferenceEquals(BackgroundParse, Task.CompletedTask))
        {
            CompleteParse();
        }
        else
        {
            BackgroundParse.GetAwaiter().GetResult();
        }

        var largest = 0;
        lock (sync)
        {
            foreach (var wave in waveBaseList.Values)
            {
                var units = 0;
                foreach (var set in wave.originSets)
                {
                    units += Math.Max(0, set.amount);
                }

                largest = Math.Max(largest, units);
            }
        }

        return largest;
    }

    /// <summary>
    /// Parses the whole text and stores every wave whose id the table does not hold yet, then drops the text. A
    /// malformed text keeps the text held (lookups go on cutting) and is logged.
    /// </summary>
    public void CompleteParse()
    {
        string? text;
        lock (sync)
        {
            text = wavesString;
        }

        if (text == null)
        {
            return;
        }

        WaveBaseDataContainer parsed;
        try
        {
            parsed = new WaveBaseDataContainer(ConfigJson.Parse(text, ConfigurationFiles.Waves).Get("waves"));
        }
        catch (Exception e) when (e is ConfigurationException or JsonException)
        {
            ContentWarnings.Warn(ConfigurationFiles.Waves + ".json", e.Message, "its waves are cut from it one by one as they are asked for");
            return;
        }

        lock (sync)
        {
            foreach (var wave in parsed)
            {
                waveBaseList.TryAdd(wave.Id, wave);
            }

            wavesString = null;
            textIndex = null;
        }
    }

    /// <summary>The waves of the text by their ids; a wave without a readable id is said once (naming its place) and left out.</summary>
    private static Dictionary<int, (int start, int end)> Index(string text)
    {
        var withoutId = new List<(int Index, bool Present)>();
        var index = WaveTextIndex.Build(text, withoutId);
        foreach (var (i, present) in withoutId)
        {
            var problem = string.Format(CultureInfo.InvariantCulture, "{0}: \"waves[{1}].id\" {2}", ConfigurationFiles.Waves, i,
                present ? "is not a number" : "is missing");
            ContentWarnings.Warn(ConfigurationFiles.Waves, problem, "the wave is left out");
        }

        return index;
    }

    /// <summary>Cuts the wave object whose own "id" is <paramref name="id"/> out of the text and reads it; none when absent.</summary>
    private WaveBase? Cut(int id)
    {
        textIndex ??= Index(wavesString!);
        if (!textIndex.TryGetValue(id, out var piece))
        {
            return null;
        }

        try
        {
            var node = ConfigJson.Parse(wavesString!.Substring(piece.start, piece.end - piece.start + 1), ConfigurationFiles.Waves);
            return new WaveBase(node);
        }
        catch (Exception e) when (e is ConfigurationException or JsonException)
        {
            Logger.Error(LogTag, string.Format(CultureInfo.InvariantCulture, "Wave {0} could not be read: {1}", id, e.Message));
            return null;
        }
    }
}
