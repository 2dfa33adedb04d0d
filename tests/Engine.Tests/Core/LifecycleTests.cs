/*
 * Pins down when the engine calls a behaviour's hooks: at once when an object is added or switched
 * on and off, during a stepped frame for Start and the updates, and at a frame's end for
 * destruction. Small private behaviours record or count their hooks while the tests step a
 * TestHost. Further tests cover allocations, delayed destruction, a hook that throws and the bytes
 * counted per phase.
 */
namespace Halvorn.Engine.Tests.Core;

[Collection("Engine")]
public sealed class LifecycleTests
{
    /// <summary>
    /// Static, so it outlives a test: those that read it clear it first, and the Engine collection
    /// keeps them from running at the same time.
    /// </summary>
    public static readonly List<string> Calls = new();

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// On an active object Awake and OnEnable run inside AddComponent, before a caller can set
        /// Id, and are then recorded without a prefix.
        /// </summary>
        public string Id = "";
        private void Say(string hook) => Calls.Add(Id == "" ? hook : $"{Id}.{hook}");
        protected override void Awake() => Say("Awake");
        protected override void OnEnable() => Say("OnEnable");
        protected override void Start() => Say("Start");
        protected override void Update() => Say("Update");
        protected override void LateUpdate() => Say("LateUpdate");
        protected override void OnDisable() => Say("OnDisable");
        protected override void OnDestroy() => Say("OnDestroy");
    }

    [Fact]
    public void HooksRunInLifeOrder()
    {
        Calls.Clear();
        using var t = new TestHost();
        var obj = new GameObject("probe");
        obj.AddComponent<Probe>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, Calls);

        t.Frames(2);
        obj.SetActive(false);
        obj.SetActive(true);
        t.Frames();
        GameObject.Destroy(obj);
        Assert.False(obj.IsDestroyed); // destruction waits for the end of the frame
        // This frame still updates the object, then disables and destroys it, which gives the last
        // four calls below.
        t.Frames();

        Assert.Equal(new[]
        {
            "Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate",
            "OnDisable", "OnEnable", "Update", "LateUpdate",
            "Update", "LateUpdate", "OnDisable", "OnDestroy",
        }, Calls);
        Assert.True(obj.IsDestroyed);
    }

    private sealed class Counter : Behaviour
    {
        public int Enables;
        public int Disables;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
    }

    [Fact]
    public void DeactivatingAndActivatingAStartedObjectAgainAllocatesNothingAndStillCallsItsHooks()
    {
        // Pooled views are put away and taken again many times a frame; their hooks are called without a delegate.
        using var t = new TestHost();
        var obj = new GameObject("pooled");
        var counter = obj.AddComponent<Counter>();
        // Start and one round of switching are done before counting, so one-time costs stay out of
        // the measured loop.
        t.Frames(2);
        obj.SetActive(false);
        obj.SetActive(true);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            obj.SetActive(false);
            obj.SetActive(true);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // One enable from AddComponent, one from the round before the loop and 100 in it make 102;
        // no disable matches the first, hence 101.
        Assert.Equal(102, counter.Enables);
        Assert.Equal(101, counter.Disables);
    }

    [Fact]
    public void InactiveObjectAwakesOnFirstActivationAndDisabledBehaviourSkipsUpdates()
    {
        Calls.Clear();
        using var t = new TestHost();
        var parent = new GameObject("parent");
        // Under an inactive parent the child's Awake is held back, so Id is set before the first
        // hook and the calls carry the prefix "c".
        parent.SetActive(false);
        var child = new GameObject("child", parent.transform);
        child.AddComponent<Probe>().Id = "c";
        t.Frames();
        Assert.Empty(Calls);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Calls);
        var probe = child.GetComponent<Probe>()!;
        probe.enabled = false;
        t.Frames();
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.OnDisable" }, Calls);
        // Disabled before its first frame, the probe has not started yet; Start comes in the first
        // frame that finds it enabled, after OnEnable.
        probe.enabled = true;
        t.Frames();
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.OnDisable", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate" }, Calls);
    }

    [Fact]
    public void DelayedDestroyUsesScaledTimeAndTakesChildren()
    {
        Calls.Clear();
        using var t = new TestHost();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform);
        GameObject.Destroy(parent, 0.5f);
        t.Host.Time.timeScale = 0.5f;
        t.Frames(59); // 59 frames at half speed: under 0.5 s of scaled time
        Assert.False(parent.IsDestroyed);
        // 61 frames at half speed make 61 / 120 = 0.508 s, past the delay; 59 made 0.492 s.
        t.Frames(2);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, t.Host.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void AThrowingHookIsLoggedAndTheFrameGoesOn()
    {
        Calls.Clear();
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            using var t = new TestHost();
            new GameObject("bad").AddComponent<Thrower>();
            // Added after the thrower, so its Update shows that the exception did not stop the
            // frame.
            new GameObject("good").AddComponent<Probe>().Id = "g";
            t.Frames();
            Assert.Contains("g.Update", Calls);
            Assert.Contains(sink.Lines, l => l.tag == "Exception" && l.message.Contains("boom"));
        }
        finally { Log.RemoveSink(sink); }
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_frame_counts_its_main_thread_bytes_in_the_phase_that_allocated_them()
    {
        using var t = new TestHost();
        var kept = new List<int[]>();
        using var late = t.Host.AddPhase(FramePhase.LateUpdate, () => kept.Add(new int[64]));
        t.Frames(2);
        var bytes = new long[Enum.GetValues<FramePhase>().Length];
        t.Host.PhaseBytes = bytes;
        t.Frames(1);
        t.Host.PhaseBytes = null;
        // An int[64] holds 256 bytes of data plus a small header, for which the range allows 64
        // more. The list adds nothing here: its first Add made room for four, and this is the
        // third.
        Assert.InRange(bytes[(int)FramePhase.LateUpdate], 64 * sizeof(int), (64 * sizeof(int)) + 64);
        Assert.Equal(0, bytes[(int)FramePhase.Tweens]);
    }
}
