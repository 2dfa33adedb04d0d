
/*
 * Lists how a fill grows: along an axis or around the centre.
 */
namespace Halvorn.Engine.UI;

public enum FillMethod { Horizontal, Vertical, Radial360 }
