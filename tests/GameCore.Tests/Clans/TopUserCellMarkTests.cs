using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI.Top;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The own row's band of a players top row: out at the row's right edge when drawn, sliding in and out in 0.2 s; other rows ignore it.</summary>
public sealed class TopUserCellMarkTests
{
    private static (TopUserCellController Cell, GameObject Container, RectTransform Band) Row(ViewsHost ui)
    {
        var row = new UIObject("PlayerRow", ui.Root);
        row.rectTransform.sizeDelta = new Vector2(300, 36);
        var container = new UIObject("OwnRowSlide", row.rectTransform);
        container.rectTransform.Stretch();
        var band = new UIObject("OwnRowBand", container.rectTransform);
        band.rectTransform.Stretch();
        var cell = row.AddComponent<TopUserCellController>();
        cell.playerMarkContainer = container;
        cell.movingMark = band.rectTransform;
        return (cell, container, band.rectTransform);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_own_rows_band_waits_outside_slides_in_and_out_and_other_rows_keep_none(bool own)
    {
        using var ui = new ViewsHost();
        var (cell, container, band) = Row(ui);
        cell.SetData(3, 120, own, "p-3", null, null);
        ui.Frames(1);
        var outside = new Vector2(band.rect.width, 0);
        Assert.True(outside.X > 0);
        Assert.Equal((own, outside), (container.activeSelf, band.anchoredPosition));

        cell.ShowPlayerMark();
        ui.Frames(6);
        if (own) Assert.True(band.anchoredPosition.X > 0 && band.anchoredPosition.X < outside.X, $"x {band.anchoredPosition.X} a tenth of a second into the slide");
        ui.Frames(12);
        Assert.Equal(own ? Vector2.Zero : outside, band.anchoredPosition);

        cell.HidePlayerMark(false);
        ui.Frames(18);
        Assert.Equal(outside, band.anchoredPosition);

        // Drawn again (the list reuses its rows), the band is out at once.
        cell.ShowPlayerMark();
        ui.Frames(18);
        cell.SetData(4, 100, own, "p-3", null, null);
        Assert.Equal(outside, band.anchoredPosition);
    }
}
