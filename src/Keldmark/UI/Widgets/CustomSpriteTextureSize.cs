using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>Gives its sprite renderer a blank texture of the wanted size in pixels whenever the size changes.</summary>
public sealed class CustomSpriteTextureSize : Behaviour
{
    public SpriteRenderer? spriteRenderer;
    public Vector2 size;
    private Vector2 settedValues;

    public Vector2 Built => settedValues;

    protected override void Update()
    {
        if (spriteRenderer == null || Vector2.DistanceSquared(size, settedValues) < 1e-10f)
        {
            return;
        }

        int w = Math.Max(1, (int)size.X), h = Math.Max(1, (int)size.Y);
        var texture = new Texture2D(w, h);
        spriteRenderer.sprite = Sprite.Create(texture, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 1f);
        settedValues = size;
    }
}
