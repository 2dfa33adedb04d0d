using System.Runtime.CompilerServices;

namespace Halvorn.Engine.Rendering;

/// <summary>
/// Builds each frame's passes: every camera that renders into a texture first (by depth), then the screen:
/// the cameras that render to it (by depth) and the overlays (by sorting order). Hooked into the host's draw
/// step when the first camera or overlay is enabled; <see cref="BuildFrame"/> also runs headless.
/// </summary>
public sealed class RenderPipeline
{
    private static readonly ConditionalWeakTable<GameHost, RenderPipeline> Pipelines = new();

    private readonly GameHost host;
    private readonly List<Camera> cameras = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<IScreenOverlay> overlays = new();
    private readonly List<RenderPass> passPool = new();
    private readonly List<RenderPass> passes = new();
    private readonly List<Renderer> sorted = new();
    private readonly List<Camera> cameraOrder = new();
    private readonly List<IScreenOverlay> overlayOrder = new();
    private bool hooked;

    private RenderPipeline(GameHost host) { this.host = host; }

    public static RenderPipeline For(GameHost host) => Pipelines.GetValue(host, static h => new RenderPipeline(h));

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<IScreenOverlay> Overlays => overlays;

    /// <summary>Colour of the screen where no camera clears it.</summary>
    public Color32 ScreenClearColor { get; set; } = new(0, 0, 0, 255);

    /// <summary>The host frame of the last <see cref="BuildFrame"/> (-1 before the first).</summary>
    public int LastBuiltFrameCount { get; private set; } = -1;

    /// <summary>The passes built by the last <see cref="BuildFrame"/>.</summary>
    public IReadOnlyList<RenderPass> LastFrame => passes;

    /// <summary>When set, the passes built name what they draw into it (the fill report).</summary>
    public FrameFill? Fill { get; set; }

    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); Hook(); }
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Renderer r) { if (!renderers.Contains(r)) renderers.Add(r); }
    internal void Remove(Renderer r) => renderers.Remove(r);

    public void AddOverlay(IScreenOverlay o) { if (!overlays.Contains(o)) overlays.Add(o); Hook(); }
    public void RemoveOverlay(IScreenOverlay o) => overlays.Remove(o);

    private void Hook()
    {
        if (hooked) return;
        hooked = true;
        host.Draw += OnDraw;
    }

    // The screen list's room for glyphs and commands from the start (a battle's labels and clips; they grow past it if need be).
    private const int ScreenGlyphs = 4096, ScreenCommands = 1024;

    private void OnDraw(IDrawContext ctx)
    {
        var state = ScreenState.For(host);
        if (ctx.Width > 0 && ctx.Height > 0) state.SetSize(ctx.Width, ctx.Height);
        var frame = BuildFrame();
        if (ctx is IRenderBackend backend) backend.Execute(frame);
    }

    /// <summary>Lays out the overlays and builds every pass of the frame for the current screen size.</summary>
    public IReadOnlyList<RenderPass> BuildFrame()
    {
        var screen = ScreenState.For(host);
        int w = screen.width, h = screen.height;
        LastBuiltFrameCount = host.Time.frameCount;
        overlayOrder.Clear();
        overlayOrder.AddRange(overlays);
        StableSort(overlayOrder, static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
        for (int i = 0; i < overlayOrder.Count; i++) overlayOrder[i].PrepareFrame(w, h);

        passes.Clear();
        int used = 0;
        cameraOrder.Clear();
        for (int i = 0; i < cameras.Count; i++) if (cameras[i].IsActiveAndEnabled) cameraOrder.Add(cameras[i]);
        StableSort(cameraOrder, static (a, b) => a.depth.CompareTo(b.depth));

        for (int i = 0; i < cameraOrder.Count; i++)
        {
            var cam = cameraOrder[i];
            if (cam.targetTexture == null || cam.targetTexture.IsReleased) continue;
            var pass = NextPass(ref used);
            pass.target = cam.targetTexture;
            pass.clearColor = cam.clearFlags == CameraClearFlags.SolidColor ? cam.backgroundColor : null;
            DrawCamera(cam, pass.list, cam.targetTexture.width, cam.targetTexture.height);
        }

        var screenPass = NextPass(ref used);
        // The screen's list has room for a busy battle frame from its first frame on (a growth in a battle allocates).
        screenPass.list.EnsureCapacity(DrawList.BusyFrameVertices, ScreenGlyphs, ScreenCommands);
        screenPass.target = null;
        screenPass.clearColor = ScreenClearColor;
        bool cleared = false;
        for (int i = 0; i < cameraOrder.Count; i++)
        {
            var cam = cameraOrder[i];
            if (cam.targetTexture != null) continue;
            if (!cleared && cam.clearFlags == CameraClearFlags.SolidColor) { screenPass.clearColor = cam.backgroundColor; cleared = true; }
            else if (cam.clearFlags == CameraClearFlags.SolidColor) screenPass.list.AddRect(new Rect(0, 0, w, h), cam.backgroundColor);
            DrawCamera(cam, screenPass.list, w, h);
        }
        for (int i = 0; i < overlayOrder.Count; i++) overlayOrder[i].BuildDrawList(screenPass.list, w, h);
        return passes;
    }

    private RenderPass NextPass(ref int used)
    {
        if (used == passPool.Count) passPool.Add(new RenderPass());
        var p = passPool[used++];
        p.list.Fill = Fill;
        p.list.Clear();
        passes.Add(p);
        return p;
    }

    private void DrawCamera(Camera cam, DrawList list, int w, int h)
    {
        var view = cam.GetView(w, h);
        sorted.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || (cam.cullingMask & (1 << r.layer)) == 0) continue;
            var bounds = r.bounds;
            r.isVisible = view.IsVisible(bounds);
            if (r.isVisible) sorted.Add(r);
        }
        StableSort(sorted, static (a, b) =>
        {
            int c = a.sortingLayerID.CompareTo(b.sortingLayerID);
            if (c != 0) return c;
            c = a.sortingOrder.CompareTo(b.sortingOrder);
            if (c != 0) return c;
            return b.transform.position.Z.CompareTo(a.transform.position.Z); // farther (larger z) first
        });
        for (int i = 0; i < sorted.Count; i++) { list.MarkSource(sorted[i].gameObject.name); sorted[i].Emit(list, view); }
    }

    /// <summary>Insertion sort: stable and allocation-free, and fast on the nearly sorted lists of successive frames.</summary>
    private static void StableSort<T>(List<T> list, Comparison<T> cmp)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && cmp(list[j], item) > 0) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
    }
}
