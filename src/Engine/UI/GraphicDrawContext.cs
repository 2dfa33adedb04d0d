using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Engine.UI;

/// <summary>Where a graphic draws: the list, interface-world-to-screen mapping and the alpha of its groups.</summary>
public struct GraphicDrawContext
{
    public readonly DrawList list;
    public readonly Matrix3x2 worldToScreen;
    public float alpha;

    public GraphicDrawContext(DrawList list, Matrix3x2 worldToScreen) { this.list = list; this.worldToScreen = worldToScreen; alpha = 1f; }
}
