
/*
 * Chooses between a constant pixel size and scaling with the screen size.
 */
namespace Halvorn.Engine.UI;

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }
