
namespace Halvorn.GameCore.Core.Scaling;

/// <summary>A settings asset that decides the art scale; the kinds below may be chained into one another.</summary>
public abstract class ScaleSelector
{
    public abstract Scale CurrentScale { get; }

    /// <summary>Works the scale out again (nothing for a constant).</summary>
    public virtual void DetectScale() { }
}
