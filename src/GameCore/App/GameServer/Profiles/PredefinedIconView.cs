using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.GameServer.Profiles;

/// <summary>
/// A player's (or a clan's) predefined icon on the image of the same object: the picture of the icon's number from
/// an icon set, in its big or small form (<see cref="useBigIcon"/>). A number outside the set shows the set's
/// default picture; any other kind of icon, no icon or no set hides the image. A destroyed view changes nothing.
/// </summary>
public sealed class PredefinedIconView : Behaviour
{
    private Image? image;
    private bool disposed;

    public bool useBigIcon;

    /// <summary>The image on the same object, found at the first use.</summary>
    public Image? Image => image ??= gameObject.GetComponent<Image>();

    public Color Color
    {
        get => Image?.color ?? Color.white;
        set
        {
            if (Image is { } i) i.color = value;
        }
    }

    /// <summary>An image with the view on it, <paramref name="size"/> units square, that catches no presses.</summary>
    public static PredefinedIconView Create(Transform parent, float size, bool big = false)
    {
        var obj = new UIObject("PredefinedIcon", parent);
        obj.rectTransform.sizeDelta = new System.Numerics.Vector2(size, size);
        var picture = obj.AddComponent<Image>();
        picture.raycastTarget = false;
        picture.preserveAspect = true;
        picture.enabled = false;
        var view = obj.AddComponent<PredefinedIconView>();
        view.useBigIcon = big;
        return view;
    }

    public void SetIcon(Icon? icon, PredefinedIconsContainer<Sprite>? container)
    {
        if (disposed || Image is not { } picture) return;
        if (icon is PredefinedIcon predefined && container != null)
        {
            var pack = container.GetIconByIndexOrDefault(predefined.Id);
            picture.sprite = useBigIcon ? pack?.bigIcon : pack?.smallIcon;
            picture.enabled = true;
            return;
        }

        picture.enabled = false;
    }

    public void ClearIcon() => SetIcon(null, null);

    /// <summary>The sprite the image shows now.</summary>
    public Sprite? GetIcon() => Image?.sprite;

    protected override void OnDestroy()
    {
        disposed = true;
        base.OnDestroy();
    }
}
