/*
 * Keeps one encoded save in a named slot of a saved-games client and reports the save time found
 * in the slot's description. Initialize opens the client and builds the resolver, and the other
 * operations depend on the client it stores. Save lists the slots, deletes a copy without the
 * current format marker, then opens the slot and commits to it. Load opens the slot and reads its
 * bytes, while GetLastSave needs the listing alone. Results arrive through nested callbacks, each
 * step starting inside the callback of the one before it.
 */
using System.Globalization;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>
/// The cloud slot in the platform's saved-games service: writes carry a description with the save time, copies
/// of the older format are removed before a write, and the newest save time decides conflicts at start-up.
/// </summary>
public class PlayServicesCloudSaveProvider : CloudSaveProvider, ISupportsResolution
{
    /// <summary>
    /// Marks a description as the current format. Save treats a copy without it as old and deletes
    /// it, and GetLastSave skips such a copy, so changing this text makes existing cloud copies
    /// count as old.
    /// </summary>
    private const string SaveV2Identifier = "Save v2.0";
    private const string TimePrefix = "time:";
    private const string Tag = "SAVE_PLAY_SERVICE";
    /// <summary>
    /// The time must stay last, because GetLastSave parses everything after the "time:" prefix as
    /// one number.
    /// </summary>
    private const string DescriptionFormat = "{0};{1}{2}";

    private readonly Func<ISavedGamesClient> platform;
    private ISavedGamesClient? savedGames;
    private SaveSelectionResolver? resolver;

    /// <param name="platform">Opens the platform's saved-games service; called by <see cref="Initialize"/>.</param>
    public PlayServicesCloudSaveProvider(Func<ISavedGamesClient> platform)
    {
        this.platform = platform ?? throw new ArgumentNullException(nameof(platform));
    }

    public override string PlayerId => "1";

    public override bool RequiresPlayerIdCheck => false;

    public override bool RequiresTimerCheck => true;

    /// <summary>
    /// False both before Initialize, when there is no client, and while the client is signed out.
    /// </summary>
    public override bool Active => savedGames is { SignedIn: true };

    public override bool Connected => Active;

    public bool CanResolve => true;

    /// <summary>
    /// A save time of 1700 gives "Save v2.0;time:1700". The invariant culture keeps the number in
    /// the form that GetLastSave parses.
    /// </summary>
    public static string Description(long saveTime) =>
        string.Format(CultureInfo.InvariantCulture, DescriptionFormat, SaveV2Identifier, TimePrefix, saveTime);

    /// <summary>
    /// Success means the client was opened, not that the player is signed in, so Active can still
    /// be false afterwards.
    /// </summary>
    public override void Initialize(Block? onSuccess, FailBlock? onFail)
    {
        savedGames = platform();
        resolver = new SaveSelectionResolver(this);
        DelegateUtils.SafeInvoke(onSuccess);
    }

    public override void CheckConnection(Block? onComplete) => DelegateUtils.SafeInvoke(onComplete);

    public void Resolve(Save? localSave, Block<SaveSelectionType> onSaveResolved)
    {
        // Without a resolver the cloud cannot be compared, so the caller is told at once to keep
        // the local save.
        if (resolver is null)
        {
            DelegateUtils.SafeInvoke(onSaveResolved, SaveSelectionType.LocalIsNewer);
            return;
        }

        resolver.Resolve(localSave, onSaveResolved);
    }

    public override void Save(EncodedSave encodedSave, SaveMetaInfo metaInfo, Block? onSuccess, FailBlock? onFail)
    {
        var query = new SaveQuery(encodedSave, metaInfo, onSuccess, onFail);
        // The callbacks below use this local, so one save stays with the same client from the
        // listing to the commit.
        var client = savedGames;
        if (client is null)
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, "The saved-games platform is not initialised");
            return;
        }

        client.FetchAllMetadata((status, entries) =>
        {
            // A copy is old when its description is null or lacks the marker: "Save v2.0;time:5"
            // stays, "time:5" goes. A failed listing counts as no old copy, so the write is still
            // attempted.
            var old = status == SavedGameStatus.Success
                ? entries.FirstOrDefault(e => e.FileName is not null && e.FileName == SaveName && (e.Description is null || !e.Description.Contains(SaveV2Identifier, StringComparison.Ordinal)))
                : null;
            if (old is null)
            {
                SaveGame(client, query);
                return;
            }

            client.Open(SaveName, (openStatus, game) =>
            {
                if (openStatus == SavedGameStatus.Success && game is not null)
                {
                    client.Delete(game);
                }

                // Runs whether or not the old copy could be opened, so a failed clean-up does not
                // stop the new save from being written.
                SaveGame(client, query);
            });
        });
    }

    public override void Load(SaveLoadOptions loadOptions, Block<EncodedSave>? onSaveLoaded, FailBlock? onFail)
    {
        var query = new LoadQuery(onSaveLoaded, onFail);
        var client = savedGames;
        // Signed out is treated like not initialised: the load fails here, before any request is
        // sent.
        if (client is null || !client.SignedIn)
        {
            DelegateUtils.SafeInvoke(query.OnFail);
            return;
        }

        client.Open(SaveName, (status, game) =>
        {
            if (status != SavedGameStatus.Success || game is null || savedGames is null)
            {
                var text = string.Format(CultureInfo.InvariantCulture, "Open save fail {0}", status);
                Logger.Error(Tag, text);
                // The numeric value of the platform status is passed on as the error code.
                DelegateUtils.SafeInvoke(query.OnFail, (long)status, text);
                return;
            }

            Logger.Log(Tag, "Opened the cloud save slot '" + game.FileName + "'");
            client.Read(game, (readStatus, bytes) =>
            {
                if (readStatus != SavedGameStatus.Success || bytes is null)
                {
                    var text = string.Format(CultureInfo.InvariantCulture, "Open save data read fail {0}", readStatus);
                    Logger.Error(Tag, text);
                    DelegateUtils.SafeInvoke(query.OnFail, (long)readStatus, text);
                    return;
                }

                if (bytes.Length == 0)
                {
                    // A slot that was opened but never written holds no save: report it as missing, not as damage.
                    const string empty = "Open save data is empty";
                    Logger.Log(Tag, empty);
                    DelegateUtils.SafeInvoke(query.OnFail, DelegateUtils.UnknownErrorCode, empty);
                    return;
                }

                Logger.Log(Tag, "Open save data read success");
                DelegateUtils.SafeInvoke(query.OnSaveLoaded, new EncodedSave(bytes));
            });
        });
    }

    public override void GetLastSaveTime(Block<long> onComplete) => GetLastSave((time, _) => onComplete(time));

    /// <summary>
    /// Gives the newest readable save time and when that copy was last modified, or -1 and null
    /// when signed out, when the listing fails or when no copy qualifies.
    /// </summary>
    public override void GetLastSave(Block<long, DateTime?> onComplete)
    {
        var client = savedGames;
        if (!Active || client is null)
        {
            DelegateUtils.SafeInvoke(onComplete, -1L, null);
            return;
        }

        client.FetchAllMetadata((status, entries) =>
        {
            if (status != SavedGameStatus.Success)
            {
                DelegateUtils.SafeInvoke(onComplete, -1L, null);
                return;
            }

            var best = -1L;
            DateTime? written = null;
            foreach (var entry in entries)
            {
                // The prefix check also protects the slice below: with no prefix IndexOf gives -1,
                // and the slice would start at 4, inside unrelated text.
                if (entry.FileName != SaveName || entry.Description is not { } d
                    || !d.Contains(SaveV2Identifier, StringComparison.Ordinal) || !d.Contains(TimePrefix, StringComparison.Ordinal))
                {
                    continue;
                }

                // For "Save v2.0;time:1700" the prefix starts at 10 and is 5 long, so the slice
                // from 15 is "1700".
                var text = d[(d.IndexOf(TimePrefix, StringComparison.Ordinal) + TimePrefix.Length)..];
                if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var time))
                {
                    // Starting from -1 lets a time of 0 count. On equal times the first entry
                    // listed is kept, along with its modification date.
                    if (time > best)
                    {
                        best = time;
                        written = entry.LastModifiedUtc;
                    }
                }
                else
                {
                    Logger.Warning(Tag, "A cloud copy's description has no readable time");
                }
            }

            DelegateUtils.SafeInvoke(onComplete, best, written);
        });
    }

    public override void RestoreConnection(Block<bool> onComplete)
    {
        // Before Initialize there is no stored client, so one is opened here to authenticate with.
        // Initialize then runs only after a successful sign-in, which leaves the fields unset when
        // sign-in fails.
        var client = savedGames ?? platform();
        client.Authenticate(
            () =>
            {
                if (savedGames is null)
                {
                    Initialize(null, null);
                }

                DelegateUtils.SafeInvoke(onComplete, true);
            },
            (_, _) => DelegateUtils.SafeInvoke(onComplete, false));
    }

    /// <summary>
    /// onSuccess runs only after a listed slot has been opened and its deletion requested.
    /// </summary>
    public override void DeleteSave(Block? onSuccess)
    {
        var client = savedGames;
        if (client is null)
        {
            return;
        }

        client.FetchAllMetadata((status, entries) =>
        {
            // The listing is checked first, so the slot is opened only when it is known to exist.
            if (status != SavedGameStatus.Success || !entries.Any(e => e.FileName is not null && e.FileName == SaveName))
            {
                return;
            }

            client.Open(SaveName, (openStatus, game) =>
            {
                if (openStatus == SavedGameStatus.Success && game is not null)
                {
                    client.Delete(game);
                    DelegateUtils.SafeInvoke(onSuccess);
                }
            });
        });
    }

    /// <summary>
    /// Last step of both paths through Save. Exactly one of the query's callbacks is chosen,
    /// depending on the open status and then the commit status.
    /// </summary>
    private void SaveGame(ISavedGamesClient client, SaveQuery query)
    {
        client.Open(SaveName, (status, game) =>
        {
            if (status != SavedGameStatus.Success || game is null)
            {
                var text = string.Format(CultureInfo.InvariantCulture, "Failed open to write with {0}", status);
                Logger.Error(Tag, text);
                DelegateUtils.SafeInvoke(query.OnFail, (long)status, text);
                return;
            }

            // The same time goes to the commit and into the description, and the description is
            // where GetLastSave reads it back.
            var played = query.MetaInfo.SaveTime;
            var description = Description(played);
            Logger.Log(Tag, string.Format(CultureInfo.InvariantCulture, "Writing the save to the cloud slot '{0}' ({1})", game.FileName, description));
            client.Commit(game, played, description, query.GameSave.EncodedData, commitStatus =>
            {
                if (commitStatus == SavedGameStatus.Success)
                {
                    Logger.Log(Tag, "Success save write to cloud");
                    DelegateUtils.SafeInvoke(query.OnSuccess);
                    return;
                }

                var text = string.Format(CultureInfo.InvariantCulture, "Error save write to cloud: {0} {1}", commitStatus, description);
                Logger.Error(Tag, text);
                DelegateUtils.SafeInvoke(query.OnFail, (long)commitStatus, text);
            });
        });
    }
}
