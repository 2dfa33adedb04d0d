
namespace Halvorn.Engine.Rendering;

public enum ShapeKind { Rectangle, Circle, Triangle }
