/*
 * Fixes the base controller's geometry to x, taking width as an item's length and a falling
 * content x as movement towards the end, while Sign is left for subclasses to give.
 */
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.Views.Lists;

/// <summary>A list along x, growing to the right.</summary>
public abstract class BaseHorizontalInfiniteController : BaseInfiniteController
{
    protected override int VectorMainIndex => 0;

    protected override int VectorSecondaryIndex => 1;

    protected override bool InNormalDirection => true;

    protected override float ActualSize(Rect rect) => rect.width;

    protected override void InternalInitiate()
    {
        if (Scroll != null)
        {
            Scroll.horizontal = true;
            Scroll.vertical = false;
        }
    }
}
