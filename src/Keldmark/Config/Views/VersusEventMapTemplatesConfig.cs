namespace Halvorn.Keldmark.Config.Views;

/// <summary>
/// The versus event's two maps, one per event type: each map's size and, for each point view, the id of the point it
/// shows and its place on the map (from the map's centre, y up).
/// </summary>
public sealed class VersusEventMapTemplatesConfig
{
    public const string DefaultFile = "views/versus_maps.json";

    public sealed class PointPlace { public int id; public float x; public float y; }

    public sealed class MapTemplate
    {
        public float width = 420;
        public float height = 420;
        public List<PointPlace> points = new();
    }

    public MapTemplate defaultMap = new();
    public MapTemplate abyssMap = new();

    public MapTemplate For(VersusType type) => type == VersusType.Abyss ? abyssMap : defaultMap;
}
