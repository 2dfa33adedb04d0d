
namespace Halvorn.Keldmark.Server;

/// <summary>The server's settings cannot be read or used.</summary>
public sealed class ServerSettingsException(string message) : Exception(message);
