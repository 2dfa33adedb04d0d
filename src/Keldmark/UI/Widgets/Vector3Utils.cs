using System.Numerics;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>Small vector helpers of the views.</summary>
public static class Vector3Utils
{
    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);
}
