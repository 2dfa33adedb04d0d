/*
 * Builds one row of labels in code and fills it from a contributor's standing. Create must come
 * first, since it sets the fields that SetData writes to without checking them. SetData looks
 * nothing up and keeps no state beyond the views, so the caller passes the nick and says whether
 * the row is the player's own.
 */
using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Versus;

/// <summary>A fighter of the clan: his place, his name, his stars and his share of the clan's stars; the player's own row stands out.</summary>
public sealed class VersusEventPlayerInfoController : Behaviour
{
    public Image selectedBG = null!;
    public Text playerPosText = null!, playerNameText = null!, starCountText = null!;
    private LocalizedText contributionText = null!;

    public static VersusEventPlayerInfoController Create(RectTransform parent, string name)
    {
        var row = UiStyle.Panel(parent, PanelKind.Inset, name);
        // The size comes from the captured-point line, the same height from which the block of
        // lists reckons its fixed height; a different one here would break that sum.
        row.rectTransform.sizeDelta = new System.Numerics.Vector2(VersusEventCapturedPointController.Width, VersusEventCapturedPointController.Height);
        var c = row.gameObject.AddComponent<VersusEventPlayerInfoController>();
        c.selectedBG = row;
        const float h = VersusEventCapturedPointController.Height;
        // The columns run left to right by offset and width: place 0 to 28, name 32 to 172, stars
        // 172 to 220, share 220 to 266. Widening one means moving those after it.
        c.playerPosText = ProfileLayout.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter), 0, 0, 28, h);
        c.playerNameText = ProfileLayout.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.Ink), 32, 0, 140, h);
        // Markup in a nick is shown as typed instead of styling the row.
        c.playerNameText.supportRichText = false;
        c.starCountText = ProfileLayout.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleRight), 172, 0, 48, h);
        c.contributionText = ProfileLayout.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleRight), 220, 0, 46, h)
            .gameObject.AddComponent<LocalizedText>();
        return c;
    }

    public void SetData(string nick, VersusStandings.Contributor player, VersusEventData data, bool selectedPlayer)
    {
        // Both cases set a colour, so a row filled again for another fighter loses the earlier
        // highlight.
        selectedBG.color = selectedPlayer ? Palette.Secondary : Palette.Inset;
        playerPosText.text = player.Place.ToString(CultureInfo.InvariantCulture);
        playerNameText.text = nick;
        playerNameText.color = selectedPlayer ? Palette.Paper : Palette.Ink;
        starCountText.text = "+" + player.Stars.ToString(CultureInfo.InvariantCulture);
        // The star colour follows the event's type, not the selection, so it stays the same on the
        // player's own row.
        starCountText.color = data.versusType == VersusType.Abyss ? WorldPalette.Enemy : Palette.Ink;
        // The localized text sits on the label's own object, so the label to colour is found
        // beside it.
        if (contributionText.GetComponent<Text>() is { } share) share.color = selectedPlayer ? Palette.Paper : Palette.InkSoft;
        contributionText.Set("VERSUS_EVENT_INFO_CONTRIBUTION", player.Share.ToString(CultureInfo.InvariantCulture));
    }
}
