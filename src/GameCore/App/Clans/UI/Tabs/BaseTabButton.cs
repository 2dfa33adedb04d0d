using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.Clans.UI.Tabs;

/// <summary>One button of the clans window's tab bar, with its optional mark; where a press leads is bound by the panel.</summary>
public abstract class BaseTabButton : Behaviour
{
    public Button? button;
    public TabButtonMark? mark;

    protected ClanCore? Core { get; private set; }

    protected ClansConfiguration? Configuration { get; private set; }

    protected FragmentsSystem? FragmentsSystem { get; private set; }

    protected bool Disposed { get; private set; }

    public void Inject(ClanCore? core, ClansConfiguration? configuration, FragmentsSystem? fragmentsSystem)
    {
        Core = core;
        Configuration = configuration;
        FragmentsSystem = fragmentsSystem;
    }

    protected override void Start()
    {
        base.Start();
        button?.onClick.AddListener(_ => OnClick());
    }

    protected override void OnDestroy()
    {
        Disposed = true;
        base.OnDestroy();
    }

    public abstract void OnClick();

    public virtual void Validate()
    {
    }
}
