namespace Halvorn.Keldmark.Tests;

/// <summary>Tests that run a GameHost: the host is process-wide, so they never run in parallel.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection;
