/*
 * Joins a save codec to a cloud provider: saving encodes the game's save and hands the result to
 * the provider, loading decodes what the provider returns. Connection, deletion and conflict
 * questions pass straight to the provider, whose properties also decide whether the service is
 * active and saves on the timer. The service keeps one thing of its own, the player id, in the
 * preferences under PlayerIdKey. Exceptions other than running out of memory, raised while saving
 * or loading, are logged and reported through onFail instead of reaching the caller.
 */
using Halvorn.GameCore.App.Save.Codecs;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>The storage service of location Cloud: the codec over a cloud save provider.</summary>
public class CloudSaveService : SaveService, ISupportsResolution, ISupportsReset
{
    public const string PlayerIdKey = "plrId";
    private const string LogTag = "CloudSaveService";

    private readonly CloudSaveProvider provider;
    private readonly ISaveCodec codec;
    private readonly Func<Preferences> preferences;

    public CloudSaveService(ISaveCodec codec)
        : this(codec, CloudSaveProviderFactory.Create(), null)
    {
    }

    public CloudSaveService(ISaveCodec codec, CloudSaveProvider provider, Func<Preferences>? preferences)
    {
        this.codec = codec ?? throw new ArgumentNullException(nameof(codec));
        this.provider = provider ?? throw new ArgumentNullException(nameof(provider));
        // The default is a function, so GameHost.Current is read at each use of the preferences
        // and not while the service is being constructed.
        this.preferences = preferences ?? (static () => GameHost.Current.Preferences);
    }

    public CloudSaveProvider Provider => provider;

    public override bool Active => provider.Active;

    public override bool PreferOverLocal => false;

    public override SaveLocationType LocationType => SaveLocationType.Cloud;

    public override SaveServiceLoadPriority LoadPriority => SaveServiceLoadPriority.Cloud;

    public override bool SaveOnTimerElapse => provider.RequiresTimerCheck;

    public bool Connected => provider.Connected;

    public bool RequiresPlayerIdCheck => provider.RequiresPlayerIdCheck;

    public string PlayerId => provider.PlayerId;

    /// <summary>
    /// True only when the provider both supports resolution and says it can resolve now. Resolve
    /// checks just the first of these, so callers ask here beforehand.
    /// </summary>
    public bool CanResolve => provider is ISupportsResolution r && r.CanResolve;

    public void Resolve(Save? localSave, Block<SaveSelectionType> onSaveResolved)
    {
        if (provider is ISupportsResolution r)
        {
            r.Resolve(localSave, onSaveResolved);
        }
        else
        {
            // A provider without resolution still gets the caller an answer, None, so a flow
            // waiting for the callback goes on.
            DelegateUtils.SafeInvoke(onSaveResolved, SaveSelectionType.None);
        }
    }

    public override void Save(Save save, Block? onSuccess, FailBlock? onFail)
    {
        try
        {
            // Runs before the encoding and the provider's save, so the id stays stored even when
            // one of those fails.
            SavePlayerId(provider.PlayerId);
            var encoded = codec.EncodeSave(save);
            // A save without meta info is sent with an empty one, as the provider's parameter is
            // not nullable.
            var meta = save.SaveMetaInfoOrFallback ?? new SaveMetaInfo();
            provider.Save(encoded, meta, onSuccess, onFail);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.Exception(e);
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, e.Message);
        }
    }

    public override void Load(SaveLoadOptions loadOptions, Block<Save>? onSaveLoaded, FailBlock? onFail)
    {
        try
        {
            provider.Load(loadOptions, encoded =>
            {
                Save save;
                // Decoding has its own try because the provider may call back after Load has
                // returned, when the outer catch no longer covers it.
                try
                {
                    save = codec.DecodeSave(encoded);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Logger.Exception(e);
                    DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, e.Message);
                    // Ends the callback here so that a failed decode reports onFail alone and
                    // never reaches onSaveLoaded.
                    return;
                }

                DelegateUtils.SafeInvoke(onSaveLoaded, save);
            }, onFail);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.Exception(e);
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, e.Message);
        }
    }

    public void Initialize(Block? onSuccess, FailBlock? onFail) => provider.Initialize(onSuccess, onFail);

    public void CheckConnection(Block? onComplete) => provider.CheckConnection(onComplete);

    public void RestoreConnection(Block<bool> onComplete) => provider.RestoreConnection(onComplete);

    public void DeleteSave(Block? onSuccess) => provider.DeleteSave(onSuccess);

    /// <summary>The account id last written to the cloud; null when unset.</summary>
    public string? GetSavedPlayerId()
    {
        var prefs = preferences();
        // The key is checked first so that an id never stored (null) differs from one stored as
        // empty text.
        return prefs.HasKey(PlayerIdKey) ? prefs.GetString(PlayerIdKey, string.Empty) : null;
    }

    /// <summary>Remembers the account id; null forgets it.</summary>
    public void SavePlayerId(string? id)
    {
        var prefs = preferences();
        if (id is null)
        {
            prefs.DeleteKey(PlayerIdKey);
        }
        else
        {
            prefs.SetString(PlayerIdKey, id);
        }

        // Shared by both branches, so forgetting the id is saved just as setting it is.
        prefs.Save();
    }
}
