using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Backend.Varnix.Saving;

/// <summary>
/// The client's own state file, "state.dic" in the client's folder: read once on a worker at start, then rebuilt from
/// its owners (in the order they registered) and written through a temporary file whenever it is saved. A file that
/// cannot be read gives a new empty state; a write that fails raises <see cref="OnSaveFailed"/> and leaves the previous
/// file as it was.
/// </summary>
public sealed class SaveManager
{
    public const string StateFileName = "state.dic";
    /// <summary>One writer at a time: the pause and an applied archive (a worker) both write, through the same temporary file.</summary>
    private static readonly object WriteGate = new();
    private readonly List<ISavable> savables = new();
    private List<Save>? saves;

    public SaveManager(string storageDirectory)
    {
        StateFile = Path.Combine(storageDirectory, StateFileName);
        StateTempFile = StateFile + ".tmp";
    }

    private string StateFile { get; }

    private string StateTempFile { get; }

    /// <summary>Raised once for each write that failed.</summary>
    public event Action? OnSaveFailed;

    /// <summary>Reads the state file on a worker; the task ends when it is read (or replaced by a new state).</summary>
    public async Task LoadSaveManager()
    {
        VarnixLog.Message("SaveManager initializing ...");
        saves = await Task.Run(() => LoadState(StateFile)).ConfigureAwait(true);
        VarnixLog.Message("SaveManager initialized.");
    }

    /// <summary>The loaded items of the file (none for a missing or unreadable file).</summary>
    public static List<Save> LoadState(string path)
    {
        VarnixLog.Message("Trying to load state file...");
        if (!File.Exists(path))
        {
            VarnixLog.Message("Save State initialized");
            VarnixLog.Message("Can't find state file. New state created");
            return new List<Save>();
        }

        try
        {
            using var file = File.OpenRead(path);
            var items = StateFileFormat.Read(file);
            VarnixLog.Message("Save State deserialized");
            VarnixLog.Message("State file successfully loaded");
            return items;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Logger.Exception("SerializationException in Varnix; " + e.Message + " " + e.Source + " " + e.StackTrace);
            VarnixLog.Message("Can't deserialize state file. New state created");
            return new List<Save>();
        }
    }

    /// <summary>The loaded item of <paramref name="key"/> (exact key), or none; none after <see cref="Clean"/>.</summary>
    public Save? GetSave(string key) => saves?.FirstOrDefault(s => s.Key == key);

    public void AddSavable(ISavable savable) => savables.Add(savable);

    /// <summary>Drops the loaded items: from now on the file is rebuilt from its owners.</summary>
    public void Clean()
    {
        saves = null;
        VarnixLog.Message("Save State cleaned");
    }

    /// <summary>Writes the file: the owners' items in registration order, through the temporary file.</summary>
    public void SaveState()
    {
        VarnixLog.Message("Trying to save state");
        var items = new List<Save>();
        foreach (var savable in savables)
        {
            if (savable?.ToSave() is { } save)
            {
                items.Add(save);
            }
        }

        try
        {
            // Two writers interleaving on the temporary file could rename one half-written file into place.
            lock (WriteGate)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(StateFile)!);
                using (var temp = new FileStream(StateTempFile, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    StateFileFormat.Write(temp, items);
                    temp.Flush(flushToDisk: true);
                }

                File.Move(StateTempFile, StateFile, overwrite: true);
            }

            VarnixLog.Message("State saved");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error(VarnixLog.Tag, "The state file could not be written: " + e.Message);
            OnSaveFailed?.Invoke();
        }
    }
}
