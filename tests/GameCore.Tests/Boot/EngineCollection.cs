namespace Halvorn.GameCore.Tests.Boot;

/// <summary>Tests that create a GameHost (process-wide) run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
