/*
 * Tests the attack and skill effects of the shop's unit preview by letting a headless host run a
 * set time and then reading counters on the controllers. Each test gets its own host, data folder
 * and anchors from the constructor, and Dispose takes the host and folder down again. Seconds adds
 * up: every call moves the same clock on, so a check belongs to the sum of the waits before it.
 * The clearing tests also compare the process-wide tween count with its value at the start.
 */
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Preview;

namespace Halvorn.Keldmark.Tests.AutoPlay;

/// <summary>The unit preview's effects on a headless host with a fixed frame time (1/60 s).</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class UnitPreviewEffectsTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// A new name for each instance, and xUnit makes one instance per test, so no two hosts share a
    /// data folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "preview-tests-" + Guid.NewGuid().ToString("N"));
    private readonly GameHost host;
    private readonly ShopPreviewAnchors anchors;

    public UnitPreviewEffectsTests()
    {
        host = new GameHost(new HostOptions { DataDirectory = folder, Seed = 1 });
        var canvas = Canvas.Create("Preview canvas");
        RectTransform Layer(string name)
        {
            var rt = new UIObject(name, canvas.transform).rectTransform;
            rt.sizeDelta = new Vector2(200, 160);
            return rt;
        }

        var front = Layer("Front");
        RectTransform Point(string name) => new UIObject(name, front).rectTransform;
        anchors = new ShopPreviewAnchors(Point("Ground"), Layer("Back"), front, Layer("Far"), Point("Hands"), null);
    }

    public void Dispose()
    {
        // The host goes before its folder is deleted. A folder that still cannot be removed is
        // left behind rather than failing the test.
        host.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Rounds to whole frames, so 0.45 s is 27 frames. A plain cast could lose a frame when the
    /// division lands just under the whole number.
    /// </summary>
    private void Seconds(float seconds) => host.RunHeadless((int)MathF.Round(seconds / Frame), Frame);

    /// <summary>
    /// The checks fall at 0.45, 0.55 and 1.05 s. The shot starts at 0.5 s and a step of 1.25 s
    /// gives it 0.5 s of flight, so it is gone by the last one.
    /// </summary>
    [Fact]
    public void A_missile_shot_starts_half_a_second_after_the_attack_flies_its_share_of_the_step_and_removes_itself()
    {
        Assert.Equal(0.5f, DefaultShopAnimationController.FlightSeconds(1.25f), 4);
        var shot = new DefaultShopAnimationController(seed: 3);
        shot.StartAttackAnimation(1.25f, anchors);
        Seconds(0.45f);
        Assert.Equal((0, 0), (shot.Shots, shot.LiveObjects));
        Seconds(0.1f);
        Assert.Equal((1, 1), (shot.Shots, shot.LiveObjects));
        Seconds(0.5f);
        Assert.Equal(0, shot.LiveObjects);
    }

    /// <summary>
    /// With a step of 2 s the checks fall at 0.3, 1.05 and 1.55 s. Half a step is 1 s, so the
    /// middle check catches the second wave with one of its three missiles launched.
    /// </summary>
    [Fact]
    public void A_volley_of_five_launches_two_then_three_half_a_step_later()
    {
        var volley = new DragonbornShopAnimationController(seed: 1);
        Assert.Equal(5, volley.misslesPositionContainers.Count);
        volley.StartAttackAnimation(2f, anchors);
        Seconds(0.3f);
        Assert.Equal((2, 0), (volley.FirstWave, volley.SecondWave));
        Seconds(0.75f);
        Assert.Equal((2, 1), (volley.FirstWave, volley.SecondWave));
        Seconds(0.5f);
        Assert.Equal((2, 3), (volley.FirstWave, volley.SecondWave));
        // Each missile lies a second after landing; two seconds after the last landing nothing is left.
        Seconds(3f);
        Assert.Equal(0, volley.LiveObjects);
    }

    [Fact]
    public void Clearing_in_the_middle_of_a_volley_leaves_no_object_no_tween_and_no_late_missile()
    {
        var before = Tweens.ActiveCount;
        var volley = new DragonbornShopAnimationController(seed: 1);
        volley.StartAttackAnimation(2f, anchors);
        Seconds(0.3f);
        Assert.True(volley.LiveObjects >= 3, "the glow and the first missiles stand");
        volley.ClearAllData();
        Assert.Equal((0, 0), (volley.LiveObjects, volley.TrackedTweens));
        // Runs well past the 1 s mark where the second wave was due. The first wave still reads 2
        // because clearing removes objects but does not reset the launch counters.
        Seconds(3f);
        Assert.Equal((2, 0, 0), (volley.FirstWave, volley.SecondWave, volley.LiveObjects));
        Assert.Equal(before, Tweens.ActiveCount);
    }

    [Fact]
    public void A_hundred_previews_cleared_leave_no_object_or_tween_behind()
    {
        var before = Tweens.ActiveCount;
        // The controllers are made once and used again in turn, so a cleared controller must also
        // be fit to start anew.
        IShopAnimationController[] all = [.. ShopAnimationControllers.Names.Select(n => ShopAnimationControllers.Create(n, 1)!)];
        for (var i = 0; i < 100; i++)
        {
            var c = all[i % all.Length];
            c.StartAttackAnimation(1.25f, anchors);
            c.StartSkillAnimation(2f, anchors);
            // Waits 0.7, 0.9 or 1.1 s in turn, so the clearing cuts the attack and the skill at
            // different stages.
            Seconds(0.7f + (i % 3) * 0.2f);
            c.ClearAllData();
        }

        // Gives anything still scheduled time to turn up before the last count.
        Seconds(0.5f);
        Assert.All(all, c => Assert.Equal((0, 0), (c.LiveObjects, c.TrackedTweens)));
        Assert.Equal(before, Tweens.ActiveCount);
    }

    /// <summary>
    /// The checks fall at 0.45, 0.55 and 2.6 s: the summon appears at about 0.5 s, and its two legs
    /// are over by the last.
    /// </summary>
    [Fact]
    public void A_flying_summon_comes_half_a_second_after_the_skill_and_is_gone_after_its_two_legs()
    {
        var griffin = new GriffinCommanderShopAnimationController(1);
        griffin.StartSkillAnimation(2f, anchors);
        Seconds(0.45f);
        Assert.Equal(0, griffin.Summons);
        Seconds(0.1f);
        Assert.Equal((1, 1), (griffin.Summons, griffin.LiveObjects));
        Seconds(2.05f);
        Assert.Equal(0, griffin.LiveObjects);
    }

    /// <summary>
    /// The checks fall at 0.3, 2.7, 5.1, 6.3 and 7.3 s. The skill must still be running at 6.3 s,
    /// past its nominal 6 s, and be over at 7.3 s.
    /// </summary>
    [Fact]
    public void Three_summons_of_a_six_second_skill_come_a_second_apart_the_third_with_its_blast_and_the_skill_ends_after_seven()
    {
        var elementalist = new ElementalistShopAnimationController(1);
        elementalist.StartSkillAnimation(6f, anchors);
        Seconds(0.3f);
        Assert.Equal(1, elementalist.Summons);
        Seconds(2.4f);
        Assert.Equal(2, elementalist.Summons);
        Seconds(2.4f);
        Assert.Equal((3, false), (elementalist.Summons, elementalist.Blasted));
        // The third summon arrived at 4.6 s and attacks at 5.6 s; its blast follows 0.33 s later.
        Seconds(1.2f);
        Assert.True(elementalist.Blasted);
        Assert.True(elementalist.SkillRunning);
        Seconds(1.0f);
        Assert.False(elementalist.SkillRunning);
        elementalist.ClearAllData();
        Assert.Equal((0, 0), (elementalist.LiveObjects, elementalist.TrackedTweens));
    }

    /// <summary>
    /// In each row the factor is the distance divided by 64: 100 / 64 = 1.5625 and 300 / 64 =
    /// 4.6875. The last row is a target on the start point, which must give 0 throughout and no
    /// turn.
    /// </summary>
    public static TheoryData<float, float, float, float> Beams => new()
    {
        // target x, y; length factor; turn in degrees
        { 100, 0, 1.5625f, 0 },
        { 0, 300, 4.6875f, 90 },
        { 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Beams))]
    public void A_beam_stretches_by_its_length_turns_to_its_target_and_emits_by_its_length(float x, float y, float factor, float degrees)
    {
        var parent = anchors.MovingParticlesContainer;
        var beam = LightArcherUIMissleController.Create(parent);
        // Read before the start because the animation moves the beam from here by half its length,
        // 50 for a target 100 away, so that it reaches from the start point to the target.
        var core = beam.mainBeamTransform.anchoredPosition.X;
        beam.StartAnimation(Vector2.Zero, new Vector2(x, y));
        var length = new Vector2(x, y).Length();
        Assert.Equal(factor, beam.ParticleRateMultiplier, 4);
        Assert.Equal(degrees, beam.rectTransform().localRotation, 3);
        Assert.Equal(core + length / 2, beam.mainBeamTransform.anchoredPosition.X, 3);
        Assert.Equal(factor, beam.mainBeamTransform.localScale.X, 4);
        Assert.Equal(factor * 33f, beam.ParticleShapeScale, 3);
        // After three frames the emission has reached its full rate, 150 times the factor, or
        // 234.375 for the first row.
        Seconds(0.05f);
        Assert.Equal(150f * factor, beam.ParticleRate, 3);
        // The glow ends 0.18 s after the start and the beam goes; its particle tween is killed and stops the emission.
        Seconds(0.2f);
        Assert.True(beam.gameObject.IsDestroyed);
        Assert.Equal(0f, beam.ParticleRate);
    }
}
