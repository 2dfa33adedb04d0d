using Halvorn.GameCore.App.Views;

namespace Halvorn.GameCore.App.Clans.UI.Top.Tabs;

/// <summary>
/// A clans page of rankings shown as a row of tabs: the tab switch picks a top by index, the first tab shows when the
/// page starts, and a spinning loader may cover the loading. The derived page says what each tab shows.
/// </summary>
public abstract class BaseTopFragment : ClanFragment
{
    public TopSwitchController? topSwitchController;
    public CircleLoader? circleLoader;

    /// <summary>The loader is showing or shown.</summary>
    public bool IsCircleLoaderWork => circleLoader?.IsWork == true;

    protected override void Start()
    {
        base.Start();
        if (topSwitchController != null)
        {
            topSwitchController.Wire();
            topSwitchController.OnTopSwitched.AddListener(index => SwitchTop(index, false));
        }

        SwitchTop(0, true);
        if (circleLoader != null) circleLoader.OnShow += OnCircleLoaderShowed;
    }

    /// <summary>The loader finished showing: a derived page starts its loading here.</summary>
    protected virtual void OnCircleLoaderShowed()
    {
    }

    /// <summary>Shows tab <paramref name="index"/>; <paramref name="force"/> is set for the first call, when the page starts.</summary>
    public abstract void SwitchTop(int index, bool force);
}
