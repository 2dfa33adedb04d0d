using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// The clan's fighters by stars with their places and shares, under a title while anyone earned the chest, and the
/// line before the first fighter below the event's minimum of stars. Rows are kept and reused from one answer to the next.
/// </summary>
public sealed class VersusEventLidersController
{
    private readonly RectTransform parent;
    private readonly List<VersusEventPlayerInfoController> rows = new();
    private readonly VersusEventWithoutRewardController separator;

    public VersusEventLidersController(RectTransform parent)
    {
        this.parent = parent;
        var title = UiStyle.Label(parent, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        title.gameObject.name = "LeadersTitle";
        title.rectTransform.sizeDelta = new System.Numerics.Vector2(VersusEventCapturedPointController.Width, VersusEventCapturedPointController.Height);
        title.gameObject.AddComponent<LocalizedText>().Set("VERSUS_PAGE_CONTRIBUTORS");
        LeadersTitle = title;
        separator = VersusEventWithoutRewardController.Create(parent, "WithoutReward");
        separator.gameObject.SetActive(false);
    }

    public Text LeadersTitle { get; }

    public IReadOnlyList<VersusEventPlayerInfoController> Rows => rows;

    public VersusEventWithoutRewardController Separator => separator;

    /// <summary>
    /// Shows the fighters in at most <paramref name="room"/> lines (the title and the line below the minimum count);
    /// returns how many fighters are shown.
    /// </summary>
    public int SetData(VersusEventData data, string playerId, Func<string, string> nickOf, int room)
    {
        var fighters = VersusStandings.Contributors(data);
        var cut = VersusStandings.WithoutRewardIndex(fighters, data.minStarsCount);
        var hasLeaders = fighters.Count > 0 && cut != 0;
        var lines = Math.Max(0, room);
        LeadersTitle.gameObject.SetActive(hasLeaders && lines > 0);
        if (hasLeaders && lines > 0)
        {
            lines--;
            LeadersTitle.transform.SetAsLastSibling();
        }

        var shown = 0;
        var separated = false;
        for (var i = 0; i < fighters.Count && lines > 0; i++)
        {
            if (i == cut)
            {
                // The line needs a fighter under it.
                if (lines < 2) break;
                separator.SetData(data.minStarsCount, data.versusType);
                separator.transform.SetAsLastSibling();
                separated = true;
                lines--;
            }

            while (rows.Count <= shown)
            {
                rows.Add(VersusEventPlayerInfoController.Create(parent, "Fighter" + rows.Count));
            }

            var row = rows[shown++];
            row.gameObject.SetActive(true);
            row.SetData(nickOf(fighters[i].PlayerId), fighters[i], data, fighters[i].PlayerId == playerId);
            row.transform.SetAsLastSibling();
            lines--;
        }

        separator.gameObject.SetActive(separated);
        for (var i = shown; i < rows.Count; i++)
        {
            rows[i].gameObject.SetActive(false);
        }

        return shown;
    }
}
