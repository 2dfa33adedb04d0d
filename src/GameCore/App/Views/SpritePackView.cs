using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Views;

/// <summary>Shows the big or the small icon of a sprite pack.</summary>
public class SpritePackView : Behaviour
{
    public bool bigImage;
    public Image? image;

    public void SetSpritePack(SpritePack<Sprite>? pack)
    {
        image ??= GetComponent<Image>();
        if (image is null)
        {
            return;
        }

        image.sprite = pack is null ? null : bigImage ? pack.bigIcon : pack.smallIcon;
    }
}
