
namespace Halvorn.GameCore.Core.NodeGraphs;

/// <summary>Makes a member of a node class a static input port.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class InputAttribute : Attribute
{
    public ConnectionType connectionType;
    public ConstraintType constraintType;

    public InputAttribute(ConnectionType connection = ConnectionType.Multiple, ConstraintType constraint = ConstraintType.None)
    {
        connectionType = connection;
        constraintType = constraint;
    }
}
