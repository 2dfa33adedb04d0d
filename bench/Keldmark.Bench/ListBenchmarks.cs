/*
 * Measures steady scrolling of a virtualised list in a bare engine host, with no game behind it.
 * Setup builds the scroll view by hand, gives the controller a cell template and an adapter, then
 * runs warm-up frames through the same Frame method that the benchmark calls. Position and
 * direction are fields that carry over between calls, so each measured frame continues from where
 * the last one stopped.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Views.Lists;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// One frame of a vertical recycling list of 10,000 items scrolling by 37 units a frame (about 13 live items of
/// 100 in a 500 viewport): the allocated bytes per frame should be 0.
/// </summary>
[Config(typeof(UiConfig))]
public class RecyclingListBenchmarks
{
    private sealed class Adapter : InfiniteAdapter
    {
        public override bool IsValidIndex(int index) => index >= 0 && index < 10_000;

        public override GameObject InstantiateTemplate(GameObject template) => GameObject.Instantiate(template);
    }

    private GameHost host = null!;
    private RectTransform content = null!;
    private float y, step = 37f;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-bench-list") });
        ScreenState.For(host).SetSize(1000, 1000);
        var canvas = Canvas.Create("Screen");
        var root = new UIObject("List", canvas.rectTransform);
        root.rectTransform.sizeDelta = new Vector2(500, 500);
        var scroll = root.AddComponent<ScrollRect>();
        var viewport = new UIObject("Viewport", root.rectTransform);
        viewport.rectTransform.Stretch();
        content = new UIObject("Content", viewport.rectTransform).rectTransform;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 500);
        scroll.viewport = viewport.rectTransform;
        scroll.content = content;
        var template = new UIObject("Cell", root.rectTransform);
        template.rectTransform.anchorMin = template.rectTransform.anchorMax = new Vector2(0.5f, 1);
        template.rectTransform.pivot = new Vector2(0.5f, 1);
        template.rectTransform.sizeDelta = new Vector2(100, 100);
        // Inactive because it serves only as the source that the adapter clones; the live cells
        // are its copies.
        template.SetActive(false);
        var list = root.AddComponent<VerticalInfiniteController>();
        list.itemTemplates = new GameObject[] { template };
        list.Adapter = new Adapter();
        list.Initiate(0);
        // Scrolls 3,700 units, 37 cells' height, so that the cloning and one-time work of the
        // first frames stay out of the figures.
        for (int i = 0; i < 100; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Moves the content and runs one frame; turns back before the end of the data.</summary>
    [Benchmark]
    public void ScrollFrame() => Frame();

    private void Frame()
    {
        y += step;
        // At 100 units a cell, the upper bound is about item 9,900 of 10,000. The step flips only
        // after y has crossed it: the 26,757th frame from 0 is placed at 990,009, the next at
        // 989,972.
        if (y > 990_000f || y < 0f)
        {
            step = -step;
        }

        content.anchoredPosition = new Vector2(content.anchoredPosition.X, y);
        host.Step(1f / 60f);
    }
}
