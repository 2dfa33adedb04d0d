/*
 * Tests which sprite PredefinedIconView shows for an icon and a set, and when it hides its image.
 * The sprites carry names, and the tests compare those names to see which pack and which form, big
 * or small, was picked. Views are created under a ViewsHost that is disposed at the end of each
 * test.
 */
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.Tests.Views;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.GameServer;

/// <summary>A predefined icon drawn from an icon set: the pack of its number in the view's form, the default pack outside the set, nothing otherwise.</summary>
public sealed class PredefinedIconViewTests
{
    /// <summary>
    /// An icon that is not a predefined one, for the case where the view has no picture to look up.
    /// All instances are equal, so the constant hash code agrees with Equals.
    /// </summary>
    private sealed class OtherIcon : Icon
    {
        public override int Type => 3;

        public override Icon Clone() => new OtherIcon();

        public override void FillJson(JObject json)
        {
        }

        public override bool Equals(Icon? other) => other is OtherIcon;

        public override int GetHashCode() => Type;
    }

    private static Sprite Picture(string name)
    {
        var sprite = Sprite.Create(new Texture2D(2, 2));
        sprite.name = name;
        return sprite;
    }

    /// <summary>
    /// Makes new sprites at each call, so two sets share no references and pictures have to be
    /// compared by name. The valid numbers are 0 and 1.
    /// </summary>
    private static PredefinedIconsContainer<Sprite> Set() => new()
    {
        icons = [new SpritePack<Sprite> { bigIcon = Picture("big0"), smallIcon = Picture("small0") }, new SpritePack<Sprite> { bigIcon = Picture("big1"), smallIcon = Picture("small1") }],
        defaultIcon = new SpritePack<Sprite> { bigIcon = Picture("bigDefault"), smallIcon = Picture("smallDefault") },
    };

    /// <summary>
    /// Number 2 is one past the end and -1 lies before the start; both take the default pack in the
    /// view's own form. A foreign icon, a null icon or a missing set shows nothing.
    /// </summary>
    [Theory]
    [InlineData("1", false, true, "small1")]
    [InlineData("1", true, true, "big1")]
    [InlineData("0", true, true, "big0")]
    [InlineData("2", false, true, "smallDefault")]
    [InlineData("-1", true, true, "bigDefault")]
    [InlineData("other", false, true, null)]
    [InlineData("none", false, true, null)]
    [InlineData("1", false, false, null)]
    public void An_icon_shows_its_packs_picture_in_the_views_form_and_anything_else_hides_the_image(string icon, bool big, bool withSet, string? shown)
    {
        using var ui = new ViewsHost();
        var view = PredefinedIconView.Create(ui.Root, 32, big);
        // What a view showed before stays out of the answer: each case starts from another icon drawn.
        view.SetIcon(new PredefinedIcon(0), Set());
        // The words must be picked out before the last arm, where int.Parse would throw on them.
        // "-1" goes through DefaultIcon, so that constant is tested in place of a hand-made
        // number.
        Icon? given = icon switch
        {
            "other" => new OtherIcon(),
            "none" => null,
            "-1" => PredefinedIcon.DefaultIcon,
            _ => new PredefinedIcon(int.Parse(icon, System.Globalization.CultureInfo.InvariantCulture)),
        };
        view.SetIcon(given, withSet ? Set() : null);
        Assert.Equal(shown != null, view.Image!.enabled);
        // For a hidden image only the enabled flag matters, so the sprite it may still hold is not
        // checked.
        if (shown != null) Assert.Equal(shown, view.GetIcon()?.name);
    }

    [Fact]
    public void A_cleared_view_hides_its_image_a_destroyed_one_keeps_it_and_the_colour_is_the_images()
    {
        using var ui = new ViewsHost();
        // The form is left out here, and the "small1" expected at the end shows that the small one
        // is the default.
        var view = PredefinedIconView.Create(ui.Root, 32);
        view.SetIcon(new PredefinedIcon(1), Set());
        view.ClearIcon();
        Assert.False(view.Image!.enabled);

        view.Color = new Color(0, 0, 0, 0);
        // Reading the alpha from the image, not from the view, proves that the colour was passed
        // on.
        Assert.Equal(0f, view.Image.color.a);

        view.SetIcon(new PredefinedIcon(1), Set());
        // DestroyImmediate takes effect at once, so the next SetIcon already meets a destroyed
        // view. A null icon would hide the image of a live view; here the image stays enabled with
        // the "small1" set before.
        GameObject.DestroyImmediate(view.gameObject);
        view.SetIcon(null, Set());
        Assert.True(view.Image.enabled);
        Assert.Equal("small1", view.GetIcon()?.name);
    }
}
