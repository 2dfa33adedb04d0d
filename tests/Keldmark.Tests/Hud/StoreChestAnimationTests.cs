/*
 * Steps each animation through ScreensFixture.Frames, counted at 60 frames to the second, and
 * inspects the live UI objects between steps. RoadWorld supplies the game state and configuration
 * that the money box and ads chest controllers read through callbacks, while the store button and
 * the particle lists need only the canvas. Besides the normal course, the tests interrupt
 * animations by disabling or destroying objects and require that scale, rotation and temporary
 * objects are cleaned up. The done counter shows whether a completion callback ran once, or not at
 * all.
 */
using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Tests.Battles;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.View.World.Unit;

using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.AdsChest;
namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>
/// The main view's chest animations: the money box's fill after a win, the flight into the ads chest after an advert,
/// the store button's attention loop, and the grouped particle effects they use.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class StoreChestAnimationTests
{
    /// <summary>
    /// The full box takes a quarter of a second longer and shows no progress bar, while the other
    /// one is filled to half its maximum and must show 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, 3.0f)]
    [InlineData(true, 3.25f)]
    public async Task The_money_box_fill_shows_the_progress_of_a_part_filled_box_and_bursts_for_a_full_one(bool full, float seconds)
    {
        var road = await RoadWorld.Create(withView: false);
        var record = road.Configuration.collections.moneyBoxes.First();
        var box = new MoneyBox(record.duration, record) { containsCrystals = full ? record.maxCrystalsCount : record.maxCrystalsCount.Value / 2 };
        road.State.features.moneyBox!.moneyBoxList.Add(box);
        using var f = new ScreensFixture();
        var plus = new UIObject("Plus", f.Canvas.rectTransform).rectTransform;
        var fill = MoneyBoxAnimationController.Create(f.Canvas.rectTransform, plus, () => road.World);
        var done = 0;
        fill.StartAnimation(() => done++);

        f.Frames(60 + 24 + 12); // past the first wait and the plus's swell: the figure plays its look
        Assert.Equal(full ? MoneyBoxAnimationController.FullAnimation : MoneyBoxAnimationController.EmptyAnimation, fill.PlayingAnimation);
        Assert.True(fill.skeletonGraphic.gameObject.activeSelf);
        Assert.Equal(!full, fill.progressContainer.gameObject.activeSelf);
        if (!full)
        {
            Assert.Equal(0.5f, fill.progressSlider.fillAmount, 3);
        }

        // The 96 frames already played are subtracted, and the check stops 6 frames short of the
        // end. For 3 seconds that is frame 174, with the callback still due; 12 more reach frame
        // 186, where it must have run exactly once.
        f.Frames((int)(seconds * 60) - 96 - 6);
        Assert.Equal(0, done);
        f.Frames(12);
        Assert.Equal(1, done);
        Assert.False(fill.Running);
        Assert.False(fill.skeletonGraphic.gameObject.activeSelf);
        // The plus swelled during the animation and belongs to the surrounding view, so it has to
        // be handed back at its normal size.
        Assert.Equal(Vector3.One, plus.localScale);
    }

    /// <summary>
    /// Frame 80 lies after the first wait of 60 frames and inside the 24 frames of the plus's
    /// swell, so the plus is caught while enlarged. Disabling has to reset it at once, because no
    /// further frame is run before the checks.
    /// </summary>
    [Fact]
    public async Task A_money_box_fill_disabled_midway_leaves_nothing_shown()
    {
        var road = await RoadWorld.Create(withView: false);
        var record = road.Configuration.collections.moneyBoxes.First();
        road.State.features.moneyBox!.moneyBoxList.Add(new MoneyBox(record.duration, record));
        using var f = new ScreensFixture();
        var plus = new UIObject("Plus", f.Canvas.rectTransform).rectTransform;
        var fill = MoneyBoxAnimationController.Create(f.Canvas.rectTransform, plus, () => road.World);
        fill.StartAnimation();
        f.Frames(80);
        fill.gameObject.SetActive(false);
        Assert.False(fill.Running);
        Assert.False(fill.skeletonGraphic.gameObject.activeSelf);
        Assert.False(fill.progressContainer.gameObject.activeSelf);
        Assert.Equal(Vector3.One, fill.progressContainer.localScale);
        Assert.Equal(Vector3.One, plus.localScale);
    }

    /// <summary>
    /// Five adverts fill one chest. Seven leave two over, so the chest that pops out is still
    /// filling; ten divide evenly, so it is a full one. The two kinds sit at different horizontal
    /// offsets from the plus.
    /// </summary>
    [Theory]
    [InlineData(7, "Filling chest", AdsChestAnimationController.PipsChestOffset)]
    [InlineData(10, "Full chest", AdsChestAnimationController.FullChestOffset)]
    public async Task After_an_advert_a_chest_pops_out_of_the_plus_with_its_new_pip_or_whole(int viewed, string chestName, float offset)
    {
        var road = await RoadWorld.Create(withView: false);
        // The shipped chest takes five adverts, and at most three chests wait.
        Assert.Equal(5, road.Configuration.data.ads.adsChestViewCountToOpen);
        road.State.store.adsChestViewedCount = viewed;
        road.State.store.adsChestOpenedChests = 0;
        using var f = new ScreensFixture();
        var plus = new UIObject("Plus", f.Canvas.rectTransform).rectTransform;
        plus.anchoredPosition = new Vector2(100, -200);
        var host = new UIObject("Animation", f.Canvas.rectTransform);
        var flight = AdsChestAnimationController.Create(host, f.Canvas.rectTransform, () => road.World, () => road.Configuration);
        flight.plusImage = plus;
        var done = 0;
        flight.StartAnimation(() => done++);
        Assert.Equal(1, flight.Running);
        Assert.Contains(flight.Objects, o => o.name == "Advert icon");

        f.Frames(30 + 18 + 3); // the flight, and the chest's pop out
        // The chest is taken from the list while it exists, since the later check that it was
        // destroyed needs the reference.
        var chest = flight.Objects.Single(o => o.name == chestName).rectTransform();
        Assert.DoesNotContain(flight.Objects, o => o.name == "Advert icon");
        Assert.Contains(flight.Objects, o => o.name == "Advert sparks");
        Assert.Equal(plus.position.X - offset, chest.position.X, 1);
        Assert.Equal(plus.position.Y - AdsChestAnimationController.DropY, chest.position.Y, 1);
        Assert.Equal(2f, chest.localScale.X, 2);

        f.Frames(90);
        // By now the whole run is over: one callback, nothing running, and the chest object
        // destroyed rather than hidden.
        Assert.Equal(1, done);
        Assert.Equal(0, flight.Running);
        Assert.True(chest.gameObject.IsDestroyed);
    }

    [Fact]
    public async Task A_full_chest_storage_plays_nothing_a_lost_target_never_calls_back_and_a_gone_controller_leaves_nothing()
    {
        var road = await RoadWorld.Create(withView: false);
        Assert.Equal(3, road.Configuration.data.ads.adsChestMaxChestCount);
        // Ten views make two chests, and with adsChestOpenedChests at 1 the cap of three is
        // reached. The same ten views do play when that value is 0.
        road.State.store.adsChestOpenedChests = 1;
        road.State.store.adsChestViewedCount = 10;
        using var f = new ScreensFixture();
        var plus = new UIObject("Plus", f.Canvas.rectTransform).rectTransform;
        var host = new UIObject("Animation", f.Canvas.rectTransform);
        var flight = AdsChestAnimationController.Create(host, f.Canvas.rectTransform, () => road.World, () => road.Configuration);
        flight.plusImage = plus;
        var done = 0;
        flight.StartAnimation(() => done++);
        // With nothing to play the callback still comes, and before any frame has run, so a caller
        // waiting for it is not left hanging.
        Assert.Equal(1, done);
        Assert.Equal(0, flight.Running);

        road.State.store.adsChestViewedCount = 3;
        flight.StartAnimation(() => done++);
        f.Frames(10);
        // The target disappears in mid-flight. The animation must drop its callback as well, so
        // done stays at 1 even after two more seconds.
        GameObject.Destroy(plus.gameObject);
        f.Frames(120);
        Assert.Equal(1, done);

        var other = new UIObject("Other plus", f.Canvas.rectTransform).rectTransform;
        // plusImage now refers to a destroyed object, so this run passes its own target as the
        // second argument.
        flight.StartAnimation(() => done++, other);
        f.Frames(40);
        // A copy is taken because the checks below need the objects after the controller that
        // lists them is gone.
        var made = flight.Objects.ToList();
        Assert.NotEmpty(made);
        // The moving objects have to go with the host: one frame after its destruction none may be
        // left, and the callback must not run.
        GameObject.Destroy(host);
        f.Frames(1);
        Assert.All(made, o => Assert.True(o.IsDestroyed));
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Twelve frames, a fifth of a second, bring the button well into its swell and tilt. Disabling
    /// restores scale and rotation without a further frame, and the narrow range after enabling
    /// shows a cycle begun from rest, not resumed where it stopped.
    /// </summary>
    [Fact]
    public void The_store_button_rests_when_disabled_mid_wobble_and_starts_afresh_when_enabled()
    {
        using var f = new ScreensFixture();
        var button = new UIObject("Store", f.Canvas.rectTransform).rectTransform;
        button.sizeDelta = new Vector2(32, 32);
        var wobble = StoreButtonAnimation.Attach(button);
        f.Frames(12);
        Assert.True(button.localScale.X > 1.05f, "the button does not swell");
        Assert.True(button.localRotation < -5f, "the button does not tip");
        Assert.InRange(wobble.glareOffset, 1f, 6f);

        button.gameObject.SetActive(false);
        Assert.Equal(Vector3.One, button.localScale);
        Assert.Equal(0f, button.localRotation);
        button.gameObject.SetActive(true);
        f.Frames(6);
        Assert.True(button.localScale.X is > 1.01f and < 1.15f, "no fresh cycle from rest");
    }

    /// <summary>
    /// StopAnimations does not depend on an earlier start: it plays the end list in any case and
    /// leaves the start list silent.
    /// </summary>
    [Fact]
    public void An_effect_that_never_started_still_plays_its_end_when_stopped()
    {
        using var f = new ScreensFixture();
        var root = new UIObject("Effect", f.Canvas.rectTransform);
        var set = root.AddComponent<ListOfAnimationsController>();
        // Each system emits four particles at once that live 0.4 seconds, and none plays when
        // enabled, so a living particle proves that the controller started it. Two frames are far
        // too short for them to die before the check.
        ParticleSystem Burst(string name) => ParticleGraphic.Create(new ParticleTemplate
        {
            Name = name, Loop = false, Duration = 0.5f, Rate = 0, PlayOnEnable = false,
            Bursts = { new ParticleBurst { Time = 0, Count = 4 } }, Lifetime = new ParticleRange(0.4f, 0.4f),
        }, root.transform);
        var start = Burst("start");
        var loop = Burst("loop");
        var end = Burst("end");
        set.startAnimationList.Add(start);
        set.animationList.Add(loop);
        set.endAnimationList.Add(end);

        set.StopAnimations();
        f.Frames(2);
        Assert.True(end.IsAlive(), "the end list did not play");
        Assert.False(start.IsAlive());

        set.StartAnimations();
        f.Frames(2);
        Assert.True(start.IsAlive() && loop.IsAlive(), "the start and loop lists did not play");
        set.StopAnimations();
        f.Frames(2);
        // IsEmitting is checked instead of IsAlive because particles already emitted may live on
        // after a stop. Only four frames have passed since the start, well under the 0.5 second
        // duration, so the emission cannot have run out by itself.
        Assert.False(loop.IsEmitting, "the loop list still plays");
    }
}
