
namespace Halvorn.Engine.Skeletal;

/// <summary>Skeleton data that does not hold together (bad JSON, unknown names, broken hierarchy).</summary>
public sealed class SkeletonDataException(string message) : Exception(message);
