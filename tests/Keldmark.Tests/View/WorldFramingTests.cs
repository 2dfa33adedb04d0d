using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>
/// A new player's world at wave 1, drawn into the 540 by 960 layout, fills its place: between battles the tower stands
/// over 35 % of the layout's height, its slots are at least 48 pixels wide and its unit figures at least 40 tall, the
/// ground reaches the bottom bar; in the battle the world reaches down to the skill row, and however far it widens
/// for the enemies its slots keep those sizes, its figures are drawn half as tall again and the tower stays over a quarter
/// of the height.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class WorldFramingTests
{
    private const float LayoutHeight = 960;

    [Fact]
    public void At_wave_one_the_tower_slots_and_figures_fill_the_world()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (controller, game) = ShippedPlayersGame.Start();
        var view = new WorldSceneGame(game, ShippedPlayersGame.Views);
        var draw = new GroundProbe();
        void Frame()
        {
            controller.Tick(1f / 60);
            view.Update();
            host.Step(1f / 60);
            draw.Reset();
            view.World.Draw(draw);
        }

        for (var i = 0; i < 600 && (view.World.TowerRect() == null || view.World.FigureRects().Count == 0); i++)
        {
            Frame();
        }

        // Between battles: the framing at rest.
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }

        var tower = Assert.NotNull(view.World.TowerRect());
        Assert.True(tower.height >= 0.35f * LayoutHeight, $"the tower is {tower.height:0} px tall of {LayoutHeight}");
        Assert.True(tower.yMin >= WorldSceneView.HudHeight - 1 && tower.yMax <= WorldSceneView.MainBottom, $"the tower {Describe(tower)} leaves the world");
        // The main screen's left column of buttons stands at the window's left between battles: the tower stands beside it.
        var column = MainScreenLayout.RailMargin + MainScreenLayout.RailWidth;
        Assert.True(tower.xMin >= column, $"the tower {Describe(tower)} stands under the left column (to x {column:0})");
        AssertSlotsAndFigures(view.World, "between battles");
        Assert.True(draw.LowestGround >= WorldSceneView.MainBottom, $"the ground ends at y {draw.LowestGround:0}, above the bottom bar");

        Assert.True(view.StartBattle(), game.StartError);
        var widest = 0f;
        for (var i = 0; i < 900 && game.Battle != null; i++)
        {
            Frame();
            var rect = view.World.TowerRect();
            if (i > 60 && rect is { } r)
            {
                widest = Math.Max(widest, view.World.Views.Viewport.ViewWidth);
                if (i > 180)
                {
                    Assert.True(draw.LowestGround >= WorldSceneView.BattleBottom, $"in the battle the ground ends at y {draw.LowestGround:0}");
                }

                Assert.True(r.height >= 0.25f * LayoutHeight, $"in the battle the tower shrank to {r.height:0} px");
                if (i > 300)
                {
                    // The columns fold away in a battle: its world starts at the window's left edge again.
                    Assert.True(r.xMin < 0.5f * column, $"in the battle the tower {Describe(r)} keeps clear of a column that is folded away");
                }

                if (i % 30 == 0)
                {
                    // Once the framing has come to the battle, its figures are drawn half as tall again as between battles.
                    AssertSlotsAndFigures(view.World, "in the battle, frame " + i, i > 180 ? 60 : 40);
                }
            }
        }

        // The battle widened the view for its enemies, and its ground reached the skill row.
        Assert.True(widest > WorldSceneView.RestRoadWidth + 0.5f, $"the battle's view never widened ({widest:0.00} road units)");
        game.Dispose();
        view.Views.Dispose();
    }

    /// <summary>
    /// A first battle's archer reaches 10 road units, past the front enemy's framing: the enemies it shoots as they come
    /// in at the road's end are brought into sight within a few frames of being taken for its target (the view widens
    /// for them, quicker than for the enemies walking in), and stay in it while the tower keeps over a quarter of the height.
    /// </summary>
    [Fact]
    public void A_tower_units_far_target_comes_into_the_battles_view()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (controller, game) = ShippedPlayersGame.Start();
        var view = new WorldSceneGame(game, ShippedPlayersGame.Views);
        var draw = new GroundProbe();
        void Frame()
        {
            controller.Tick(1f / 60);
            view.Update();
            host.Step(1f / 60);
            view.World.Draw(draw);
        }

        for (var i = 0; i < 720; i++)
        {
            Frame();
        }

        Assert.True(view.StartBattle(), game.StartError);
        int targeted = 0, outside = 0;
        for (var i = 0; i < 1800 && game.Battle != null; i++)
        {
            Frame();
            if (i <= 60 || view.World.Views.FarthestTargetedEnemyX() is not { } x)
            {
                continue;
            }

            var viewport = view.World.Views.Viewport;
            targeted++;
            // The enemy's middle a third of a road unit inside the right edge: most of its figure shows.
            if (x > viewport.ViewMinX + viewport.ViewWidth - 0.3f)
            {
                outside++;
            }

            var tower = Assert.NotNull(view.World.TowerRect());
            Assert.True(tower.height >= 0.25f * LayoutHeight, $"widened for a target the tower shrank to {tower.height:0} px");
        }

        Assert.True(targeted > 120, $"the archer had a target in {targeted} frames only");
        Assert.True(outside < 0.2f * targeted, $"the archer's target was out of the view in {outside} of {targeted} frames");
        game.Dispose();
        view.Views.Dispose();
    }

    private static void AssertSlotsAndFigures(WorldSceneView world, string when, float figureHeight = 40)
    {
        var slots = world.SlotRects();
        Assert.NotEmpty(slots);
        Assert.All(slots, s => Assert.True(s.width >= 48 && s.height >= 48, $"{when}: a slot is {s.width:0} by {s.height:0} px"));
        var figures = world.FigureRects();
        Assert.NotEmpty(figures);
        Assert.All(figures, f => Assert.True(f.height >= figureHeight, $"{when}: a figure is {f.height:0} px tall"));
    }

    private static string Describe(Rect r) => $"({r.x:0}, {r.y:0}, {r.width:0}, {r.height:0})";

    /// <summary>A 540 by 960 draw context that keeps how far down the full-width ground reached.</summary>
    private sealed class GroundProbe : IDrawContext
    {
        public float LowestGround { get; private set; }

        public int Width => 540;
        public int Height => 960;

        public void Reset() => LowestGround = 0;

        public void Clear(Color32 color) { }

        public void FillRect(float x, float y, float w, float h, Color32 color)
        {
            if (x <= 0 && x + w >= Width && color.Equals(WorldPalette.GrassDark))
            {
                LowestGround = Math.Max(LowestGround, y + h);
            }
        }

        public void FillRectGradient(float x, float y, float w, float h, Color32 top, Color32 bottom) { }
        public void FillCircle(Vector2 center, float radius, Color32 color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) { }
        public void DrawText(string text, float x, float y, float size, Color32 color) { }
        public float MeasureText(string text, float size) => text.Length * size / 2;
    }
}
