namespace Halvorn.Engine.UI;

public static class RectTransformExtensions
{
    /// <summary>The object's rectangle; throws when the object is not an interface object.</summary>
    public static RectTransform rectTransform(this GameObject go) =>
        go.transform as RectTransform ?? throw new InvalidOperationException($"'{go.name}' has no RectTransform");

    public static RectTransform rectTransform(this Component c) => c.gameObject.rectTransform();
}
