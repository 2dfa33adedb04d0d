
namespace Halvorn.GameCore.Core.Scaling;

/// <summary>The graphic scale of the interface art: which atlas folder ("x2" to "x5") is loaded.</summary>
public enum Scale
{
    Undefined = 0,
    x2 = 2,
    x3 = 3,
    x4 = 4,
    x5 = 5,
}
