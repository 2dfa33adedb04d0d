using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The drawn stage backdrops of a battle in stages: a band across the top of the battle's world, behind its figures (the
/// window builds it on the world's back, under the world views), under the panels
/// and the speed button, with the sky and, per stage, a ridge of hills in the stage's own colour; while the battle
/// moves to the next stage the band scrolls the new backdrop in. It also runs the stage controller's clock (which
/// slides the castle left behind). A battle not in stages with a location of its own (the arena, a portal, the hell
/// mode) shows that location's band; nothing is drawn for a wave battle, a map castle's or boss's battle in one stage
/// or an island (their fields, sea and sky are on the world's backdrop, and a strip of ridge floated in that sky) or
/// between battles.
/// </summary>
public sealed class StageBackdropView : Behaviour
{
    private const float BandHeight = 40f;

    /// <summary>The band's top below the top of the display: under the panels and the speed button beneath them.</summary>
    private const float BandTop = BattleHudView.PanelTop + BattleHudView.PanelHeight + 6f + UiStyle.ButtonHeight + 6f;

    private static readonly Color32[] Ridges =
    [
        WorldPalette.GrassDark, WorldPalette.StoneDark, WorldPalette.Enemy, WorldPalette.Roof, Palette.SecondaryShade, Palette.PrimaryShade,
    ];

    private BattleViewStagesController stages = null!;
    private FlatDrawingGraphic graphic = null!;
    private Func<float?> floorsTop = static () => null;

    /// <summary>
    /// The band under <paramref name="parent"/>; <paramref name="floorsTop"/> gives the window row of the top floor's
    /// upper edge over a tower of more floors than one, none with one floor: the band stands behind the world's floors
    /// and over such a tower shows only above its top floor (never a strip across an upper floor's sky).
    /// </summary>
    public static StageBackdropView Create(RectTransform parent, BattleViewStagesController stages, Func<float?>? floorsTop = null)
    {
        var root = new UIObject("Stage backdrops", parent);
        var rt = root.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, BandHeight);
        rt.anchoredPosition = new Vector2(0, -BandTop);
        var view = root.AddComponent<StageBackdropView>();
        view.stages = stages;
        view.floorsTop = floorsTop ?? view.floorsTop;
        var graphic = root.AddComponent<FlatDrawingGraphic>();
        graphic.raycastTarget = false;
        graphic.Painter = view.Paint;
        view.graphic = graphic;
        return view;
    }

    /// <summary>The colour of a stage's ridge in a background set.</summary>
    private static Color32 RidgeOf(int stage, int bgIndex) => Ridges[(((stage + bgIndex) % Ridges.Length) + Ridges.Length) % Ridges.Length];

    private void Paint(IDrawContext g)
    {
        if (floorsTop() is { } top && top < graphic.DrawnBox.y + g.Height)
        {
            // Only the rows above the top floor are drawn: the band stands behind the floors.
            clipped.Inner = g;
            clipped.Bottom = top - graphic.DrawnBox.y;
            if (clipped.Bottom <= 0)
            {
                return;
            }

            g = clipped;
        }

        if (!stages.SkyShown && stages.Backdrops.Count == 0)
        {
            if (stages.Location is { Kind: not (BattleLocationKind.Island or BattleLocationKind.Castle) } location)
            {
                PaintLocation(g, location);
            }

            return;
        }

        var w = g.Width;
        var h = g.Height;
        g.FillRectGradient(0, 0, w, h, WorldPalette.SkyTop, WorldPalette.SkyBottom);
        var list = stages.Backdrops;
        for (var i = 0; i < list.Count; i++)
        {
            var left = (i + stages.Scroll) * w;
            var colour = RidgeOf(list[i], stages.BgIndex);
            g.FillRect(left, h * 0.7f, w, h * 0.3f, colour);
            const int hills = 5;
            for (var k = 0; k < hills; k++)
            {
                var x = left + ((k + 0.5f) * w / hills);
                var peak = h * (0.25f + (0.1f * ((k + list[i]) % 3)));
                g.FillTriangle(new Vector2(x - (w / hills * 0.7f), h * 0.7f), new Vector2(x, peak),
                    new Vector2(x + (w / hills * 0.7f), h * 0.7f), colour);
            }
        }
    }

    /// <summary>The ridge colour of a single battle backdrop: one per kind, shifted by its index.</summary>
    private static Color32 LocationRidge(BattleLocation location) => RidgeOf(location.Index, (int)location.Kind);

    /// <summary>The sky of the location's kind (the hell mode's red) over the location's ridge.</summary>
    private static void PaintLocation(IDrawContext g, BattleLocation location)
    {
        var w = g.Width;
        var h = g.Height;
        if (location.Kind == BattleLocationKind.HellMode)
        {
            g.FillRectGradient(0, 0, w, h, WorldPalette.Enemy, WorldPalette.Roof);
        }
        else
        {
            g.FillRectGradient(0, 0, w, h, WorldPalette.SkyTop, WorldPalette.SkyBottom);
        }

        var colour = LocationRidge(location);
        g.FillRect(0, h * 0.7f, w, h * 0.3f, colour);
        var peaks = location.Kind == BattleLocationKind.Arena ? 3 : 4;
        for (var k = 0; k < peaks; k++)
        {
            var x = (k + 0.5f) * w / peaks;
            var peak = h * (0.2f + (0.1f * ((k + location.Index) % 3)));
            g.FillTriangle(new Vector2(x - (w / peaks * 0.6f), h * 0.7f), new Vector2(x, peak), new Vector2(x + (w / peaks * 0.6f), h * 0.7f), colour);
        }
    }

    private readonly AboveRow clipped = new();

    /// <summary>A drawing context that keeps only what lies above row <see cref="Bottom"/> of the one it draws into.</summary>
    private sealed class AboveRow : IDrawContext
    {
        public IDrawContext Inner = null!;
        public float Bottom;

        public int Width => Inner.Width;

        public int Height => Inner.Height;

        public void Clear(Color32 color) => Inner.FillRect(0, 0, Inner.Width, Bottom, color);

        public void FillRect(float x, float y, float w, float h, Color32 color)
        {
            var y1 = Math.Min(y + h, Bottom);
            if (y1 > y) Inner.FillRect(x, y, w, y1 - y, color);
        }

        public void FillRectGradient(float x, float y, float w, float h, Color32 top, Color32 bottom)
        {
            var y1 = Math.Min(y + h, Bottom);
            if (!(y1 > y)) return;
            var t = h > 0 ? (y1 - y) / h : 1;
            Inner.FillRectGradient(x, y, w, y1 - y, top, Lerp(top, bottom, t));
        }

        public void FillCircle(Vector2 center, float radius, Color32 color)
        {
            if (center.Y + radius <= Bottom) Inner.FillCircle(center, radius, color);
        }

        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color)
        {
            // The triangle cut at the row: the corners above it and the crossings of its edges, fanned into triangles.
            Span<Vector2> kept = stackalloc Vector2[4];
            var n = 0;
            ReadOnlySpan<Vector2> corners = [a, b, c];
            for (var i = 0; i < 3; i++)
            {
                var p = corners[i];
                var q = corners[(i + 1) % 3];
                var pIn = p.Y <= Bottom;
                if (pIn && n < 4) kept[n++] = p;
                if (pIn != (q.Y <= Bottom) && n < 4)
                {
                    var s = (Bottom - p.Y) / (q.Y - p.Y);
                    kept[n++] = new Vector2(p.X + ((q.X - p.X) * s), Bottom);
                }
            }

            for (var i = 1; i + 1 < n; i++) Inner.FillTriangle(kept[0], kept[i], kept[i + 1], color);
        }

        public void DrawText(string text, float x, float y, float size, Color32 color)
        {
        }

        public float MeasureText(string text, float size) => Inner.MeasureText(text, size);

        private static Color32 Lerp(Color32 a, Color32 b, float t) => new(
            (byte)(a.R + ((b.R - a.R) * t)), (byte)(a.G + ((b.G - a.G) * t)), (byte)(a.B + ((b.B - a.B) * t)), (byte)(a.A + ((b.A - a.A) * t)));
    }

    protected override void Update()
    {
        stages?.Advance(Time.unscaledDeltaTime);
    }
}
