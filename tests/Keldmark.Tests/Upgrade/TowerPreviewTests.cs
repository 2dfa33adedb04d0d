/*
 * Each test runs a battle of the shipped content from a fixed seed and compares the player's tower
 * view before and after a WorldTowerController borrows it. The constructor begins the session,
 * builds its views, steps it once and only then hands its world to the preview. Tests of the
 * borrowing read the view's parent and position first, because ShowPlayerTower moves it under the
 * preview's stage and its return is checked against those values.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.UI.Upgrade.Older;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Tower;

namespace Halvorn.Keldmark.Tests.Upgrade;

/// <summary>
/// The tower preview over a battle of the shipped content with its views: the borrowed tower view, its units' level
/// labels, the texture the camera films into, the markers of new slots, and the view's way back into the world.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class TowerPreviewTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a static Lazy lets the tests share
    /// one load of the content.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units, UnitsViewConfig Views)> Content = new(() =>
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (config, units) = BattleSandbox.LoadContent(folder);
        return (config, units, UnitsViewConfig.LoadFile(folder));
    });

    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly WaveBattle.Session session;
    private readonly BattleViews views;
    private readonly WorldTowerController preview;

    public TowerPreviewTests()
    {
        var request = new WaveBattleRequest(30, null, 60 * 60 * 4) { TowerLevel = 5, ViewTimings = new UnitViewDataTimings(Content.Value.Views) };
        session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(3));
        views = new BattleViews(session, Content.Value.Config, Content.Value.Views);
        session.Step();
        var canvas = Canvas.Create("c").rectTransform;
        preview = WorldTowerController.Create(canvas);
        var rt = preview.rectTransform();
        // With both anchors on one point the rect's size is sizeDelta alone, whatever the canvas
        // measures. The texture size expected below is these 120 by 160 times TextureScale.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = new Vector2(120, 160);
        preview.SetData(session.World, Content.Value.Config);
    }

    public void Dispose()
    {
        views.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Finds the view through the ViewTower component on the entity of the player's tower. IsType
    /// also rejects null, so a missing view fails here and not at a later member access.
    /// </summary>
    private TowerController TowerView() =>
        Assert.IsType<TowerController>(session.World.GetComponent<ViewTower>(session.World.GameState!.MyArmy!.Tower!.eId)?.controller);

    [Fact]
    public void Rendering_twice_keeps_one_set_of_labels_one_texture_and_the_first_remembered_place()
    {
        var view = TowerView();
        var parent = view.transform.parent;
        var place = view.transform.position;
        // Counts the callback over the whole test: one ShowPlayerTower and one RenderLeftTower
        // bring it to 2.
        var loaded = 0;
        preview.ShowPlayerTower(() => loaded++, false);
        // The starting ram is out of sight in a battle (it fights on the road when sent): it has no figure to label.
        var units = session.World.GameState!.MyArmy!.TowerUnits.Count(u => u.cPositionInTower?.typeOfSlot != TypesOfSlots.Type.BatteringRam);
        // With no units the label checks below would also hold for a preview that labels nothing.
        Assert.True(units > 0);
        var first = preview.Texture!;
        Assert.Equal((120 * WorldTowerController.TextureScale, 160 * WorldTowerController.TextureScale), (first.width, first.height));
        Assert.Same(preview.TowerPosition, view.transform.parent);
        // At the configured place under the stage, its depth the middle of the tracks.
        var data = Content.Value.Config.data;
        // The configuration gives places in road units; this factor turns them into world units.
        var k = BattleController.WorldUnitsPerRoadUnit;
        Assert.Equal(data.towers.towerXPos * k, view.transform.localPosition.X, 3);
        Assert.Equal(data.towers.towerYPos * k, view.transform.localPosition.Y, 3);
        Assert.Equal(data.layout.middleOfTrack * k, view.transform.position.Z, 3);
        Assert.Equal(units, preview.LevelLabels.Count);
        Assert.False(preview.Returned);

        // The second render replaces the texture and releases the first. PreviousParent must still
        // be the parent from before the first render: the view now hangs under TowerPosition, and
        // remembering that would send the tower back to the stage instead of the world.
        preview.RenderLeftTower();
        var frame = RenderPipeline.For(host).BuildFrame();
        // Single fails both when no pass films into the texture and when more than one does.
        var pass = frame.Single(p => p.target == preview.Texture);
        Assert.True(pass.list.CommandCount > 0, "the preview's camera films nothing");
        Assert.Equal(2, loaded);
        Assert.Equal(units, preview.LevelLabels.Count);
        Assert.True(first.IsReleased);
        Assert.NotSame(first, preview.Texture);
        Assert.Same(preview.Texture, preview.CameraImage.texture);
        Assert.Same(parent, preview.PreviousParent);

        // Every label is a unit level label writing its unit's level, and stands inside the picture, over a unit of the tower.
        var size = preview.CameraImage.rectTransform.rect;
        // Both lists are sorted as text, so the order in which labels are made does not matter. A
        // unit without cLevel counts as level 1.
        var levels = session.World.GameState!.MyArmy!.TowerUnits.Where(u => u.eId >= 0 && u.cPositionInTower?.typeOfSlot != TypesOfSlots.Type.BatteringRam).Select(u => (u.cLevel?.level ?? 1).ToString(System.Globalization.CultureInfo.InvariantCulture)).Order();
        Assert.Equal(levels, preview.LevelLabels.Select(l => l.text).Order());
        Assert.All(preview.LevelLabels, l =>
        {
            var widget = l.gameObject.GetComponent<LevelUnitController>();
            Assert.True(widget != null && widget.Level == l && widget.RectTransform == l.rectTransform, "a level label is not a unit level label");
            var at = l.rectTransform.anchoredPosition;
            // The check is on X plus half a label's width, so X itself may go down to minus half a
            // label.
            Assert.InRange(at.X + WorldTowerController.LabelWidth / 2, 0, size.width);
            Assert.InRange(at.Y, 0, size.height);
        });

        // DestroyImmediate tears the preview down within the call, so the tower's return can be
        // checked without stepping the host.
        GameObject.DestroyImmediate(preview.gameObject);
        Assert.True(preview.Disposed);
        Assert.Same(parent, view.transform.parent);
        Assert.Equal(place, view.transform.position);
        Assert.False(view.gameObject.GetComponent<SkeletonRenderer>()?.enabled ?? false);
        Assert.True(preview.Returned);
        Assert.Null(preview.Texture);
    }

    [Fact]
    public void Destroying_without_a_render_leaves_the_tower_alone_and_a_render_with_the_picture_hidden_tints_it_black()
    {
        var view = TowerView();
        var place = view.transform.position;
        var parent = view.transform.parent;
        // Only SetData has run on this preview, so no view was borrowed and there is nothing to
        // put back.
        GameObject.DestroyImmediate(preview.gameObject);
        Assert.Same(parent, view.transform.parent);
        Assert.Equal(place, view.transform.position);

        var other = WorldTowerController.Create(Canvas.Create("d").rectTransform);
        other.rectTransform().sizeDelta = new Vector2(50, 50);
        other.SetData(session.World, Content.Value.Config);
        other.ShowPlayerTower(null, true);
        Assert.Equal((0f, 0f, 0f, 1f), (other.CameraImage.color.r, other.CameraImage.color.g, other.CameraImage.color.b, other.CameraImage.color.a));
        // Hands the tower back while the preview still lives; the labels go with it.
        other.GetWorldTowerBackIfNeed();
        Assert.Same(parent, view.transform.parent);
        Assert.Empty(other.LevelLabels);
        GameObject.DestroyImmediate(other.gameObject);
    }

    [Fact]
    public void New_slot_markers_wait_for_the_tower_view_and_stay_across_renders_until_cleared()
    {
        var slots = session.World.GameState!.MyArmy!.Tower!.unitSlots.Take(2).ToList();
        Assert.Equal(2, slots.Count);
        preview.ShowNewSlots(slots);
        // One step of 0.1 s is too early for markers; the four steps after it bring the total to
        // 0.5 s, by which time both must be there.
        host.Step(0.1f);
        Assert.Empty(preview.SlotMarkers);
        for (var i = 0; i < 4; i++)
        {
            host.Step(0.1f);
        }

        // Markers are keyed by the slot's cell. Both sides are sorted because a dictionary's key
        // order is no promise.
        Assert.Equal(slots.Select(s => s.cell).OrderBy(c => c), preview.SlotMarkers.Keys.OrderBy(c => c));
        preview.ShowPlayerTower(null, false);
        preview.RenderLeftTower();
        Assert.Equal(2, preview.SlotMarkers.Count);
        preview.ClearSlot(slots[0]);
        Assert.Single(preview.SlotMarkers);
        preview.ClearSlots();
        Assert.Empty(preview.SlotMarkers);
    }
}
