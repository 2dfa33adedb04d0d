/*
 * Fixes the base controller's geometry to y, where Sign -1 makes positions fall from zero, so an
 * item 100 high at 0 puts the next at -100, and a rising content y means moving forward.
 */
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.Views.Lists;

/// <summary>A list along y, growing downwards.</summary>
public abstract class BaseVerticalInfiniteController : BaseInfiniteController
{
    protected override int VectorMainIndex => 1;

    protected override int VectorSecondaryIndex => 0;

    protected override bool InNormalDirection => false;

    protected override float Sign => -1f;

    protected override float ActualSize(Rect rect) => rect.height;

    protected override void InternalInitiate()
    {
        if (Scroll != null)
        {
            Scroll.horizontal = false;
            Scroll.vertical = true;
        }
    }
}
