using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The slot markers drawn over the player's tower: an orange ring with a plus over a free slot, and over a slot whose unit
/// can be levelled up a gold disc with an arrow that swells, flashes white and hops in a 3.28 s loop. They take no input:
/// each stands inside its slot's tappable area, which takes the press.
/// </summary>
public sealed class UnitSlotMarkersView : Behaviour
{
    private static readonly Color32 FreeColour = Palette.Accent;
    private static readonly Color32 UpgradeColour = Palette.Gold;

    /// <summary>The loop: swell 0.14 s, hold 0.19 s, shrink 0.45 s, hold 0.31 s, hop up 0.14 s, hold 0.19 s, down 0.5 s, hold 1.36 s.</summary>
    private const float LoopSeconds = 0.14f + 0.19f + 0.45f + 0.31f + 0.14f + 0.19f + 0.5f + 1.36f;

    private UnitSlotsViewController slots = null!;
    private Func<IBattleScreenMap?> map = static () => null;
    private float clock;

    public static UnitSlotMarkersView Create(RectTransform parent, UnitSlotsViewController slots, Func<IBattleScreenMap?> map)
    {
        var root = new UIObject("Slot markers", parent);
        root.rectTransform.Stretch();
        var view = root.AddComponent<UnitSlotMarkersView>();
        view.slots = slots;
        view.map = map;
        var g = root.AddComponent<FlatDrawingGraphic>();
        g.raycastTarget = false;
        g.Painter = view.Draw;
        return view;
    }

    protected override void Update() => clock = (clock + Time.deltaTime) % LoopSeconds;

    /// <summary>The can-upgrade marker's scale, white flash (0 to 0.5) and arrow hop (0 to 1) at a time of its loop.</summary>
    public static (float Scale, float Flash, float Hop) Pulse(float t)
    {
        static float Ease(float a, float b, float x) => a + ((b - a) * Math.Clamp(x, 0, 1));
        if (t < 0.14f)
        {
            return (Ease(1, 1.2f, t / 0.14f), Ease(0, 0.5f, t / 0.14f), 0);
        }

        if (t < 0.33f)
        {
            return (1.2f, 0.5f, 0);
        }

        if (t < 0.78f)
        {
            return (Ease(1.2f, 1, (t - 0.33f) / 0.45f), Ease(0.5f, 0, (t - 0.33f) / 0.45f), 0);
        }

        if (t < 1.09f)
        {
            return (1, 0, 0);
        }

        if (t < 1.23f)
        {
            return (1, 0, Ease(0, 1, (t - 1.09f) / 0.14f));
        }

        if (t < 1.42f)
        {
            return (1, 0, 1);
        }

        return t < 1.92f ? (1, 0, Ease(1, 0, (t - 1.42f) / 0.5f)) : (1, 0, 0);
    }

    private void Draw(IDrawContext g)
    {
        if (slots == null || !slots.Shown || map() is not { } m)
        {
            return;
        }

        var r = Math.Max(m.PixelsPerUnit * 0.16f, 5);
        var (scale, flash, hop) = Pulse(clock);
        foreach (var marker in slots.Markers)
        {
            if (marker.State == SlotState.None || marker.UnitSlot.PositionIn(slots.World)?.value is not { } at)
            {
                continue;
            }

            // The slot's point is the foot of its tappable area: the marker stands on it, its disc inside the area, so a
            // press on the marker is a press on the slot.
            var p = m.ToScreen(at.x, at.y) - new Vector2(0, r);
            if (marker.State == SlotState.FreeSlot)
            {
                g.FillCircle(p, r, FreeColour);
                g.FillCircle(p, r * 0.7f, Palette.PanelDarkShade);
                g.FillRect(p.X - (r * 0.45f), p.Y - (r * 0.12f), r * 0.9f, r * 0.24f, FreeColour);
                g.FillRect(p.X - (r * 0.12f), p.Y - (r * 0.45f), r * 0.24f, r * 0.9f, FreeColour);
                continue;
            }

            var s = r * scale;
            g.FillCircle(p, s, UpgradeColour);
            if (flash > 0)
            {
                g.FillCircle(p, s, new Color32(255, 255, 255, (byte)(flash * 255)));
            }

            var up = p - new Vector2(0, hop * r * 0.35f);
            g.FillTriangle(up + new Vector2(0, -s * 0.6f), up + new Vector2(-s * 0.5f, s * 0.1f), up + new Vector2(s * 0.5f, s * 0.1f), Palette.PrimaryShade);
            g.FillRect(up.X - (s * 0.18f), up.Y + (s * 0.05f), s * 0.36f, s * 0.45f, Palette.PrimaryShade);
        }
    }
}
