namespace Halvorn.GameCore.Tests.Save;

/// <summary>Tests that create a GameHost (process-wide) run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
