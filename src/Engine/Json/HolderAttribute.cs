namespace Halvorn.Engine.Json;

/// <summary>
/// Marks a field that holds a holder: a few related members of its class kept in a small class of their own. The
/// class's stored form and its listings treat the holder's members as the class's own, in the holder field's place,
/// so that grouping members changes neither a stored key nor a listed line.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class HolderAttribute : Attribute
{
}
