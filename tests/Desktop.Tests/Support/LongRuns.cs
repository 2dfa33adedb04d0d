using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Halvorn.Keldmark.Desktop.Tests.Support.LongRunsFirst", "Halvorn.Keldmark.Desktop.Tests")]

namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>
/// A test class that runs for minutes in its one game (the tutorial road to wave 30, a class whose steps share a long
/// game): <see cref="LongRunsFirst"/> starts it before the others, the longest first by <paramref name="seconds"/>, so
/// the rest of the project runs beside it instead of waiting for it at the end. The seconds are the class's own, as
/// measured on a loaded machine; they only order the classes.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class LongRunAttribute(int seconds) : Attribute
{
    public int Seconds { get; } = seconds;
}

/// <summary>
/// Orders the project's test collections for the runner, which starts as many as it has threads in this order: the
/// classes marked <see cref="LongRunAttribute"/> first, the longest first, then the others as the runner orders them.
/// A whole run then ends about when its longest class ends, when it is started at once, not that class's minutes after
/// the moment the runner happened to reach it.
/// </summary>
public sealed class LongRunsFirst : ITestCollectionOrderer
{
    private const string PerClassPrefix = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var given = testCollections.ToList();
        return given.Select((collection, index) => (Collection: collection, Index: index, Seconds: Seconds(collection)))
            .OrderByDescending(c => c.Seconds)
            .ThenBy(c => c.Index)
            .Select(c => c.Collection)
            .ToList();
    }

    /// <summary>The marked seconds of the class a per-class collection holds (0 for any other collection).</summary>
    internal static int Seconds(ITestCollection collection)
    {
        if (!collection.DisplayName.StartsWith(PerClassPrefix, StringComparison.Ordinal)) return 0;
        var type = typeof(LongRunsFirst).Assembly.GetType(collection.DisplayName[PerClassPrefix.Length..]);
        return type?.GetCustomAttributes(typeof(LongRunAttribute), inherit: true) is [LongRunAttribute mark, ..] ? mark.Seconds : 0;
    }
}
