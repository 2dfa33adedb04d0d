using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Assets;

namespace Halvorn.Keldmark.UI;

/// <summary>
/// The shared cache of interface sprites loaded by address: each sprite loads once, counts its users, answers the
/// requests that arrive while it loads, and is released when its last user gives it back. A load that fails answers
/// every waiting request with none and is forgotten, so a later request loads again; the load does not depend on the
/// requester, so its waiters are answered even when the requester is gone.
/// </summary>
public static class AddressableUtil
{
    private sealed class LoadedSpriteInfo
    {
        public int number = 1;
        public AsyncOperationHandle<Sprite> handle;
        public Sprite? sprite;
        public bool loaded;
        public readonly List<Action<Sprite?>> onLoadedList = new();
    }

    private static readonly Dictionary<string, LoadedSpriteInfo> LoadedSprites = new(StringComparer.Ordinal);

    /// <summary>The users of the sprite of that reference (0 when it is not held).</summary>
    public static int Users(AssetReference reference) => LoadedSprites.TryGetValue(reference.AssetGUID, out var i) ? i.number : 0;

    public static void LoadSprite(Behaviour? client, AssetReference reference, Action<Sprite?> onLoaded)
    {
        var key = reference.AssetGUID;
        if (!LoadedSprites.TryGetValue(key, out var info))
        {
            info = new LoadedSpriteInfo { handle = Addressables.LoadAssetAsync<Sprite>(reference) };
            info.onLoadedList.Add(onLoaded);
            LoadedSprites[key] = info;
            _ = Await(key, info);
            return;
        }

        info.number++;
        if (info.loaded)
        {
            onLoaded(info.sprite);
        }
        else
        {
            info.onLoadedList.Add(onLoaded);
        }
    }

    private static async Task Await(string key, LoadedSpriteInfo info)
    {
        Sprite? sprite = null;
        try
        {
            sprite = await info.handle.Task.ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Log.Warning("Sprites", "the sprite " + key + " could not be loaded: " + e.Message);
        }

        if (!LoadedSprites.TryGetValue(key, out var current) || !ReferenceEquals(current, info))
        {
            return; // every user gave it back meanwhile; the handle is already released
        }

        var waiting = info.onLoadedList.ToArray();
        info.onLoadedList.Clear();
        if (sprite == null)
        {
            LoadedSprites.Remove(key);
            if (info.handle.IsValid())
            {
                Addressables.Release(info.handle);
            }
        }
        else
        {
            info.sprite = sprite;
            info.loaded = true;
        }

        foreach (var callback in waiting)
        {
            callback(sprite);
        }
    }

    /// <summary>Gives back one use; the last one releases the sprite, and callbacks still waiting for it are never called.</summary>
    public static void UnloadSprite(AssetReference reference)
    {
        var key = reference.AssetGUID;
        if (!LoadedSprites.TryGetValue(key, out var info))
        {
            return;
        }

        info.number--;
        if (info.number > 0)
        {
            return;
        }

        if (info.handle.IsValid())
        {
            Addressables.Release(info.handle);
        }

        LoadedSprites.Remove(key);
    }

    public static void Clear() => LoadedSprites.Clear();
}
