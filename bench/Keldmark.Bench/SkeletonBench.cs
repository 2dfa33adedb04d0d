/*
 * Times a frame of 300 animated skeletons at two levels: bare skeletons with their animation
 * states, stepped by hand, and skeleton components inside a running host. Setup builds both sets
 * from the same figure data, and each benchmark then works on its own part: a list passed to Step,
 * a step of the host, or a build of the draw lists. In the benchmarks that step, animation time
 * carries over, so a call times the next frame and not the same one again.
 */
using BenchmarkDotNet.Attributes;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Skeletal;
using Halvorn.Keldmark.Config.Views.Figures;

namespace Halvorn.Keldmark.Bench;

/// <summary>One frame of 300 unit skeletons: advance the tracks, pose, compute world transforms.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SkeletonBench
{
    private const int Count = 300;
    private const float Frame = 1f / 60f;

    private static readonly FigureKind[] Units =
    {
        FigureKind.Archer, FigureKind.Mage, FigureKind.Summoner, FigureKind.Flyer, FigureKind.Knight, FigureKind.Siege, FigureKind.Boss,
    };

    private readonly List<(Skeleton skeleton, AnimationState state)> plain = new();
    private readonly List<(Skeleton skeleton, AnimationState state)> overlaid = new();
    private GameHost? host;
    private string? dataDir;

    [GlobalSetup]
    public void Setup()
    {
        var data = Units.Select(k => FigureGenerator.Build(k)).ToArray();
        for (int i = 0; i < Count; i++)
        {
            // Figures of one kind share their data: 300 figures over seven kinds give the first
            // six kinds 43 figures and the last 42.
            var d = data[i % data.Length];
            var a = (new Skeleton(d), new AnimationState(new AnimationStateData(d)));
            // Start times 0.01 s apart, up to 2.99 s for the last figure, keep the figures from
            // moving in step.
            a.Item2.SetAnimation(0, i % 3 == 0 ? "attack_idle" : "run", true).TrackTime = i * 0.01f;
            plain.Add(a);
            var b = (new Skeleton(d), new AnimationState(new AnimationStateData(d)));
            b.Item2.SetAnimation(0, "run", true).TrackTime = i * 0.01f;
            b.Item2.SetAnimation(1, "ready", true).Alpha = 0.5f;
            overlaid.Add(b);
        }
        dataDir = Path.Combine(Path.GetTempPath(), "keldmark-bench-" + Guid.NewGuid().ToString("N"));
        host = new GameHost(new HostOptions { Seed = 1, DataDirectory = dataDir });
        var cam = new GameObject("camera").AddComponent<Camera>();
        cam.orthographicSize = 300;
        for (int i = 0; i < Count; i++)
        {
            var obj = new GameObject("unit");
            // Thirty columns and ten rows: figure 299 stands in column 29, row 9, at (486, 200).
            obj.transform.position = new System.Numerics.Vector3(-500 + (i % 30) * 34, -250 + (i / 30) * 50, 0);
            var view = obj.AddComponent<SkeletonAnimation>();
            view.SkeletonData = data[i % data.Length];
            view.AnimationName = "run";
            view.Initialize();
            view.AnimationEvent += static (_, _) => { };
            obj.AddComponent<SkeletonRenderer>();
        }
        // One untimed frame, so that first-use work in the host and the pipeline is done before
        // measuring.
        host.Step(Frame);
        RenderPipeline.For(host).BuildFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes before its data folder is deleted; the null checks cover a setup that
        // failed part way.
        host?.Dispose();
        if (dataDir != null && Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    [Benchmark(Description = "300 skeletons, one track")]
    public void OneTrack() => Step(plain);

    [Benchmark(Description = "300 skeletons, overlay track at alpha 0.5")]
    public void WithOverlay() => Step(overlaid);

    [Benchmark(Description = "300 skeleton components, one host frame")]
    public void HostFrame() => host!.Step(Frame);

    /// <summary>
    /// Nothing is stepped here, so repeated calls draw the same poses. Returning the count keeps
    /// the work from being optimised away.
    /// </summary>
    [Benchmark(Description = "300 skeletons drawn into the camera's draw list")]
    public int DrawList() => RenderPipeline.For(host!).BuildFrame()[^1].list.VertexCount;

    /// <summary>
    /// 300 figures each changing animation once (an attack started over its run, a run queued after it, and the
    /// attack's crossfade), then one frame: what a battle frame costs when every figure starts an attack.
    /// </summary>
    [Benchmark(Description = "300 skeletons change animation, then one frame")]
    public void ChangeAnimation()
    {
        for (int i = 0; i < plain.Count; i++)
        {
            var (_, state) = plain[i];
            // On the first call the even figures attack and the odd ones restart their run; on the
            // next they swap.
            state.SetAnimation(0, (i + changes) % 2 == 0 ? "attack" : "run", false).MixDuration = 0.1f;
            state.AddAnimation(0, "run", true, 0f);
        }

        changes++;
        Step(plain);
    }

    private int changes;

    private static void Step(List<(Skeleton skeleton, AnimationState state)> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var (skeleton, state) = list[i];
            // The order matters: Apply poses the skeleton at the time Update has reached, and the
            // world transforms are computed from that pose.
            state.Update(Frame);
            state.Apply(skeleton);
            skeleton.UpdateWorldTransform();
        }
    }
}
