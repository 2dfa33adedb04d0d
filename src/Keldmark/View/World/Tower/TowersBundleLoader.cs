using System.Globalization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.View.World.Tower;

/// <summary>
/// Loads tower templates for the view controller and keeps each load by its number (numbers start at 1 and are never
/// reused); a tower view remembers its load and releases it when destroyed. A load that fails is reported with its
/// asset's name and its failure callback runs, so whoever waits for it can go on.
/// </summary>
public sealed class TowersBundleLoader
{
    private const string LogTag = "TowersBundleLoader";
    private readonly Dictionary<int, string> handles = new();
    private readonly Dictionary<int, Action<TowerController>> onLoaded = new();

    /// <summary>Makes the view of a request from its asset key's template; throws when the key has none.</summary>
    public Func<TowerTemplateRequest, TowerController>? Source { get; set; }

    public int CurrentBundleCounter { get; private set; }

    /// <summary>The loads held now.</summary>
    public int HeldLoads => handles.Count;

    /// <summary>
    /// Loads <paramref name="prefabAsset"/> and hands the made view to <paramref name="loaded"/>, or the failure to
    /// <paramref name="failed"/>; returns the load's number.
    /// </summary>
    public int LoadTowerAssets(string prefabAsset, Transform? parent, Action<TowerController> loaded, Action<Exception> failed,
        TowerComponent? tower = null)
    {
        var n = ++CurrentBundleCounter;
        onLoaded[n] = loaded;
        TowerController view;
        try
        {
            view = (Source ?? throw new InvalidOperationException("no tower templates are known"))(new TowerTemplateRequest(prefabAsset, parent, tower));
        }
        catch (Exception e)
        {
            onLoaded.Remove(n);
            var error = new InvalidOperationException("the tower template \"" + prefabAsset + "\" did not load: " + e.Message, e);
            Logger.Exception(error);
            failed(error);
            return n;
        }

        handles[n] = prefabAsset;
        view.BundleCounter = n;
        if (onLoaded.Remove(n, out var callback))
        {
            callback(view);
        }

        return n;
    }

    /// <summary>Releases a load; a number not held is ignored.</summary>
    public void UnloadTowerAssets(int bundleCounter) => handles.Remove(bundleCounter);

    /// <summary>The asset name of a held load.</summary>
    public string? AssetOf(int bundleCounter) => handles.TryGetValue(bundleCounter, out var asset) ? asset : null;

    internal static string Key(int visualId) => "tower_" + visualId.ToString(CultureInfo.InvariantCulture);
}
