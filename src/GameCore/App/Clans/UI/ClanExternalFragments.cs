using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The pages the game adds to the clans window from outside the clans kit: keyed pages (every clans panel's catalogue
/// finds them, after the core's own keyed pages) and the clan battle page.
/// </summary>
public sealed class ClanExternalFragments : ExternalFragments
{
    public ClanExternalFragments(IEnumerable<FragmentWithKey>? entries = null, IObjectTemplate? battleEvent = null)
        : base(entries) => this.battleEvent = battleEvent;

    /// <summary>The clan battle page; none: this game has no clan battle page.</summary>
    public IObjectTemplate? battleEvent;
}
