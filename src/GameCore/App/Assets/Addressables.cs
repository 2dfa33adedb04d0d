
namespace Halvorn.GameCore.App.Assets;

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
