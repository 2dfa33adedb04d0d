using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Roulette;

/// <summary>
/// The roulette's runner: a flat hound that runs from tile to tile while the roulette spins (legs moving, a dust
/// trail behind it), stands on its tile when idle, and walks the stop approach step by step to the stop slot,
/// through the portal from the last slot to the first when the stop slot lies behind it.
/// </summary>
public sealed class RouletteAnimationController : Behaviour
{
    /// <summary>The runner's square in tile units: it fits the band of a tile above its picture.</summary>
    public const float Size = 40;
    private static readonly Color32 Coat = Color32.FromHex(0xC98B4A), Trail = Color32.FromHex(0xE8D9B5);

    public RectTransform dog = null!;
    public FlatDrawingGraphic figure = null!;

    private readonly List<(Vector2 Position, bool Wrapped, RouletteSlotController Tile)> approach = new();
    private Vector2 from, to;
    private float moveTime, moveElapsed = 1, runPhase;
    private bool moving, running, linear;
    private int approachStep = -1;
    private float approachStepTime;
    private Action? onApproachEnd;
    private IReadOnlyList<RouletteSlotController>? tiles;

    /// <summary>True from the end of one stop approach until the next one starts (also through the spin between).</summary>
    public bool AnimationComplete { get; private set; }

    /// <summary>The runner faces left.</summary>
    public bool RunLeftSide { get; private set; }

    /// <summary>The runner plays its running loop (from the first move of a spin to the end of the stop approach).</summary>
    public bool Running => running;

    public static RouletteAnimationController Create(RectTransform parent)
    {
        var holder = new UIObject("Runner", parent);
        var c = holder.AddComponent<RouletteAnimationController>();
        c.dog = holder.rectTransform;
        c.dog.anchorMin = c.dog.anchorMax = new Vector2(0, 1);
        c.dog.pivot = new Vector2(0.5f, 0.5f);
        c.dog.sizeDelta = new Vector2(Size, Size);
        c.figure = new UIObject("Figure", c.dog).AddComponent<FlatDrawingGraphic>();
        c.figure.rectTransform.Stretch();
        c.figure.raycastTarget = false;
        c.figure.Painter = c.Paint;
        return c;
    }

    public void SetScale(bool mirror)
    {
        RunLeftSide = mirror;
        dog.localScale = mirror ? new Vector3(-1, 1, 1) : Vector3.One;
    }

    public void SetPositionSkeleton(Vector2 position)
    {
        moving = false;
        dog.anchoredPosition = position;
    }

    public void EnableSkeleton(bool value) => dog.gameObject.SetActive(value);

    /// <summary>One running step of a spin: <paramref name="nextSlot"/> pulses and the runner runs to it in <paramref name="time"/> seconds.</summary>
    public void PlayAnimation(RouletteSlotController nextSlot, Vector2 position, float time)
    {
        nextSlot.SetSlotState(false);
        SetScale(nextSlot.MirrorSlot);
        MoveSkeleton(position, time, false);
    }

    /// <summary>
    /// The stop approach over <paramref name="path"/> (the tiles passed, in order, with their positions, and whether the
    /// runner comes out of the portal on the first slot there), one step per <paramref name="time"/> seconds; at its
    /// end the tiles' scales and portals are reset, the runner stands idle and <paramref name="onEnd"/> runs.
    /// </summary>
    public void MoveToSlotAnimation(IReadOnlyList<(Vector2 Position, bool Wrapped, RouletteSlotController Tile)> path, IReadOnlyList<RouletteSlotController> allTiles,
        float time, Action onEnd)
    {
        AnimationComplete = false;
        approach.Clear();
        approach.AddRange(path);
        tiles = allTiles;
        approachStepTime = time;
        onApproachEnd = onEnd;
        approachStep = -1;
        NextApproachStep();
    }

    /// <summary>Ends an approach under way without its end call (the screen pays the spin itself).</summary>
    public void CancelApproach()
    {
        approach.Clear();
        approachStep = -1;
        onApproachEnd = null;
        moving = false;
        running = false;
    }

    /// <summary>Shows the portals of the first and the last tile with slots left, on the runner's side.</summary>
    public static void ActivePortals(IReadOnlyList<RouletteSlotController> all, bool value, bool side)
    {
        foreach (var tile in all)
        {
            tile.ActivePortal(false, false);
        }

        if (!value)
        {
            return;
        }

        RouletteSlotController? first = null, last = null;
        foreach (var tile in all)
        {
            if (tile.TakenCount > 0)
            {
                first ??= tile;
                last = tile;
            }
        }

        first?.ActivePortal(true, side);
        last?.ActivePortal(true, side);
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (running)
        {
            runPhase += dt * 12f;
        }

        if (!moving)
        {
            return;
        }

        moveElapsed += dt;
        var t = moveTime <= 0 ? 1 : Math.Clamp(moveElapsed / moveTime, 0, 1);
        // The default easing leaves the tile fast and slows down on the next one.
        var eased = linear ? t : 1 - ((1 - t) * (1 - t));
        dog.anchoredPosition = Vector2.Lerp(from, to, eased);
        if (t < 1)
        {
            return;
        }

        moving = false;
        if (approachStep >= 0)
        {
            NextApproachStep();
        }
    }

    private void NextApproachStep()
    {
        approachStep++;
        if (approachStep >= approach.Count)
        {
            FinishApproach();
            return;
        }

        var (position, wrapped, tile) = approach[approachStep];
        if (wrapped && tiles != null)
        {
            // Out of the portal on the first slot: no run across the grid.
            ActivePortals(tiles, true, RunLeftSide);
            dog.anchoredPosition = position;
        }

        SetScale(tile.MirrorSlot);
        var last = approachStep == approach.Count - 1;
        if (!last)
        {
            tile.SetSlotState(false);
        }

        MoveSkeleton(position, approachStepTime, !last);
    }

    private void FinishApproach()
    {
        approachStep = -1;
        if (tiles != null)
        {
            foreach (var tile in tiles)
            {
                tile.SetSlotState(true);
            }

            ActivePortals(tiles, false, false);
        }

        AnimationComplete = true;
        running = false;
        var end = onApproachEnd;
        onApproachEnd = null;
        approach.Clear();
        end?.Invoke();
    }

    private void MoveSkeleton(Vector2 target, float time, bool linearEase)
    {
        running = true;
        from = dog.anchoredPosition;
        to = target;
        moveTime = time;
        moveElapsed = 0;
        linear = linearEase;
        moving = true;
    }

    private void Paint(IDrawContext g)
    {
        float w = g.Width, h = g.Height;
        var shade = FlatShapes.Shade(Coat, 0.75f);
        var swing = running ? MathF.Sin(runPhase) * w * 0.06f : 0;
        if (running)
        {
            g.FillCircle(new Vector2(w * 0.12f, h * 0.8f), w * 0.07f, Trail);
            g.FillCircle(new Vector2(w * 0.02f, h * 0.72f), w * 0.05f, Trail);
        }

        // Legs, tail, body, head, ear, eye, nose.
        g.FillRect(w * 0.28f + swing, h * 0.62f, w * 0.08f, h * 0.26f, shade);
        g.FillRect(w * 0.62f - swing, h * 0.62f, w * 0.08f, h * 0.26f, shade);
        g.FillTriangle(new Vector2(w * 0.2f, h * 0.45f), new Vector2(w * 0.06f, h * 0.28f + swing), new Vector2(w * 0.24f, h * 0.52f), shade);
        g.FillRect(w * 0.2f, h * 0.4f, w * 0.55f, h * 0.26f, Coat);
        g.FillCircle(new Vector2(w * 0.76f, h * 0.36f), w * 0.16f, Coat);
        g.FillTriangle(new Vector2(w * 0.66f, h * 0.24f), new Vector2(w * 0.74f, h * 0.16f), new Vector2(w * 0.7f, h * 0.42f), shade);
        g.FillCircle(new Vector2(w * 0.8f, h * 0.32f), w * 0.03f, Palette.Ink);
        g.FillCircle(new Vector2(w * 0.92f, h * 0.4f), w * 0.035f, Palette.Ink);
    }
}
