/*
 * Plain mutable fields with ready defaults, so a new instance works without setup; only the sprite
 * starts out null.
 */
using Halvorn.Engine.Rendering;

namespace Halvorn.Engine.UI;

/// <summary>Colours and sizes of a drop-down's list.</summary>
public sealed class DropdownStyle
{
    public float itemHeight = 28f;
    public int maxVisibleItems = 6;
    public float padding = 4f;
    public float fontSize = 14f;
    public Color listColor = new(0.95f, 0.95f, 0.95f, 1f);
    public Sprite? listSprite;
    /// <summary>
    /// Alpha 0, so transparent unless changed.
    /// </summary>
    public Color itemColor = new(1f, 1f, 1f, 0f);
    public Color selectedItemColor = new(0.85f, 0.9f, 1f, 1f);
    public Color textColor = new(0.1f, 0.1f, 0.1f, 1f);
}
