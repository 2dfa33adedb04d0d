using System.Numerics;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>The row of clouds over the foot of the map's picture: the lands not yet explored.</summary>
internal static class MapCloudEdge
{
    /// <summary>Puffs of cloud along the foot of the picture, a little below the last row.</summary>
    public static RectTransform Build(RectTransform parent)
    {
        var edge = new UIObject("Cloud edge", parent).rectTransform;
        edge.anchorMin = new Vector2(0, 0);
        edge.anchorMax = new Vector2(1, 0);
        edge.pivot = new Vector2(0.5f, 0);
        edge.sizeDelta = new Vector2(0, Height);
        edge.anchoredPosition = Vector2.Zero;
        for (var i = 0; i < CloudPuffs; i++)
        {
            var puff = new UIObject("Puff", edge).AddComponent<Image>();
            puff.sprite = UiSprites.Rounded(16);
            puff.type = ImageType.Sliced;
            puff.color = MapItemView.CloudColour;
            puff.raycastTarget = false;
            var r = puff.rectTransform;
            r.anchorMin = r.anchorMax = new Vector2((i + 0.5f) / CloudPuffs, 0);
            r.pivot = new Vector2(0.5f, 0);
            r.sizeDelta = new Vector2(90, i % 2 == 0 ? 26 : 18);
            r.anchoredPosition = new Vector2(0, -6);
        }

        return edge;
    }

    private const float Height = 26f;
    private const int CloudPuffs = 5;
}
