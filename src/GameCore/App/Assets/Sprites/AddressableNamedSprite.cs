using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.Assets.Sprites;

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
