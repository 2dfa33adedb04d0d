
namespace Halvorn.GameCore.Core.NodeGraphs;

/// <summary>Makes a member of a node class a static output port.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class OutputAttribute : Attribute
{
    public ConnectionType connectionType;
    public ConstraintType constraintType;

    public OutputAttribute(ConnectionType connection = ConnectionType.Multiple, ConstraintType constraint = ConstraintType.None)
    {
        connectionType = connection;
        constraintType = constraint;
    }
}
