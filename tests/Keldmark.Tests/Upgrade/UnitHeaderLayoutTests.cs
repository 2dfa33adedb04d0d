using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.Tests.Upgrade;

/// <summary>The unit header's lines end where the panel's inner edge is: the status beside the type badge is not cut ("On the towe").</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class UnitHeaderLayoutTests
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    [Theory]
    [InlineData(300f)]
    [InlineData(460f)]
    public void The_status_line_beside_the_type_badge_ends_with_the_other_lines(float width)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var header = UnitHeaderController.Create(Canvas.Create("c").rectTransform, width, 96, English);
        float Right(Text t) => t.rectTransform.anchoredPosition.X + t.rectTransform.sizeDelta.X;
        Assert.Equal(Right(header.nameText), Right(header.statusText), 3);
        Assert.True(Right(header.statusText) <= width - 8 + 0.001f, $"the status line runs to {Right(header.statusText)} in a panel {width} wide");
    }
}
