namespace Halvorn.GameCore.App.Clans.UI.Tabs;

/// <summary>The games' tab; where its press leads is bound by the panel.</summary>
public sealed class GamesTabButton : BaseTabButton
{
    public override void OnClick()
    {
    }
}
