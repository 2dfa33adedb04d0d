
/*
 * Pairs a big and a small icon, either of which may be null.
 */
namespace Halvorn.GameCore.App.Core;

public sealed class SpritePack<TSprite>
    where TSprite : class
{
    public TSprite? bigIcon;
    public TSprite? smallIcon;
}
