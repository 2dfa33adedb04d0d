/*
 * Builds the leagues panel as a template: the delegate in Create lays out the box, title, close
 * button, notch bar and one row per league, then hands the notches and rows to a
 * PVPArenaLeaguesPanelView on the root. Nothing here reads the player's league; the view colours
 * the rows and fills the notches in its Start. Rows must be added from the lowest league up,
 * because the view finds the player's row by its position in the list.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.PVPArena;
using Halvorn.GameCore.App.Views;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.UI.Panels;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// The arena's leagues panel in the game's flat style: on a paper box the title, a bar of one notch per league with
/// the leagues up to the player's filled, the leagues from the lowest up with the player's marked, and the close button.
/// </summary>
public static class PVPArenaLeaguesPanelTemplate
{
    private const float BoxWidth = 300f, RowHeight = 24f;
    private static readonly int LeagueCount = Enum.GetValues<PVPArenaLeague>().Length;
    /// <summary>
    /// Grows with the rows: five leagues would give 112 + 5 * 24 = 232, with the last row's lower
    /// edge at 202, so 30 units stay free below it.
    /// </summary>
    private static float BoxHeight => 112f + (LeagueCount * RowHeight);

    public static IObjectTemplate Create() => new GameObjectTemplate("PVPArenaLeaguesPanel", parent =>
    {
        var (root, panel, content) = PanelFrames.PanelScaffold<PVPArenaLeaguesPanel>(parent, "PVPArenaLeaguesPanel");
        var view = root.AddComponent<PVPArenaLeaguesPanelView>();
        var box = UiStyle.Panel(content.rectTransform, PanelKind.Light, "Box");
        var brt = box.rectTransform;
        brt.anchorMin = brt.anchorMax = brt.pivot = new Vector2(0.5f, 0.5f);
        brt.sizeDelta = new Vector2(BoxWidth, BoxHeight);
        brt.anchoredPosition = Vector2.Zero;

        var title = UiStyle.Label(brt, string.Empty, TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter);
        title.gameObject.AddComponent<LocalizedText>().Set("PVP_ARENA_LEAGUES_TITLE");
        Place(title.rectTransform, 0, -24, 220, 28);

        var close = UiStyle.IconButton(brt, IconKind.Close, ButtonKind.Danger, 32);
        close.gameObject.name = "Close";
        var crt = close.rectTransform();
        // With anchor and pivot both on the top right corner, the offset below is the gap to the
        // box's edges.
        crt.anchorMin = crt.anchorMax = crt.pivot = new Vector2(1, 1);
        crt.anchoredPosition = new Vector2(-8, -8);
        panel.closeButtons.Add(close);

        view.notches = Notches(brt);
        for (var i = 0; i < LeagueCount; i++)
        {
            var row = UiStyle.Panel(brt, PanelKind.Inset, "League " + (i + 1).ToString(CultureInfo.InvariantCulture));
            // Row centres lie 24 apart from 96 down, and each row is 20 high, which leaves a gap
            // of 4.
            Place(row.rectTransform, 0, -96 - (i * RowHeight), BoxWidth - 40, RowHeight - 4);
            var name = UiStyle.Label(row.rectTransform, string.Empty, TextStyle.Body, Palette.Ink, TextAnchor.MiddleCenter);
            name.rectTransform.Stretch();
            // Looked up once while building; the keys count from 1, the loop from 0.
            name.text = FlatAlertPanel.Tr("PVP_ARENA_LEAGUE_NAME_" + (i + 1).ToString(CultureInfo.InvariantCulture));
            view.rows.Add(row);
        }

        return root;
    });

    /// <summary>One notch per league in a row under the title.</summary>
    private static NotchProgressView Notches(RectTransform box)
    {
        var view = LeagueNotches.Create(box);
        var rt = view.rectTransform();
        // Keeps the width the notch bar was created with and sets only its height and position.
        Place(rt, 0, -58, rt.sizeDelta.X, LeagueNotches.Size);
        return view;
    }

    /// <summary>
    /// Measures from the middle of the parent's top edge to the element's centre, so a lower
    /// element needs a more negative y.
    /// </summary>
    private static void Place(RectTransform rt, float x, float y, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, y);
    }
}
