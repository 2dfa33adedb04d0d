
/*
 * Finds the sprite pack for an icon number, with one default pack for numbers outside the array.
 */
namespace Halvorn.GameCore.App.Core;

public sealed class PredefinedIconsContainer<TSprite>
    where TSprite : class
{
    public SpritePack<TSprite>? defaultIcon;
    public SpritePack<TSprite>?[]? icons;

    public int Count => icons?.Length ?? 0;

    public SpritePack<TSprite>? DefaultIcon => defaultIcon;

    /// <summary>
    /// With 3 icons, 0 to 2 read the array while -1 and 3 give defaultIcon; a null entry within
    /// range is returned as null.
    /// </summary>
    public SpritePack<TSprite>? GetIconByIndexOrDefault(int index) =>
        icons is not null && index >= 0 && index < icons.Length ? icons[index] : defaultIcon;
}
