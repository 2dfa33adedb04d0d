/*
 * Guards the icon and colour pairs of CurrencyLooks and the drawings behind IconKind. Two tests
 * compare the looks as plain data, and the third reads the pixels of each icon, because different
 * enum values could still draw alike. A new currency has to be added to the lists here by hand,
 * while a new icon kind is picked up through Enum.GetValues.
 */
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.UI;

namespace Halvorn.Keldmark.Tests.Looks;

/// <summary>
/// One picture per currency and resource: no two of them share a shape and a colour, only stars are drawn as a star,
/// and every icon's drawn mask is its own (no two kinds fill the same pixels).
/// </summary>
public sealed class CurrencyLooksTests
{
    /// <summary>
    /// Stars are left out because they may be drawn as a star. The name only serves the failure
    /// text.
    /// </summary>
    public static TheoryData<string, IconKind> Currencies => new()
    {
        { "gold", CurrencyLooks.Gold.Icon }, { "crystals", CurrencyLooks.Crystals.Icon }, { "scrolls", CurrencyLooks.Scrolls.Icon },
        { "crowns", CurrencyLooks.Crowns.Icon }, { "tickets", CurrencyLooks.Tickets.Icon }, { "quest keys", CurrencyLooks.QuestKeys.Icon },
        { "wood", CurrencyLooks.Resource(1).Icon }, { "stone", CurrencyLooks.Resource(2).Icon }, { "iron", CurrencyLooks.Resource(3).Icon },
    };

    [Theory]
    [MemberData(nameof(Currencies))]
    public void No_currency_or_resource_is_drawn_as_a_star(string name, IconKind icon) =>
        Assert.True(icon != IconKind.Star, name + " is drawn as a star");

    [Fact]
    public void Every_currency_and_resource_has_a_look_of_its_own()
    {
        var looks = new (string Name, (IconKind Icon, Color32 Colour) Look)[]
        {
            ("gold", CurrencyLooks.Gold), ("crystals", CurrencyLooks.Crystals), ("red crystals", CurrencyLooks.RedCrystals),
            ("scrolls", CurrencyLooks.Scrolls), ("crowns", CurrencyLooks.Crowns), ("tickets", CurrencyLooks.Tickets),
            ("quest keys", CurrencyLooks.QuestKeys), ("hell keys", CurrencyLooks.HellModeKeys), ("portal keys", CurrencyLooks.PortalKeys),
            ("stars", CurrencyLooks.Stars), ("dice", CurrencyLooks.Dice),
            ("wood", CurrencyLooks.Resource(1)), ("stone", CurrencyLooks.Resource(2)), ("iron", CurrencyLooks.Resource(3)),
        };
        foreach (var (name, look) in looks)
        {
            // Two looks clash only if icon and colour both match, so sharing an icon in another
            // colour is allowed. An entry is told from itself by its name, so the names in the
            // array must be unique.
            var same = looks.Where(o => o.Name != name && o.Look.Icon == look.Icon && o.Look.Colour.Equals(look.Colour)).Select(o => o.Name).ToList();
            Assert.True(same.Count == 0, $"{name} looks the same as {string.Join(", ", same)}");
        }
    }

    [Fact]
    public void Every_icon_kind_fills_pixels_of_its_own()
    {
        var masks = Enum.GetValues<IconKind>().ToDictionary(k => k, k =>
        {
            var tex = (Texture2D)UiSprites.Icon(k, 1f).texture;
            var filled = new bool[tex.width * tex.height];
            for (var y = 0; y < tex.height; y++)
            {
                for (var x = 0; x < tex.width; x++)
                {
                    // Pixels are stored row by row, and one counts as filled from an alpha of 128,
                    // so faint edge pixels stay out of the mask.
                    filled[(y * tex.width) + x] = tex.GetPixel(x, y).A > 127;
                }
            }

            return filled;
        });
        foreach (var (kind, mask) in masks)
        {
            // The limit is a whole-number division: a mask of 64 by 64 has 4096 pixels, 4096 / 12
            // gives 341, and at least 342 must be filled.
            Assert.True(mask.Count(f => f) > mask.Length / 12, $"{kind} draws almost nothing");
            foreach (var (other, theirs) in masks)
            {
                // Skips the kind itself and the pairs already compared the other way round.
                if (other <= kind) continue;
                // Zip stops at the end of the shorter mask, so the count is meaningful only for
                // icons of equal size.
                var differ = mask.Zip(theirs).Count(p => p.First != p.Second);
                Assert.True(differ > mask.Length / 20, $"{kind} and {other} fill nearly the same pixels ({differ} differ)");
            }
        }
    }
}
