using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The world of the world scene: the player's game drawn by its world views (floors, the tower, its slots and units,
/// and in a battle the road units and missiles), the same between battles as in them, and the viewport they are drawn
/// through. The world scene owns it for its lifetime; the screens over the world only read where it was drawn.
/// </summary>
public sealed class WorldSceneView : IDisposable
{
    /// <summary>The top of the world below the top bar, in pixels of a 540 by 960 window scaled to the window's height.</summary>
    public const float HudHeight = 76;

    /// <summary>The share of the window's height at which the road runs (the tower stands on it; the ground lies below it).</summary>
    public const float GroundShare = 0.64f;

    private readonly Data data;
    private readonly DrawnMap drawn = new();

    /// <param name="unitViews">The unit view data; none: every unit takes the default unit view data.</param>
    /// <param name="screens">What the world views ask of the screens over the world; none: no screen holds the world back.</param>
    public WorldSceneView(Halvorn.Keldmark.Game.GameController game, UnitsViewConfig? unitViews = null, WorldScreenServices? screens = null)
    {
        var configuration = game.GameConfiguration ?? throw new ArgumentException("The game has no configuration.");
        data = configuration.data;
        UnitViews = unitViews ?? new UnitsViewConfig(new MissileParameters(), new UnitViewData());
        Views = new BattleViews(game, configuration, UnitViews, screens: screens);
    }

    /// <summary>The world views of the player's game (its tower, floors and units, and its battles).</summary>
    public BattleViews Views { get; }

    /// <summary>The unit view data the views draw with.</summary>
    public UnitsViewConfig UnitViews { get; }

    /// <summary>Where the world was last drawn (window pixels); none before the first drawing.</summary>
    public UI.Battle.IBattleScreenMap? ScreenMap => drawn.Drawn ? drawn : null;

    /// <summary>The views take a hosted battle's view updates while it goes, the game's own between battles.</summary>
    public void Follow(Halvorn.Keldmark.Game.Wavebattle.WaveBattle.Session? battle) => Views.Follow(battle);

    /// <summary>One frame of the world camera.</summary>
    public void Update(float delta) => Views.UpdateCamera(delta);

    /// <summary>
    /// The whole window: the sky down to the road, the ground below it, and over them the world views through the
    /// viewport laid out for this window (the road across the width, the floors stacked upwards to the top bar and
    /// reached above it by scrolling); the world camera slides, scrolls and zooms that layout.
    /// </summary>
    public void Draw(IDrawContext g)
    {
        float width = g.Width, height = g.Height;
        var viewport = Views.Viewport;
        var minX = data.towerXPos - 1.6f;
        var maxX = data.waveSpawnXPos + 0.8f;
        viewport.Scale = width / (maxX - minX);
        viewport.Left = 0;
        viewport.Bottom = (height * GroundShare) - 6;
        viewport.MinX = minX;
        viewport.Top = HudHeight * height / 960f;
        viewport.Width = width;
        drawn.Viewport = viewport;
        drawn.Drawn = true;

        var ground = viewport.ToScreen(0, 0).Y;
        g.FillRectGradient(0, 0, width, ground, Palette.SkyTop, Palette.SkyBottom);
        g.FillRect(0, ground, width, height - ground, Palette.GrassDark);
        Views.Draw(g);
    }

    public void Dispose() => Views.Dispose();

    private sealed class DrawnMap : UI.Battle.IBattleScreenMap
    {
        public WorldViewport Viewport = null!;
        public bool Drawn;

        public Vector2 ToScreen(float worldX, float worldY) => Viewport.ToScreen(worldX, worldY);

        public float ToWorldX(float screenX) => ((screenX - Viewport.Left) / Viewport.ViewScale) + Viewport.ViewMinX;

        public float ToWorldY(float screenY) => ((Viewport.Bottom - screenY) / Viewport.ViewScale) + Viewport.CameraY;

        public float PixelsPerUnit => Viewport.ViewScale;
    }
}
