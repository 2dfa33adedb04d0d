using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.UI.Pvp;

namespace Halvorn.Keldmark.Tests.Pvp;

/// <summary>Another player's tower in a picture of its own, over the shipped content: the texture's size, the units shown, the silhouette and the clearing.</summary>
[Collection("Engine")]
public sealed class PlayerTowerPreviewTests : IDisposable
{
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units, UnitsViewConfig Views)> Content = new(() =>
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (config, units) = Halvorn.Keldmark.Host.Sandbox.BattleSandbox.LoadContent(folder);
        return (config, units, UnitsViewConfig.LoadFile(folder));
    });

    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly PVPTowerController preview;

    public PlayerTowerPreviewTests()
    {
        preview = PVPTowerController.Create(Canvas.Create("c").rectTransform);
        var rt = preview.rectTransform();
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = new Vector2(100, 50);
        preview.SetData(Content.Value.Config, Content.Value.Views, Content.Value.Units);
    }

    public void Dispose() => host.Dispose();

    /// <summary>A player of tower level 3 with the first two tower units of the catalogue, an unknown unit and a unit of a removed parent.</summary>
    private static KeldmarkServerPlayer Player()
    {
        var units = Content.Value.Units;
        var ids = Enumerable.Range(1, 400).Where(id => units.FindUnit(id).Count > 0 && Content.Value.Views.GetDataById(id).skeletonDataAsset?.Data != null
            && !units.DoesThisUnitHaveComponent<Halvorn.Keldmark.Battle.Units.Components.AdditionalTower>(id, 1)).Take(2).ToList();
        Assert.Equal(2, ids.Count);
        return new KeldmarkServerPlayer
        {
            Id = "p1",
            TowerLevel = 3,
            UnitsOnTower = [new(ids[0], 4, 0), new(ids[1], 2, 1), new(987654, 1, 2), new(ids[0], 1, 3) { parentEid = 5 }],
        };
    }

    [Fact]
    public void A_tower_stands_in_a_texture_four_times_the_picture_with_a_labelled_view_per_known_unit()
    {
        var loaded = 0;
        preview.ShowPlayerTower(Player(), () => loaded++, false);
        Assert.Equal((400, 200), (preview.Texture!.width, preview.Texture.height));
        Assert.True(preview.IsTowerCreated);
        Assert.Equal(1, loaded);
        Assert.Equal([4, 2], preview.ShownUnits.Select(u => u.Level));
        Assert.Equal(["4", "2"], preview.LevelLabels.Select(l => l.text));
        Assert.Equal((1f, 1f, 1f), (preview.CameraImage.color.r, preview.CameraImage.color.g, preview.CameraImage.color.b));

        // Showing again replaces everything the first showing made, its texture released; the page's end releases the second.
        var first = preview.Texture;
        preview.ShowPlayerTower(Player(), () => loaded++, false);
        Assert.Equal(2, loaded);
        Assert.Equal(2, preview.LevelLabels.Count);
        Assert.True(first.IsReleased);
        var second = preview.Texture!;
        GameObject.DestroyImmediate(preview.gameObject);
        Assert.True(second.IsReleased);
    }

    [Fact]
    public void Hidden_shows_a_black_tower_without_units_and_reports_nothing_while_a_missing_tower_reports_at_once()
    {
        var loaded = 0;
        preview.ShowPlayerTower(Player(), () => loaded++, true);
        Assert.True(preview.IsTowerCreated);
        Assert.Empty(preview.ShownUnits);
        Assert.Equal(0, loaded);
        Assert.Equal((0f, 0f, 0f, 1f), (preview.CameraImage.color.r, preview.CameraImage.color.g, preview.CameraImage.color.b, preview.CameraImage.color.a));

        foreach (var player in new[] { null, new KeldmarkServerPlayer { Id = "p2", TowerLevel = 0 } })
        {
            preview.ShowPlayerTower(player, () => loaded++, false);
            Assert.False(preview.IsTowerCreated);
            Assert.NotNull(preview.Texture);
        }

        Assert.Equal(2, loaded);
        preview.ShowPlayerTower(Player(), null, false);
        GameObject.DestroyImmediate(preview.gameObject);
        Assert.True(preview.Disposed);
        Assert.False(preview.IsTowerCreated);
        Assert.Null(preview.Texture);
    }

    [Fact]
    public void A_skin_level_shows_the_chosen_look_only_when_the_table_knows_it()
    {
        var towers = Content.Value.Config.collections.playerTowers;
        var skinLevel = Enumerable.Range(1, 200).FirstOrDefault(towers.IsSkinLevel);
        Assert.True(skinLevel > 0, "the shipped tower table has no level with several looks");
        var own = towers.GetByLevel(skinLevel)!.visualId;
        var other = towers.GetMassiveByLevel(skinLevel).Select(t => t.visualId).First(v => v != own);
        Assert.Equal(other, PVPTowerController.LookOf(towers, skinLevel, other));
        Assert.Equal(own, PVPTowerController.LookOf(towers, skinLevel, 0));
        Assert.Equal(own, PVPTowerController.LookOf(towers, skinLevel, 424242));
        var plain = Enumerable.Range(1, 200).First(l => towers.GetByLevel(l) != null && !towers.IsSkinLevel(l));
        Assert.Equal(towers.GetByLevel(plain)!.visualId, PVPTowerController.LookOf(towers, plain, other));
    }
}
