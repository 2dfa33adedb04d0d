/*
 * Keeps an index of games and one data file per game in a folder, and calls back before each
 * request returns. FetchAllMetadata, Open, Commit and Read first ask TryStatus, which turns a
 * forced status or a signed-out state into the answer. A change to the index reads it whole,
 * builds a new list and writes that back. Index entries and data files are tied by the game's id,
 * while the file name is what Open looks up and may occur more than once.
 */
using System.Globalization;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save;

/// <summary>
/// The desktop stand-in of the saved-games service: every game is a data file plus an entry of "games.json" in a
/// folder of its own, written through side files and renames. It answers at once, on the calling thread.
/// </summary>
public sealed class FolderSavedGamesClient : ISavedGamesClient
{
    public const string IndexFileName = "games.json";
    private const string DataExtension = ".data";
    private const string LogTag = "FolderSavedGames";

    private readonly string folder;

    public FolderSavedGamesClient(string folder)
    {
        this.folder = folder ?? throw new ArgumentNullException(nameof(folder));
    }

    /// <summary>The desktop has no platform account: signed in unless a test signs out.</summary>
    public bool SignedIn { get; set; } = true;

    /// <summary>When set, every request answers with this status (a platform outage).</summary>
    public SavedGameStatus? ForcedStatus { get; set; }

    public void Authenticate(Block onSucceed, FailBlock onFail)
    {
        // Only the forced status is checked here: being signed out is the state this call ends, so
        // TryStatus would refuse it.
        if (ForcedStatus is { } forced)
        {
            DelegateUtils.SafeInvoke(onFail, (long)forced, "Authenticate Failed With Message: " + forced);
            return;
        }

        SignedIn = true;
        DelegateUtils.SafeInvoke(onSucceed);
    }

    public void FetchAllMetadata(Block<SavedGameStatus, IReadOnlyList<SavedGameMetadata>> onComplete)
    {
        if (!TryStatus(out var status))
        {
            onComplete(status, Array.Empty<SavedGameMetadata>());
            return;
        }

        // With the time each copy's data was last written, as a platform's metadata has it.
        onComplete(SavedGameStatus.Success, ReadIndex().Select(e => File.Exists(DataPath(e)) ? e with { LastModifiedUtc = File.GetLastWriteTimeUtc(DataPath(e)) } : e).ToList());
    }

    public void Open(string fileName, Block<SavedGameStatus, SavedGameMetadata?> onComplete)
    {
        if (!TryStatus(out var status))
        {
            onComplete(status, null);
            return;
        }

        var index = ReadIndex();
        var versions = index.Where(e => e.FileName == fileName).ToList();
        if (versions.Count == 0)
        {
            // A new game gets an index entry but no data file. Until the first Commit, Read
            // answers it with an empty array.
            var created = new SavedGameMetadata(Guid.NewGuid().ToString("N"), fileName, null, 0);
            WriteIndex(index.Append(created).ToList());
            onComplete(SavedGameStatus.Success, created);
            return;
        }

        // The longest played time wins among entries of one file name. The sort is stable, so with
        // 120, 300 and 300 seconds the first 300 in the index stays.
        var kept = versions.OrderByDescending(e => e.PlayedTimeSeconds).First();
        if (versions.Count > 1)
        {
            // Data goes before the index is rewritten. A stop in between leaves entries without
            // data, which the next Open finds and sorts out again by the same rule.
            foreach (var other in versions.Where(e => e != kept))
            {
                DeleteData(other);
            }

            WriteIndex(index.Where(e => e.FileName != fileName || e == kept).ToList());
        }

        onComplete(SavedGameStatus.Success, kept);
    }

    public void Commit(SavedGameMetadata game, long playedTimeSeconds, string description, byte[] data, Block<SavedGameStatus> onComplete)
    {
        if (!TryStatus(out var status))
        {
            onComplete(status);
            return;
        }

        try
        {
            // The data is written before the index, so when this write fails the index still
            // describes the earlier data.
            WriteAtomically(DataPath(game), data);
            // Taking out the entry with this id before adding the new one keeps the id single, and
            // also puts back a game the index had lost.
            var index = ReadIndex().Where(e => e.Id != game.Id).ToList();
            index.Add(game with { Description = description, PlayedTimeSeconds = playedTimeSeconds });
            WriteIndex(index);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning(LogTag, "Commit failed: " + e.Message);
            onComplete(SavedGameStatus.InternalError);
            return;
        }

        // Called outside the try, so an exception from the callback is not reported as a failed
        // commit.
        onComplete(SavedGameStatus.Success);
    }

    public void Read(SavedGameMetadata game, Block<SavedGameStatus, byte[]?> onComplete)
    {
        if (!TryStatus(out var status))
        {
            onComplete(status, null);
            return;
        }

        try
        {
            var path = DataPath(game);
            // The length is checked before reading, so an oversized file is not loaded into
            // memory. A file of exactly MaxSaveBytes still passes.
            if (File.Exists(path) && new FileInfo(path).Length is var length && length > SaveLimits.MaxSaveBytes)
            {
                Logger.Error(LogTag, Path.GetFileName(path) + " refused: " + SaveLimits.TooBig(length));
                onComplete(SavedGameStatus.BadInputError, null);
                return;
            }

            // A missing data file is a success with no bytes, not an error.
            onComplete(SavedGameStatus.Success, File.Exists(path) ? File.ReadAllBytes(path) : Array.Empty<byte>());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning(LogTag, "Read failed: " + e.Message);
            onComplete(SavedGameStatus.InternalError, null);
        }
    }

    /// <summary>
    /// Does not ask TryStatus and has no callback, so file errors and a refused id reach the caller
    /// as exceptions.
    /// </summary>
    public void Delete(SavedGameMetadata game)
    {
        DeleteData(game);
        WriteIndex(ReadIndex().Where(e => e.Id != game.Id).ToList());
    }

    /// <summary>Adds a game as another device or an older build would have left it (tests, tools).</summary>
    public SavedGameMetadata AddGame(string fileName, string? description, long playedTimeSeconds, byte[] data)
    {
        // Games already using this file name are left alone, so a second call with the same name
        // makes the duplicates that Open resolves.
        var game = new SavedGameMetadata(Guid.NewGuid().ToString("N"), fileName, description, playedTimeSeconds);
        WriteAtomically(DataPath(game), data);
        WriteIndex(ReadIndex().Append(game).ToList());
        return game;
    }

    private bool TryStatus(out SavedGameStatus status)
    {
        // The forced status comes first, so it is the answer even when signed out.
        if (ForcedStatus is { } forced)
        {
            status = forced;
            return false;
        }

        if (!SignedIn)
        {
            status = SavedGameStatus.AuthenticationError;
            return false;
        }

        status = SavedGameStatus.Success;
        return true;
    }

    private string DataPath(SavedGameMetadata game)
    {
        // Ids are ours (32 hexadecimal digits); anything else is refused rather than joined into a path.
        if (!IsOwnId(game.Id))
        {
            throw new ArgumentException("Not a saved-game id of this store.", nameof(game));
        }

        return Path.Combine(folder, game.Id + DataExtension);
    }

    /// <summary>
    /// Accepts the form that Guid's "N" format gives, in either letter case; 31 digits or a dash
    /// fail.
    /// </summary>
    private static bool IsOwnId(string id) => id.Length == 32 && id.All(Uri.IsHexDigit);

    private void DeleteData(SavedGameMetadata game)
    {
        var path = DataPath(game);
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// A missing or unparsable index reads as an empty list, never null.
    /// </summary>
    private List<SavedGameMetadata> ReadIndex()
    {
        var path = Path.Combine(folder, IndexFileName);
        if (!File.Exists(path))
        {
            return new List<SavedGameMetadata>();
        }

        try
        {
            var list = new List<SavedGameMetadata>();
            foreach (var item in JArray.Parse(File.ReadAllText(path)))
            {
                var entry = new SavedGameMetadata(
                    (string?)item["id"] ?? string.Empty,
                    (string?)item["file_name"],
                    (string?)item["description"],
                    (long?)item["played_time"] ?? 0);
                // A missing id was read as an empty string and is dropped here, so DataPath does
                // not throw later for an entry from the index.
                if (IsOwnId(entry.Id))
                {
                    list.Add(entry);
                }
            }

            return list;
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidCastException or FormatException)
        {
            Logger.Warning(LogTag, "Unreadable index: " + e.Message);
            return new List<SavedGameMetadata>();
        }
    }

    /// <summary>
    /// LastModifiedUtc is left out, since FetchAllMetadata takes it from the data file.
    /// </summary>
    private void WriteIndex(List<SavedGameMetadata> entries)
    {
        var array = new JArray();
        foreach (var e in entries)
        {
            array.Add(new JObject
            {
                ["id"] = e.Id,
                ["file_name"] = e.FileName,
                ["description"] = e.Description,
                ["played_time"] = e.PlayedTimeSeconds,
            });
        }

        WriteAtomically(Path.Combine(folder, IndexFileName), System.Text.Encoding.UTF8.GetBytes(array.ToString(Formatting.Indented)));
    }

    private void WriteAtomically(string path, byte[] bytes)
    {
        Directory.CreateDirectory(folder);
        // The side file is in the target's folder, so the move is a rename within one volume. The
        // thread id keeps threads from sharing a side file.
        var temp = path + ".tmp-" + Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes, 0, bytes.Length);
            // Flushed to the disk before the rename, so the final name is not given to bytes still
            // in a cache.
            stream.Flush(flushToDisk: true);
        }

        // Runs after the using block has closed the stream, because a file opened with
        // FileShare.None cannot be moved on Windows.
        File.Move(temp, path, overwrite: true);
    }
}
