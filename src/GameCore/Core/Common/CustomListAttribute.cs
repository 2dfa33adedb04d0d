
namespace Halvorn.GameCore.Core.Common;

/// <summary>Marks a field that the editing tools draw with a custom list editor. No run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CustomListAttribute : Attribute
{
}
