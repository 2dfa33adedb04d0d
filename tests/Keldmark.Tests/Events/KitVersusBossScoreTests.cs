using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Events;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Events;

/// <summary>
/// The score a kit's versus battle reports: on a point whose battle fights a boss (a boss kind, or one naming its
/// bosses) the whole damage the battle dealt, which the server adds to the clan's boss damage; elsewhere none.
/// </summary>
public class KitVersusBossScoreTests
{
    [Theory]
    [InlineData("""{"id": 1, "type": 1}""", 1234.9, -1)]
    [InlineData("""{"id": 1, "type": 1, "bosses": [410]}""", 1234.9, 1234)]
    [InlineData("""{"id": 5, "type": 3}""", 0.4, 0)]
    [InlineData("""{"id": 6, "type": 6}""", 3e12, int.MaxValue)]
    [InlineData("""{"id": 3, "type": 7}""", 500, -1)]
    public void A_boss_point_reports_the_battles_whole_damage_and_another_point_none(string entity, double damage, int score)
    {
        var e = new ClanVersusEventEntity(JObject.Parse(entity));
        var point = new KitVersusEventHost.Point(e.id, KitVersusEventHost.IsBoss(e), ((int)e.type).ToString(System.Globalization.CultureInfo.InvariantCulture), 0, e);
        Assert.Equal(score, KitVersusEventHost.ScoreOf(point, damage));
    }
}
