
/*
 * Names two ways to filter a texture; Point, being zero, is the default.
 */
namespace Halvorn.Engine.Rendering;

public enum FilterMode { Point, Bilinear }
