/*
 * Checks ManagementButtonLayout.Arrange on crowds of buttons that ask for overlapping places. Each
 * crowd is arranged once and its boxes are tested against the band, their distance from the asked
 * places and each other. It is then arranged again with each centre shifted, to show that the
 * result depends on relative places only.
 */
using System.Numerics;
using Halvorn.Keldmark.UI.Management;

namespace Halvorn.Keldmark.Tests.Management;

/// <summary>
/// The floors screen's layout rule: buttons asking for overlapping places are moved apart along the fan round their
/// places, inside the band's edges, and the same buttons shifted alike (a scroll) get the same arrangement shifted alike.
/// </summary>
public sealed class ManagementButtonLayoutTests
{
    private static readonly Vector2 Button = new(17, 17), Wide = new(48, 16);

    /// <summary>
    /// The crowd of eight is scattered by remainders, so it is the same on each run: button 3 asks
    /// for (15 % 13, 21 % 11) = (2, 10) and is a wide one.
    /// </summary>
    public static TheoryData<string, (Vector2 Centre, Vector2 Size)[]> Crowds => new()
    {
        { "three buttons on one point", [(new(0, 0), Button), (new(0, 0), Button), (new(0, 0), Button)] },
        { "a slot's button, its lock plate beside it and a wide fill button over both", [(new(0, 0), Button), (new(8, 2), Button), (new(4, 8), Wide)] },
        { "a row at the band's right edge", [(new(140, 0), Button), (new(146, 0), Button), (new(150, 4), Button)] },
        { "a crowd of eight", [.. Enumerable.Range(0, 8).Select(i => (new Vector2(i * 5 % 13, i * 7 % 11), i % 3 == 0 ? Wide : Button))] },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Crowded_buttons_are_moved_apart_inside_the_band_and_a_scroll_keeps_their_arrangement(string crowd, (Vector2 Centre, Vector2 Size)[] asked)
    {
        const float left = -160, right = 160, gap = 3;
        var placed = ManagementButtonLayout.Arrange(asked, left, right, gap);
        var boxes = placed.Select((p, i) => ManagementButtonLayout.Box(p, asked[i].Size)).ToList();
        // The first button keeps its place exactly and the others give way, so the order of the
        // input matters.
        Assert.Equal(asked[0].Centre, placed[0]);
        for (var i = 0; i < boxes.Count; i++)
        {
            Assert.True(boxes[i].x >= left && boxes[i].xMax <= right, $"{crowd}: button {i} at {placed[i]} crosses the band's edge");
            // The limit grows with the button's width: 3 * (17 + 3) + 1 = 61 for a small one and 3
            // * (48 + 3) + 1 = 154 for a wide one.
            Assert.True(Vector2.Distance(placed[i], asked[i].Centre) <= 3 * (asked[i].Size.X + gap) + 1, $"{crowd}: button {i} went {placed[i] - asked[i].Centre} from its place");
            for (var j = i + 1; j < boxes.Count; j++)
            {
                Assert.False(boxes[i].Overlaps(boxes[j]), $"{crowd}: buttons {i} at {placed[i]} and {j} at {placed[j]} overlap");
            }
        }

        // The shift is vertical only, since a sideways one would change the distance to the band's
        // edges.
        var shift = new Vector2(0, 237.5f);
        var scrolled = ManagementButtonLayout.Arrange([.. asked.Select(a => (a.Centre + shift, a.Size))], left, right, gap);
        for (var i = 0; i < placed.Length; i++)
        {
            Assert.True(Vector2.Distance(placed[i] + shift, scrolled[i]) < 0.01f, $"{crowd}: button {i} at {placed[i]} stands at {scrolled[i]} after the scroll");
        }
    }
}
