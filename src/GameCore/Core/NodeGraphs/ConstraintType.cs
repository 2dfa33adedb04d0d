
namespace Halvorn.GameCore.Core.NodeGraphs;

public enum ConstraintType
{
    None = 0,
    Inherited = 1,
    Strict = 2,
    InheritedInverse = 3,
}
