using System.Globalization;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Descriptions;

/// <summary>The line of an additional tower that can hold a unit: the format as it stands, shown on the first level only.</summary>
public sealed class CanSetUnitDescription : IComponentDescription
{
    public bool IsShowIfNotHavePrevBlueprint => true;

    public int StepCount => 1;

    public bool IsParametersChanged(Blueprint previousBlueprint, int step) => false;

    public string GetDescString(string format, BattleWorld? world, AttackPower? attack, Blueprint? previousBlueprint, int step, int level)
    {
        if (step != 0)
        {
            return string.Empty;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, format ?? string.Empty, Array.Empty<object>());
        }
        catch (FormatException e)
        {
            return DescriptionText.FormatFailed("CanSetUnit", format ?? string.Empty, e);
        }
    }
}
