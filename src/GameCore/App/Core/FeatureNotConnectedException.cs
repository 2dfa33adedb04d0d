
namespace Halvorn.GameCore.App.Core;

/// <summary>A feature that is put into a storage without its own initialisation step.</summary>
public sealed class FeatureNotConnectedException(string message) : Exception(message);
