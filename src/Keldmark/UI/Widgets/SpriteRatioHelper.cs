using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>Shows a sprite in an image and gives the fitter the sprite's width-to-height ratio.</summary>
public static class SpriteRatioHelper
{
    public static void SetRatio(Sprite? sprite, Image image, AspectRatioFitter? aspectRatioFitter)
    {
        image.sprite = sprite;
        if (sprite != null && aspectRatioFitter != null && sprite.rect.height > 0f)
        {
            aspectRatioFitter.aspectRatio = sprite.rect.width / sprite.rect.height;
        }
    }
}
