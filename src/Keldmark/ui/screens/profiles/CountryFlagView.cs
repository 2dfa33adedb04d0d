/*
 * Paints a small flag for a country code from plain rectangles and a circle, without any image.
 * Create builds the object hidden; SetCountry picks a paint method through Painter, wraps it with
 * a dark border and gives it to the FlatDrawingGraphic, which it then enables. Each paint method
 * fills the rectangle it is given, with later shapes covering earlier ones, so the order of the
 * fills matters.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Screens.Profiles;

/// <summary>
/// A country's flag beside its name, drawn in the flat style from stripes and a few shapes. A code without a flag of
/// its own (the unknown country "unk" among them) shows the plain grey flag with a white dot; no code hides it.
/// </summary>
public sealed class CountryFlagView : Behaviour
{
    private static readonly Color32 Black = Color32.FromHex(0x2B2838), Red = Color32.FromHex(0xD8403A), Gold = Color32.FromHex(0xF2C230),
        White = Color32.FromHex(0xF8F6F0), Blue = Color32.FromHex(0x2F5FB3), Green = Color32.FromHex(0x3C9A4E), Grey = Color32.FromHex(0x9A96A8);

    private bool disposed;

    public FlatDrawingGraphic? graphic;

    /// <summary>The code whose flag shows now (the grey flag's is "unk"); none while hidden.</summary>
    public string? Shown { get; private set; }

    public static CountryFlagView Create(Transform parent, float width, float height)
    {
        var obj = new UIObject("Flag", parent);
        obj.rectTransform.sizeDelta = new Vector2(width, height);
        var view = obj.AddComponent<CountryFlagView>();
        view.graphic = obj.AddComponent<FlatDrawingGraphic>();
        view.graphic.raycastTarget = false;
        // Hidden until SetCountry gets a code that is not empty.
        view.graphic.enabled = false;
        return view;
    }

    /// <summary>Whether a code has a flag of its own (the others show the grey one).</summary>
    public static bool HasFlag(string? code) => Painter(code?.ToLowerInvariant()) != null;

    public void SetCountry(string? code)
    {
        // Calls after OnDestroy, or while no graphic is set, are dropped and leave Shown as it
        // was.
        if (disposed || graphic == null)
        {
            return;
        }

        if (string.IsNullOrEmpty(code))
        {
            Shown = null;
            graphic.enabled = false;
            return;
        }

        // Lowered without the current culture: Turkish rules would turn "IT" into a word with a
        // dotless i and miss its case.
        var lower = code.ToLowerInvariant();
        var paint = Painter(lower);
        Shown = paint == null ? "unk" : lower;
        paint ??= Unknown;
        graphic.Painter = g =>
        {
            // The whole area is filled dark first and the flag drawn one unit inside it, which
            // leaves a border: a 24 by 16 graphic holds a 22 by 14 flag at (1, 1).
            g.FillRect(0, 0, g.Width, g.Height, Palette.PanelDark);
            paint(g, 1, 1, g.Width - 2, g.Height - 2);
        };
        graphic.enabled = true;
    }

    protected override void OnDestroy() => disposed = true;

    private delegate void FlagPainter(IDrawContext g, float x, float y, float w, float h);

    /// <summary>
    /// Expects a lowercase code; null falls to the last case like an unknown code.
    /// </summary>
    private static FlagPainter? Painter(string? code) => code switch
    {
        "de" => (g, x, y, w, h) => Horizontal(g, x, y, w, h, Black, Red, Gold),
        "ru" => (g, x, y, w, h) => Horizontal(g, x, y, w, h, White, Blue, Red),
        "fr" => (g, x, y, w, h) => Vertical(g, x, y, w, h, Blue, White, Red),
        "it" => (g, x, y, w, h) => Vertical(g, x, y, w, h, Green, White, Red),
        "es" => Spain,
        "gb" => Britain,
        "us" => States,
        _ => null,
    };

    private static void Horizontal(IDrawContext g, float x, float y, float w, float h, Color32 top, Color32 middle, Color32 bottom)
    {
        var third = h / 3f;
        g.FillRect(x, y, w, third, top);
        g.FillRect(x, y + third, w, third, middle);
        // The last band takes what is left of the height, so rounding in the thirds can't leave a
        // gap at the bottom edge.
        g.FillRect(x, y + (2 * third), w, h - (2 * third), bottom);
    }

    private static void Vertical(IDrawContext g, float x, float y, float w, float h, Color32 left, Color32 middle, Color32 right)
    {
        var third = w / 3f;
        g.FillRect(x, y, third, h, left);
        g.FillRect(x + third, y, third, h, middle);
        g.FillRect(x + (2 * third), y, w - (2 * third), h, right);
    }

    private static void Spain(IDrawContext g, float x, float y, float w, float h)
    {
        g.FillRect(x, y, w, h, Red);
        g.FillRect(x, y + (h / 4f), w, h / 2f, Gold);
    }

    private static void Britain(IDrawContext g, float x, float y, float w, float h)
    {
        g.FillRect(x, y, w, h, Blue);
        // Both crosses are centred, the white one wider than the red drawn over it: its upright
        // spans 0.4 to 0.6 of the width, the red one 0.45 to 0.55.
        g.FillRect(x + (w * 0.4f), y, w * 0.2f, h, White);
        g.FillRect(x, y + (h * 0.35f), w, h * 0.3f, White);
        g.FillRect(x + (w * 0.45f), y, w * 0.1f, h, Red);
        g.FillRect(x, y + (h * 0.42f), w, h * 0.16f, Red);
    }

    private static void States(IDrawContext g, float x, float y, float w, float h)
    {
        var stripe = h / 7f;
        for (var i = 0; i < 7; i++)
        {
            // Even stripes are red, so the first and the seventh both are. At a height of 14 each
            // stripe is 2 high, and the blue corner drawn afterwards covers the top four, 8 high.
            g.FillRect(x, y + (i * stripe), w, stripe, i % 2 == 0 ? Red : White);
        }

        g.FillRect(x, y, w * 0.42f, stripe * 4, Blue);
    }

    private static void Unknown(IDrawContext g, float x, float y, float w, float h)
    {
        g.FillRect(x, y, w, h, Grey);
        g.FillCircle(new Vector2(x + (w * 0.5f), y + (h * 0.5f)), h * 0.22f, White);
    }
}
