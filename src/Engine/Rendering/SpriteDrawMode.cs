
namespace Halvorn.Engine.Rendering;

public enum SpriteDrawMode { Simple, Sliced }
