using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Core.Utils;

/// <summary>An invisible area that still receives touches.</summary>
public sealed class EmptyGraphic : Graphic
{
    public override void Emit(ref GraphicDrawContext ctx)
    {
    }
}
