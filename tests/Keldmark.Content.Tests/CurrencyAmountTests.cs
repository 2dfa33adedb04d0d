/*
 * Pins the arithmetic, comparison and text rules of CurrencyAmount, a number type over a double.
 * Equality allows a small tolerance while ordering is exact, and the tests keep the operators,
 * Equals and the hash code in step with each other.
 */
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Tests;

public class CurrencyAmountTests
{
    /// <summary>
    /// A gap of 0.000009 is still equal and one of 0.00002 is not. Infinity must equal itself
    /// although the difference of two infinities is NaN, and NaN equals nothing.
    /// </summary>
    [Theory]
    [InlineData(0.1 + 0.2, 0.3, true)]
    [InlineData(1, 1.00002, false)]
    [InlineData(1, 1.000009, true)]
    [InlineData(1, 1.0005, false)]
    [InlineData(double.PositiveInfinity, double.PositiveInfinity, true)]
    [InlineData(double.NaN, double.NaN, false)]
    public void Equality_operators_and_Equals_agree_on_one_tolerance(double a, double b, bool equal)
    {
        CurrencyAmount x = a, y = b;
        Assert.Equal(equal, x == y);
        Assert.Equal(!equal, x != y);
        Assert.Equal(equal, x.Equals(y));
        Assert.Equal(equal, x.Equals((object)y));
        // Equal amounts must hash alike to work as keys, and 1 and 1.000009 are such a pair, so
        // hashing the raw double would fail here.
        if (equal)
        {
            Assert.Equal(x.GetHashCode(), y.GetHashCode());
        }
    }

    [Fact]
    public void Mixed_forms_with_numbers_use_the_same_rules()
    {
        CurrencyAmount a = 0.1 + 0.2;
        Assert.True(a == 0.3);
        Assert.True(0.3 == a);
        Assert.False(a != 0.3);
        Assert.True(a > 0);
        Assert.True(a < 1);
        Assert.Equal(1.3, (a + 1).Value, 12);
        Assert.Equal(0.6, (2 * a).Value, 12);
    }

    [Fact]
    public void Exactly_the_tolerance_apart_is_unequal_and_never_both()
    {
        // The tolerance itself is excluded: a gap of 0.00001 counts as unequal.
        CurrencyAmount x = 0, y = 0.00001;
        Assert.False(x == y);
        Assert.True(x != y);
        Assert.False(x.Equals("0"));
    }

    [Fact]
    public void Ordering_is_exact_and_arithmetic_is_the_double_operation()
    {
        // A gap of 0.000001 is both less and equal, so code that mixes sorting with equality must
        // expect the two to disagree.
        CurrencyAmount a = 1, b = 1.000001;
        Assert.True(a < b);
        Assert.True(a == b);
        Assert.Equal(2.5, (double)((CurrencyAmount)5 / 2));
        Assert.Equal(double.PositiveInfinity, (double)((CurrencyAmount)1 / 0));
        var c = CurrencyAmount.one;
        c++;
        Assert.Equal(2d, c.Value);
        Assert.Equal(-2d, (-c).Value);
    }

    [Theory]
    [InlineData(2.1, 3, 2, 1)]
    [InlineData(-2.1, -2, -3, -1)]
    [InlineData(-0.5, -0.0, -1, -1)]
    [InlineData(0, 0, 0, 0)]
    public void Rounding_and_sign(double v, double ceil, double floor, int sign)
    {
        CurrencyAmount a = v;
        Assert.Equal(ceil, a.Ceil().Value);
        Assert.Equal(floor, a.Floor().Value);
        Assert.Equal(sign, a.Sign());
    }

    [Fact]
    public void Text_round_trips_and_bad_text_warns()
    {
        foreach (var v in new[] { 0.1, 1e21, -3.25, double.MaxValue, 123456789.123 })
        {
            CurrencyAmount a = v;
            Assert.Equal(v, new CurrencyAmount(a.ToString(), false).Value);
        }

        // The flag silences the warning for empty text alone; "abc" warns even with it set. Both
        // read as 0.
        using var log = new LogCapture();
        Assert.Equal(0d, new CurrencyAmount(string.Empty, true).Value);
        Assert.Empty(log.Warnings);
        Assert.Equal(0d, new CurrencyAmount(string.Empty, false).Value);
        Assert.Equal(0d, new CurrencyAmount("abc", true).Value);
        Assert.Equal(["Currency Amount not parsed: ", "Currency Amount not parsed: abc"], log.Warnings);
        Assert.Equal(1.5, new CurrencyAmount("1.5", false).Value);
    }
}
