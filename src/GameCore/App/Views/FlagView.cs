/*
 * Exposes the sprite and alpha of an optional image, so that without one reads give null or 0 and
 * writes are ignored.
 */
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views;

/// <summary>The picture of one flag; its opacity is the image colour's alpha.</summary>
public class FlagView : Behaviour
{
    public Image? image;

    public Sprite? Sprite
    {
        get => image?.sprite;
        set
        {
            if (image is not null)
            {
                image.sprite = value;
            }
        }
    }

    public float Opacity
    {
        get => image?.color.a ?? 0f;
        set
        {
            if (image is not null)
            {
                // Only the alpha is replaced; the image's tint stays.
                image.color = image.color.WithAlpha(value);
            }
        }
    }
}
