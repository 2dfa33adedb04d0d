/*
 * Builds a small centred label in the danger colour that states the minimum number of points.
 * Create puts the controller and its LocalizedText on the label's own object and leaves the
 * wording empty; SetData must follow to choose the key and fill in the number.
 */
using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Versus;

/// <summary>The line between the fighters who earned the chest and those below the event's minimum of stars.</summary>
public sealed class VersusEventWithoutRewardController : Behaviour
{
    public LocalizedText descText = null!;

    public static VersusEventWithoutRewardController Create(RectTransform parent, string name)
    {
        var text = UiStyle.Label(parent, "", TextStyle.Small, Palette.Danger, TextAnchor.MiddleCenter);
        text.gameObject.name = name;
        text.rectTransform.sizeDelta = new System.Numerics.Vector2(VersusEventCapturedPointController.Width, VersusEventCapturedPointController.Height);
        var c = text.gameObject.AddComponent<VersusEventWithoutRewardController>();
        c.descText = text.gameObject.AddComponent<LocalizedText>();
        return c;
    }

    /// <summary>
    /// Abyss has its own key and every other type takes the common one; the minimum goes in as
    /// invariant digits, so 1500 is passed as "1500".
    /// </summary>
    public void SetData(int minimumPointsCount, VersusType versusType) =>
        descText.Set(versusType == VersusType.Abyss ? "VERSUS_EVENT_ABYSS_INFO_PLAYER_WR_DESC" : "VERSUS_EVENT_INFO_PLAYER_WR_DESC",
            minimumPointsCount.ToString(CultureInfo.InvariantCulture));
}
