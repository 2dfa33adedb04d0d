/*
 * Checks a cast line's number writer, which puts an aim into a caller's char buffer and returns
 * the length written, against the runtime's own "0.##" text in the invariant culture. One test
 * takes chosen values, the other a long seeded run that also counts the bytes allocated.
 */
using System.Globalization;
using Halvorn.Keldmark.Game.Wavebattle;

namespace Halvorn.Keldmark.Tests.Battles;

/// <summary>A cast's line writes its aim as the format "0.##" does, without the object a formatted number makes.</summary>
public sealed class CastLineTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(7.4f)]
    [InlineData(1.2345f)]
    [InlineData(7.995f)]
    [InlineData(2.005f)]
    [InlineData(1.115f)]
    [InlineData(-0.001f)]
    [InlineData(-12.3f)]
    [InlineData(245.678f)]
    [InlineData(99999.995f)]
    [InlineData(1e-8f)]
    [InlineData(3.4e12f)]
    [InlineData(float.NaN)]
    public void An_aim_reads_as_its_hundredths_formatted(float aim)
    {
        // The buffer is longer than needed, so only the first written characters are compared.
        var into = new char[48];
        var written = WaveBattle.Session.Hundredths(aim, into);
        Assert.Equal(aim.ToString("0.##", CultureInfo.InvariantCulture), new string(into, 0, written));
    }

    [Fact]
    public void Aims_across_the_road_read_as_formatted_and_make_nothing()
    {
        var into = new char[48];
        // The fixed seed gives the same aims on each run, so a failure can be repeated.
        var random = new Random(7);
        var wrong = 0;
        long made = 0;
        for (var i = 0; i < 200_000; i++)
        {
            // Any aim, and aims on whole thousandths, where the rounding to hundredths meets its halves.
            var aim = (float)((random.NextDouble() * 2000) - 1000);
            if (i % 2 == 0)
            {
                aim = MathF.Round(aim * 1000) / 1000f;
            }

            if (i == 1)
            {
                // Negative zero is put in by hand, as the random range would hardly yield it.
                aim = -0f;
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            var written = WaveBattle.Session.Hundredths(aim, into);
            // Only the writer stands between the two readings; the ToString below allocates and
            // must stay outside them.
            made += GC.GetAllocatedBytesForCurrentThread() - before;
            if (!into.AsSpan(0, written).SequenceEqual(aim.ToString("0.##", CultureInfo.InvariantCulture)))
            {
                wrong++;
            }
        }

        Assert.Equal(0, wrong);
        Assert.Equal(0, made);
    }
}
