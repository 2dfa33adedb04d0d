
namespace Halvorn.GameCore.App.Boot;

/// <summary>The feature storage builder was given no core configuration.</summary>
public sealed class NoGameCoreConfigException(string message) : Exception(message);
