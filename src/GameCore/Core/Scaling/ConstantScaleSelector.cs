
/*
 * Hands back whatever the field holds, without checking screen or device.
 */
namespace Halvorn.GameCore.Core.Scaling;

/// <summary>Always the same scale.</summary>
public sealed class ConstantScaleSelector : ScaleSelector
{
    public Scale scale;

    public override Scale CurrentScale => scale;
}
