using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Tabs;

/// <summary>The leagues' tab: the clans have no leagues yet, so it hides itself as it starts.</summary>
public sealed class LeaguesTabButton : BaseTabButton
{
    private const string LogTag = "LeaguesTab";

    protected override void Start()
    {
        base.Start();
        gameObject.SetActive(false);
    }

    public override void OnClick() => Logger.Log(LogTag, "Not supported yet D:");
}
