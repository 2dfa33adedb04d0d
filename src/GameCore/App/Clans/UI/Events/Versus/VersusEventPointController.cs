using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Events.Versus;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.GameCore.App.Clans.UI.Events.Versus;

/// <summary>
/// A point of the clans kit's versus map: its number and name, the stars of the player's clan on it against the best
/// other clan's, and whether the player's clan holds it or it rests after the player's win. A press hands the point
/// to the map page.
/// </summary>
public sealed class VersusEventPointController : Behaviour
{
    public Button button = null!;
    public LocalizedText label = null!, stateText = null!;

    /// <summary>The point's record from the game; none until the map gives it.</summary>
    public IVersusEventMapPoint? Point { get; private set; }

    /// <summary>Raised with the point when it is pressed.</summary>
    public event Action<IVersusEventMapPoint>? OnItemClick;

    public void SetData(IVersusEventMapPoint point, string name)
    {
        Point = point;
        label.Set(VersusEventMapFragment.PointKey, point.Id.ToString(CultureInfo.InvariantCulture), name);
        button.onClick.AddListener(_ =>
        {
            if (Point is { } p) OnItemClick?.Invoke(p);
        });
    }

    /// <summary>The point's standing from the answer: own stars against the best rival's; held, or resting until a time.</summary>
    public void UpdateData(VersusEventData data, string? ownClanId, long restsUntil, long now)
    {
        if (Point is not { } point) return;
        var (own, rival) = VersusEventStandings.OnPoint(data, ownClanId, point.Id);
        var key = restsUntil > now ? VersusEventMapFragment.PointRestsKey : own > rival ? VersusEventMapFragment.PointHeldKey : VersusEventMapFragment.PointStarsKey;
        stateText.Set(key, own.ToString(CultureInfo.InvariantCulture), rival.ToString(CultureInfo.InvariantCulture));
    }
}
