/*
 * Draws one row of the list of held points. The list's controller creates rows as needed and keeps
 * them, so SetData may be called repeatedly on the same row and must set every text and the star
 * colour each time.
 */
using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Versus;

/// <summary>A map point the clan held when the fighting ended: its counter, its name and the bonus stars it brought.</summary>
public sealed class VersusEventCapturedPointController : Behaviour
{
    /// <summary>
    /// The three columns fill the width exactly: the counter from 0 to 30, the name from 34 to 204,
    /// the stars from 204 to 204 + 66 = 270.
    /// </summary>
    public const float Width = 270, Height = 14;

    public Text pointIdText = null!, starCountText = null!;
    public LocalizedText pointNameText = null!;

    public static VersusEventCapturedPointController Create(RectTransform parent, string name)
    {
        var row = new UIObject(name, parent);
        row.rectTransform.sizeDelta = new System.Numerics.Vector2(Width, Height);
        var c = row.AddComponent<VersusEventCapturedPointController>();
        c.pointIdText = ProfileLayout.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.InkSoft), 0, 0, 30, Height);
        c.pointNameText = ProfileLayout.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.Ink), 34, 0, 170, Height)
            .gameObject.AddComponent<LocalizedText>();
        c.starCountText = ProfileLayout.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleRight), 204, 0, 66, Height);
        return c;
    }

    /// <summary>Row <paramref name="pointCounter"/> (from 1) for the point counted from 0, with its bonus.</summary>
    public void SetData(VersusEventData data, int pointCounter, int pointId, int starCount)
    {
        pointIdText.text = pointCounter.ToString(CultureInfo.InvariantCulture) + ".";
        // Point ids count from 0 but are shown from 1. Counter 1, id 4 and 3 stars give "1.", a
        // name with the number 5, and "+3".
        pointNameText.Set("VERSUS_EVENT_MAP_POINT", (pointId + 1).ToString(CultureInfo.InvariantCulture));
        starCountText.text = "+" + starCount.ToString(CultureInfo.InvariantCulture);
        starCountText.color = data.versusType == VersusType.Abyss ? WorldPalette.Enemy : Palette.Ink;
    }
}
