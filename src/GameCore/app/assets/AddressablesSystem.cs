using Halvorn.Engine;
using Halvorn.Engine.Rendering;

namespace Halvorn.AddressableAssets;

/// <summary>
/// A reference to an addressable asset: its GUID and an optional sub-object name (a sprite inside an atlas).
/// The runtime key is the GUID, followed by "[sub-object]" when a sub-object is named.
/// </summary>
[Serializable]
public class AssetReference
{
    public string m_AssetGUID = string.Empty;
    public string? m_SubObjectName;

    public AssetReference()
    {
    }

    public AssetReference(string guid) => m_AssetGUID = guid ?? string.Empty;

    public AssetReference(string guid, string? subObjectName)
    {
        m_AssetGUID = guid ?? string.Empty;
        m_SubObjectName = subObjectName;
    }

    public string AssetGUID => m_AssetGUID;

    public string? SubObjectName
    {
        get => m_SubObjectName;
        set => m_SubObjectName = value;
    }

    public virtual object RuntimeKey =>
        string.IsNullOrEmpty(m_SubObjectName) ? m_AssetGUID : m_AssetGUID + "[" + m_SubObjectName + "]";

    /// <summary>A key is valid when the GUID is 32 hexadecimal digits (with or without dashes).</summary>
    public virtual bool RuntimeKeyIsValid() => Guid.TryParse(m_AssetGUID, out var g) && g != Guid.Empty;

    public virtual bool ValidateAsset(object? asset) => true;

    public virtual bool ValidateAsset(string path) => false;

    public override string ToString() => "[" + m_AssetGUID + "]" + m_SubObjectName;
}

/// <summary>A reference that accepts only assets of type <typeparamref name="T"/>.</summary>
[Serializable]
public class AssetReferenceT<T> : AssetReference
    where T : class
{
    public AssetReferenceT()
    {
    }

    public AssetReferenceT(string guid)
        : base(guid)
    {
    }

    public override bool ValidateAsset(object? asset) => asset is T;
}

[Serializable]
public sealed class AssetReferenceSprite : AssetReferenceT<Sprite>
{
    public AssetReferenceSprite()
    {
    }

    public AssetReferenceSprite(string guid)
        : base(guid)
    {
    }
}

/// <summary>A reference to a sprite of an atlas: the GUID names the atlas, the sub-object the sprite.</summary>
[Serializable]
public sealed class AssetReferenceAtlasedSprite : AssetReferenceT<Sprite>
{
    public AssetReferenceAtlasedSprite()
    {
    }

    public AssetReferenceAtlasedSprite(string guid, string spriteName)
        : base(guid)
    {
        SubObjectName = spriteName;
    }
}

/// <summary>A set of named sprites loaded as one asset.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, IEnumerable<Sprite> content)
    {
        this.name = name;
        foreach (var s in content)
        {
            sprites[s.name] = s;
        }
    }

    public string name { get; }

    public int spriteCount => sprites.Count;

    public Sprite? GetSprite(string? spriteName) =>
        spriteName is not null && sprites.TryGetValue(spriteName, out var s) ? s : null;
}

/// <summary>How a scene object made from a template is placed.</summary>
public readonly record struct InstantiationParameters(Transform? Parent, System.Numerics.Vector3 Position, bool SetPosition, bool InstantiateInWorldSpace)
{
    public InstantiationParameters(Transform? parent, bool instantiateInWorldSpace)
        : this(parent, default, false, instantiateInWorldSpace)
    {
    }

    public InstantiationParameters(System.Numerics.Vector3 position, Transform? parent)
        : this(parent, position, true, false)
    {
    }
}

/// <summary>
/// A scene-object template: the addressable form of a prefab. <see cref="Create"/> builds one instance; the
/// template is made from a factory, an interface template or any other engine template.
/// </summary>
public sealed class GameObjectTemplate : IObjectTemplate
{
    private readonly Func<Transform?, GameObject> create;

    public GameObjectTemplate(string name, Func<Transform?, GameObject> create)
    {
        this.name = name;
        this.create = create;
    }

    /// <summary>A template that builds what <paramref name="template"/> builds.</summary>
    public GameObjectTemplate(IObjectTemplate template)
        : this(template.name, template.Instantiate)
    {
    }

    public string name { get; }

    public GameObject Create(Transform? parent) => create(parent);

    public GameObject Instantiate(Transform? parent = null) => create(parent);
}

/// <summary>The record of one load: its task, its result and whether it was given back.</summary>
public sealed class AddressableOperation
{
    internal AddressableOperation(string name, Task<object?> task)
    {
        Name = name;
        Task = task;
    }

    public string Name { get; }

    public Task<object?> Task { get; }

    public bool Released { get; internal set; }

    public bool IsInstance { get; internal set; }

    /// <summary>A location lookup, not an asset load (not counted among loads and releases).</summary>
    public bool IsLookup { get; internal set; }
}

/// <summary>The handle of a load; the default handle is empty and named "InvalidHandle".</summary>
public readonly struct AsyncOperationHandle<T>
{
    public const string InvalidName = "InvalidHandle";

    internal AsyncOperationHandle(AddressableOperation op) => Operation = op;

    public AddressableOperation? Operation { get; }

    public string DebugName => Operation?.Name ?? InvalidName;

    public bool IsValid() => Operation is { Released: false };

    public bool IsDone => Operation?.Task.IsCompleted ?? false;

    public T? Result => Operation is { Task.IsCompletedSuccessfully: true } op && op.Task.Result is T t ? t : default;

    public Task<T?> Task => Operation is null
        ? throw new InvalidOperationException("Attempting to use an invalid operation handle")
        : Await(Operation);

    public System.Runtime.CompilerServices.TaskAwaiter<T?> GetAwaiter() => Task.GetAwaiter();

    public static implicit operator AsyncOperationHandle(AsyncOperationHandle<T> h) => new(h.Operation);

    private static async Task<T?> Await(AddressableOperation op)
    {
        var value = await op.Task.ConfigureAwait(true);
        return value is T t ? t : default;
    }
}

/// <summary>An untyped handle (used for releases).</summary>
public readonly struct AsyncOperationHandle
{
    internal AsyncOperationHandle(AddressableOperation? op) => Operation = op;

    public AddressableOperation? Operation { get; }

    public string DebugName => Operation?.Name ?? AsyncOperationHandle<object>.InvalidName;

    public bool IsValid() => Operation is { Released: false };
}

/// <summary>Where addressable assets come from: a key is answered with a loader, or not known.</summary>
public interface IResourceLocator
{
    bool Locate(object key, Type type, out Func<Task<object?>>? load);
}

/// <summary>A locator over a table of keys; loads answer at once unless a loader is asynchronous itself.</summary>
public sealed class TableResourceLocator : IResourceLocator
{
    private readonly Dictionary<string, Func<Task<object?>>> table = new(StringComparer.Ordinal);

    public int Count => table.Count;

    public void Add(string key, Func<object?> make) => table[key] = () => System.Threading.Tasks.Task.FromResult(make());

    public void AddAsync(string key, Func<Task<object?>> load) => table[key] = load;

    public bool Remove(string key) => table.Remove(key);

    public bool Locate(object key, Type type, out Func<Task<object?>>? load)
    {
        load = null;
        return key is string s && table.TryGetValue(s, out load);
    }
}

/// <summary>
/// The process's addressable-assets system: assets are named by an address or a reference's runtime key and
/// found through the registered locators (the core's generated sprites, bundle contents, test tables). Every
/// load is recorded until it is released; <see cref="ActiveLoads"/> shows what is still held.
/// </summary>
public static class Addressables
{
    private static readonly List<IResourceLocator> Locators = new();
    private static readonly HashSet<AddressableOperation> Active = new();

    public static int LoadCount { get; private set; }

    public static int ReleaseCount { get; private set; }

    /// <summary>Releases of an empty or already released handle (they change nothing).</summary>
    public static int InvalidReleaseCount { get; private set; }

    /// <summary>Loads and lookups not given back yet.</summary>
    public static int ActiveLoads => Active.Count;

    public static void AddResourceLocator(IResourceLocator locator)
    {
        if (!Locators.Contains(locator))
        {
            Locators.Add(locator);
        }
    }

    public static void RemoveResourceLocator(IResourceLocator locator) => Locators.Remove(locator);

    /// <summary>Forgets every locator and counter (tests and scene resets).</summary>
    public static void Reset()
    {
        Locators.Clear();
        Active.Clear();
        LoadCount = ReleaseCount = InvalidReleaseCount = 0;
    }

    public static object KeyOf(object key) => key is AssetReference r ? r.RuntimeKey : key;

    public static AsyncOperationHandle<T> LoadAssetAsync<T>(object key)
    {
        key = KeyOf(key);
        LoadCount++;
        var op = new AddressableOperation(typeof(T).Name + "(" + key + ")", LoadTyped(key, typeof(T)));
        Active.Add(op);
        return new AsyncOperationHandle<T>(op);
    }

    /// <summary>Makes an instance of the template at <paramref name="key"/>; releasing the handle destroys it.</summary>
    public static AsyncOperationHandle<GameObject> InstantiateAsync(object key, InstantiationParameters parameters)
    {
        key = KeyOf(key);
        LoadCount++;
        var op = new AddressableOperation("Instance(" + key + ")", Instantiate(key, parameters)) { IsInstance = true };
        Active.Add(op);
        return new AsyncOperationHandle<GameObject>(op);
    }

    /// <summary>The number of locations of a key (of any type); the handle must be released.</summary>
    public static AsyncOperationHandle<IList<object>> LoadResourceLocationsAsync(object key)
    {
        key = KeyOf(key);
        var found = new List<object>();
        foreach (var l in Locators)
        {
            if (l.Locate(key, typeof(object), out _))
            {
                found.Add(key);
            }
        }

        var op = new AddressableOperation("Locations(" + key + ")", System.Threading.Tasks.Task.FromResult<object?>(found)) { IsLookup = true };
        Active.Add(op);
        return new AsyncOperationHandle<IList<object>>(op);
    }

    public static void Release<T>(AsyncOperationHandle<T> handle) => Release((AsyncOperationHandle)handle);

    public static void Release(AsyncOperationHandle handle)
    {
        var op = handle.Operation;
        if (op is null || op.Released)
        {
            InvalidReleaseCount++;
            return;
        }

        op.Released = true;
        Active.Remove(op);
        if (!op.IsLookup)
        {
            ReleaseCount++;
        }

        if (op.IsInstance)
        {
            if (op.Task.IsCompletedSuccessfully && op.Task.Result is GameObject go && !go.IsDestroyed)
            {
                GameObject.Destroy(go);
            }
            else if (!op.Task.IsCompleted)
            {
                // Released while still loading: the instance is destroyed when it arrives.
                op.Task.ContinueWith(
                    t =>
                    {
                        if (t.IsCompletedSuccessfully && t.Result is GameObject g && !g.IsDestroyed)
                        {
                            GameObject.Destroy(g);
                        }
                    },
                    TaskSchedulerExtensions.FromCurrentSynchronizationContextOrDefault());
            }
        }
    }

    public static bool ReleaseInstance(AsyncOperationHandle<GameObject> handle)
    {
        if (!handle.IsValid())
        {
            return false;
        }

        Release(handle);
        return true;
    }

    private static async Task<object?> LoadTyped(object key, Type type)
    {
        var load = Find(key, type) ?? throw new InvalidKeyException(key, type);
        var value = await load().ConfigureAwait(true);
        if (value is not null && !type.IsInstanceOfType(value))
        {
            throw new InvalidKeyException(key, type);
        }

        return value;
    }

    private static async Task<object?> Instantiate(object key, InstantiationParameters p)
    {
        var template = await LoadTyped(key, typeof(GameObjectTemplate)).ConfigureAwait(true) as GameObjectTemplate;
        var go = template!.Create(p.Parent);
        if (p.SetPosition)
        {
            go.transform.position = p.Position;
        }

        return go;
    }

    private static Func<Task<object?>>? Find(object key, Type type)
    {
        for (var i = Locators.Count - 1; i >= 0; i--)
        {
            if (Locators[i].Locate(key, type, out var load) && load is not null)
            {
                return load;
            }
        }

        return null;
    }
}

/// <summary>A key that no locator knows, or an asset of another type than the one asked for.</summary>
public sealed class InvalidKeyException : Exception
{
    public InvalidKeyException(object key, Type type)
        : base("No asset of type " + type.Name + " at key '" + key + "'")
    {
        Key = key;
    }

    public object Key { get; }
}

internal static class TaskSchedulerExtensions
{
    public static TaskScheduler FromCurrentSynchronizationContextOrDefault() =>
        SynchronizationContext.Current is not null ? TaskScheduler.FromCurrentSynchronizationContext() : TaskScheduler.Default;
}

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
