using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Core.Utils;

/// <summary>A pointer event at the current touch (pointer 0), for menus opened by a touch.</summary>
public static class FakePointerEventData
{
    public static PointerEventData Generate()
    {
        var host = GameHost.Current;
        var touch = host.Input.TouchPosition;
        var world = Canvas.ScreenToWorld(touch, Screen.height);
        return new PointerEventData { position = world, pressPosition = world };
    }
}
