using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// The animated figure of a unit inside a card: the unit's skeleton in the skin its view model chose, fitted to the
/// card's box and centred; a locked unit is drawn as a dark silhouette.
/// </summary>
public sealed class UnitFigure : Behaviour
{
    private SkeletonAnimation? animation;
    private SkeletonGraphic? graphic;
    private RectTransform? box;
    private object? shownData;
    private string? shownSkin;

    public static UnitFigure Create(RectTransform parent)
    {
        var holder = new UIObject("Figure box", parent);
        holder.rectTransform.Stretch();
        var figure = holder.AddComponent<UnitFigure>();
        figure.box = holder.rectTransform;
        var skeleton = new UIObject("Figure", holder.rectTransform);
        skeleton.rectTransform.anchorMin = skeleton.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        figure.animation = skeleton.AddComponent<SkeletonAnimation>();
        figure.graphic = skeleton.AddComponent<SkeletonGraphic>();
        return figure;
    }

    public bool HasFigure => animation?.Skeleton != null;

    /// <summary>The figure's skeleton, for a preview that plays its animations.</summary>
    public SkeletonAnimation? Animation => animation;

    /// <summary>Shows <paramref name="data"/> in <paramref name="skin"/>; a new figure only when either changed.</summary>
    public void Show(SkeletonData? data, string? skin, bool silhouette)
    {
        if (animation == null || graphic == null || box == null)
        {
            return;
        }

        graphic.color = silhouette ? UnitCards.LockedTint : Color.white;
        if (ReferenceEquals(data, shownData) && skin == shownSkin)
        {
            return;
        }

        shownData = data;
        shownSkin = skin;
        animation.SkeletonData = data;
        if (data == null)
        {
            return;
        }

        animation.InitialSkinName = skin;
        animation.Initialize(true);
        animation.AnimationName = data.HasAnimation("idle") ? "idle" : null;
        animation.Pose();
        FitCentred(animation, box.rect, 0.9f);
    }

    /// <summary>
    /// Scales a posed figure (its rectangle anchored at the box's centre) so that its bounds fill <paramref name="fill"/>
    /// of <paramref name="box"/>, the tighter side deciding, and centres them there; nothing for a figure without bounds.
    /// </summary>
    public static void FitCentred(SkeletonAnimation figure, Rect box, float fill)
    {
        if (!figure.TryGetBounds(out var x, out var y, out var w, out var h) || w <= 0 || h <= 0)
        {
            return;
        }

        var s = Math.Min(box.width / w, box.height / h) * fill;
        var rt = figure.rectTransform();
        rt.localScale = new Vector3(s, s, 1);
        rt.anchoredPosition = new Vector2(-s * (x + w / 2), -s * (y + h / 2));
    }
}
