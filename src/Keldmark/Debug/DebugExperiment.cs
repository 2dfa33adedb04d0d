
namespace Halvorn.Keldmark.Debug;

/// <summary>A running split-test experiment as the debug screen lists it.</summary>
public sealed record DebugExperiment(long Id, string ExperimentName, string GroupName);
