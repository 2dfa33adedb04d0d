using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The drawn stage backdrops of a battle in stages: a band across the top of the battle's world, behind its figures (the
/// window builds it on the world's back, under the world views), under the panels
/// and the speed button, with the sky and, per stage, a ridge of hills in the stage's own colour; while the battle
/// moves to the next stage the band scrolls the new backdrop in. It also runs the stage controller's clock (which
/// slides the castle left behind). A battle not in stages with a location of its own (the arena, a map castle, a
/// portal, the hell mode) shows that location's band; nothing is drawn for a wave battle, an island (its sea and sky
/// are on the world's backdrop, and a ridge over them floated in that sky) or between battles.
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

    public static StageBackdropView Create(RectTransform parent, BattleViewStagesController stages)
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
        var graphic = root.AddComponent<FlatDrawingGraphic>();
        graphic.raycastTarget = false;
        graphic.Painter = view.Paint;
        return view;
    }

    /// <summary>The colour of a stage's ridge in a background set.</summary>
    private static Color32 RidgeOf(int stage, int bgIndex) => Ridges[(((stage + bgIndex) % Ridges.Length) + Ridges.Length) % Ridges.Length];

    private void Paint(IDrawContext g)
    {
        if (!stages.SkyShown && stages.Backdrops.Count == 0)
        {
            if (stages.Location is { Kind: not BattleLocationKind.Island } location)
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

    protected override void Update()
    {
        stages?.Advance(Time.unscaledDeltaTime);
    }
}
