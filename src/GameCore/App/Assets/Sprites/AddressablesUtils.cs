
namespace Halvorn.GameCore.App.Assets.Sprites;

/// <summary>Asset checks of the sprite handles.</summary>
public static class AddressablesUtils
{
    public static Task<bool> AssetExists(object key) => Assets.AddressablesUtils.AssetExists(key);
}
