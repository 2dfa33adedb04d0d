namespace Halvorn.Kernel.Core.Models;

/// <summary>Generator of entity identifiers.</summary>
public static class GuidUtils
{
    /// <summary>A new random identifier: 32 lower-case hexadecimal digits.</summary>
    public static string Generate() => Guid.NewGuid().ToString("N");
}
