using System.Reflection;

namespace Halvorn.Keldmark.Tests;

public sealed class EngineCollectionTests
{
    /// <summary>
    /// ./test runs the tests with the trait Host=ProcessWide in a process of their own and the rest side by side in
    /// another: a class of the Engine collection without the trait would share its process-wide host with tests running
    /// in parallel, and one with the trait outside the collection would run beside the other hosts' tests.
    /// </summary>
    [Fact]
    public void Every_class_of_the_engine_collection_and_only_those_carry_the_process_wide_host_trait()
    {
        static bool InEngine(Type t) => t.GetCustomAttributesData().Any(a => a.AttributeType == typeof(CollectionAttribute)
            && a.ConstructorArguments is [{ Value: "Engine" }]);
        static bool Traited(Type t) => t.GetCustomAttributesData().Any(a => a.AttributeType == typeof(TraitAttribute)
            && a.ConstructorArguments is [{ Value: "Host" }, { Value: "ProcessWide" }]);
        var types = typeof(EngineCollectionTests).Assembly.GetTypes();
        Assert.Contains(types, InEngine);
        Assert.Empty(types.Where(t => InEngine(t) != Traited(t)).Select(t => t.FullName));
    }
}
