namespace Halvorn.Keldmark.Server.Storage;

/// <summary>The database failed a command.</summary>
public sealed class StoreException(string message, Exception? inner = null) : Exception(message, inner);
