/*
 * Pins the arithmetic and the object behaviour of Float2, Rectangle and Position, down to signed
 * zeros and NaN. Float2 is a reference type, so the tests separate what makes a new object from
 * what writes into a shared one; Position builds on that by holding a Float2 that two positions
 * may share. Rectangle is built from four borders or from a Position with its side offsets, and
 * the overlap rows fix what happens on edges, points and inverted borders.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.GameCore.Tests.Data;

public class Float2Tests
{
    /// <summary>
    /// Compares bit patterns, because an ordinary float comparison takes 0 and -0 as equal and
    /// would miss a lost sign.
    /// </summary>
    private static void Same(float expected, float actual) =>
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(actual));

    /// <summary>
    /// The operators run while the rows are built, and the text just labels a row. The quotient is
    /// cut towards zero: 5 % -3 is 5 - (-1 * -3) = 2, and -2 % 0.5 leaves a zero that keeps the
    /// minus sign.
    /// </summary>
    public static TheoryData<string, Float2, float, float> RemainderCases => new()
    {
        { "(1, -2) % 0.5", new Float2(1f, -2f) % 0.5f, 0f, -0f },
        { "5 % (2, -3)", 5f % new Float2(2f, -3f), 1f, 2f },
        { "(-7, 7) % 3", new Float2(-7f, 7f) % 3f, -1f, 1f },
        { "(7.5, -7.5) % (2, 2)", new Float2(7.5f, -7.5f) % new Float2(2f, 2f), 1.5f, -1.5f },
    };

    [Theory]
    [MemberData(nameof(RemainderCases))]
    public void Remainder_truncates_with_the_sign_of_the_dividend(string _, Float2 result, float x, float y)
    {
        Same(x, result.x);
        Same(y, result.y);
    }

    [Fact]
    public void Remainder_by_zero_is_NaN()
    {
        // Float remainder by zero yields NaN on both axes and throws nothing, so callers get no
        // exception to catch.
        var r = new Float2(1f, 2f) % 0f;
        Assert.True(float.IsNaN(r.x) && float.IsNaN(r.y));
    }

    [Fact]
    public void Scalar_on_the_left_keeps_the_operand_order()
    {
        var b = new Float2(2f, 4f);
        // Subtraction and division show a swapped order at once: 10 - (2, 4) is (8, 6), while the
        // reverse would give (-8, -6).
        var sub = 10f - b;
        var div = 8f / b;
        Assert.Equal((8f, 6f), (sub.x, sub.y));
        Assert.Equal((4f, 2f), (div.x, div.y));
        var add = 1f + b;
        var mul = 3f * b;
        Assert.Equal((3f, 5f), (add.x, add.y));
        Assert.Equal((6f, 12f), (mul.x, mul.y));
    }

    [Fact]
    public void Negating_zero_gives_minus_zero_that_equals_zero()
    {
        var n = -new Float2(0f, 0f);
        Same(-0f, n.x);
        Same(-0f, n.y);
        // The bits differ from those of plain zero, yet the typed Equals compares numbers and
        // accepts them.
        Assert.True(n.Equals(new Float2(0f, 0f)));
        Assert.True(Float2.Equals(n, Float2.Zero));
    }

    [Fact]
    public void NaN_never_equals_itself()
    {
        var v = new Float2(float.NaN, 0f);
        // Both sides are the same object, so the typed Equals must not take a shortcut on equal
        // references.
        Assert.False(v.Equals(v));
    }

    [Fact]
    public void Equality_operators_and_untyped_equality_stay_identity_based()
    {
        var a = new Float2(1f, 2f);
        var b = new Float2(1f, 2f);
        Assert.True(a.Equals(b));
        // The operator compares references, and so does Equals through object below. Code that
        // wants to compare the numbers has to call the typed Equals.
        Assert.False(a == b);
        Assert.False(((object)a).Equals(b));
    }

    [Fact]
    public void Every_operator_and_read_makes_a_new_object_and_setters_change_in_place()
    {
        var v = new Float2(1f, 2f);
        Assert.NotSame(v, +v);
        Assert.NotSame(v, v.xy);
        // A second name for the same object, used to show that the swizzle setters write into it
        // instead of replacing it.
        var shared = v;
        // The first component goes to y and the second to x, so (5, 6) is stored as x = 6, y = 5.
        v.yx = new Float2(5f, 6f);
        Assert.Equal((6f, 5f), (shared.x, shared.y));
        v.xy = new Float2(7f, 8f);
        Assert.Equal((7f, 8f), (shared.x, shared.y));
        var swizzled = v.yx;
        Assert.Equal((8f, 7f), (swizzled.x, swizzled.y));
        Assert.Equal((7f, 7f), (v.xx.x, v.xx.y));
        Assert.Equal((8f, 8f), (v.yy.x, v.yy.y));
        v[0] = 1f;
        v[1] = 2f;
        Assert.Equal((1f, 2f), (v[0], v[1]));
        Assert.Throws<ArgumentOutOfRangeException>(() => v[2]);
    }

    [Fact]
    public void Constructors_and_conversions()
    {
        Float2 fromFloat = 2.5f;
        Float2 fromInt = 3;
        Float2 fromInt2 = new Int2(4, -5);
        Assert.Equal((2.5f, 2.5f), (fromFloat.x, fromFloat.y));
        Assert.Equal((3f, 3f), (fromInt.x, fromInt.y));
        Assert.Equal((4f, -5f), (fromInt2.x, fromInt2.y));
        // The cast selects the copy constructor; copying null gives (0, 0) and does not throw.
        var copyOfNone = new Float2((Float2?)null);
        Assert.Equal((0f, 0f), (copyOfNone.x, copyOfNone.y));
        var p = new Vector2(1.5f, -2f).ToFloat2();
        Assert.Equal((1.5f, -2f), (p.x, p.y));
        var abs = new Float2(-1f, 2f).Abs();
        Assert.Equal((1f, 2f), (abs.x, abs.y));
    }

    [Fact]
    public void Text_form()
    {
        Assert.Equal("Float2(1.5f, -2f)", new Float2(1.5f, -2f).ToString());
        // The format applies to each component, while the type name and the f suffixes stay fixed.
        Assert.Equal("Float2(1.50f, -2.00f)", new Float2(1.5f, -2f).ToString("F2", CultureInfo.InvariantCulture));
    }
}

public class RectangleAndPositionTests
{
    [Fact]
    public void Constructor_takes_both_minima_first_and_computes_extent_and_center()
    {
        // The arguments are xMin, yMin, xMax, yMax. Extent is half the size: (5 - 1) / 2 = 2 and
        // (10 - 2) / 2 = 4.
        var r = new Rectangle(1f, 2f, 5f, 10f);
        Assert.Equal((1f, 5f, 2f, 10f), (r.xMin, r.xMax, r.yMin, r.yMax));
        Assert.Equal((2f, 4f), (r.Extent.x, r.Extent.y));
        Assert.Equal((3f, 6f), (r.Center.x, r.Center.y));
    }

    /// <summary>
    /// Borders that merely meet do not overlap, but a zero-size rectangle strictly inside another
    /// does. The inverted row needs care when changing OverlapsWith: comparing the crossed borders
    /// alone would accept it, since 3 &lt; 4 and 1 &gt; 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 2, 2, 0, 4, 2, false)] // touching along an edge
    [InlineData(0, 0, 2, 2, 0, 2, 2, 4, false)]
    [InlineData(0, 0, 2, 2, 1.9f, 1.9f, 4, 4, true)]
    [InlineData(0, 0, 2, 2, 0.5f, 0.5f, 1, 1, true)] // inside
    [InlineData(0, 0, 2, 2, 3, 0, 4, 2, false)]
    [InlineData(0, 0, 2, float.NaN, 0, 0, 2, 2, false)]
    [InlineData(1, 1, 1, 1, 0, 0, 2, 2, true)] // a point strictly inside
    [InlineData(0, 0, 0, 0, 0, 0, 2, 2, false)] // a point on the edge
    [InlineData(3, 3, 1, 1, 0, 0, 4, 4, false)] // inverted: empty
    public void Overlap_is_strict_on_both_axes(float ax0, float ay0, float ax1, float ay1, float bx0, float by0, float bx1, float by1, bool overlaps)
    {
        var a = new Rectangle(ax0, ay0, ax1, ay1);
        var b = new Rectangle(bx0, by0, bx1, by1);
        Assert.Equal(overlaps, a.OverlapsWith(b));
        // The check with the operands exchanged is left out for the row whose ay1 is NaN.
        if (!float.IsNaN(ay1)) Assert.Equal(overlaps, b.OverlapsWith(a));
    }

    [Fact]
    public void ExtendBorders_makes_a_new_rectangle_and_a_negative_extent_can_invert_it()
    {
        var r = new Rectangle(0f, 0f, 4f, 4f);
        var grown = r.ExtendBorders(1f);
        Assert.Equal((-1f, 5f, -1f, 5f), (grown.xMin, grown.xMax, grown.yMin, grown.yMax));
        // Each side moves in by 3, so xMin becomes 3 and xMax becomes 1. Such a rectangle overlaps
        // nothing here, not even the one it came from.
        var shrunk = r.ExtendBorders(-3f);
        Assert.Equal((3f, 1f), (shrunk.xMin, shrunk.xMax));
        Assert.False(shrunk.OverlapsWith(r));
        Assert.False(r.OverlapsWith(shrunk));
        Assert.Equal(4f, r.xMax);
    }

    [Fact]
    public void Rectangle_from_a_position_uses_the_side_offsets()
    {
        var p = new Position { value = new Float2(10f, 5f), leftOffset = 2f, rightOffset = 3f, topOffset = 4f, bottomOffset = 1f };
        // Left and bottom offsets are subtracted, right and top are added: x runs from 10 - 2 to
        // 10 + 3 and y from 5 - 1 to 5 + 4.
        var r = new Rectangle(p);
        Assert.Equal((8f, 13f, 4f, 9f), (r.xMin, r.xMax, r.yMin, r.yMax));
    }

    [Fact]
    public void Offsets_count_only_when_positive()
    {
        var p = new Position { value = new Float2(10f, 0f), leftOffset = 2f, rightOffset = 0f, topOffset = -1f };
        Assert.True(p.HasLeftOffset);
        Assert.False(p.HasRightOffset);
        Assert.False(p.HasTopOffset);
        Assert.True(p.HasHorizontalOffsets);
        Assert.False(p.HasVerticalOffsets);
        Assert.True(p.HasAnyOffset);
        Assert.Equal(8f, p.LeftOffsetX);
        Assert.Equal(10f, p.RightOffsetX);
        // The flag ignores a negative offset but the coordinate still adds it: 0 + (-1) = -1.
        Assert.Equal(-1f, p.TopOffsetY);
        Assert.Equal(0f, p.BottomOffsetY);
    }

    [Fact]
    public void Copy_has_its_own_point_and_leaves_floor_and_height()
    {
        var source = new Position { value = new Float2(1f, 2f), floor = 3, yOffset = 1.5f, leftOffset = 1f, bottomOffset = 2f };
        var copy = new Position(source);
        // The copy starts with default floor and height, so a caller that needs them must carry
        // them over itself.
        Assert.Equal((0, 0f), (copy.floor, copy.yOffset));
        Assert.Equal((1f, 2f), (copy.X, copy.Y));
        Assert.Equal((1f, 2f), (copy.leftOffset, copy.bottomOffset));
        // Writing through the copy must not move the source, which holds because the copy made its
        // own Float2.
        copy.value!.x = 9f;
        Assert.Equal(1f, source.value.x);
        // Copying a position without a point yields one at (0, 0), so HasValue turns from false to
        // true.
        var fromEmpty = new Position(new Position());
        Assert.True(fromEmpty.HasValue);
        Assert.Equal((0f, 0f), (fromEmpty.X, fromEmpty.Y));
    }

    [Fact]
    public void Reset_clears_point_floor_and_offsets_but_keeps_the_height()
    {
        var p = new Position { value = new Float2(1f, 2f), floor = 2, yOffset = 0.5f, leftOffset = 1f, rightOffset = 1f, topOffset = 1f, bottomOffset = 1f };
        p.Reset();
        Assert.False(p.HasValue);
        Assert.False(p.HasAnyOffset);
        Assert.Equal(0, p.floor);
        // The height survives, so a reused position keeps its old yOffset until someone sets it.
        Assert.Equal(0.5f, p.yOffset);
    }

    [Fact]
    public void Two_positions_can_share_one_point()
    {
        // Assigning value stores the reference, unlike the copy constructor, so moving the point
        // through one position moves the other too.
        var point = new Float2(1f, 1f);
        var a = new Position { value = point };
        var b = new Position { value = point };
        a.value.x = 4f;
        Assert.Equal(4f, b.X);
    }
}
