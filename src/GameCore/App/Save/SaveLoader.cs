/*
 * Picks the save the game starts from by trying storage services one at a time, in the order the
 * caller supplies them. Load stores the local copy and the callback, fills the queue and enters
 * TryLoadByOrder, which skips services until one must be asked, then returns and waits. The
 * service's answer either ends the run through Finish or calls TryLoadByOrder again for the rest
 * of the queue. The queue, local copy and callback are fields shared by these steps, so one
 * instance handles one load at a time.
 */
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>
/// Walks the storage services by load priority and decides which copy the game starts from. The callback is
/// called exactly once, possibly after network answers or the player's choice.
/// </summary>
public sealed class SaveLoader : IDisposable
{
    private const string LogTag = "SaveLoader";

    private readonly Queue<ISaveService> services = new();
    private readonly SaveValidator validator;
    private readonly ISaveAlertPresenter? alerts;
    private Save? localSave;
    /// <summary>
    /// Non-null only while a load is awaiting its outcome; Finish and Dispose clear it.
    /// </summary>
    private Block<SaveLoadResult>? onComplete;

    public SaveLoader(SaveValidator validator)
        : this(validator, null)
    {
    }

    public SaveLoader(SaveValidator validator, ISaveAlertPresenter? alerts)
    {
        this.validator = validator ?? throw new ArgumentNullException(nameof(validator));
        this.alerts = alerts;
    }

    /// <summary>
    /// Null services are dropped, and a null list acts as an empty one, so the outcome then rests
    /// on the local copy alone. The callback may run before this method returns if no service has
    /// to be asked.
    /// </summary>
    public void Load(Save? local, IEnumerable<ISaveService>? saveServices, Block<SaveLoadResult> complete)
    {
        localSave = local;
        onComplete = complete;
        services.Clear();
        foreach (var service in saveServices ?? Array.Empty<ISaveService>())
        {
            if (service is not null)
            {
                services.Enqueue(service);
            }
        }

        TryLoadByOrder();
    }

    /// <summary>
    /// Dropping the callback means a service answer arriving afterwards reaches Finish but is
    /// reported to nobody.
    /// </summary>
    public void Dispose()
    {
        services.Clear();
        localSave = null;
        onComplete = null;
    }

    /// <summary>
    /// A usable local copy limits who is asked: only active services that can resolve a conflict or
    /// are preferred over local. Without one, active services are asked in turn. For example, with
    /// a corrupted local copy, an inactive first service is skipped, a failing second one leads
    /// back here, and a valid copy from the third is used.
    /// </summary>
    private void TryLoadByOrder()
    {
        while (true)
        {
            if (services.Count == 0)
            {
                // Nobody supplied a copy. A corrupted local save is still handed over with its
                // status, so the receiver must check Status and not just whether Save is null.
                var status = localSave is null ? SaveStatus.NotFound : validator.Validate(localSave) ? SaveStatus.Valid : SaveStatus.Corrupted;
                Finish(new SaveLoadResult(localSave, status, SaveSelectionType.None));
                return;
            }

            var localValid = validator.Validate(localSave);
            var options = new SaveLoadOptions();
            // The player id is passed on only from a local copy that validated; otherwise it stays
            // null.
            if (localValid && localSave!.SaveMetaInfo is { } meta)
            {
                options.PlayerId = meta.PlayerId;
            }

            // Dequeuing before the checks ensures that a skipped or failed service is not tried
            // again in this load.
            var service = services.Dequeue();
            if (!service.Active)
            {
                continue;
            }

            if (!localValid)
            {
                LoadFromService(service, options, localValid);
                return;
            }

            // Conflict resolution is checked before PreferOverLocal, so a service offering both
            // goes through the choice and does not replace the local copy outright.
            if (service is ISupportsResolution { CanResolve: true } resolving)
            {
                Resolve(service, resolving, options);
                return;
            }

            if (service.PreferOverLocal)
            {
                LoadFromService(service, options, localValid);
                return;
            }
        }
    }

    /// <summary>
    /// An invalid copy is treated like a failed load: both move on to the next service.
    /// </summary>
    private void LoadFromService(ISaveService service, SaveLoadOptions options, bool localValid)
    {
        // Fresh for each request and captured by both callbacks, so only the first answer counts.
        // A second one would advance the queue twice or finish with another copy.
        var answered = false;
        service.Load(options,
            save =>
            {
                if (!Once(ref answered))
                {
                    return;
                }

                if (!validator.Validate(save))
                {
                    // This resumes with the services still queued; when none are left, the local
                    // copy decides the outcome.
                    TryLoadByOrder();
                }
                else if (!localValid && service is ISupportsReset)
                {
                    AskRestore(save);
                }
                else
                {
                    Finish(new SaveLoadResult(save, SaveStatus.Valid, SaveSelectionType.None));
                }
            },
            (_, _) =>
            {
                if (Once(ref answered))
                {
                    TryLoadByOrder();
                }
            });
    }

    private void AskRestore(Save found)
    {
        // Declining yields no save at all with status Discarded, which keeps it distinct from
        // NotFound.
        Block accept = () => Finish(new SaveLoadResult(found, SaveStatus.Valid, SaveSelectionType.None));
        Block cancel = () => Finish(new SaveLoadResult(null, SaveStatus.Discarded, SaveSelectionType.None));
        if (alerts is null)
        {
            // Nobody can be asked: the found copy is better than a new game.
            accept();
            return;
        }

        alerts.ShowRestoreAlert(accept, cancel);
    }

    private void Resolve(ISaveService service, ISupportsResolution resolving, SaveLoadOptions options)
    {
        // Captured so that the answer, which may come later, acts on the same copy that was
        // offered for the choice.
        var local = localSave;
        resolving.Resolve(local, selection =>
        {
            switch (selection)
            {
                case SaveSelectionType.UserSelectedService:
                    var answered = false;
                    service.Load(options,
                        save =>
                        {
                            if (!Once(ref answered))
                            {
                                return;
                            }

                            if (validator.Validate(save))
                            {
                                Finish(new SaveLoadResult(save, SaveStatus.Valid, SaveSelectionType.UserSelectedService));
                            }
                            else
                            {
                                KeepLocalAfterFailedChoice();
                            }
                        },
                        (_, _) =>
                        {
                            if (Once(ref answered))
                            {
                                KeepLocalAfterFailedChoice();
                            }
                        });
                    break;
                case SaveSelectionType.UserSelectedLocal:
                    if (local is not null)
                    {
                        // The write gets no callbacks and is not awaited: start-up continues with
                        // the local copy whether or not the service stores it.
                        service.Save(local, null, null);
                    }

                    Finish(new SaveLoadResult(local, SaveStatus.Valid, SaveSelectionType.UserSelectedLocal));
                    break;
                default:
                    // Other selections also keep the local copy and pass the selection through
                    // unchanged.
                    Finish(new SaveLoadResult(local, SaveStatus.Valid, selection));
                    break;
            }
        });
    }

    // The chosen copy could not be used: the game goes on with the local copy and says so, rather than
    // reporting that the player's choice was applied.
    private void KeepLocalAfterFailedChoice()
    {
        Logger.Warning(LogTag, "The chosen copy could not be loaded; the local copy is kept");
        // Valid can be stated without checking again because Resolve is entered only after the
        // local copy validated. The selection type is None, since the choice did not take effect.
        Finish(new SaveLoadResult(localSave, SaveStatus.Valid, SaveSelectionType.None));
    }

    private void Finish(SaveLoadResult result)
    {
        // The fields are reset before the callback runs, so a second Finish does nothing and a new
        // Load started inside the callback keeps its own queue and callback.
        var complete = onComplete;
        onComplete = null;
        services.Clear();
        complete?.Invoke(result);
    }

    private static bool Once(ref bool answered)
    {
        if (answered)
        {
            return false;
        }

        answered = true;
        return true;
    }
}
