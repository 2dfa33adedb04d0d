using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The clan panels of the game's screens system, opened, closed and watched; nothing happens in a game without them.</summary>
public sealed class ClanScreensLink
{
    private readonly ICoreScreensSystem? screensSystem;

    internal ClanScreensLink(ICoreScreensSystem? screensSystem) => this.screensSystem = screensSystem;

    public event Block<bool>? OnClansShowStateChanged
    {
        add
        {
            if (screensSystem is not null) screensSystem.ClansShowStateChanged += value;
        }

        remove
        {
            if (screensSystem is not null) screensSystem.ClansShowStateChanged -= value;
        }
    }

    public bool IsClansShowed => screensSystem?.IsClansShowed ?? false;

    public void Show() => screensSystem?.OpenClans();

    public void Close() => screensSystem?.CloseClans();
}
