/*
 * Checks how particles are emitted, moved, coloured, read from JSON and reseeded. The first class
 * steps a ParticleEmitter by hand through Run, on templates that Long fills with quiet defaults,
 * so counts and positions can be worked out on paper. The second class builds trees of
 * ParticleSystem objects inside a TestHost and lets its frames advance them. An emitter or system
 * here emits only once it is played, by a call or on enable. The reseeding tests run two copies
 * under the same steps and compare particle positions exactly.
 */
using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Tests.Core;

namespace Halvorn.Engine.Tests.Animation;

// In the serial collection: the allocation checks count this thread's bytes, and a collection that another test's
// allocations start inside the measured steps counts the unused rest of this thread's allocation buffer (some KB).
[Collection("Engine")]
public sealed class ParticleTests
{
    /// <summary>
    /// The caller's changes run after these defaults, so they win. With a lifetime of 100 seconds
    /// nothing dies during a short run, which makes ParticleCount equal to the number emitted, as
    /// long as it stays under MaxParticles.
    /// </summary>
    private static ParticleTemplate Long(Action<ParticleTemplate> set)
    {
        var t = new ParticleTemplate { Rate = 0, Lifetime = 100, Speed = 0, MaxParticles = 1000, Loop = false, Duration = 1 };
        set(t);
        return t;
    }

    /// <summary>
    /// Steps the emitter until the time is used up. The step must be above zero or the loop would
    /// not end; zero seconds simulates nothing.
    /// </summary>
    private static void Run(ParticleEmitter e, float seconds, float dt = 1f / 60f)
    {
        // The small margin absorbs float rounding in the summed time: after 60 steps of 1/60, t
        // may sit just under 1, and a bare comparison would then take a 61st step.
        for (float t = 0; t < seconds - 1e-4f; t += dt) e.Simulate(dt);
    }

    [Fact]
    public void RateAndBurstsEmitTheRightCountsPerCycle()
    {
        var t = Long(t =>
        {
            t.Rate = 10;
            t.Loop = true;
            t.Bursts.Add(new ParticleBurst { Time = 0, Count = 5 });
            // Three rounds of 2 particles from 0.5 s on, 0.1 s apart, all finish inside the
            // one-second cycle and add 6.
            t.Bursts.Add(new ParticleBurst { Time = 0.5f, Count = 2, Cycles = 3, Interval = 0.1f });
        });
        var e = new ParticleEmitter(t, 1);
        e.Play();
        Run(e, 1f);
        // One cycle gives 10 from the rate, 5 from the first burst and 2 x 3 from the repeated
        // one: 21.
        Assert.Equal(10 + 5 + 6, e.ParticleCount);
        Run(e, 1f); // a second cycle repeats everything
        Assert.Equal(2 * 21, e.ParticleCount);
    }

    [Fact]
    public void OneShotStopsEmittingAfterItsDurationAndDiesWhenItsParticlesDo()
    {
        // Emission ends at 1 s and a particle lives 0.5 s, so the last ones are gone by about 1.5
        // s. The checks at 1.1 s and 1.7 s fall on either side of that.
        var t = Long(t => { t.Lifetime = 0.5f; t.Bursts.Add(new ParticleBurst { Time = 0, Count = 8 }); t.Rate = 5; });
        var e = new ParticleEmitter(t, 2);
        e.Play();
        Run(e, 1.1f);
        Assert.False(e.IsEmitting);
        Assert.True(e.IsAlive); // the last rate particles are still flying
        Run(e, 0.6f);
        Assert.False(e.IsAlive);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void StopKeepsLiveParticlesUnlessClearedAndPlayRestartsTheCycle()
    {
        var e = new ParticleEmitter(Long(t => { t.Rate = 60; t.Loop = true; }), 3);
        e.Play();
        Run(e, 0.5f);
        int live = e.ParticleCount;
        e.Stop();
        // Half a second at rate 60 would add about 30 particles, so an unchanged count shows that
        // emission ended and that the live ones were kept.
        Run(e, 0.5f);
        Assert.Equal(live, e.ParticleCount);
        e.Stop(clear: true);
        Assert.Equal(0, e.ParticleCount);
        e.Play();
        Assert.True(e.IsEmitting);
        // The emitter had already run before the stop, so zero here means Play begins the cycle
        // anew and does not resume it.
        Assert.Equal(0f, e.CycleTime);
    }

    [Fact]
    public void GravityDragAndSimulationSpeedMoveParticles()
    {
        // Starting at speed 10 along +X under a pull of 10 downwards, one second gives x = 10 and
        // y = -10 x 1² / 2 = -5.
        var t = Long(t => { t.Bursts.Add(new ParticleBurst { Count = 1 }); t.Speed = 10; t.Direction = 0; t.Gravity = new Vector2(0, -10); });
        var e = new ParticleEmitter(t, 4);
        e.Play();
        e.Simulate(0.001f);
        var fast = new ParticleEmitter(t, 4) { SimulationSpeed = 2f };
        fast.Play();
        // Half the step at double speed covers the same 0.001 s of simulated time as the other
        // emitter's first step.
        fast.Simulate(0.0005f);
        Run(e, 1f, 0.01f);
        // 50 steps at double speed cover the same second as the other's 100, but in coarser steps,
        // so the two paths are compared with a tolerance.
        Run(fast, 0.5f, 0.01f);
        var p = e.Particles[0];
        // An integer third argument means decimal places, so this compares values rounded to whole
        // units; the 0.1 further down is an absolute tolerance.
        Assert.Equal(10f, p.Position.X, 0);
        Assert.Equal(-5f, p.Position.Y, 0);
        Assert.Equal(p.Position.X, fast.Particles[0].Position.X, 0.1);
        Assert.Equal(p.Position.Y, fast.Particles[0].Position.Y, 0.1);
    }

    [Theory]
    [InlineData(EmitterShape.Point)]
    [InlineData(EmitterShape.Circle)]
    [InlineData(EmitterShape.Edge)]
    public void ShapesPlaceParticlesWhereTheySay(EmitterShape shape)
    {
        // Speed stays 0 from the defaults, so the particles are still at their birth places when
        // they are checked after the first step.
        var t = Long(t => { t.Shape = shape; t.Radius = 5; t.Length = 20; t.ShapeAngle = 90; t.Bursts.Add(new ParticleBurst { Count = 200 }); });
        var e = new ParticleEmitter(t, 5);
        // Set before Play, so that the burst is born round (100, 50), the point subtracted from
        // each position below.
        e.SetOrigin(new Vector2(100, 50), 0);
        e.Play();
        e.Simulate(0.01f);
        Assert.Equal(200, e.ParticleCount);
        foreach (var p in e.Particles)
        {
            var d = p.Position - new Vector2(100, 50);
            switch (shape)
            {
                case EmitterShape.Point: Assert.True(d.Length() < 1e-3f); break;
                case EmitterShape.Circle: Assert.True(d.Length() <= 5.001f); break;
                // An edge of length 20 turned by 90 degrees runs along Y, reaching 10 to each side
                // of the origin with no spread in X.
                default: Assert.True(MathF.Abs(d.X) < 1e-3f && MathF.Abs(d.Y) <= 10.001f); break;
            }
        }
    }

    [Fact]
    public void ColourAndSizeFollowTheirKeysOverLife()
    {
        var t = Long(t =>
        {
            t.StartColor = new Vector4(1, 1, 1, 0.5f);
            t.ColorOverLife.Add((0, new Vector4(1, 0, 0, 1)));
            t.ColorOverLife.Add((1, new Vector4(0, 0, 1, 0)));
            t.SizeOverLife.Add((0, 1));
            t.SizeOverLife.Add((0.5f, 2));
        });
        var e = new ParticleEmitter(t, 6);
        // Halfway between the keys the colour is (0.5, 0, 0.5, 0.5); multiplied by the start
        // colour, its alpha becomes 0.5 x 0.5 = 0.25. No particle is needed to ask for it.
        Assert.Equal(new Vector4(0.5f, 0, 0.5f, 0.25f), e.ColorAt(0.5f));
        // 0.25 is halfway from the key at 0 (size 1) to the key at 0.5 (size 2), hence 1.5. Past
        // the last key its value holds, so 0.9 gives 2.
        Assert.Equal(1.5f, e.SizeAt(0.25f), 4);
        Assert.Equal(2f, e.SizeAt(0.9f), 4);
    }

    [Fact]
    public void SteadySimulationAllocatesNothing()
    {
        var e = new ParticleEmitter(Long(t => { t.Rate = 120; t.Loop = true; t.Lifetime = 1; t.Shape = EmitterShape.Circle; t.Radius = 3; t.Spread = 360; t.Gravity = new(0, -9); t.Bursts.Add(new ParticleBurst { Count = 10, Cycles = 2 }); }), 7);
        e.Play();
        // Two seconds is twice the lifetime, so the particle count has levelled off and first-use
        // costs are paid before measuring starts.
        Run(e, 2f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes what the finalizers have just released.
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(e, 10f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Rate 120 with a one-second life keeps about 120 alive, plus up to 20 from the bursts.
        // This shows the measured steps were really emitting.
        Assert.InRange(e.ParticleCount, 100, 150);
    }

    [Fact]
    public void AnEmitterRestartedWithASeedPlaysAsANewOneWithThatSeedAndAllocatesNothing()
    {
        var t = Long(t => { t.Rate = 60; t.Loop = true; t.Lifetime = 2; t.Shape = EmitterShape.Circle; t.Radius = 3; t.Spread = 360; t.Speed = new ParticleRange(10, 40); });
        // Speed, rate, shape size and, below, the origin are all moved away from the template's
        // values; any that survived Restart would make the positions differ from the fresh
        // emitter's.
        var used = new ParticleEmitter(t, 1) { SimulationSpeed = 3, RateOverTime = 200, ShapeSize = 9 };
        used.SetOrigin(new Vector2(50, 60), 30);
        used.Play();
        Run(used, 1.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        used.Restart(42);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Restart leaves the emitter empty and waiting, which is why both emitters are played
        // below.
        Assert.False(used.IsAlive);

        var fresh = new ParticleEmitter(t, 42);
        foreach (var e in new[] { used, fresh })
        {
            e.Play();
            Run(e, 0.5f);
        }

        Assert.Equal(fresh.ParticleCount, used.ParticleCount);
        // Guards against two empty lists passing as equal; about 30 particles are expected from
        // half a second at rate 60.
        Assert.True(fresh.ParticleCount > 10);
        // Exact equality, without tolerance: the same seed and the same steps must yield the same
        // floats.
        Assert.Equal(fresh.Particles.ToArray().Select(p => p.Position), used.Particles.ToArray().Select(p => p.Position));
    }

    [Fact]
    public void TemplatesReadFromJsonWithChildrenAndRefuseMistakes()
    {
        // A range is written either as a pair, like this lifetime, or as one number, like the
        // child's.
        var t = ParticleTemplate.FromJson("""
            { "name": "boom", "loop": false, "rate": 0, "bursts": [ { "time": 0, "count": 30 } ], "lifetime": [0.3, 0.6],
              "speed": [40, 90], "shape": "circle", "radius": 4, "radial": true, "gravity": [0, -100],
              "colorOverLife": [ [0, "#FFE08AFF"], [1, "#FF602000"] ], "look": "spark",
              "children": [ { "name": "smoke", "rate": 20, "lifetime": 1 } ] }
            """);
        Assert.Equal("boom", t.Name);
        Assert.Equal(EmitterShape.Circle, t.Shape);
        Assert.Equal(0.6f, t.Lifetime.Max);
        Assert.Equal("smoke", Assert.Single(t.Children).Name);

        // Each mistake must throw and not be ignored or replaced by a default; only a fragment of
        // the message is checked, so the rest of the wording may change.
        Assert.Contains("unknown field \"rat\"", Assert.Throws<ParticleTemplateException>(() => ParticleTemplate.FromJson("{ \"rat\": 3 }")).Message);
        Assert.Contains("lifetime", Assert.Throws<ParticleTemplateException>(() => ParticleTemplate.FromJson("{ \"lifetime\": 0 }")).Message);
        Assert.Contains("not one of", Assert.Throws<ParticleTemplateException>(() => ParticleTemplate.FromJson("{ \"shape\": \"cone\" }")).Message);
        Assert.Contains("not a colour", Assert.Throws<ParticleTemplateException>(() => ParticleTemplate.FromJson("{ \"startColor\": \"pink\" }")).Message);
        Assert.Contains("wrong kind", Assert.Throws<ParticleTemplateException>(() => ParticleTemplate.FromJson("{ \"rate\": \"many\" }")).Message);
    }
}

[Collection("Engine")]
public sealed class ParticleSystemTests
{
    [Fact]
    public void ChildrenFollowPlayStopAndClearAndPlayOnEnableStartsThem()
    {
        using var t = new TestHost();
        var template = new ParticleTemplate { Name = "parent", Rate = 60, Lifetime = 10, PlayOnEnable = false };
        template.Children.Add(new ParticleTemplate { Name = "child", Rate = 60, Lifetime = 10, PlayOnEnable = false });
        var ps = ParticleSystem.Create(template);
        // Each child template becomes a system of its own on a child object, in template order.
        var child = ps.transform.GetChild(0).gameObject.GetComponent<ParticleSystem>()!;
        t.Frames(10);
        Assert.False(ps.IsAlive());

        ps.Play();
        t.Frames(30);
        Assert.True(child.ParticleCount > 0 && ps.ParticleCount > 0);
        ps.Stop();
        Assert.False(child.IsEmitting);
        // Stop reaches the child but leaves flying particles alone; only Clear removes them.
        Assert.True(ps.IsAlive());
        ps.Clear();
        Assert.False(ps.IsAlive());

        child.PlayOnEnable = true;
        child.gameObject.SetActive(false);
        // Switching the object off and on triggers the enable that PlayOnEnable listens for.
        // Starting the child this way must not start its parent.
        child.gameObject.SetActive(true);
        Assert.True(child.IsEmitting);
        Assert.False(ps.IsEmitting);
    }

    [Fact]
    public void ARestartedSystemTakesItsSeedsInTheOrderOfANewOnesCreationAndPlaysAsOneSeededSo()
    {
        using var t = new TestHost();
        var template = new ParticleTemplate { Name = "parent", Rate = 60, Lifetime = 10, Speed = new ParticleRange(5, 50), Spread = 360, PlayOnEnable = false };
        template.Children.Add(new ParticleTemplate { Name = "child", Rate = 60, Lifetime = 10, Speed = new ParticleRange(5, 50), Spread = 360, PlayOnEnable = false });
        template.Children[0].Children.Add(new ParticleTemplate { Name = "grandchild", Rate = 30, Lifetime = 10, Speed = new ParticleRange(5, 50), Spread = 360, PlayOnEnable = false });
        template.Children.Add(new ParticleTemplate { Name = "second child", Rate = 20, Lifetime = 10, Speed = new ParticleRange(5, 50), Spread = 360, PlayOnEnable = false });
        var next = 0;
        // The counter hands out 1 to 4, one seed for each of the four systems in the tree.
        var made = ParticleSystem.CreateSeeded(template, () => ++next);
        Assert.Equal(4, next);
        made.Play();
        t.Frames(20);
        made.Restart();
        // Restart draws again from the source given at creation, taking 5 to 8.
        Assert.Equal(8, next);
        Assert.False(made.IsAlive());

        // Seeded again with 5 to 8, it plays as a new one given those seeds in its creation.
        var count = 4;
        var fresh = ParticleSystem.CreateSeeded(template, () => ++count);
        made.Play();
        fresh.Play();
        t.Frames(20);
        var shown = Positions(made.transform);
        Assert.True(shown.Count > 40);
        // Positions come in tree order and the speeds and directions vary by seed, so two systems
        // with swapped seeds would fail here.
        Assert.Equal(Positions(fresh.transform), shown);
    }

    [Fact]
    public void ASystemMadeWithItsSeedsWithheldDrawsThemLaterAndPlaysAsOneMadeThen()
    {
        var template = new ParticleTemplate { Name = "parent", Rate = 60, Lifetime = 10, Speed = new ParticleRange(5, 50), Spread = 360, PlayOnEnable = false };
        template.Children.Add(new ParticleTemplate { Name = "child", Rate = 40, Lifetime = 10, Speed = new ParticleRange(5, 50), Spread = 360, PlayOnEnable = false });
        template.Children[0].Children.Add(new ParticleTemplate { Name = "grandchild", Rate = 30, Lifetime = 10, Speed = new ParticleRange(5, 50), Spread = 360, PlayOnEnable = false });

        // Made when needed: one system, then the one that is looked at.
        List<Vector2> other, shown;
        // Both hosts share seed 7, so their view sources yield the same sequence and only the
        // order of drawing can change the result.
        using (var t = new TestHost(seed: 7))
        {
            var first = ParticleSystem.Create(template);
            var needed = ParticleSystem.Create(template);
            first.Play();
            needed.Play();
            t.Frames(20);
            other = Positions(first.transform);
            shown = Positions(needed.transform);
        }

        // Made ahead with its seeds withheld: the host's view source is left to the first system, the withheld seeds come after.
        using (var t = new TestHost(seed: 7))
        {
            var withheld = new List<ParticleSystem>();
            ParticleSystem ahead;
            // Systems created inside this scope draw no seed and are added to the list instead:
            // three here, one for each template in the tree.
            using (ParticleSystem.WithholdSeeds(withheld))
            {
                ahead = ParticleSystem.Create(template);
            }

            Assert.Equal(3, withheld.Count);
            var first = ParticleSystem.Create(template);
            // Must follow the creation of the first system, so that the withheld ones get the
            // second set of three seeds, as in the run above.
            ParticleSystem.DrawWithheldSeeds(withheld);
            first.Play();
            ahead.Play();
            t.Frames(20);
            Assert.True(shown.Count > 40);
            Assert.Equal(other, Positions(first.transform));
            Assert.Equal(shown, Positions(ahead.transform));
        }
    }

    [Fact]
    public void SystemsTakeTheirSeedsFromTheHostsViewSourceAndLeaveItsSimulationSourceAlone()
    {
        var template = new ParticleTemplate { Name = "parent", Rate = 60, Lifetime = 10, Speed = new ParticleRange(5, 50), Spread = 360, PlayOnEnable = false };
        template.Children.Add(new ParticleTemplate { Name = "child", Rate = 40, Lifetime = 10, Speed = new ParticleRange(5, 50), Spread = 360, PlayOnEnable = false });

        (uint Simulation, List<Vector2>? Shown) Run(int systems)
        {
            using var t = new TestHost(seed: 7);
            ParticleSystem? last = null;
            for (var i = 0; i < systems; i++)
            {
                last = ParticleSystem.Create(template);
                // Made again as new ones, the emitters wait for a play as a new system that does not play on enable does.
                last.Restart();
                last.Play();
                t.Frames(5);
            }

            // The next number from the simulation source acts as a probe: a single earlier draw
            // from it would shift the value.
            return (t.Host.Random.NextUInt(), last == null ? null : Positions(last.transform));
        }

        // With no systems made, this gives the untouched value to compare with.
        var none = Run(0);
        var three = Run(3);
        // Made, restarted and played, they drew nothing of the simulation's source...
        Assert.Equal(none.Simulation, three.Simulation);
        // ...and the host's seed still gives them the same particles on every run.
        Assert.True(three.Shown!.Count > 5, $"{three.Shown.Count} particles shown");
        Assert.Equal(three.Shown, Run(3).Shown);
    }

    /// <summary>
    /// Collects positions depth first, a parent before its children, as the emitters store them and
    /// without applying object transforms. Every object under the root must carry a ParticleSystem
    /// with an emitter.
    /// </summary>
    private static List<Vector2> Positions(Transform root)
    {
        var all = new List<Vector2>(root.gameObject.GetComponent<ParticleSystem>()!.Emitter!.Particles.ToArray().Select(p => p.Position));
        for (var i = 0; i < root.childCount; i++)
        {
            all.AddRange(Positions(root.GetChild(i)));
        }

        return all;
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindAMovingEmitterAndLocalOnesMoveWithIt()
    {
        using var t = new TestHost();
        var world = ParticleSystem.Create(new ParticleTemplate { Rate = 0, Speed = 0, Lifetime = 10, WorldSpace = true, Loop = false, Bursts = { new ParticleBurst { Count = 1 } } });
        var local = ParticleSystem.Create(new ParticleTemplate { Rate = 0, Speed = 0, Lifetime = 10, WorldSpace = false, Loop = false, Bursts = { new ParticleBurst { Count = 1 } } });
        // The bursts must be born at the origin before the objects move, or there would be nothing
        // left behind to tell the two apart.
        t.Frames(2);
        world.transform.position = new Vector3(50, 0, 0);
        local.transform.position = new Vector3(50, 0, 0);
        t.Frames(2);
        Assert.Equal(Vector2.Zero, world.Emitter!.Particles[0].Position);
        Assert.Equal(Vector2.Zero, local.Emitter!.Particles[0].Position); // local: drawn through the object's matrix
        var g = new RecordingDraw();
        world.Draw(g, Matrix3x2.Identity);
        local.Draw(g, Matrix3x2.Identity);
        // Both stored positions are zero; only the local one gains the object's offset of 50 when
        // drawn. The order is that of the Draw calls.
        Assert.Equal(new[] { 0f, 50f }, g.Circles.Select(c => c.X));
    }
}
