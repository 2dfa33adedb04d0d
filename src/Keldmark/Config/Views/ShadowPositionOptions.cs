
namespace Halvorn.Keldmark.Config.Views;

public sealed class ShadowPositionOptions : UnitViewOptions
{
    /// <summary>Used when above 0.</summary>
    public float overrideWidth;

    /// <summary>Used when above 0.</summary>
    public float overrideHeight;
}
