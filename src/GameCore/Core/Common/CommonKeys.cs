
namespace Halvorn.GameCore.Core.Common;

/// <summary>Constants shared by several subsystems.</summary>
public static class CommonKeys
{
    /// <summary>The operating-system value every server connection sends under "os".</summary>
    public const string osName = "and";
}
