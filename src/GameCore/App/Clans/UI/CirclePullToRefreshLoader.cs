using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Views;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The clan lists' pull feedback: a circle that fades in while pulling, spins while the reload runs with the list held
/// pulled down, and when it has hidden lets the list slide back (0.2 s).
/// </summary>
public sealed class CirclePullToRefreshLoader : PullToRefreshLoader
{
    public ScrollRect? scroll;
    public CircleLoader? loader;
    public Image? loaderImage;

    protected override void Start()
    {
        base.Start();
        if (loader != null) loader.OnHide += EnableScroll;
    }

    public override void SetRefreshReady(float value)
    {
        if (loader?.IsWork == true || loaderImage == null) return;
        var c = loaderImage.color;
        c.a = Math.Clamp(value, 0f, 1f);
        loaderImage.color = c;
    }

    public override void OnStartRefresh()
    {
        loader?.Show();
        if (scroll != null) scroll.enabled = false;
    }

    public override void OnFinishRefresh()
    {
        if (loader?.IsWork == true) loader.Hide();
        else EnableScroll();
    }

    private void EnableScroll()
    {
        if (scroll == null || IsDestroyed) return;
        scroll.enabled = true;
        scroll.content?.DOKill();
        scroll.content?.DOAnchorPos(Vector2.Zero, 0.2f).SetEase(Ease.OutQuad);
    }

    protected override void OnDestroy()
    {
        if (loader != null) loader.OnHide -= EnableScroll;
        scroll?.content?.DOKill();
        base.OnDestroy();
    }
}
