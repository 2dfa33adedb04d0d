/*
 * Loads a whole atlas by address and picks one sprite out of it by name. The base's LoadAsync
 * reaches DoLoad, which keeps the atlas handle; its Release and Dispose reach DoRelease at most
 * once between them, which gives that handle back. The sprite property stays null until a load has
 * finished.
 */
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.Assets.Sprites;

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

    /// <summary>
    /// Only the atlas is looked up, so true does not promise that it holds a sprite of this name.
    /// </summary>
    public override Task<bool> Exists() =>
        string.IsNullOrEmpty(atlasAddress) || string.IsNullOrEmpty(spriteName)
            ? Task.FromResult(false)
            : AddressablesUtils.AssetExists(atlasAddress);

    protected override async Task<Sprite?> DoLoad()
    {
        // The handle is stored before the await, so that a release during the load has it to give
        // back.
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
