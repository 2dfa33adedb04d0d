using System.Numerics;

namespace Halvorn.Engine.UI;

/// <summary>A hit of a raycast over the interface: the graphic's object and the point hit (interface world space).</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;
    public Vector2 worldPosition;
    public Vector2 screenPosition;
    public int sortingOrder;
    public int depth;
    public bool isValid => gameObject != null;
}
