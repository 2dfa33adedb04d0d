using System.Numerics;
using Halvorn.Keldmark.View.World.Tower;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The world's own pointer input, for presses that begin on the world (not on a screen over it): an open aim takes the
/// pointer; otherwise a press on a slot view goes to the slot (taps and drags) and every press to the swipe. In a battle
/// an additional tower's slot takes a press before the slots it stands over, as only it answers a press then. The swipe
/// input gets the presses in window pixels and makes a swipe of one once the finger has moved.
/// </summary>
public sealed class WorldInputController
{
    private readonly WorldViewport viewport;
    private readonly ViewController views;
    private SlotController? pressed;

    public WorldInputController(WorldViewport viewport, ViewController views, SwipeViewController swipe, WorldAim aim)
    {
        this.viewport = viewport;
        this.views = views;
        Swipe = swipe;
        Aim = aim;
        swipe.Input.followsPointer = false;
    }

    public SwipeViewController Swipe { get; }

    public WorldAim Aim { get; }

    public void Down(Vector2 pixel)
    {
        if (Aim.IsOpen)
        {
            Aim.Down(pixel);
            return;
        }

        var road = viewport.ToRoad(pixel);
        pressed = views.Castle.SlotAt(road * BattleController.WorldUnitsPerRoadUnit, additionalTowersFirst: Swipe.InBattle());
        pressed?.PressHeld(pixel);
        Swipe.Input.Process(true, false, new Vector3(pixel, 0));
    }

    public void Drag(Vector2 pixel)
    {
        if (Aim.IsOpen)
        {
            Aim.Drag(pixel);
            return;
        }

        pressed?.PressHeld(pixel);
        Swipe.Input.Process(false, false, new Vector3(pixel, 0));
    }

    public void Up(Vector2 pixel)
    {
        if (Aim.IsOpen)
        {
            Aim.Up(pixel);
            return;
        }

        pressed?.PressEnded();
        pressed = null;
        Swipe.Input.Process(false, true, new Vector3(pixel, 0));
    }
}
