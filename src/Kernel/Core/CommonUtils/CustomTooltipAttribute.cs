namespace Halvorn.Kernel.Core.CommonUtils;

/// <summary>A tooltip for a field shown in an inspector.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CustomTooltipAttribute : Attribute
{
    public readonly string tooltip;

    public CustomTooltipAttribute(string tooltip) => this.tooltip = tooltip;
}
