namespace Halvorn.GameCore.App.Clans.UI.Tabs;

/// <summary>The global chat's tab.</summary>
public sealed class GlobalChatTabButton : BaseTabButton
{
    public override void OnClick()
    {
    }
}
