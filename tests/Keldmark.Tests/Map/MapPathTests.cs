using System.Numerics;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Map;

namespace Halvorn.Keldmark.Tests.Map;

/// <summary>The map's road: its places down the picture, the curve through them, the scroll kept inside, the land beside it.</summary>
public sealed class MapPathTests
{
    private const int Count = 33;

    /// <summary>Reference width in units (a 540 by 960 window).</summary>
    private const float Width = 320f;

    [Fact]
    public void ThePlacesGoDownThePictureOneStepApartSwingingInsideItsSidesWithoutTouching()
    {
        for (var i = 0; i < Count; i++)
        {
            var p = MapPath.Point(i);
            Assert.Equal(MapPath.TopMargin + i * MapPath.Step, p.Y, 3);
            Assert.InRange(p.X, 0.5f - MapPath.Swing, 0.5f + MapPath.Swing);
            if (i > 0)
            {
                var q = MapPath.Point(i - 1);
                // A figure is 60 units tall with its tag: two neighbours stand at least a step apart.
                Assert.True(Vector2.Distance(new Vector2(p.X * Width, p.Y), new Vector2(q.X * Width, q.Y)) >= MapPath.Step - 0.01f);
            }
        }

        // The road swings from side to side: both halves of the width hold places.
        Assert.Contains(Enumerable.Range(0, Count), i => MapPath.Point(i).X < 0.3f);
        Assert.Contains(Enumerable.Range(0, Count), i => MapPath.Point(i).X > 0.7f);
        Assert.Equal(MapPath.TopMargin + (Count - 1) * MapPath.Step + MapPath.BottomMargin, MapPath.ContentHeight(Count), 3);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1 + MapPath.SamplesPerStep)]
    [InlineData(Count, 1 + (Count - 1) * MapPath.SamplesPerStep)]
    public void TheRoadPassesEveryPlaceDownwardInSmallSteps(int count, int samples)
    {
        Assert.Equal(samples, MapPath.SampleCount(count));
        var road = new Vector2[Math.Max(1, samples)];
        MapPath.Sample(count, road);
        for (var k = 0; k < count; k++)
        {
            var at = road[k * MapPath.SamplesPerStep];
            Assert.Equal(MapPath.Point(k).X, at.X, 4);
            Assert.Equal(MapPath.Point(k).Y, at.Y, 3);
        }

        for (var i = 1; i < samples; i++)
        {
            Assert.True(road[i].Y > road[i - 1].Y, "the road turns back up at sample " + i);
            // No jump: a sample lies within a step's length of the one before.
            Assert.True(Vector2.Distance(new Vector2(road[i].X * Width, road[i].Y), new Vector2(road[i - 1].X * Width, road[i - 1].Y)) < MapPath.Step / 2);
            Assert.InRange(road[i].X, 0.1f, 0.9f);
        }
    }

    [Theory]
    [InlineData(-40f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(500f, 500f)]
    [InlineData(5000f, 2482f - 477f)]
    public void TheScrollStaysInsideThePicture(float asked, float expected)
    {
        Assert.Equal(2482f, MapPath.ContentHeight(Count), 3);
        Assert.Equal(expected, MapPath.ClampScroll(asked, Count, 477f), 3);
        // A picture shorter than its view does not scroll at all.
        Assert.Equal(0f, MapPath.ClampScroll(asked, 2, 477f), 3);
    }

    [Theory]
    [InlineData(0, 0f, 0f)] // in view already: the map stays
    [InlineData(3, 0f, 0f)] // 316 units down, inside the 477-unit view less its margin
    [InlineData(6, 0f, 532f - 477f + 90f)] // below the view: scrolled until it stands the margin above the foot
    [InlineData(6, 1000f, 532f - 90f)] // above the view: scrolled back until it stands the margin below the top
    [InlineData(32, 0f, 2482f - 477f)] // the last place: the scroll stops at the picture's foot
    [InlineData(0, 1000f, 100f - 90f)] // the first, 100 units down: back to the margin below the top
    public void OpeningBringsThePlayersPlaceIntoViewMovingAsLittleAsItMust(int index, float from, float expected)
    {
        Assert.Equal(expected, MapPath.ScrollToShow(index, Count, 477f, from, 90f), 2);
    }

    [Fact]
    public void TheLandHasLakesHillsAndWoodsAndKeepsOffTheRoadAndThePlaces()
    {
        var land = MapTerrain.Land(Count);
        Assert.True(land.Count(p => p.Kind == "lake") >= 3, "lakes: " + land.Count(p => p.Kind == "lake"));
        Assert.True(land.Count(p => p.Kind == "hill") >= 5, "hills: " + land.Count(p => p.Kind == "hill"));
        Assert.True(land.Count(p => p.Kind is "tree" or "pine") >= 60, "trees: " + land.Count(p => p.Kind is "tree" or "pine"));
        var road = new Vector2[MapPath.SampleCount(Count)];
        MapPath.Sample(Count, road);
        foreach (var piece in land.Where(p => p.Kind is not ("meadow" or "flower")))
        {
            var at = new Vector2(piece.At.X * Width, piece.At.Y);
            Assert.All(road, s => Assert.True(Vector2.Distance(at, new Vector2(s.X * Width, s.Y)) >= piece.Radius + MapTerrain.RoadHalf,
                piece.Kind + " at " + at + " lies on the road"));
            Assert.All(Enumerable.Range(0, Count), i => Assert.True(
                Vector2.Distance(at, new Vector2(MapPath.Point(i).X * Width, MapPath.Point(i).Y)) >= piece.Radius + 30, piece.Kind + " at " + at + " covers place " + i));
            // Inside its band: a band draws only its own pieces.
            var top = MathF.Floor(at.Y / MapTerrain.BandHeight) * MapTerrain.BandHeight;
            Assert.InRange(at.Y - piece.Radius, top, top + MapTerrain.BandHeight);
            Assert.InRange(at.Y + piece.Radius, top, top + MapTerrain.BandHeight);
        }

        // The same map every time.
        Assert.Equal(land, MapTerrain.Land(Count));
    }

    private static EntitiesOnMapBase Entity(int id, int type) =>
        new(Json.Of("{'id': " + id + ", 'type': " + type + ", 'map_type': 1, 'wave_level': 1}"));

    [Fact]
    public void ThePlayerStandsAtTheFirstPlaceToWinPassingTheChestPortalsAndHellGates()
    {
        // Castle 1, chest 2, portal 3, castle 4, boss 5, island 6.
        EntitiesOnMapBase?[] road = [Entity(1, 1), Entity(2, 4), Entity(3, 5), Entity(4, 1), Entity(5, 2), Entity(6, 3)];
        var map = new MapComponent();
        Assert.Equal(0, MapRules.CurrentIndex(road, map));
        map.castles.Add(new MapCastleInfo { id = 1, level = 2 });
        Assert.Equal(3, MapRules.CurrentIndex(road, map)); // past the chest and the portal, which are not won
        Assert.Equal(2, MapRules.Stars(road[0]!, map)); // a held castle's stars are its level
        Assert.Equal(0, MapRules.Stars(road[3]!, map));
        map.castles.Add(new MapCastleInfo { id = 4, level = 7 });
        map.completedEntities.Add(5);
        Assert.Equal(5, MapRules.CurrentIndex(road, map));
        Assert.Equal(3, MapRules.Stars(road[3]!, map)); // three at most
        Assert.Equal(1, MapRules.Stars(road[4]!, map)); // a won boss its own count
        map.completedEntities.Add(6);
        Assert.Equal(road.Length - 1, MapRules.CurrentIndex(road, map)); // all won: the road's end
        Assert.Equal(-1, MapRules.CurrentIndex([], map));
    }
}
