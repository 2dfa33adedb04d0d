/*
 * Holds values and experiments in memory and mirrors them in the preferences. The constructor
 * loads the stored text and has the codec check it; SynchronizeWith replaces the content with the
 * remote cache's, saves it and notes new experiments, which ProcessPendingExperiments later hands
 * out. Loading leaves IsSynchronized false, so values from an earlier run are not taken for a
 * synchronisation of this one.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>
/// The last synchronised values and experiments, kept in the preferences under "rc_cache" with a digest, so that a
/// start without the server has them. An edited or damaged text is dropped whole (and said in the log). The
/// experiments that were new at a synchronisation are pending until reported once.
/// </summary>
public sealed class RemoteConfigLocalCache : RemoteConfigCache
{
    public const string CacheKey = "rc_cache";
    private const string CacheJsonKey = "cache";
    private const string ExperimentsJsonKey = "experiments";
    private const string LogTag = "RemoteConfig";
    public const string RejectedMessage = "remote-configuration cache rejected";

    private readonly Dictionary<string, string> cache = new(StringComparer.Ordinal);
    private readonly List<SplitTestingExperiment> pendingExperiments = [];
    private readonly CacheCodec codec;
    private readonly IKeyValueStore preferences;
    private bool synchronized;

    public RemoteConfigLocalCache(CacheCodec codec, IKeyValueStore preferences)
    {
        this.codec = codec;
        this.preferences = preferences;
        Load();
    }

    public override bool IsSynchronized => synchronized;

    public override IReadOnlyDictionary<string, string> Data => cache;

    public override IEnumerable<string> Keys => cache.Keys;

    public IReadOnlyList<SplitTestingExperiment> PendingExperiments => pendingExperiments;

    public override string? GetValue(string key) => cache.TryGetValue(key, out var v) ? v : null;

    private void Load()
    {
        var stored = preferences.GetString(CacheKey);
        // Nothing stored is a normal first start, so it ends here without the warning a failed
        // digest gets.
        if (string.IsNullOrEmpty(stored)) return;
        var text = codec.Decode(stored);
        if (text is null)
        {
            Logger.Warning(LogTag, RejectedMessage + ": the text under \"" + CacheKey + "\" of the preferences fails its digest; the cache starts empty");
            return;
        }

        try
        {
            FromJson(JToken.Parse(text));
        }
        catch (JsonException e)
        {
            // FromJson adds entry by entry, so an exception midway could leave part of the
            // content; clearing both keeps the cache whole or empty.
            cache.Clear();
            experiments.Clear();
            Logger.Warning(LogTag, RejectedMessage + ": the text under \"" + CacheKey + "\" is not JSON (" + e.Message + "); the cache starts empty");
        }
    }

    /// <summary>
    /// Adds to what is held without clearing it first, which suits Load, where both collections are
    /// still empty. A node that is no object changes nothing.
    /// </summary>
    public void FromJson(JToken? node)
    {
        if (node is not JObject obj) return;
        if (obj[ExperimentsJsonKey] is JArray list)
        {
            foreach (var item in list) experiments.Add(SplitTestingExperiment.FromJson(item));
        }

        if (obj[CacheJsonKey] is JObject values)
        {
            foreach (var member in values.Properties())
            {
                // Members whose value is not a JSON string are skipped, so the cache holds only
                // texts.
                if (member.Value is JValue { Type: JTokenType.String } text) cache[member.Name] = (string)text!;
            }
        }
    }

    private JObject ToJson()
    {
        var values = new JObject();
        foreach (var (key, value) in cache) values[key] = value;
        return new JObject
        {
            [ExperimentsJsonKey] = new JArray(experiments.Select(e => e.ToJson())),
            [CacheJsonKey] = values,
        };
    }

    /// <summary>Takes the remote cache's experiments and values; the experiments whose ids were not held before become pending; saved at once.</summary>
    public void SynchronizeWith(RemoteConfigCache remoteCache)
    {
        // The copy is needed because the list is cleared before the comparison. With 5 held and 5
        // and 7 remote, only 7 becomes pending; a second synchronisation with the same ids adds
        // nothing, and 7 stays pending until processed.
        var before = experiments.ToList();
        experiments.Clear();
        foreach (var experiment in remoteCache.Experiments)
        {
            experiments.Add(experiment);
            if (!before.Exists(e => e.Id == experiment.Id)) pendingExperiments.Add(experiment);
        }

        cache.Clear();
        foreach (var (key, value) in remoteCache.Data) cache[key] = value;
        Save();
        synchronized = true;
    }

    /// <summary>
    /// The list is cleared only after the loop, so a callback that throws leaves it as it was for
    /// the next call.
    /// </summary>
    public void ProcessPendingExperiments(Action<SplitTestingExperiment> onProcess)
    {
        foreach (var experiment in pendingExperiments) onProcess(experiment);
        pendingExperiments.Clear();
    }

    /// <summary>
    /// Stores compact JSON in the codec's form, which Load can check, and flushes at once.
    /// </summary>
    public void Save()
    {
        preferences.SetString(CacheKey, codec.Encode(ToJson().ToString(Formatting.None)));
        preferences.Flush();
    }
}
