
namespace Halvorn.GameCore.App.Assets;

/// <summary>A relative content path that would leave its root folder, or is absolute.</summary>
public sealed class UnsafeContentPathException(string message) : ArgumentException(message);
