using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Views;

namespace Halvorn.GameCore.Tests.Views;

/// <summary>The flag pictures every country button and picker shows.</summary>
public sealed class FlagPicturesTests
{
    [Theory]
    [InlineData("de", true)]
    [InlineData("GB", true)]
    [InlineData("br", true)] // drawn, though the search strip does not offer it
    [InlineData("any", true)]
    [InlineData("unk", false)]
    [InlineData("xx", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_a_country_with_a_picture_of_its_own_has_a_flag(string? code, bool has) => Assert.Equal(has, CoreSprites.HasFlag(code));

    /// <summary>Points of a 48 by 32 flag, counted from its top left, and the colour there.</summary>
    [Theory]
    [InlineData("jp", 24, 16, 0xBC002D)] // the disc in the middle
    [InlineData("jp", 4, 4, 0xFFFFFF)]
    [InlineData("de", 24, 4, 0x000000)] // three bands from the top
    [InlineData("de", 24, 27, 0xFFCE00)]
    [InlineData("fr", 4, 16, 0x0055A4)] // three columns from the left
    [InlineData("se", 17, 16, 0xFECC00)] // the cross off the middle
    [InlineData("se", 40, 4, 0x006AA7)]
    [InlineData("us", 4, 4, 0x3C3B6E)] // the canton in the top left
    [InlineData("xx", 24, 16, 0xFFFFFF)] // a code without a picture: the unknown flag's dot
    [InlineData("xx", 6, 4, 0x6B6780)]
    public void A_flag_is_drawn_from_its_shapes(string code, int x, int y, uint rgb)
    {
        var sprite = CoreSprites.Flag(code);
        var texture = (Texture2D)sprite.texture;
        var c = texture.GetPixel(x, texture.height - 1 - y);
        Assert.Equal(Color32.FromHex(rgb), new Color32(c.R, c.G, c.B, 255));
    }
}
