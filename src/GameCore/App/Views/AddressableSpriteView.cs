/*
 * Shows one addressable sprite at a time in the Image on the same object and holds the handle
 * until it is replaced, cleared or the view is destroyed. SetSprite empties the image, checks that
 * the handle exists, stores it and awaits the load. The stored handle then tells a finished load
 * whether it is still the wanted one. Awake records the image's own alpha, so it has to run before
 * SetSprite for that alpha to be restored.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets.Sprites;

namespace Halvorn.GameCore.App.Views;

/// <summary>An image holder whose sprite is shown from an addressable sprite handle; the handle is released when replaced.</summary>
public class AddressableSpriteView : Behaviour
{
    /// <summary>
    /// When true, SetSprite keeps the image at alpha 0 while it waits, so an empty image isn't seen
    /// as a plain block.
    /// </summary>
    public bool presetImageTransparency;
    private float defaultAlpha = 1f;
    private Image? image;
    private AddressableSprite? sprite;

    public Image? Image => image ??= GetComponent<Image>();

    public AddressableSprite? Held => sprite;

    /// <summary>Loads and shows the sprite; an absent or missing sprite leaves the image empty.</summary>
    public async Task SetSprite(AddressableSprite? addressableSprite)
    {
        var img = Image;
        if (img is null)
        {
            return;
        }

        if (presetImageTransparency)
        {
            SetAlpha(img, 0f);
        }

        Clear();
        if (addressableSprite is null)
        {
            RestoreAlpha(img);
            return;
        }

        if (!await addressableSprite.Exists().ConfigureAwait(true))
        {
            RestoreAlpha(img);
            return;
        }

        // Stored before the load so that a Clear or another SetSprite can change the field during
        // the wait, which the reference check below detects.
        sprite = addressableSprite;
        var loaded = await addressableSprite.LoadAsync().ConfigureAwait(true);
        if (IsDestroyed || img.IsDestroyed || !ReferenceEquals(sprite, addressableSprite))
        {
            // Destroyed, or another sprite was asked for meanwhile: give this one back.
            if (ReferenceEquals(sprite, addressableSprite))
            {
                // Dropped here so that a later Clear doesn't release the same handle again.
                sprite = null;
            }

            addressableSprite.Release();
            if (!img.IsDestroyed)
            {
                RestoreAlpha(img);
            }

            return;
        }

        img.sprite = loaded;
        RestoreAlpha(img);
    }

    public void Clear()
    {
        sprite?.Release();
        sprite = null;
        if (Image is { IsDestroyed: false } img)
        {
            img.sprite = null;
        }
    }

    protected override void Awake() => defaultAlpha = Image?.color.a ?? 1f;

    protected override void OnDestroy()
    {
        sprite?.Release();
        sprite = null;
    }

    private static void SetAlpha(Image img, float a) => img.color = img.color.WithAlpha(a);

    private void RestoreAlpha(Image img)
    {
        if (presetImageTransparency)
        {
            SetAlpha(img, defaultAlpha);
        }
    }
}
