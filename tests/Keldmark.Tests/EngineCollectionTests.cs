namespace Halvorn.Keldmark.Tests;

public sealed class EngineCollectionTests
{
    /// <summary>
    /// ./test runs the tests with the trait Host=ProcessWide in processes of their own and the rest in another, where
    /// they run in parallel: a class with the trait outside the collection would run beside the hosts of the
    /// collection's tests, and a class of the collection without the trait would wait for every parallel test of the
    /// other process before it runs.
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
