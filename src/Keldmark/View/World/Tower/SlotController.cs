using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using R3;

namespace Halvorn.Keldmark.View.World.Tower;

/// <summary>
/// The tappable view of one tower slot: its area (shaped for its kind) and the turning of a press that began on it
/// into a tap (released without having moved) or a drag (moved more than 0.1 cm).
/// </summary>
public sealed class SlotController : Behaviour
{
    private const float defaultDPI = 72f;
    private const float dpcmFactor = 2.54f;

    /// <summary>The tappable area of a unit slot, in world units.</summary>
    public Vector2 size = new(54, 72);

    /// <summary>The extra offset of a unit slot's area.</summary>

    private readonly Subject<int> onClick = new();
    private readonly Subject<int> onDrag = new();
    private Vector2 startPos;
    private bool isDragging;
    private float dpcm = defaultDPI / dpcmFactor;

    public int eId = -1;

    public Observable<int> OnClick => onClick;

    public Observable<int> OnDrag => onDrag;

    public Transform RectTransform => transform;

    /// <summary>Whether a screen is open (a press then does nothing).</summary>
    public Func<bool> AnyScreenOpen { get; set; } = static () => false;

    /// <summary>The picture's anchored position and scale, and the area's size and offset, as the kind shaped them.</summary>
    private Vector2 MeshPosition { get; set; }

    private Vector3 MeshScale { get; set; } = Vector3.One;

    public Vector2 ColliderSize { get; private set; }

    public Vector2 ColliderOffset { get; private set; }

    /// <summary>The slot is an additional tower's (made by the view controller's additional-tower slot).</summary>
    public bool AdditionalTower { get; set; }

    /// <summary>The slot holds no unit and belongs to the player: its place is drawn between battles.</summary>
    public bool ShowsEmptyPlace { get; set; }

    public bool IsDragging => isDragging;

    public Vector2 StartPos => startPos;

    protected override void Awake() => dpcm = DpcmFor(Screen.dpi);

    private static float DpcmFor(float dpi) => (dpi == 0f ? defaultDPI : dpi) / dpcmFactor;

    /// <summary>The dots per centimetre the drag distance is measured in.</summary>
    public float Dpcm { get => dpcm; set => dpcm = value; }

    public void SetUnit() => Shape(new Vector2(0, size.Y / 2), new Vector3(size.X, size.Y, 1), size, new Vector2(0, size.Y / 2));

    public void SetModule(TypesOfModule.Type typeOfModule)
    {
        if (typeOfModule == TypesOfModule.Type.Top)
        {
            Shape(new Vector2(0, size.Y / 2), new Vector3(2 * size.X, size.Y, 1), new Vector2(2 * size.X, size.Y), new Vector2(0, size.Y / 2));
        }
        else
        {
            Shape(new Vector2(size.X / 2, size.Y / 2), new Vector3(size.X, size.Y, 1), size, new Vector2(size.X / 2, size.Y / 2));
        }
    }

    /// <summary>An additional tower's slot keeps the shape of its template.</summary>
    public void SetAdditionalTower()
    {
        if (ColliderSize == Vector2.Zero)
        {
            SetUnit();
        }
    }

    private void Shape(Vector2 mesh, Vector3 scale, Vector2 collider, Vector2 offset)
    {
        MeshPosition = mesh;
        MeshScale = scale;
        ColliderSize = collider;
        ColliderOffset = offset;
    }

    /// <summary>Whether a world point lies in the slot's area.</summary>
    public bool Contains(Vector2 world)
    {
        var c = Middle;
        return Math.Abs(world.X - c.X) <= ColliderSize.X * HitScale / 2 && Math.Abs(world.Y - c.Y) <= ColliderSize.Y * HitScale / 2;
    }

    /// <summary>
    /// How near a world point lies to what the slot draws: the nearer of its area's middle (the figure standing there)
    /// and its point (the figure's feet, where its marker is drawn).
    /// </summary>
    public float Nearness(Vector2 world) =>
        MathF.Min(Vector2.Distance(world, Middle), Vector2.Distance(world, new Vector2(transform.position.X, transform.position.Y)));

    private Vector2 Middle
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X + (ColliderOffset.X * HitScale), p.Y + (ColliderOffset.Y * HitScale));
        }
    }

    /// <summary>
    /// Whether a tap on the slot answers now: between battles a place open to its kind (a module place before its
    /// lesson, a ram's or additional tower's before its wave does not), in a battle an additional tower's place only.
    /// </summary>
    public bool Answers { get; set; } = true;

    /// <summary>
    /// How much larger than its world size the slot's area and place are, about the slot's point: they grow with the
    /// unit figures when the view draws those larger (<see cref="ViewController.FigureScale"/>).
    /// </summary>
    public float HitScale { get; set; } = 1;

    /// <summary>One frame of a press that began on the slot, the pointer at <paramref name="pointer"/> (screen pixels).</summary>
    public void PressHeld(Vector2 pointer)
    {
        if (isDragging || AnyScreenOpen())
        {
            return;
        }

        if (startPos == Vector2.Zero)
        {
            startPos = pointer;
        }

        if (Vector2.Distance(startPos, pointer) / dpcm > 0.1f)
        {
            isDragging = true;
            onDrag.OnNext(eId);
        }
    }

    /// <summary>The end of a press that began on the slot: a tap unless it became a drag.</summary>
    public void PressEnded()
    {
        // The press is over whatever it ended on: a press ended under a screen kept its drag and its start, and every
        // later tap on the slot then read as a drag from that old start.
        var tap = !isDragging && !AnyScreenOpen();
        isDragging = false;
        startPos = Vector2.Zero;
        if (tap)
        {
            onClick.OnNext(eId);
        }
    }

    /// <summary>An empty place of the player's tower: a faint plate where a unit can stand.</summary>
    public void Draw(IDrawContext g, Matrix3x2 worldToScreen)
    {
        if (!ShowsEmptyPlace || !gameObject.activeInHierarchy)
        {
            return;
        }

        var p = transform.position;
        var centre = Vector2.Transform(new Vector2(p.X + (MeshPosition.X * HitScale), p.Y + (MeshPosition.Y * HitScale)), worldToScreen);
        var k = Vector2.TransformNormal(Vector2.UnitX, worldToScreen).Length() * HitScale;
        // Every place's plate is a unit place's size: the top module's area is twice as wide (the lookout stands across
        // the tower's top), and a plate that wide lay across the tower's wall.
        var w = size.X * k * 0.6f;
        var h = size.Y * k * 0.6f;
        // A plate under the feet of the figure that would stand there, not a frame round it: frames of the places
        // near each other crossed the figures standing beside them.
        var rx = w / 2;
        var ry = MathF.Max(4, rx * 0.34f);
        var plate = new Vector2(centre.X, centre.Y + (h / 2) - ry);
        g.FillEllipse(plate, rx, ry, EmptyPlaceRim);
        g.FillEllipse(plate, rx - 2, ry - 2, EmptyPlaceFill);
    }

    private static readonly Color32 EmptyPlaceRim = new(255, 255, 255, 150);
    private static readonly Color32 EmptyPlaceFill = new(40, 30, 50, 90);

    protected override void OnDestroy()
    {
        onClick.Dispose();
        onDrag.Dispose();
    }
}
