using Halvorn.GameCore.App.Backend.Varnix.Saving;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix.Files;

/// <summary>
/// The content downloaded in an earlier run, for the files read before the client has started (the game's configuration
/// is read ahead on workers while the window opens): the active version named by the state file, when it was downloaded
/// for this application version. Safe to call from any thread; the state file is read once per client folder.
/// </summary>
public static class DownloadedContent
{
    private static readonly object Gate = new();
    private static (string Storage, string? Resources)? known;

    /// <summary>The client's folder; none: "varnix" in the game's data folder.</summary>
    public static string? StorageDirectory { get; set; }

    /// <summary>The text of a downloaded content file (decoded), or none.</summary>
    public static string? Text(string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName != Path.GetFileName(fileName) || Resources() is not { } folder) return null;
        var path = Path.Combine(folder, fileName);
        try
        {
            return File.Exists(path) ? FileEncoding.DecodeFileByPath(path, new Configuration().FilesSalt) : null;
        }
        catch (IOException e)
        {
            Logger.Warning(VarnixLog.Tag, "The downloaded content file \"" + fileName + "\" could not be read: " + e.Message);
            return null;
        }
    }

    private static string? Resources()
    {
        var storage = StorageDirectory ?? Path.Combine(DefaultPaths.DataDirectory, "varnix");
        lock (Gate)
        {
            if (known is { } k && k.Storage == storage) return k.Resources;
            string? resources = null;
            var item = SaveManager.LoadState(Path.Combine(storage, SaveManager.StateFileName)).FirstOrDefault(s => s.Key == FilesModule.FilesStateName);
            if (item is not null)
            {
                try
                {
                    var state = new FilesState(State.RunningAppVersion, JToken.Parse(item.Data));
                    var active = state.NextVersion ?? state.ActiveVersion;
                    if (!state.IsVersionChanged() && (active.Number != 0 || active.Group != 0)) resources = active.ResourceDirectory(storage);
                }
                catch (Newtonsoft.Json.JsonException)
                {
                    resources = null;
                }
            }

            known = (storage, resources);
            return resources;
        }
    }

    /// <summary>Forgets what was read (a new client folder, tests).</summary>
    public static void Reset()
    {
        lock (Gate) known = null;
    }
}
