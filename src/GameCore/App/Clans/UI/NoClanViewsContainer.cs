using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>The texts of the kicked or disbanded panel; each may be absent.</summary>
public sealed class NoClanViewsContainer
{
    public Text? kickerName;
    public Text? clanName;
}
