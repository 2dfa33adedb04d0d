using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI;

/// <summary>
/// Flat drawing (rectangles, gradients, circles, triangles in pixels) as an interface graphic: what the painter
/// draws goes into the canvas's draw list over the graphic's rectangle, so screens, the top bar and alerts stand
/// in front of it like in front of any graphic. The world scene's backdrop is drawn this way.
/// </summary>
public sealed class FlatDrawingGraphic : Graphic
{
    private const int CircleSegments = 16;
    private readonly ListContext context = new();

    /// <summary>The graphic's box in window pixels (origin top left) where it was last drawn.</summary>
    public Rect DrawnBox { get; private set; }

    /// <summary>Draws into a context of the graphic's size in pixels (origin top left); texts are left out.</summary>
    public Action<IDrawContext>? Painter { get; set; }

    public override void Emit(ref GraphicDrawContext ctx)
    {
        var painter = Painter;
        if (painter == null) return;
        var rt = rectTransform;
        var local = rt.rect;
        if (local.width <= 0 || local.height <= 0) return;
        var bounds = ScreenBounds(rt.WorldMatrix * ctx.worldToScreen, local);
        DrawnBox = bounds;
        context.Begin(ctx.list, bounds);
        painter(context);
    }

    public override bool Raycast(Vector2 world) => false;

    /// <summary>Flat shapes in pixels of the graphic's screen box (origin top left), written into a draw list.</summary>
    internal sealed class ListContext : IDrawContext, ILabelDrawContext
    {
        private DrawList list = null!;
        private Rect box;

        public int Width => (int)MathF.Round(box.width);

        public int Height => (int)MathF.Round(box.height);

        public void Begin(DrawList target, Rect screenBox)
        {
            list = target;
            box = screenBox;
        }

        public void Clear(Color32 color) => list.AddRect(box, color);

        public void MarkSource(string name) => list.MarkSource(name);

        public void FillRect(float x, float y, float w, float h, Color32 color) => list.AddRect(new Rect(box.x + x, box.y + y, w, h), color);

        public bool Clips => true;

        public void PushClip(float x, float y, float w, float h) => list.PushClip(new Rect(box.x + x, box.y + y, w, h));

        public void PopClip() => list.PopClip();

        public void FillRectGradient(float x, float y, float w, float h, Color32 top, Color32 bottom)
        {
            var l = box.x + x;
            var t = box.y + y;
            list.AddQuad(Texture2D.whiteTexture, null,
                new DrawVertex(new Vector2(l, t + h), Vector2.Zero, bottom),
                new DrawVertex(new Vector2(l, t), new Vector2(0, 1), top),
                new DrawVertex(new Vector2(l + w, t), Vector2.One, top),
                new DrawVertex(new Vector2(l + w, t + h), new Vector2(1, 0), bottom));
        }

        public void FillCircle(Vector2 center, float radius, Color32 color) => FillCircleAbove(center, radius, color, float.PositiveInfinity);

        public void FillCircleAbove(Vector2 center, float radius, Color32 color, float coverY)
        {
            var c = new Vector2(box.x, box.y) + center;
            var cover = box.y + coverY;
            var previous = c + new Vector2(radius, 0);
            for (var i = 1; i <= CircleSegments; i++)
            {
                var angle = i * MathF.Tau / CircleSegments;
                var next = c + new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
                // A slice wholly under the cover line is painted over by the caller's fill: its pixels would not change.
                if (c.Y < cover || previous.Y < cover || next.Y < cover)
                {
                    list.AddTriangle(Texture2D.whiteTexture, null, new DrawVertex(c, Vector2.Zero, color), new DrawVertex(previous, Vector2.Zero, color),
                        new DrawVertex(next, Vector2.Zero, color));
                }

                previous = next;
            }
        }

        public void FillRing(Vector2 center, float inner, float outer, Color32 color)
        {
            if (!(inner > 0) || !(outer > inner))
            {
                FillCircle(center, outer, color);
                return;
            }

            // The inner edge's corners are worked out as the inner circle's own, so the two meet without a seam.
            var c = new Vector2(box.x, box.y) + center;
            var previousIn = c + new Vector2(inner, 0);
            var previousOut = c + new Vector2(outer, 0);
            for (var i = 1; i <= CircleSegments; i++)
            {
                var angle = i * MathF.Tau / CircleSegments;
                var nextIn = c + new Vector2(MathF.Cos(angle) * inner, MathF.Sin(angle) * inner);
                var nextOut = c + new Vector2(MathF.Cos(angle) * outer, MathF.Sin(angle) * outer);
                list.AddQuad(Texture2D.whiteTexture, null, new DrawVertex(previousIn, Vector2.Zero, color), new DrawVertex(previousOut, Vector2.Zero, color),
                    new DrawVertex(nextOut, Vector2.Zero, color), new DrawVertex(nextIn, Vector2.Zero, color));
                previousIn = nextIn;
                previousOut = nextOut;
            }
        }

        public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color32 color)
        {
            var o = new Vector2(box.x, box.y);
            list.AddQuad(Texture2D.whiteTexture, null, new DrawVertex(o + a, Vector2.Zero, color), new DrawVertex(o + b, Vector2.Zero, color),
                new DrawVertex(o + c, Vector2.Zero, color), new DrawVertex(o + d, Vector2.Zero, color));
        }

        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color)
        {
            var o = new Vector2(box.x, box.y);
            list.AddTriangle(Texture2D.whiteTexture, null, new DrawVertex(o + a, Vector2.Zero, color), new DrawVertex(o + b, Vector2.Zero, color),
                new DrawVertex(o + c, Vector2.Zero, color));
        }

        /// <summary>Texts are interface labels, not drawings.</summary>
        public void DrawText(string text, float x, float y, float size, Color32 color)
        {
        }

        public float MeasureText(string text, float size) => 0f;

        /// <summary>A label drawn into the drawing on purpose, glyph by glyph in the default font, from its top left.</summary>
        public void DrawLabel(string text, float x, float y, float size, Color32 color)
        {
            var font = Font.Default;
            var at = new Vector2(box.x + x, box.y + y);
            foreach (var rune in text.EnumerateRunes())
            {
                list.AddGlyph(font, new DrawGlyph { codepoint = rune.Value, position = at, size = size, color = color });
                at.X += font.GetAdvance(rune.Value, size);
            }
        }

        public float MeasureLabel(string text, float size) => TextLayout.MeasureWidth(Font.Default, text, size);
    }
}
