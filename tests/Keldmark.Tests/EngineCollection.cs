namespace Halvorn.Keldmark.Tests;

/// <summary>
/// Tests that run a GameHost: the host is process-wide, so they never run in parallel. Every class of the collection
/// also carries the trait <c>Host=ProcessWide</c>, by which ./test runs them in a test process of their own, beside the
/// process of the tests that run in parallel (tests/Keldmark.Tests/parts.txt).
/// </summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection;
