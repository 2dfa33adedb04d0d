/*
 * Holds one lazily created instance with two separate maps, reached through static methods, so an
 * atlas and a selector may share a key. Registering again under a key replaces the earlier entry,
 * and removing an absent key does nothing.
 */
namespace Halvorn.GameCore.Core.Scaling;

/// <summary>The process's registry of sprite atlases and scale selectors by key ("core", "game").</summary>
public sealed class UICache
{
    public const string CoreKey = "core";
    public const string GameKey = "game";

    private static UICache? instance;

    private readonly Dictionary<string, Atlas> atlasByKey = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IScaleSelector> selectorByKey = new(StringComparer.Ordinal);

    public static UICache Instance => instance ??= new UICache();

    public static void RegisterAtlas(string key, Atlas atlas) => Instance.atlasByKey[key] = atlas;

    public static void RegisterSelector(string key, IScaleSelector selector) => Instance.selectorByKey[key] = selector;

    public static void UnregisterAtlas(string key) => Instance.atlasByKey.Remove(key);

    public static void UnregisterSelector(string key) => Instance.selectorByKey.Remove(key);

    /// <summary>
    /// A null key is tested first because a dictionary lookup throws on null; null and unknown keys
    /// both give null. Despite the verb, the entry stays registered.
    /// </summary>
    public static Atlas? TakeAtlas(string? key) => key is not null && Instance.atlasByKey.TryGetValue(key, out var a) ? a : null;

    public static IScaleSelector? TakeSelector(string? key) => key is not null && Instance.selectorByKey.TryGetValue(key, out var s) ? s : null;

    /// <summary>Empties both registries (tests and scene resets).</summary>
    public static void Clear()
    {
        // Only the maps are emptied; the instance stays, and data in SafeAreaDataContainer is not
        // touched.
        Instance.atlasByKey.Clear();
        Instance.selectorByKey.Clear();
    }
}
