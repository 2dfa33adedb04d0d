using System.Numerics;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The world's own pointer input, for presses that begin on the world (not on a screen over it): an open aim takes the
/// pointer; otherwise a press on a slot view goes to the slot (taps and drags) and every press to the swipe. In a battle
/// an additional tower's slot takes a press before the slots it stands over, as only it answers a press then.
/// </summary>
public sealed class WorldInputController
{
    private readonly WorldViewport viewport;
    private readonly ViewController views;
    private Halvorn.Keldmark.View.World.Tower.SlotController? pressed;

    public WorldInputController(WorldViewport viewport, ViewController views, SwipeViewController swipe, WorldAim aim)
    {
        this.viewport = viewport;
        this.views = views;
        Swipe = swipe;
        Aim = aim;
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
        pressed = views.SlotAt(road * Halvorn.Keldmark.View.World.BattleController.WorldUnitsPerRoadUnit, additionalTowersFirst: Swipe.InBattle());
        pressed?.PressHeld(pixel);
        Swipe.StartSwipe(pixel);
    }

    public void Drag(Vector2 pixel)
    {
        if (Aim.IsOpen)
        {
            Aim.Drag(pixel);
            return;
        }

        pressed?.PressHeld(pixel);
        Swipe.Scroll(pixel);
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
        Swipe.EndSwipe();
    }
}
