using Halvorn.Keldmark.UI.Management;

namespace Halvorn.Keldmark.Tests.Management;

/// <summary>The tower info panel's bonus durability text: shown above a thousandth, in hundredths of a percent, the sign first in Turkish.</summary>
public sealed class TowerInfoControllerTests
{
    [Theory]
    [InlineData(0.001f, false, null)]
    [InlineData(0f, false, null)]
    [InlineData(0.0123f, false, "1.23%")]
    [InlineData(0.0123f, true, "%1.23")]
    [InlineData(0.2f, false, "20%")]
    public void The_bonus_durability_shows_above_a_thousandth_in_hundredths_of_a_percent(float factor, bool turkish, string? expected) =>
        Assert.Equal(expected, TowerInfoController.BonusText(factor, turkish));
}
