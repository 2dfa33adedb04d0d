/*
 * Checks how a clan photo's JSON description becomes a picture, and what happens when it cannot.
 * ClanPhotos.Draw is called directly where the pixels or the thrown error matter. The ClanPhotos
 * instance, fed by a delegate that returns the file's text, shows that the same errors reach a
 * caller of Picture as null. The last test loads the shipped content folder instead of inline
 * text.
 */
using Halvorn.Keldmark.UI.Clans;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>The clan photos' flat descriptions: what they paint, the shipped one, and broken ones refused naming the key.</summary>
public sealed class ClanPhotosTests
{
    [Fact]
    public void Shapes_paint_in_order_over_the_background_with_y_counted_from_the_top()
    {
        // The white square repeats the red bar's corner and comes last in the list, so its pixel
        // shows that later shapes cover earlier ones.
        var picture = ClanPhotos.Draw("p", JToken.Parse("""
            { "width": 10, "height": 8, "background": "#102030", "shapes": [
              { "shape": "rect", "x": 0, "y": 0, "w": 10, "h": 2, "color": "#FF0000" },
              { "shape": "circle", "x": 5, "y": 5, "r": 1.5, "color": "#00FF00" },
              { "shape": "triangle", "points": [0, 8, 3, 8, 0, 5], "color": "#0000FF" },
              { "shape": "rect", "x": 0, "y": 0, "w": 1, "h": 1, "color": "#FFFFFF" } ] }
            """));
        // Row 0 of the texture is the bottom: the top-down y of a pixel is height - 1 - row.
        Assert.Equal(Color32.FromHex(0xFFFFFF), picture.GetPixel(0, 7));
        // Row 6 is y = 8 - 1 - 6 = 1, the lower of the red bar's two rows.
        Assert.Equal(Color32.FromHex(0xFF0000), picture.GetPixel(5, 6));
        // Row 2 is y = 5, the circle's centre.
        Assert.Equal(Color32.FromHex(0x00FF00), picture.GetPixel(5, 2));
        // Row 0 is y = 7, inside the triangle at the bottom left; pixel 9 of that row is outside
        // each shape and keeps the background.
        Assert.Equal(Color32.FromHex(0x0000FF), picture.GetPixel(0, 0));
        Assert.Equal(Color32.FromHex(0x102030), picture.GetPixel(9, 0));
    }

    [Theory]
    [InlineData("""{ "width": 0, "height": 8, "background": "#102030" }""", "photos.p.width")]
    [InlineData("""{ "width": 4, "height": 9000, "background": "#102030" }""", "photos.p.height")]
    [InlineData("""{ "width": 4, "height": 4, "background": "blue" }""", "photos.p.background")]
    [InlineData("""{ "width": 4, "height": 4, "background": "#102030", "shapes": {} }""", "photos.p.shapes")]
    [InlineData("""{ "width": 4, "height": 4, "background": "#102030", "shapes": [{ "shape": "star", "color": "#FFFFFF" }] }""", "photos.p.shapes[0].shape")]
    [InlineData("""{ "width": 4, "height": 4, "background": "#102030", "shapes": [{ "shape": "circle", "x": 1, "y": 1, "color": "#FFFFFF" }] }""", "photos.p.shapes[0].r")]
    [InlineData("""{ "width": 4, "height": 4, "background": "#102030", "shapes": [{ "shape": "triangle", "points": [1, 2], "color": "#FFFFFF" }] }""", "photos.p.shapes[0].points")]
    public void A_broken_description_is_refused_naming_the_file_and_key_and_shows_no_picture(string description, string key)
    {
        var e = Assert.Throws<ConfigurationException>(() => ClanPhotos.Draw("p", JToken.Parse(description)));
        Assert.Contains(ClanPhotos.FileName, e.Message);
        Assert.Contains(key, e.Message);
        // The same description wrapped as a whole file: here the error must not escape, and asking
        // a second time must give null again.
        var photos = new ClanPhotos(() => "{ \"photos\": { \"p\": " + description + " } }");
        Assert.Null(photos.Picture("p"));
        Assert.Null(photos.Picture("p"));
    }

    /// <summary>
    /// The three cases are text that does not parse, a photos value of the wrong type, and a reader
    /// that returns null.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "photos": [] }""")]
    [InlineData(null)]
    public void A_broken_or_missing_file_gives_no_picture(string? text) => Assert.Null(new ClanPhotos(() => text).Picture("watch_at_dawn"));

    [Fact]
    public void The_shipped_photo_the_servers_feed_samples_post_draws()
    {
        var picture = ClanPhotos.FromContent(GameConfigurationTests.ShippedContentFolder()).Picture("watch_at_dawn");
        Assert.NotNull(picture);
        Assert.True(picture.width > picture.height);
    }
}
