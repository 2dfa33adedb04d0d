using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Engine.UI;

/// <summary>
/// The root of an interface tree. Over the screen (the default) its rectangle covers the screen in interface
/// units (screen pixels divided by the scale factor its <see cref="CanvasScaler"/> picks), so interface
/// world space equals screen pixels with the origin at the bottom left. In the world
/// (<see cref="RenderMode.WorldSpace"/>) its rectangle keeps its own size and placement under a world object,
/// in world units times its scale, and the world cameras draw it through its <see cref="WorldCanvasRenderer"/>,
/// sorted with the other renderers (see <see cref="CreateWorldSpace"/>). Each frame, before drawing, it lays its
/// tree out; then it draws its graphics in tree order (parents before children).
/// </summary>
public sealed class Canvas : Behaviour, IScreenOverlay
{
    private static readonly List<Canvas> All = new();

    // A frame that ends without being drawn still lays the canvases out before its end-of-frame waits complete.
    static Canvas() => FrameWaits.LayOutUndrawn = ForceUpdateCanvases;
    private readonly List<Component> scratch = new();
    private GameHost? host;
    private RenderMode mode;
    private (Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector3 scale, float rotation, Vector2 position)? screenTakeover;
    private bool tookScreen;

    public int sortingOrder { get; set; }

    /// <summary>
    /// Over the screen or in the world; a canvas in the world is drawn and hit through <see cref="worldCamera"/>.
    /// A root canvas enabled over the screen takes the screen's rectangle; switched to the world, it gets back the
    /// rectangle it had before (so a template may add the canvas first and set the mode after).
    /// </summary>
    public RenderMode renderMode
    {
        get => mode;
        set
        {
            if (mode == value) return;
            mode = value;
            // A root canvas that was enabled over the screen took the screen's rectangle: it gets its own back.
            if (value == RenderMode.WorldSpace && screenTakeover is { } r)
            {
                var rt = rectTransform;
                rt.anchorMin = r.anchorMin; rt.anchorMax = r.anchorMax; rt.pivot = r.pivot; rt.sizeDelta = r.size;
                rt.localScale = r.scale; rt.localRotation = r.rotation; rt.anchoredPosition = r.position;
            }
            screenTakeover = null;
            if (!IsActiveAndEnabled || host == null) return;
            if (value == RenderMode.WorldSpace) RenderPipeline.For(host).RemoveOverlay(this);
            else RenderPipeline.For(host).AddOverlay(this);
        }
    }

    /// <summary>The camera that draws a world-space canvas and turns the pointer into its space; null uses the main camera.</summary>
    private Camera? worldCamera { get; set; }

    public bool isWorldSpace => mode == RenderMode.WorldSpace;

    /// <summary>Interface units to screen pixels.</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>Screen height in pixels at the last layout (to turn y-up interface space into screen rows).</summary>
    private int screenHeight { get; set; } = ScreenState.HeadlessHeight;
    private int screenWidth { get; set; } = ScreenState.HeadlessWidth;

    public bool isRootCanvas => transform.parent == null || transform.parent.gameObject.GetComponentInParent<Canvas>() == null;

    public RectTransform rectTransform => this.rectTransform();

    /// <summary>Enabled root canvases, front (highest sorting order) last.</summary>
    internal static IReadOnlyList<Canvas> Active => All;

    protected override void Awake()
    {
        if (transform is not RectTransform) throw new InvalidOperationException($"Canvas '{name}' needs an interface object (UIObject)");
    }

    protected override void OnEnable()
    {
        host = gameObject.Host;
        All.Add(this);
        if (mode == RenderMode.WorldSpace) return;
        RenderPipeline.For(host).AddOverlay(this);
        var s = ScreenState.For(host);
        PrepareFrame(s.width, s.height);
    }

    protected override void OnDisable()
    {
        All.Remove(this);
        if (host != null) RenderPipeline.For(host).RemoveOverlay(this);
    }

    /// <summary>Lays out every enabled canvas of the running host now (layout otherwise runs before drawing).</summary>
    public static void ForceUpdateCanvases()
    {
        if (!GameHost.HasCurrent) return;
        var s = ScreenState.For(GameHost.Current);
        for (int i = 0; i < All.Count; i++) if (All[i].host == GameHost.Current) All[i].PrepareFrame(s.width, s.height);
    }

    public void PrepareFrame(int screenWidthPx, int screenHeightPx)
    {
        if (!IsActiveAndEnabled) return;
        screenWidth = screenWidthPx;
        screenHeight = screenHeightPx;
        var rt = rectTransform;
        if (isRootCanvas && mode == RenderMode.ScreenSpaceOverlay)
        {
            if (!tookScreen)
            {
                tookScreen = true;
                screenTakeover = (rt.anchorMin, rt.anchorMax, rt.pivot, rt.sizeDelta, rt.localScale, rt.localRotation, rt.anchoredPosition);
            }
            var scaler = GetComponent<CanvasScaler>();
            scaleFactor = scaler != null && scaler.enabled ? scaler.ComputeScale(screenWidthPx, screenHeightPx) : 1f;
            rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.Zero; rt.pivot = Vector2.Zero;
            rt.sizeDelta = new Vector2(screenWidthPx / scaleFactor, screenHeightPx / scaleFactor);
            rt.localScale = new Vector3(scaleFactor, scaleFactor, 1f);
            rt.localRotation = 0f;
            rt.anchoredPosition = Vector2.Zero;
        }
        LayoutRebuilder.Rebuild(rt, scratch);
    }

    /// <summary>Interface world space (y up) to screen pixels (origin top left).</summary>
    private Matrix3x2 WorldToScreen => new(1, 0, 0, -1, 0, screenHeight);

    public static Vector2 ScreenToWorld(Vector2 topLeftPixel, int screenHeightPx) => new(topLeftPixel.X, screenHeightPx - topLeftPixel.Y);

    public void BuildDrawList(DrawList list, int screenWidthPx, int screenHeightPx)
    {
        if (!IsActiveAndEnabled || mode == RenderMode.WorldSpace) return;
        screenHeight = screenHeightPx;
        var ctx = new GraphicDrawContext(list, WorldToScreen);
        DrawNode(transform, ref ctx, 1f);
    }

    /// <summary>Lays a world-space canvas out and draws it through a camera's view.</summary>
    public void BuildWorldDrawList(DrawList list, in CameraView view)
    {
        if (!IsActiveAndEnabled) return;
        LayoutRebuilder.Rebuild(rectTransform, scratch);
        var ctx = new GraphicDrawContext(list, view.WorldToPixelMatrix);
        DrawNode(transform, ref ctx, 1f);
    }

    /// <summary>The point of the canvas's own space under a screen point (origin bottom left), or null when no camera sees it.</summary>
    public Vector2? ScreenToCanvasWorld(Vector2 screenPosition)
    {
        if (mode == RenderMode.ScreenSpaceOverlay) return screenPosition;
        var cam = worldCamera ?? Camera.main;
        if (cam == null) return null;
        var w = cam.ScreenToWorldPoint(new Vector3(screenPosition, 0));
        return new Vector2(w.X, w.Y);
    }

    private void DrawNode(Transform t, ref GraphicDrawContext ctx, float alpha)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.enabled) alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        if (alpha <= 0.001f) return;
        scratch.Clear();
        go.GetComponents(scratch);
        RectMask2D? mask = null;
        bool rect = t is RectTransform; // a plain object inside a canvas draws nothing itself
        for (int i = 0; i < scratch.Count && rect; i++)
        {
            var c = scratch[i];
            if (c is Graphic g && g.IsActiveAndEnabled) { ctx.alpha = alpha; ctx.list.MarkSource(go.name); g.Emit(ref ctx); }
            else if (c is RectMask2D m && m.IsActiveAndEnabled) mask = m;
        }
        if (mask != null)
        {
            var clip = ScreenRectOf((RectTransform)t, ctx.worldToScreen);
            if (mask.padding != Vector4.Zero) clip = new Rect(clip.x + mask.padding.X, clip.y + mask.padding.W, clip.width - mask.padding.X - mask.padding.Z, clip.height - mask.padding.Y - mask.padding.W);
            ctx.list.PushClip(clip);
        }
        for (int i = 0; i < t.childCount; i++) DrawNode(t.GetChild(i), ref ctx, alpha);
        if (mask != null) ctx.list.PopClip();
    }

    private static Rect ScreenRectOf(RectTransform rt, in Matrix3x2 worldToScreen)
    {
        var r = rt.rect;
        var m = rt.WorldMatrix * worldToScreen;
        var a = Vector2.Transform(r.min, m);
        var b = Vector2.Transform(r.max, m);
        var c = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        return Rect.MinMaxRect(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>
    /// Creates a world-space canvas under a world object: a rectangle of <paramref name="size"/> interface units
    /// centred on the parent, <paramref name="unitsPerInterfaceUnit"/> world units per interface unit, drawn by the
    /// world cameras in <paramref name="sortingLayer"/> at <paramref name="sortingOrder"/>, with a raycaster.
    /// </summary>
    public static Canvas CreateWorldSpace(Transform? parent, Vector2 size, float unitsPerInterfaceUnit, string name = "WorldCanvas",
        string sortingLayer = "Default", int sortingOrder = 0)
    {
        var go = new UIObject(name, parent);
        go.SetActive(false); // in the world before it is first enabled, so it never takes the screen's rectangle
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        var rt = go.rectTransform;
        rt.sizeDelta = size;
        rt.localScale = new Vector3(unitsPerInterfaceUnit, unitsPerInterfaceUnit, 1f);
        rt.anchoredPosition = Vector2.Zero;
        var r = go.AddComponent<WorldCanvasRenderer>();
        r.sortingLayerName = sortingLayer;
        r.sortingOrder = sortingOrder;
        go.AddComponent<GraphicRaycaster>();
        go.SetActive(true);
        return canvas;
    }

    /// <summary>Creates a root canvas at the scene root with a scaler for the reference screen and a raycaster.</summary>
    public static Canvas Create(string name = "Canvas", int sortingOrder = 0, Vector2? referenceResolution = null)
    {
        var go = new UIObject(name);
        var scaler = go.AddComponent<CanvasScaler>();
        if (referenceResolution != null) scaler.referenceResolution = referenceResolution.Value;
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }
}
