
/*
 * Selects whether Image draws a whole quad, nine slices or a partial fill.
 */
namespace Halvorn.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }
