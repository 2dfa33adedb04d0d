/*
 * Pins three small contracts of the save types without touching a disk: which filter flags cover a
 * location, what the chained options report, and how services are ordered for loading. The tests
 * share no state and can run in any order.
 */
using Halvorn.GameCore.App.Save;

namespace Halvorn.GameCore.Tests.Save;

public class ContractTests
{
    /// <summary>
    /// A type outside the enum, such as 7, must give false even under All, so All is not a blanket
    /// yes.
    /// </summary>
    [Theory]
    [InlineData(SaveLocationFilters.All, SaveLocationType.External, true)]
    [InlineData(SaveLocationFilters.Cloud, SaveLocationType.Local, false)]
    [InlineData(SaveLocationFilters.Local | SaveLocationFilters.Exchange, SaveLocationType.Exchange, true)]
    [InlineData(SaveLocationFilters.All, (SaveLocationType)7, false)]
    [InlineData(SaveLocationFilters.None, SaveLocationType.Local, false)]
    public void LocationFlags(SaveLocationFilters filters, SaveLocationType type, bool expected) =>
        Assert.Equal(expected, SaveLocationUtils.HasLocationFlag(filters, type));

    [Fact]
    public void OptionsAreFluentAndTellWhichLocationsAreSkipped()
    {
        // Chaining works only while each call returns options that keep the earlier settings; the
        // filter names Cloud alone, so Local is what gets skipped.
        var options = new SaveOptions().WithLocationFilters(SaveLocationFilters.Cloud).DoIgnoreSaveTimer().WithOnExit();
        Assert.True(options.SkipLocalSave);
        Assert.False(options.SkipCloudSave);
        Assert.True(options.IgnoreSaveTimer && options.OnExit);
        Assert.False(new SaveOptions().SkipLocalSave || new SaveOptions().SkipCloudSave);
    }

    [Fact]
    public void ServicesSortByFallingLoadPriorityWithAbsentOnesLast()
    {
        var local = new FakeService { Priority = SaveServiceLoadPriority.Local };
        var cloud = new FakeService { Priority = SaveServiceLoadPriority.Cloud };
        var exchange = new FakeService { Priority = SaveServiceLoadPriority.Exchange };
        var list = new List<ISaveService> { local, null!, exchange, cloud };
        SaveServiceComparison.SortByLoadPriority(list);
        Assert.Equal(new ISaveService[] { exchange, cloud, local, null! }, list);
        // A negative result puts a present service before null, which keeps absent ones last.
        Assert.Equal(-1, local.CompareTo(null));
        // The exact value is pinned, not just its sign: positive places Local after Exchange,
        // which has the higher load priority.
        Assert.Equal(2, local.CompareTo(exchange));
    }
}
