
namespace Halvorn.Kernel.Core.Jsonpatch;

/// <summary>The name of the configuration file a parsed root came from (an annotation on the root token).</summary>
public sealed class ConfigSource(string fileName, string? path = null)
{
    public string FileName { get; } = fileName;

    /// <summary>Where the tagged token stood in its file, for a token copied out of it; null for a root.</summary>
    public string? Path { get; } = path;
}
