using System.Numerics;

namespace Halvorn.Engine.UI;

public static class RectTransformExtensions
{
    /// <summary>The object's rectangle; throws when the object is not an interface object.</summary>
    public static RectTransform rectTransform(this GameObject go) =>
        go.transform as RectTransform ?? throw new InvalidOperationException($"'{go.name}' has no RectTransform");

    public static RectTransform rectTransform(this Component c) => c.gameObject.rectTransform();

    /// <summary>The lower-left offset's x becomes <paramref name="left"/>.</summary>
    public static void SetLeft(this RectTransform rt, float left) => rt.offsetMin = new Vector2(left, rt.offsetMin.Y);

    /// <summary>The upper-right offset's x becomes -<paramref name="right"/>.</summary>
    public static void SetRight(this RectTransform rt, float right) => rt.offsetMax = new Vector2(-right, rt.offsetMax.Y);
}
