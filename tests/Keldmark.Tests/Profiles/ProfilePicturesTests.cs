using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.Tests.Profiles;

/// <summary>The player's icon and the country's flag as the profile screens draw them.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ProfilePicturesTests
{
    [Theory]
    [InlineData(0, 8, 0)]
    [InlineData(7, 8, 7)]
    [InlineData(-1, 8, -1)]
    [InlineData(8, 8, -1)]
    [InlineData(3, 2, -1)]
    public void An_icon_outside_the_offered_ones_and_the_shared_default_show_the_default_badge(int id, int count, int shown)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var view = PlayerIconView.Create(Canvas.Create("Canvas").rectTransform, 64);
        view.SetIcon(id == -1 ? PredefinedIcon.DefaultIcon : new PredefinedIcon(id), count);
        Assert.Equal(shown < 0 ? PlayerIconView.DefaultColor : PlayerIconView.IconColors[shown], view.Shown);
        Assert.True(view.graphic!.enabled);
    }

    [Fact]
    public void No_icon_or_a_cleared_one_hides_the_picture_and_a_destroyed_view_keeps_what_it_showed()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var view = PlayerIconView.Create(Canvas.Create("Canvas").rectTransform, 64);
        view.SetIcon(new PredefinedIcon(2), 8);
        view.SetIcon(null, 8);
        Assert.Null(view.Shown);
        Assert.False(view.graphic!.enabled);

        view.SetIcon(new PredefinedIcon(2), 8);
        view.ClearIcon();
        Assert.Null(view.Shown);
        Assert.False(view.graphic.enabled);

        view.SetIcon(new PredefinedIcon(2), 8);
        GameObject.DestroyImmediate(view.gameObject);
        view.SetIcon(new PredefinedIcon(5), 8);
        Assert.Equal(PlayerIconView.IconColors[2], view.Shown);
    }

    /// <summary>
    /// The icon set the sprite views draw from holds the profile pages' pictures: for each offered icon, in both sizes,
    /// its colour on the disc above the head and the white head at the middle; any other number the grey default.
    /// </summary>
    [Theory]
    [InlineData(8, 0, 0)]
    [InlineData(8, 7, 7)]
    [InlineData(8, 8, -1)]
    [InlineData(2, 3, -1)]
    [InlineData(8, -1, -1)]
    public void The_icon_set_paints_each_offered_icon_in_its_colour_and_any_other_number_in_the_default(int count, int id, int shown)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var pack = PlayerIconView.IconSet(count).GetIconByIndexOrDefault(id)!;
        foreach (var sprite in new[] { pack.bigIcon!, pack.smallIcon! })
        {
            var tex = (Texture2D)sprite.texture;
            var size = tex.width;
            // Rows count from the bottom: the disc above the head lies in the upper quarter, the head a little above the middle.
            var disc = tex.GetPixel(size / 2, size - (size * 15 / 100));
            var head = tex.GetPixel(size / 2, size / 2 + (size / 10));
            Assert.Equal(shown < 0 ? PlayerIconView.DefaultColor : PlayerIconView.IconColors[shown], disc);
            Assert.Equal(Palette.Paper, head);
        }

        Assert.Equal(PlayerIconView.BigIconPixels, pack.bigIcon!.texture.width);
        Assert.Equal(PlayerIconView.SmallIconPixels, pack.smallIcon!.texture.width);
    }

    [Theory]
    [InlineData("de", "de")]
    [InlineData("GB", "gb")]
    [InlineData("unk", "unk")]
    [InlineData("xx", "unk")]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void A_country_shows_its_own_flag_an_unknown_one_the_grey_flag_and_none_no_flag(string? code, string? shown)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var flag = CountryFlagView.Create(Canvas.Create("Canvas").rectTransform, 30, 20);
        flag.SetCountry(code);
        Assert.Equal(shown, flag.Shown);
        Assert.Equal(shown != null, flag.graphic!.enabled);
    }
}
