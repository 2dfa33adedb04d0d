using Halvorn.Keldmark.Config.Views;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The backdrops of a battle fought in stages: the sky of its background (id −1) and one per stage, each the entry of
/// the map's view catalogue with that id and background. The world's backdrop wears the newest one loaded (a stage's
/// before the sky's); a request that no entry matches does nothing, an entry naming a look the game does not draw is
/// reported (file and key) and loads nothing. Unloading the last gives the backdrop back to the map.
/// </summary>
public sealed class MultiplyLocationBundleLoader
{
    private const string LogTag = "MultiplyLocationBundleLoader";

    /// <summary>The id of a background's sky entry.</summary>
    public const int SkyId = -1;

    private readonly MapEntityViewConfig? views;
    private readonly WorldBackdrop backdrop;
    private readonly List<(int Id, BackdropLook Look)> loaded = new();

    public MultiplyLocationBundleLoader(MapEntityViewConfig? views, WorldBackdrop backdrop)
    {
        this.views = views;
        this.backdrop = backdrop;
    }

    /// <summary>The backdrops loaded, oldest first, each with the id of its entry (−1: the sky).</summary>
    public IReadOnlyList<(int Id, BackdropLook Look)> Loaded => loaded;

    /// <summary>Loads the first entry with <paramref name="id"/> (−1 for the sky) and <paramref name="indexBg"/> and hands its look to <paramref name="onLoaded"/>.</summary>
    public void LoadLocationAssets(int id, int indexBg, Block<BackdropLook>? onLoaded)
    {
        var i = views?.castleWithStagesViewContainerList.FindIndex((MapEntityViewConfig.CastleWithStagesViewContainer c) => c.id == id && c.indexBg == indexBg) ?? -1;
        if (i < 0)
        {
            return;
        }

        var reference = views!.castleWithStagesViewContainerList[i].assetReference;
        if (BackdropLooks.Find(reference) is not { } look)
        {
            Log.Error(LogTag, LocationBundleLoader.Unknown(reference,
                "castleWithStagesViewContainerList[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "].assetReference"));
            return;
        }

        loaded.Add((id, look));
        Show();
        Log.Info(LogTag, "the backdrop of stage " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is " + look.Name);
        onLoaded?.Invoke(look);
    }

    /// <summary>Drops the oldest loaded backdrop that is <paramref name="location"/>.</summary>
    public void UnloadLocationAssets(BackdropLook location)
    {
        var i = loaded.FindIndex(l => ReferenceEquals(l.Look, location));
        if (i >= 0)
        {
            loaded.RemoveAt(i);
            Show();
        }
    }

    /// <summary>Drops every backdrop.</summary>
    public void UnloadAll()
    {
        if (loaded.Count > 0)
        {
            loaded.Clear();
            Show();
        }
    }

    /// <summary>The newest stage's look on the backdrop (the sky's while no stage has one; the map's own once none is left).</summary>
    private void Show()
    {
        BackdropLook? shown = null;
        for (var i = loaded.Count - 1; i >= 0 && shown == null; i--)
        {
            if (loaded[i].Id != SkyId)
            {
                shown = loaded[i].Look;
            }
        }

        for (var i = loaded.Count - 1; i >= 0 && shown == null; i--)
        {
            shown = loaded[i].Look;
        }

        backdrop.Look = shown ?? BackdropLooks.Map;
    }
}
