
namespace Halvorn.GameCore.Core.Common;

/// <summary>Marks an enumeration field edited as a set of flags. No run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumFlagsAttribute : Attribute
{
}
