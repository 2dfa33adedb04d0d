using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// One step of the versus section's podium after the fighting: a column whose height follows the clan's place (the
/// first the highest, the third and any later the lowest), the place on it, the clan's colour on its top, and the
/// player's own clan's column in its own colour. The column stands on the bottom of its slot.
/// </summary>
public sealed class VersusEventClanRewardPosController : Behaviour
{
    private const float Width = 18f;
    public const float FirstPosHeight = 30f, SecondPosHeight = 24f, ThirdPosHeight = 18f;

    /// <summary>The column's colours: a rival's and the player's own clan's.</summary>
    public static readonly Color32 DefaultColor = Palette.Neutral, SelectedColor = Palette.Secondary;

    public Image posImage = null!, clanImage = null!;
    public Text positionText = null!;

    /// <summary>The clan the column shows, its id; empty before the first fill.</summary>
    public string ClanId { get; private set; } = string.Empty;

    public static VersusEventClanRewardPosController Create(RectTransform parent, string name)
    {
        var column = new UIObject(name, parent).AddComponent<Image>();
        var rt = column.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 0);
        rt.sizeDelta = new Vector2(Width, ThirdPosHeight);
        column.raycastTarget = false;
        var c = column.gameObject.AddComponent<VersusEventClanRewardPosController>();
        c.posImage = column;
        c.clanImage = new UIObject("ClanColour", rt).AddComponent<Image>();
        var top = c.clanImage.rectTransform;
        top.anchorMin = new Vector2(0, 1);
        top.anchorMax = new Vector2(1, 1);
        top.pivot = new Vector2(0.5f, 1);
        top.sizeDelta = new Vector2(0, 4);
        top.anchoredPosition = Vector2.Zero;
        c.clanImage.raycastTarget = false;
        c.positionText = UiStyle.Label(rt, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        var text = c.positionText.rectTransform;
        text.anchorMin = Vector2.Zero;
        text.anchorMax = new Vector2(1, 1);
        text.sizeDelta = new Vector2(0, -4);
        text.anchoredPosition = new Vector2(0, -2);
        return c;
    }

    /// <summary>The column's height for a place.</summary>
    private static float HeightOf(int clanPlace) => clanPlace switch
    {
        1 => FirstPosHeight,
        2 => SecondPosHeight,
        _ => ThirdPosHeight,
    };

    /// <summary>Fills the column with <paramref name="clan"/> at <paramref name="clanPlace"/>; the mark takes the clan's colour of <paramref name="colours"/>.</summary>
    public void SetData(VersusStandings.ClanRow clan, VersusEventData data, VersusEventClanColorsConfig? colours, int clanPlace)
    {
        ClanId = clan.Id;
        posImage.color = clan.Own ? SelectedColor : DefaultColor;
        positionText.text = clanPlace.ToString(CultureInfo.InvariantCulture);
        var rt = posImage.rectTransform;
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, HeightOf(clanPlace));
        clanImage.color = VersusEventClanPreviewController.ColourOf(data, clan.Id, colours) ?? posImage.color;
    }
}
