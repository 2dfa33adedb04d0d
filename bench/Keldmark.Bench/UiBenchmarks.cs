using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.Bench;

/// <summary>A short job: the interface figures need a few stable numbers, not a long study.</summary>
public sealed class UiConfig : ManualConfig
{
    public UiConfig()
    {
        AddJob(Job.ShortRun.WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(8));
        AddDiagnoser(MemoryDiagnoser.Default);
    }
}

/// <summary>
/// Layout and draw-list cost of one screen of about 500 interface objects (a header, a shop-like column of
/// 60 cells with icon, texts, price button and badge, in the game's style) on a 540 by 960 screen.
/// </summary>
[Config(typeof(UiConfig))]
public class UiScreenBenchmarks
{
    private GameHost host = null!;
    private RenderPipeline pipeline = null!;
    private EventSystem events = null!;
    private readonly List<RaycastResult> hits = new();
    private GraphicRaycaster raycaster = null!;
    private GameObject tweened = null!, untweened = null!;

    public int ObjectCount { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-bench-ui") });
        ScreenState.For(host).SetSize(540, 960);
        events = new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Screen");
        var header = UiStyle.Panel(canvas.rectTransform, PanelKind.Dark, "Header");
        header.rectTransform.anchorMin = new Vector2(0, 1); header.rectTransform.anchorMax = new Vector2(1, 1);
        header.rectTransform.pivot = new Vector2(0.5f, 1); header.rectTransform.sizeDelta = new Vector2(0, 44);
        UiStyle.Label(header.transform, "Shop", TextStyle.Title, Palette.Paper, TextAnchor.MiddleCenter).rectTransform.Stretch();
        var scroll = UiStyle.ScrollView(canvas.rectTransform);
        scroll.rectTransform().Stretch(6, 6, 6, 50);
        for (int i = 0; i < 60; i++)
        {
            var cell = UiStyle.Panel(scroll.content!, PanelKind.Light, "Cell " + i);
            cell.Height(64);
            var icon = UiStyle.Icon(cell.transform, (IconKind)(i % 10), 40, Palette.Gold);
            icon.rectTransform.anchorMin = icon.rectTransform.anchorMax = new Vector2(0, 0.5f);
            icon.rectTransform.anchoredPosition = new Vector2(30, 0);
            var title = UiStyle.Label(cell.transform, "Chest of gold " + i, TextStyle.Heading);
            title.rectTransform.Stretch(60, 30, 100, 6);
            var desc = UiStyle.Label(cell.transform, "Сундук с золотом и кристаллами", TextStyle.Small, Palette.InkSoft);
            desc.rectTransform.Stretch(60, 6, 100, 34);
            var buy = UiStyle.Button(cell.transform, (i * 10 + 99).ToString(System.Globalization.CultureInfo.InvariantCulture), ButtonKind.Primary, IconKind.Crystal, 84);
            buy.rectTransform.anchorMin = buy.rectTransform.anchorMax = new Vector2(1, 0.5f);
            buy.rectTransform.anchoredPosition = new Vector2(-50, 0);
        }
        pipeline = RenderPipeline.For(host);
        raycaster = canvas.GetComponent<GraphicRaycaster>()!;
        tweened = new GameObject("tweened");
        untweened = new GameObject("untweened");
        for (int i = 0; i < 100; i++) Tweens.To(() => 0f, _ => { }, 1f, 1000f).SetTarget(tweened);
        ObjectCount = Count(canvas.transform);
        Console.WriteLine($"// interface objects on the screen: {ObjectCount}");
        pipeline.BuildFrame();
    }

    private static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.childCount; i++) n += Count(t.GetChild(i));
        return n;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>The full layout pass of every canvas (sizes asked and set, positions applied).</summary>
    [Benchmark]
    public void Layout() => Canvas.ForceUpdateCanvases();

    /// <summary>What a frame costs the interface before the backend: layout, then the draw list.</summary>
    [Benchmark]
    public int LayoutAndDrawList() => pipeline.BuildFrame()[^1].list.CommandCount;

    /// <summary>A pointer raycast over the whole screen.</summary>
    [Benchmark]
    public int Raycast()
    {
        hits.Clear();
        events.RaycastAll(new Vector2(400, 500), hits);
        return hits.Count;
    }

    /// <summary>The topmost hit of one raycaster (a screen's own hit test).</summary>
    [Benchmark]
    public bool RaycastTop() => raycaster.RaycastTop(new Vector2(400, 500)).isValid;

    /// <summary>Killing the tweens of an object that has none, with 100 other tweens running (what a pooled view does when it goes back).</summary>
    [Benchmark]
    public int TweenKill() => Tweens.Kill(untweened);
}

/// <summary>A whole frame of the interface gallery: every widget and a list of 1,000 rows (over 2,000 objects).</summary>
[Config(typeof(UiConfig))]
public class UiGalleryBenchmarks
{
    private GameHost host = null!;
    private RenderPipeline pipeline = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-bench-gallery") });
        ScreenState.For(host).SetSize(540, 960);
        UiGalleryScene.Build();
        pipeline = RenderPipeline.For(host);
        host.Step(1f / 60f);
        pipeline.BuildFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One frame: input, tweens, widget updates, layout and the draw lists of both passes.</summary>
    [Benchmark]
    public int GalleryFrame()
    {
        host.Step(1f / 60f);
        return pipeline.BuildFrame().Count;
    }
}
