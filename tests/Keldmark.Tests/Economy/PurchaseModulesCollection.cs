namespace Halvorn.Keldmark.Tests.Economy;

/// <summary>Tests that make the game's purchase modules: the backend client's facade routes every purchase to the last ones made, so they run one at a time.</summary>
[CollectionDefinition(nameof(PurchaseModulesCollection), DisableParallelization = true)]
public sealed class PurchaseModulesCollection;
