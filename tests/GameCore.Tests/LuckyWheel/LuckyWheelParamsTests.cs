/*
 * Checks the parser of the wheel's parameters against the real content file and against small
 * broken texts. The first test finds the file through the solution folder and pins its item count,
 * first item and order; the second passes one faulty text per row and compares the file name and
 * key carried by the exception.
 */
using Halvorn.GameCore.App.LuckyWheel;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.GameCore.Tests.LuckyWheel;

/// <summary>The wheel's parameters file: the shipped one reads whole, a broken one is refused naming the file and the key.</summary>
public sealed class LuckyWheelParamsTests
{
    /// <summary>
    /// Climbs from the test binaries to the folder that holds the solution, so the test reads the
    /// content file itself and does not depend on the working directory.
    /// </summary>
    private static string Shipped()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Keldmark.sln")))
        {
            dir = dir.Parent;
        }

        return File.ReadAllText(Path.Combine(dir!.FullName, "content", "lucky_wheel_defaults.json"));
    }

    [Fact]
    public void The_shipped_wheel_reads_its_items_in_wheel_order()
    {
        var items = LuckyWheelParams.Parse(Shipped());
        Assert.Equal(8, items.Count);
        Assert.Equal(new ItemData(1, 1, 1, 30, 20), items[0]);
        // Priorities must run 1 to 8 in list order, so a gap, a duplicate or an unsorted result
        // fails.
        Assert.Equal(Enumerable.Range(1, 8), items.Select(i => i.Priority));
    }

    [Theory]
    [InlineData("{", null)]
    [InlineData("[]", "items")]
    [InlineData("{'items': {}}", "items")]
    [InlineData("{'items': [3]}", "items[0]")]
    [InlineData("{'items': [{'priority': 1, 'id': 1, 'type': 1, 'prob': 1, 'value': 1}, {'priority': 2, 'id': 2, 'type': 1, 'prob': 1}]}", "items[1].value")]
    [InlineData("{'items': [{'priority': 1, 'id': '1', 'type': 1, 'prob': 1, 'value': 1}]}", "items[0].id")]
    [InlineData("{'items': [{'priority': 1, 'id': 1, 'type': 1, 'prob': -2, 'value': 1}]}", "items[0].prob")]
    [InlineData("{'items': [{'priority': 1, 'id': 1, 'type': 1, 'prob': 1.5, 'value': 3000000000}]}", "items[0].value")]
    // Nothing the wheel could land on.
    [InlineData("{'items': [{'priority': 1, 'id': 1, 'type': 1, 'prob': 0, 'value': 1}]}", "items")]
    [InlineData("{'items': []}", "items")]
    public void A_broken_file_is_refused_with_the_key_named(string text, string? key)
    {
        // The rows use single quotes to stay readable and become JSON only here. The key is null
        // just for the text that is not JSON, where there is no key to name; 3000000000 is a valid
        // number but beyond the 32-bit limit of 2147483647.
        var e = Assert.Throws<ConfigurationException>(() => LuckyWheelParams.Parse(text.Replace('\'', '"')));
        Assert.Equal("lucky_wheel_defaults.json", e.FileName);
        Assert.Equal(key, e.Key);
    }
}
