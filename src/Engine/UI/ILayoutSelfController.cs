
namespace Halvorn.Engine.UI;

/// <summary>A controller of its own rectangle (runs before the groups of the same object).</summary>
public interface ILayoutSelfController : ILayoutController { }
