namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>Tests that run a headless engine host (one per process at a time) run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineHostCollection
{
    public const string Name = "Headless engine host";
}
