
/*
 * Keeps a static, ordinal (case-sensitive) map from key to safe-area data. SafeAreaData registers
 * itself on publishing, and elements look their key up in UpdateSafeArea, falling back to the raw
 * screen when nothing is found.
 */
namespace Halvorn.GameCore.Core.Scaling;

/// <summary>The published safe-area data by key, for the whole process.</summary>
public static class SafeAreaDataContainer
{
    private static readonly Dictionary<string, SafeAreaData> Data = new(StringComparer.Ordinal);

    public static IReadOnlyDictionary<string, SafeAreaData> DataByKey => Data;

    public static void Register(SafeAreaData? data)
    {
        if (data != null)
        {
            // A second registration under the same key replaces the first.
            Data[data.Key] = data;
        }
    }

    public static void Unregister(SafeAreaData? data)
    {
        if (data != null)
        {
            // Removal goes by the key held now, so SafeAreaData.Key unregisters before it changes
            // the key.
            Data.Remove(data.Key);
        }
    }

    public static bool TryGetData(string key, out SafeAreaData data) => Data.TryGetValue(key, out data!);

    public static void Clear() => Data.Clear();
}
