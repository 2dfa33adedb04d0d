using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game.Clans;

namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// The points the clan held when the fighting ended, one row each with the point's bonus; rows made once are kept
/// and hidden when a later answer holds fewer points.
/// </summary>
public sealed class VersusEventCapturedPointsController(RectTransform parent)
{
    private readonly List<VersusEventCapturedPointController> rows = new();

    public IReadOnlyList<VersusEventCapturedPointController> Rows => rows;

    /// <summary>Shows the final standings' held points, at most <paramref name="room"/> of them; returns how many are shown.</summary>
    public int SetData(VersusEventData data, int room)
    {
        var points = data.versusEventPointsResultsData;
        var shown = data.battleFinished ? Math.Min(points.endPointList.Count, Math.Max(0, room)) : 0;
        while (rows.Count < shown)
        {
            rows.Add(VersusEventCapturedPointController.Create(parent, "CapturedPoint" + rows.Count));
        }

        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].gameObject.SetActive(i < shown);
            if (i >= shown) continue;
            var id = points.endPointList[i];
            // A bonus the answer does not list is none.
            var bonus = id >= 0 && id < points.pointBonus.Count ? points.pointBonus[id] : 0;
            rows[i].SetData(data, i + 1, id, bonus);
            rows[i].transform.SetAsLastSibling();
        }

        return shown;
    }
}
