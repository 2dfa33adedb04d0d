using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>The join requests page in the game's flat style: its title over the list of the players asking to join, in the rows of the clan page's requests tab.</summary>
public static class ClanJoinRequestsPageTemplate
{
    /// <summary>The list's top in layout units from the page's top.</summary>
    private const float ListTop = 44f;

    public static IObjectTemplate Create() => new GameObjectTemplate("ClanJoinRequestsPage", parent =>
    {
        var (root, page, paper) = ProfileScreensTemplates.Page<ClanJoinRequestsFragment>(parent, "ClanJoinRequestsPage");
        var p = paper.rectTransform;
        ClanPageParts.Key(p, "CLANS_JOIN_REQUESTS_TITLE", 10, 8, 294, TextStyle.Heading).color = Palette.Ink;
        var list = ClanPageParts.List(p, "Requests", ListTop, 8);
        page.cellsRoot = list.content;
        page.cellTemplate = ClanInfoFragmentTemplate.RequestRowTemplate();
        page.rowHeight = ClanInfoFragmentTemplate.RequestRow;
        return root;
    });
}
