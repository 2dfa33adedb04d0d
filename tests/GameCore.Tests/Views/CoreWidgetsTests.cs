/*
 * Exercises the small reusable view widgets: the scroll paginator, the loader ring, the icon
 * chooser, the toggled item, the sprite views, the dropdown events and the button glare. A test
 * opens its own ViewsHost, hangs the widget on nodes under ui.Root, drives it by direct calls and
 * steps frames where the result depends on time. The paginator tests share the fixture from Pages
 * and skip the pointer by calling BeginDrag and EndDrag themselves. Static counters such as
 * Addressables.ActiveLoads and Tweens live outside the host, so what a test leaves running there
 * can outlast it.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Views;

namespace Halvorn.GameCore.Tests.Views;

public sealed class CoreWidgetsTests
{
    /// <summary>A horizontal scroll view with a paginator of page size 100.</summary>
    private static (ScrollPaginator Paginator, RectTransform Content, List<int> Selected) Pages(ViewsHost ui)
    {
        // No pages are laid out in the content, so its position is only a number here.
        // Unrestricted movement keeps the scroll view from pulling that number back while the
        // paginator is being measured.
        var scroll = CoreStyle.Scroll(ui.Root, vertical: false, spacing: 0);
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        var p = scroll.viewport!.gameObject.AddComponent<ScrollPaginator>();
        p.scrollRect = scroll;
        // With fullPageSize off the step comes from pageSize, so page n rests at x = -100 * n
        // whatever the width of the viewport.
        p.fullPageSize = false;
        p.pageSize = 100;
        var selected = new List<int>();
        p.OnPageSelected.AddListener(selected.Add);
        return (p, scroll.content!, selected);
    }

    [Fact]
    public void ASlowReleaseSnapsToTheNearestPageAndReportsIt()
    {
        using var ui = new ViewsHost();
        var (p, content, selected) = Pages(ui);
        // The offset is added to the reported index only, not to the position: the content below
        // stops at page 1 (x = -100), which is reported as 1 + 10 = 11.
        p.indexOffset = 10;
        p.BeginDrag();
        content.anchoredPosition = new Vector2(-130, 0);
        // A speed of 20 is too slow for a fling, so the nearest page wins: -130 lies 30 from page
        // 1 and 70 from page 2.
        p.EndDrag(20f);
        Assert.Equal(-100f, p.LastTarget.X);
        // The selection is already reported here, before a frame has run, so listeners hear of it
        // when the move starts and not when it ends.
        Assert.Equal(new[] { 11 }, selected);
        ui.FramesUntil(() => !p.IsMoving);
        Assert.Equal(-100f, content.anchoredPosition.X, 2);
        Assert.Equal(11, p.CurrentPage);
    }

    /// <summary>
    /// The move has 60 units left (from -40 to -100), and at a speed of 500 that takes 60 / 500 =
    /// 0.12 s. A maxTimeMoveToPos of 0 sets no limit, while 0.1 cuts the time to 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.12f)]
    [InlineData(0.1f, 0.1f)]
    public void AFlingMovesToTheNextPageTimedByItsSpeed(float maxTime, float expectedTime)
    {
        using var ui = new ViewsHost();
        var (p, content, _) = Pages(ui);
        p.maxTimeMoveToPos = maxTime;
        var ends = new List<int>();
        p.OnEndMove.AddListener(ends.Add);
        p.BeginDrag();
        content.anchoredPosition = new Vector2(-40, 0);
        // Page 0 is nearer at -40, so reaching page 1 shows that the speed, and not the distance,
        // chose the target.
        p.EndDrag(-500f);
        Assert.Equal(-100f, p.LastTarget.X);
        Assert.Equal(expectedTime, p.LastMoveTime, 4);
        ui.FramesUntil(() => ends.Count > 0);
        Assert.Equal(new[] { 1 }, ends);
    }

    [Fact]
    public void AForcedMoveJumpsWithoutAPageEventAndALockHoldsItsPage()
    {
        using var ui = new ViewsHost();
        var (p, content, selected) = Pages(ui);
        // A forced move sets the position within the call, which is why no frames are run before
        // the checks.
        p.MoveToIndex(3, force: true);
        Assert.Equal(-300f, content.anchoredPosition.X);
        Assert.Empty(selected);
        // The lock first jumps to its own page, x = -200, and then refuses even a forced move
        // until Unlock is called.
        p.LockOnIndex(2, force: true);
        p.MoveToIndex(4, force: true);
        Assert.Equal(-200f, content.anchoredPosition.X);
        p.Unlock();
        p.MoveToIndex(4, force: true);
        Assert.Equal(-400f, content.anchoredPosition.X);
    }

    [Fact]
    public void ACircleLoaderShownThenHiddenAtOnceShowsOnceAndHides()
    {
        using var ui = new ViewsHost();
        var image = ViewsHost.Node("ring", ui.Root, new Vector2(30, 30)).AddComponent<Image>();
        var loader = image.gameObject.AddComponent<CircleLoader>();
        int shown = 0, hidden = 0;
        loader.OnShow += () => shown++;
        loader.OnHide += () => hidden++;
        // Hiding a loader that was never shown must do nothing. It raises no OnHide either, or the
        // wait below would end at once with the state still Showing.
        loader.Hide();
        Assert.False(loader.IsWork);

        loader.Show();
        // A hide that comes during the appearance is remembered, not run at once: the state stays
        // Showing, the appearance finishes, and then the ring fades out, with one event for each.
        loader.Hide();
        Assert.Equal(CircleLoader.LoaderState.Showing, loader.State);
        ui.FramesUntil(() => hidden > 0, 300);
        Assert.Equal(1, shown);
        Assert.Equal(1, hidden);
        Assert.Equal(CircleLoader.LoaderState.Hided, loader.State);
        Assert.Equal(0f, image.color.a, 3);
    }

    [Fact]
    public void TheIconChooserWrapsAroundAndRandomAvoidsTheCurrentIcon()
    {
        using var ui = new ViewsHost();
        var icons = new PredefinedIconsContainer<Sprite>
        {
            icons = Enumerable.Range(0, 3).Select(i => (SpritePack<Sprite>?)new SpritePack<Sprite> { bigIcon = ViewsHost.MakeSprite("big" + i) }).ToArray(),
        };
        var image = ViewsHost.Node("icon", ui.Root).AddComponent<Image>();
        var chooser = ViewsHost.Node("chooser", ui.Root).AddComponent<IconEditController>();
        chooser.iconsContainer = icons;
        chooser.iconImage = image;
        var changes = 0;
        chooser.OnIconChange += _ => changes++;
        // Starting on the last of three icons makes both steps cross the end: Next goes from 2 to
        // 0 and Previous from 0 back to 2.
        chooser.SetIcon(new PredefinedIcon(2));
        chooser.Next();
        Assert.Equal(0, ((PredefinedIcon)chooser.Icon!).Id);
        chooser.Previous();
        Assert.Equal(2, ((PredefinedIcon)chooser.Icon!).Id);
        Assert.Equal("big2", image.sprite?.name);

        // The current icon is 2, so both draws of 2 are rejected and the third, 1, is taken.
        var draws = new Queue<int>(new[] { 2, 2, 1 });
        chooser.RandomIndex = _ => draws.Dequeue();
        chooser.Random();
        Assert.Equal(1, ((PredefinedIcon)chooser.Icon!).Id);
        // The RandomIndex lambda captures the variable, so it reads from this new queue. Only
        // three draws are queued; a fourth would throw on the empty queue and fail the test.
        draws = new Queue<int>(new[] { 1, 1, 1 });
        chooser.Random();
        Assert.Equal(2, ((PredefinedIcon)chooser.Icon!).Id); // three equal draws: the next icon
        // SetIcon, Next, Previous and the two Random calls make five changes; rejected draws raise
        // no event.
        Assert.Equal(5, changes);
    }

    [Fact]
    public void AnInverseToggledItemHidesItsItemWhileTheToggleIsOn()
    {
        using var ui = new ViewsHost();
        var go = ViewsHost.Node("t", ui.Root);
        var toggle = go.AddComponent<Toggle>();
        var item = ViewsHost.Node("item", ui.Root);
        var t = go.AddComponent<ToggledItem>();
        t.toggle = toggle;
        t.item = item;
        t.isInverse = true;
        // Listen comes after the fields are set, because AddComponent returns the component before
        // it has a toggle or an item to work with.
        t.Listen();
        var reports = new List<bool>();
        t.OnValueChanged += reports.Add;
        toggle.isOn = true;
        Assert.False(item.activeSelf);
        // The report carries the activity of the item, not the state of the toggle, so an inverse
        // item reports false when its toggle goes on.
        Assert.False(reports[^1]);
        Assert.False(t.GetActivity());
        // The inverse also holds in the other direction: asking for an active item turns the
        // toggle off.
        t.SetActivity(true);
        Assert.False(toggle.isOn);
        Assert.True(item.activeSelf);
    }

    [Fact]
    public void ASpritePackViewShowsTheChosenIconAndClearsForNoPack()
    {
        using var ui = new ViewsHost();
        var image = ViewsHost.Node("img", ui.Root).AddComponent<Image>();
        var view = image.gameObject.AddComponent<SpritePackView>();
        var pack = new SpritePack<Sprite> { bigIcon = ViewsHost.MakeSprite("big"), smallIcon = ViewsHost.MakeSprite("small") };
        view.SetSpritePack(pack);
        Assert.Equal("small", image.sprite?.name);
        // The flag picks between the two icons when a pack is set, so the same pack is set again
        // after changing it.
        view.bigImage = true;
        view.SetSpritePack(pack);
        Assert.Equal("big", image.sprite?.name);
        view.SetSpritePack(null);
        Assert.Null(image.sprite);
    }

    [Fact]
    public void DropdownEventsReportTheFirstFrameAndEachOpenAndClose()
    {
        using var ui = new ViewsHost();
        var go = ViewsHost.Node("dd", ui.Root, new Vector2(100, 30));
        go.AddComponent<Image>();
        CoreStyle.Label(go.transform, string.Empty);
        var dd = go.AddComponent<Dropdown>();
        dd.AddOptions(new[] { "a", "b" });
        var states = new List<bool>();
        // The listener is attached before the first frame, because the closed state is reported
        // then, ahead of any opening. That is the leading false in the expected list.
        go.AddComponent<DropdownEvents>().OnDropdownStateChanged += states.Add;
        ui.Frames();
        dd.Show();
        ui.Frames();
        dd.Hide();
        ui.Frames(2);
        Assert.Equal(new[] { false, true, false }, states);
    }

    [Fact]
    public async Task ASpriteViewReleasesTheSpriteItShowedWhenGivenAnotherOrDestroyed()
    {
        using var ui = new ViewsHost();
        var image = ViewsHost.Node("img", ui.Root).AddComponent<Image>();
        // An alpha other than 1 shows whether the view restores the preset transparency, both
        // after a successful load and after a failed one.
        image.color = new Color(1, 1, 1, 0.8f);
        var view = image.gameObject.AddComponent<AddressableSpriteView>();
        view.presetImageTransparency = true;
        var first = new AddressableNamedSprite("HV.GameCore/AtlasSprites/de");
        await view.SetSprite(first);
        Assert.Equal("de", image.sprite?.name);
        Assert.Equal(0.8f, image.color.a, 3);

        // No sprite has this name. The view must still release the earlier sprite and clear the
        // image, rather than keep showing a picture it no longer holds.
        await view.SetSprite(new AddressableNamedSprite("HV.GameCore/AtlasSprites/nothing"));
        Assert.True(first.IsReleased);
        Assert.Null(image.sprite);
        Assert.Equal(0.8f, image.color.a, 3);

        await view.SetSprite(new AddressableNamedSprite("HV.GameCore/AtlasSprites/fr"));
        GameObject.Destroy(view.gameObject);
        ui.Frames();
        // Zero covers both ways of letting go: the sprites that were replaced and the one still
        // shown when its object was destroyed.
        Assert.Equal(0, Addressables.ActiveLoads);
    }

    [Fact]
    public void TheGlareSweepsOnceAndStopsWhenDisabled()
    {
        using var ui = new ViewsHost();
        var glare = ViewsHost.Node("glare", ui.Root, new Vector2(10, 10)).rectTransform;
        var c = ViewsHost.Node("btn", ui.Root).AddComponent<ButtonShineAnimationController>();
        c.glareRect = glare;
        c.autoStart = false;
        c.glareOffsetX = 50;
        ui.Frames();
        c.StartAnimate();
        // After 40 frames the glare rests at glareOffsetX, and the 200 frames after that bring it
        // back to 0, where it stays.
        ui.Frames(40);
        Assert.Equal(50f, glare.anchoredPosition.X, 2);
        ui.Frames(200);
        Assert.Equal(0f, glare.anchoredPosition.X, 2);
        // Tweens are looked up by their target, so disabling the component has to end the glare's
        // tween itself; it would otherwise go on moving the rectangle.
        c.enabled = false;
        Assert.False(Tweens.IsTweening(glare));
    }
}
