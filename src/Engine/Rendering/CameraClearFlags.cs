
namespace Halvorn.Engine.Rendering;

public enum CameraClearFlags { SolidColor, Nothing }
