using Halvorn.AddressableAssets;
using Halvorn.Engine.Rendering;

namespace Halvorn.AddressableSprites;

/// <summary>
/// A handle of one sprite that a view loads, shows and disposes. A handle serves one load and one release:
/// a display that wants the sprite again takes a fresh <see cref="TransientInstance"/>.
/// </summary>
public abstract class AddressableSprite : IDisposable
{
    protected bool Disposed { get; private set; }

    protected bool Released { get; private set; }

    /// <summary>A new unloaded handle naming the same sprite.</summary>
    public abstract AddressableSprite TransientInstance { get; }

    public bool IsDisposed => Disposed;

    public bool IsReleased => Released;

    public Task<Sprite?> LoadAsync() => DoLoad();

    public void Release()
    {
        if (Released)
        {
            return;
        }

        Released = true;
        DoRelease();
    }

    public virtual void Dispose()
    {
        if (Disposed)
        {
            return;
        }

        Disposed = true;
        if (!Released)
        {
            Released = true;
            DoRelease();
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>Whether the sprite can be had, without loading it.</summary>
    public abstract Task<bool> Exists();

    protected abstract void DoRelease();

    protected abstract Task<Sprite?> DoLoad();
}

/// <summary>Asset checks of the sprite handles.</summary>
public static class AddressablesUtils
{
    public static Task<bool> AssetExists(object key) => Halvorn.AddressableAssets.AddressablesUtils.AssetExists(key);
}

/// <summary>The common part of the kinds that load a sprite by a key.</summary>
public abstract class KeyedAddressableSprite : AddressableSprite
{
    protected AsyncOperationHandle<Sprite> handle;
    protected Sprite? sprite;

    public Sprite? Sprite => sprite;

    protected async Task<Sprite?> LoadByKey(object key)
    {
        handle = Addressables.LoadAssetAsync<Sprite>(key);
        sprite = await handle.Task.ConfigureAwait(true);
        return sprite;
    }

    protected override void DoRelease()
    {
        Addressables.Release(handle);
        handle = default;
        sprite = null;
    }

    protected static Task<bool> ReferenceExists(AssetReference? reference) =>
        reference is null || !reference.RuntimeKeyIsValid() ? Task.FromResult(false) : AddressablesUtils.AssetExists(reference.RuntimeKey);
}

/// <summary>A sprite inside an atlas, named by an atlased-sprite reference.</summary>
[Serializable]
public sealed class AddressableAtlasSprite : KeyedAddressableSprite
{
    public AssetReferenceAtlasedSprite? atlasSpriteReference;

    public override AddressableSprite TransientInstance => new AddressableAtlasSprite { atlasSpriteReference = atlasSpriteReference };

    public override Task<bool> Exists() => ReferenceExists(atlasSpriteReference);

    protected override Task<Sprite?> DoLoad() => LoadByKey(atlasSpriteReference ?? new AssetReference());
}

/// <summary>A sprite named by a plain asset reference.</summary>
[Serializable]
public sealed class AddressableReferenceSprite : KeyedAddressableSprite
{
    public AssetReference? assetReference;

    public override AddressableSprite TransientInstance => new AddressableReferenceSprite { assetReference = assetReference };

    public override Task<bool> Exists() => ReferenceExists(assetReference);

    protected override Task<Sprite?> DoLoad() => LoadByKey(assetReference ?? new AssetReference());
}

/// <summary>A sprite named by a sprite reference.</summary>
[Serializable]
public sealed class AddressableSingleSprite : KeyedAddressableSprite
{
    public AssetReferenceSprite? spriteReference;

    public override AddressableSprite TransientInstance => new AddressableSingleSprite { spriteReference = spriteReference };

    public override Task<bool> Exists() => ReferenceExists(spriteReference);

    protected override Task<Sprite?> DoLoad() => LoadByKey(spriteReference ?? new AssetReference());
}

/// <summary>A sprite at an address.</summary>
public sealed class AddressableNamedSprite : KeyedAddressableSprite
{
    private readonly string? address;

    public AddressableNamedSprite(string? address) => this.address = address;

    public string? Address => address;

    public override AddressableSprite TransientInstance => new AddressableNamedSprite(address);

    public override Task<bool> Exists() =>
        string.IsNullOrEmpty(address) ? Task.FromResult(false) : AddressablesUtils.AssetExists(address);

    protected override Task<Sprite?> DoLoad() => LoadByKey(address ?? string.Empty);
}

/// <summary>The sprite of a given name in the atlas at an address.</summary>
public sealed class AddressableSpriteFromNamedAtlas : AddressableSprite
{
    private readonly string? atlasAddress;
    private readonly string? spriteName;
    private AsyncOperationHandle<SpriteAtlas> handle;
    private Sprite? sprite;

    public AddressableSpriteFromNamedAtlas(string? atlasAddress, string? spriteName)
    {
        this.atlasAddress = atlasAddress;
        this.spriteName = spriteName;
    }

    public AddressableSpriteFromNamedAtlas(AddressableSpriteFromNamedAtlas other)
        : this(other.atlasAddress, other.spriteName)
    {
    }

    public Sprite? Sprite => sprite;

    public override AddressableSprite TransientInstance => new AddressableSpriteFromNamedAtlas(this);

    public override Task<bool> Exists() =>
        string.IsNullOrEmpty(atlasAddress) || string.IsNullOrEmpty(spriteName)
            ? Task.FromResult(false)
            : AddressablesUtils.AssetExists(atlasAddress);

    protected override async Task<Sprite?> DoLoad()
    {
        handle = Addressables.LoadAssetAsync<SpriteAtlas>(atlasAddress ?? string.Empty);
        var atlas = await handle.Task.ConfigureAwait(true);
        sprite = atlas?.GetSprite(spriteName);
        return sprite;
    }

    protected override void DoRelease()
    {
        Addressables.Release(handle);
        handle = default;
        sprite = null;
    }
}

/// <summary>A sprite already in memory; loading and releasing change nothing.</summary>
[Serializable]
public sealed class DirectReferenceSprite : AddressableSprite
{
    public Sprite? sprite;

    public DirectReferenceSprite()
    {
    }

    public DirectReferenceSprite(Sprite? sprite) => this.sprite = sprite;

    public override AddressableSprite TransientInstance => this;

    public override Task<bool> Exists() => Task.FromResult(sprite is not null && !SpriteLife.IsDestroyed(sprite));

    protected override Task<Sprite?> DoLoad() => Task.FromResult(sprite);

    protected override void DoRelease()
    {
    }
}

/// <summary>
/// Whether a sprite still lives: a sprite whose texture was released through the texture registry, or that was
/// marked destroyed, is no engine object any more.
/// </summary>
public static class SpriteLife
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Sprite, object> Destroyed = new();

    public static void Destroy(Sprite sprite) => Destroyed.AddOrUpdate(sprite, Destroyed);

    public static bool IsDestroyed(Sprite sprite) => Destroyed.TryGetValue(sprite, out _);
}
