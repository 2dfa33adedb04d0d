namespace Halvorn.GameCore.Tests.Purchases;

/// <summary>Tests that hand purchase modules to the backend client's facade (process-wide): they run one at a time.</summary>
[CollectionDefinition(nameof(PurchaseFacadeCollection), DisableParallelization = true)]
public sealed class PurchaseFacadeCollection;
