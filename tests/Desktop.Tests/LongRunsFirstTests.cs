using Halvorn.Keldmark.Desktop.Tests.Support;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The order the runner starts this project's classes in: the marked long runs first, the longest first, the others
/// after them in the runner's own order.
/// </summary>
public sealed class LongRunsFirstTests
{
    private static readonly TestAssembly Assembly = new(Reflector.Wrap(typeof(LongRunsFirst).Assembly));

    private static TestCollection Named(string displayName) => new(Assembly, null, displayName);

    private static TestCollection Of(Type type) => Named("Test collection for " + type.FullName);

    [Fact]
    public void TheTutorialRoadsStartFirstAndTheOthersKeepTheRunnersOrder()
    {
        ITestCollection[] given =
        [
            Of(typeof(CommandLineTests)), Of(typeof(TutorialRoadHeadlessTests)), Of(typeof(MoneyBoxScreensWindowTests)),
            Of(typeof(TutorialRoadAtSmallWindowWindowTests)), Named("Engine"), Of(typeof(TutorialRoadAtLayoutSizeWindowTests)),
            Of(typeof(LongRunsFirstTests)),
        ];

        var order = new LongRunsFirst().OrderTestCollections(given).Select(c => c.DisplayName.Split('.')[^1]).ToList();

        Assert.Equal(
            ["TutorialRoadAtSmallWindowWindowTests", "TutorialRoadAtLayoutSizeWindowTests", "TutorialRoadHeadlessTests", "CommandLineTests",
                "MoneyBoxScreensWindowTests", "Engine", "LongRunsFirstTests"],
            order);
    }
}
