using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The aim of a skill in the world itself: the aiming marker (<see cref="AimController"/>) on the road of the unit's
/// floor, between the aim's borders; the player presses and drags it with the mouse and lets go to aim there (letting
/// go beyond a border keeps the aim open). It is the place to aim where no skill-cast screen is shown, and gives the
/// point to the aim's stream. An aim still open when its battle is over is closed.
/// </summary>
public sealed class WorldAim : IDisposable
{
    private readonly GameWorld world;
    private readonly WorldViewport viewport;
    private readonly float middleOfTrack;
    private readonly GameObject root;
    private readonly AimController control;
    private readonly IDisposable applied;
    private Subject<Vector2>? points;
    private float range;
    private float floorY;

    public WorldAim(GameWorld world, WorldViewport viewport, float middleOfTrack, Transform? parent = null)
    {
        this.world = world;
        this.viewport = viewport;
        this.middleOfTrack = middleOfTrack;
        root = new GameObject("world aim", parent);
        control = root.AddComponent<AimController>();
        control.aim = new GameObject("marker", root.transform).transform;
        control.ScreenToWorld = p =>
        {
            var road = viewport.ToRoad(new Vector2(p.X, p.Y));
            return new Vector3(road.X, road.Y, 0);
        };
        applied = control.OnApplyAim.Subscribe(this, static (p, self) => self.Apply(p));
        root.SetActive(false);
    }

    /// <summary>Whether an aim is open.</summary>
    public bool IsOpen => root.activeSelf;

    /// <summary>The marker's road x.</summary>
    public float MarkerX => control.aim!.position.X;

    public float LeftBorder { get; private set; }

    public float RightBorder { get; private set; }

    /// <summary>Opens an aim (the shape of <see cref="SkillCastScreenOpener"/>).</summary>
    public void Open(SkillAim aim, Subject<Vector2> onApplyAim, Block onCancelAim)
    {
        var (unitId, rightBorderPos, leftBorderPos, range, currentFloor) = (aim.UnitId, aim.RightBorder, aim.LeftBorder, aim.Range, aim.CurrentFloor);
        points = onApplyAim;
        this.range = range;
        LeftBorder = leftBorderPos;
        RightBorder = rightBorderPos;
        floorY = world.GameState?.GetFloor(currentFloor)?.PositionIn(world)?.value?.y ?? 0;
        control.ShowAim(middleOfTrack, rightBorderPos, leftBorderPos, 1);
        var start = rightBorderPos > leftBorderPos ? (leftBorderPos + rightBorderPos) / 2 : leftBorderPos;
        control.aim!.position = new Vector3(start, middleOfTrack, 0);
        aimingUnit = unitId;
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "unit {0} aims between x {1:0.##} and {2:0.##}", unitId, leftBorderPos, rightBorderPos));
    }

    private const string LogTag = "WorldAim";
    private int aimingUnit = -1;

    public void Down(Vector2 pixel) => control.UpdatePos(pixel);

    public void Drag(Vector2 pixel) => control.UpdatePos(pixel);

    public void Up(Vector2 pixel)
    {
        control.UpdatePos(pixel);
        control.OnPointerUp(new PointerEventData { position = pixel });
    }

    private void Apply(Vector2 point)
    {
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "unit {0} aimed at x {1:0.##}", aimingUnit, point.X));
        var stream = points;
        points = null;
        stream?.OnNext(point);
    }

    /// <summary>Closes an aim whose battle is over (the aim's stream was let go of with it).</summary>
    public void Refresh()
    {
        if (IsOpen && world.GameState is not { CurrentState: GameState.State.Battle })
        {
            points = null;
            control.ResetAim();
        }
    }

    /// <summary>The aim's area on the floor's road and the skill's reach around the marker (under the units).</summary>
    public void DrawArea(IDrawContext g)
    {
        if (!IsOpen)
        {
            return;
        }

        var top = viewport.ToScreen(LeftBorder, floorY + middleOfTrack + 1.1f);
        var bottom = viewport.ToScreen(RightBorder, floorY + middleOfTrack - 0.6f);
        g.FillRect(top.X, top.Y, bottom.X - top.X, bottom.Y - top.Y, AreaColour);
        var (a, b) = Reach();
        g.FillRect(a.X, a.Y, b.X - a.X, b.Y - a.Y, ReachColour);
    }

    private (Vector2 TopLeft, Vector2 BottomRight) Reach()
    {
        var x = MarkerX;
        var half = Math.Max(0.25f, range / 2);
        return (viewport.ToScreen(x - half, floorY + middleOfTrack + 0.9f), viewport.ToScreen(x + half, floorY + middleOfTrack - 0.4f));
    }

    /// <summary>The marker, over the units.</summary>
    public void Draw(IDrawContext g)
    {
        if (!IsOpen)
        {
            return;
        }

        var x = MarkerX;
        var (a, b) = Reach();
        var centre = viewport.ToScreen(x, floorY + middleOfTrack);
        var w = Math.Max(2, viewport.Scale * 0.06f);
        g.FillRect(centre.X - w / 2, a.Y - viewport.Scale * 0.4f, w, b.Y - a.Y + viewport.Scale * 0.4f, MarkerColour);
        g.FillCircle(new Vector2(centre.X, a.Y - viewport.Scale * 0.4f), Math.Max(5, viewport.Scale * 0.18f), MarkerColour);
    }

    /// <summary>The colours of the aim: its area, the skill's reach and the marker.</summary>
    private static readonly Color32 AreaColour = new(255, 255, 255, 40);
    private static readonly Color32 ReachColour = Color32.FromHex(0xFF5A3C, 90);
    private static readonly Color32 MarkerColour = Color32.FromHex(0xE8322A);

    public void Dispose()
    {
        applied.Dispose();
        GameObject.Destroy(root);
    }
}
