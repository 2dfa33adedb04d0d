
namespace Halvorn.GameCore.Core.Scaling;

/// <summary>One rule of a screen-size selector: the scale for values that compare so with the rule's value.</summary>
public struct ScalingRule
{
    public float dpiValue;
    public Rule rule;
    public Scale scale;

    public ScalingRule(float dpiValue, Rule rule, Scale scale)
    {
        this.dpiValue = dpiValue;
        this.rule = rule;
        this.scale = scale;
    }

    public readonly bool Check(float value) =>
        (rule.HasFlag(Rule.Less) && value < dpiValue) || (rule.HasFlag(Rule.Great) && value > dpiValue) || (rule.HasFlag(Rule.Equal) && value == dpiValue);
}
