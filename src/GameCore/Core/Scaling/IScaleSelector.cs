
/*
 * Offers the scale both as a Scale value and as a float factor.
 */
namespace Halvorn.GameCore.Core.Scaling;

/// <summary>Decides the interface's scale.</summary>
public interface IScaleSelector
{
    Scale GraphicScale { get; }

    float CurrentScale { get; }

    void DetectScale();
}
