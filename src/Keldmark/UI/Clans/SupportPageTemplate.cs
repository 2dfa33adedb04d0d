using Halvorn.GameCore.App.Assets;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI.Support;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// The support page in the game's flat style: the lines to quote to support (player id, game version, system
/// version, device), the note on saves, the group link with its open button, the address with its write button,
/// and the big write button at the foot.
/// </summary>
public static class SupportPageTemplate
{
    /// <summary>The first line's top, a line's height and the foot button's top, in layout units from the page's top.</summary>
    private const float FirstLine = 48f, LineHeight = 30f, WriteTop = 300f;

    public static IObjectTemplate Create() => new GameObjectTemplate("SupportPage", parent =>
    {
        var (root, page, paper) = ProfileScreensTemplates.Page<SupportFragment>(parent, "SupportPage");
        var p = paper.rectTransform;
        ClanPageParts.Key(p, "CLANS_SUPPORT_TITLE", 10, 8, 294, TextStyle.Heading).color = Palette.Ink;

        var y = FirstLine;
        ClanPageParts.Key(p, "CLANS_SUPPORT_PLAYER_ID", 10, y, 110);
        page.playerIdText = ClanPageParts.Plain(p, 120, y, 184);
        y += LineHeight;
        ClanPageParts.Key(p, "CLANS_SUPPORT_GAME_VERSION", 10, y, 110);
        page.gameVersionText = ClanPageParts.Plain(p, 120, y, 184);
        y += LineHeight;
        page.osVersionLabel = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.InkSoft), 10, y, 110, 24);
        page.osVersionText = ClanPageParts.Plain(p, 120, y, 184);
        y += LineHeight;
        ClanPageParts.Key(p, "CLANS_SUPPORT_DEVICE", 10, y, 110);
        page.deviceModelText = ClanPageParts.Plain(p, 120, y, 184);
        y += LineHeight;
        page.cloudNameLabel = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Small, Palette.InkSoft), 10, y, 294, 24);
        y += LineHeight + 10;

        var group = ProfileLayout.Place(new UIObject("GroupRow", p), 0, y - 6, ClanPageParts.PageWidth, 36);
        var g = group.rectTransform;
        ClanPageParts.Key(g, "CLANS_SUPPORT_GROUP", 10, 6, 60);
        page.vkGroupLinkText = ClanPageParts.Plain(g, 70, 6, 150, TextStyle.Small);
        page.vkButton = ClanPageParts.Button(g, "CLANS_SUPPORT_OPEN", ButtonKind.Secondary, 224, 0, 80);
        page.vkGroupRow = group;
        y += LineHeight + 12;
        ClanPageParts.Key(p, "CLANS_SUPPORT_MAIL", 10, y, 60);
        page.mailLinkText = ClanPageParts.Plain(p, 70, y, 150, TextStyle.Small);
        page.mailButton = ClanPageParts.Button(p, "CLANS_SUPPORT_MAIL_WRITE", ButtonKind.Secondary, 224, y - 6, 80);

        page.supportButton = ClanPageParts.Button(p, "CLANS_SUPPORT_WRITE", ButtonKind.Primary, 57, WriteTop, 200);
        return root;
    });
}
