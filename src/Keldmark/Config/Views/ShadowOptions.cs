/*
 * Groups a unit's shadow settings, which count only when hasValue is true.
 */
using System.Numerics;

namespace Halvorn.Keldmark.Config.Views;

public sealed class ShadowOptions : UnitViewOptions
{
    public bool noDefaultShadow;
    public Vector2 shadowPositionOffset;
    public ShadowPositionOptions? positionOptions;
}
