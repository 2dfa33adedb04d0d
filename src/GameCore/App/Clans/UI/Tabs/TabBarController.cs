using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.Clans.UI.Tabs;

/// <summary>
/// The clans window's tab bar in portrait: it hands the buttons the clan core, refreshes their marks when the panel
/// shows the clan state, and spreads the buttons wider while few of them are visible.
/// </summary>
public sealed class TabBarController : Behaviour
{
    public HorizontalLayoutGroup? layoutGroup;
    public float fullSpacing = 20;
    private int childCountToFullSpacing = 4;
    public readonly List<BaseTabButton> tabButtons = new();

    private float defaultSpacing;
    private bool disposed, started;

    public void Inject(ClanCore? core, ClansConfiguration? configuration, FragmentsSystem? fragmentsSystem)
    {
        foreach (var button in tabButtons) button.Inject(core, configuration, fragmentsSystem);
    }

    protected override void Start()
    {
        base.Start();
        if (!started && layoutGroup != null) defaultSpacing = layoutGroup.spacing;
        started = true;
        UpdateSpacing();
    }

    public void Validate()
    {
        if (disposed) return;
        foreach (var button in tabButtons) button.Validate();
        UpdateSpacing();
    }

    /// <summary>The spacing for the buttons now visible: the layout's own above <see cref="childCountToFullSpacing"/>, the full one otherwise.</summary>
    private float SpacingFor(int visible) => visible > childCountToFullSpacing ? defaultSpacing : fullSpacing;

    private void UpdateSpacing()
    {
        if (layoutGroup == null || !started) return;
        var visible = 0;
        foreach (var button in tabButtons)
        {
            if (button.gameObject.activeSelf) visible++;
        }

        layoutGroup.spacing = SpacingFor(visible);
    }

    protected override void OnDestroy()
    {
        disposed = true;
        base.OnDestroy();
    }
}
