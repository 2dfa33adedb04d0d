/*
 * Ties an image's use of a cached sprite to the time it is enabled. Enabling runs SetSprite, which
 * hides the image or covers it and starts a load; the load's callback passes the sprite to Appear,
 * which fades it in. Disabling runs UnloadSprite, which hides the image again and gives the sprite
 * back. The holding flag pairs each load with one unload, and the request number lets a late
 * callback recognise that it is out of date.
 */
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;

namespace Halvorn.Keldmark.UI;

/// <summary>
/// An image whose sprite comes from the shared cache whenever it is shown and goes back when it is hidden; meanwhile
/// it is covered or transparent.
/// One image holds at most one use of its sprite.
/// </summary>
public sealed class AddressableImage : Behaviour
{
    /// <summary>
    /// Must not change while a sprite is held, because UnloadSprite releases whatever reference
    /// stands here at that moment.
    /// </summary>
    public AssetReference? spriteReference;
    public float appearTime = 0.2f;
    private List<Image> subImagesToAppear = new();
    public bool useCoverImage;
    private Color coverColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Image? coverImage;
    private float currentAlpha = 1f;
    private readonly Dictionary<Image, float> alphaImage = new();
    private Image? image;
    private bool holding;
    /// <summary>
    /// Goes up on each load and each unload. Show, hide and show again gives 1, 2 and 3, so the
    /// first load's callback, carrying 1, is ignored.
    /// </summary>
    private int request;

    public Image? Image => image ??= GetComponent<Image>();

    public bool Holding => holding;

    /// <summary>
    /// Records the authored opacities as fade targets; this has to happen before SetSprite sets
    /// them to 0, or the image would fade in to nothing.
    /// </summary>
    protected override void Awake()
    {
        currentAlpha = Image?.color.a ?? 1f;
        foreach (var s in subImagesToAppear)
        {
            alphaImage[s] = s.color.a;
        }
    }

    protected override void OnEnable() => SetSprite();

    protected override void OnDisable() => UnloadSprite();

    private void SetSprite()
    {
        if (spriteReference == null || holding || Image is not { } img)
        {
            return;
        }

        if (useCoverImage)
        {
            if (coverImage == null)
            {
                var cover = new UIObject(gameObject.name + "_Cover", img.rectTransform);
                cover.rectTransform.Stretch();
                coverImage = cover.AddComponent<Image>();
            }

            coverImage.gameObject.SetActive(true);
            coverImage.color = coverColor;
        }
        else
        {
            img.color = img.color.WithAlpha(0f);
            foreach (var s in subImagesToAppear)
            {
                s.color = s.color.WithAlpha(0f);
            }
        }

        // Set when the load is requested, not when it arrives, so hiding the image in mid-load
        // still releases its use.
        holding = true;
        int mine = ++request;
        AddressableUtil.LoadSprite(this, spriteReference, sprite =>
        {
            if (mine != request || IsDestroyed || image == null || image.IsDestroyed)
            {
                return;
            }

            Appear(sprite);
        });
    }

    private void Appear(Sprite? sprite)
    {
        var img = image!;
        img.sprite = sprite;
        if (useCoverImage && coverImage != null)
        {
            // The local keeps the completion callback on the cover that was faded, even if the
            // field is changed meanwhile.
            var cover = coverImage;
            cover.DOFade(0f, appearTime).OnComplete(() => cover.gameObject.SetActive(false));
            return;
        }

        // With no appear time the stored opacities are set directly, without tweens.
        if (appearTime == 0f)
        {
            img.color = img.color.WithAlpha(currentAlpha);
            foreach (var s in subImagesToAppear)
            {
                s.color = s.color.WithAlpha(alphaImage.GetValueOrDefault(s, 1f));
            }

            return;
        }

        img.DOFade(currentAlpha, appearTime);
        foreach (var s in subImagesToAppear)
        {
            s.DOFade(alphaImage.GetValueOrDefault(s, 1f), appearTime);
        }
    }

    private void UnloadSprite()
    {
        if (!holding || spriteReference == null)
        {
            return;
        }

        holding = false;
        // Makes any load still under way stale before its callback can set a sprite on the hidden
        // image.
        request++;
        if (Image is { } img && !img.IsDestroyed)
        {
            // The image lets go of the sprite before the cache is told, so it does not go on
            // showing a released one.
            img.sprite = null;
            if (useCoverImage && coverImage != null)
            {
                coverImage.gameObject.SetActive(true);
                coverImage.color = coverColor;
            }
            else
            {
                img.color = img.color.WithAlpha(0f);
            }
        }

        // Runs even when the image is already destroyed, since the use taken in SetSprite must
        // still be given back.
        AddressableUtil.UnloadSprite(spriteReference);
    }
}
