
namespace Halvorn.GameCore.App.Assets;

/// <summary>Asset checks over the addressable-assets system.</summary>
public static class AddressablesUtils
{
    /// <summary>Whether a key names anything, without loading it.</summary>
    public static async Task<bool> AssetExists(object key)
    {
        var handle = Addressables.LoadResourceLocationsAsync(key);
        var locations = await handle.Task.ConfigureAwait(true);
        var count = locations?.Count ?? 0;
        Addressables.Release(handle);
        return count > 0;
    }
}
