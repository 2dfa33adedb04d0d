/*
 * Start finds the atlas by key, awaits the named sprite and assigns it. An image that already has
 * a sprite keeps it.
 */
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Core.Scaling;

/// <summary>Fills the image on its object with a sprite of a registered atlas, then removes itself.</summary>
public sealed class ImageScaler : Behaviour
{
    public string key = UICache.CoreKey;
    public string spriteName = string.Empty;
    private Image? image;

    public Image? Image => image ??= GetComponent<Image>();

    protected override async void Start()
    {
        var img = Image;
        if (img is null || img.sprite is not null)
        {
            GameObject.Destroy(this);
            return;
        }

        var atlas = UICache.TakeAtlas(key);
        if (atlas is null)
        {
            return;
        }

        var sprite = await atlas.GetSpriteAsync(spriteName).ConfigureAwait(true);
        // Either object may be destroyed during the await, so both are checked before the sprite
        // is set.
        if (!IsDestroyed && !img.IsDestroyed)
        {
            img.sprite = sprite;
            GameObject.Destroy(this);
        }
    }
}
