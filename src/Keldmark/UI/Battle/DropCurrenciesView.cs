/*
 * Paints the currency carrier and its drops over the battle and turns taps on them into calls on
 * the controller, whose state the view only reads back. Create wires it once: a drawing surface
 * that calls Draw, and a fixed pool of invisible buttons. Update advances the controller, then
 * moves or hides the buttons, while Draw paints from the same controller. The map and the
 * visibility test are delegates asked anew on both paths, so a missing map simply shows nothing.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The walking currency carrier and its drops drawn over the world: the carrier a small green runner with a red marker
/// over its head while it walks, tipping over when tapped; a drop a coin in its currency's colour. Each has a tap area
/// that follows it.
/// </summary>
public sealed class DropCurrenciesView : Behaviour
{
    /// <summary>The carrier's body colour and its marker's.</summary>
    private static readonly Color32 CarrierColour = Color32.FromHex(0x3E8E3A);
    private static readonly Color32 MarkerColour = Palette.Notification;

    private const float TapSize = 44f;
    /// <summary>
    /// Size of the button pool: button i serves the drop at index i of the controller's list, so
    /// the first three drops can be tapped.
    /// </summary>
    private const int DropTaps = 3;

    private DropCurrenciesEventController drops = null!;
    private Func<IBattleScreenMap?> map = static () => null;
    private Func<bool> shown = static () => true;
    private RectTransform carrierTap = null!;
    private readonly RectTransform[] dropTaps = new RectTransform[DropTaps];

    public static DropCurrenciesView Create(RectTransform parent, DropCurrenciesEventController drops, Func<IBattleScreenMap?> map, Func<bool> shown)
    {
        var root = new UIObject("Currency drops", parent);
        root.rectTransform.Stretch();
        var view = root.AddComponent<DropCurrenciesView>();
        view.drops = drops;
        view.map = map;
        view.shown = shown;
        var g = new UIObject("Drawing", root.rectTransform).AddComponent<FlatDrawingGraphic>();
        g.rectTransform.Stretch();
        // The drawing stretches over the whole layer, so it must not catch pointer input itself.
        g.raycastTarget = false;
        g.Painter = view.Draw;
        view.carrierTap = Tap(root.rectTransform, "Carrier tap", () => drops.TapCarrier());
        for (var i = 0; i < DropTaps; i++)
        {
            // Each handler needs its own copy: a for variable is shared by its closures, and all
            // of them would read 3 after the loop.
            var index = i;
            view.dropTaps[i] = Tap(root.rectTransform, "Drop tap", () =>
            {
                // Checked at the moment of the tap, because the list may have shrunk since the
                // button was last placed.
                if (index < drops.Drops.Count)
                {
                    drops.TapDrop(drops.Drops[index]);
                }
            });
        }

        return view;
    }

    /// <summary>The shown tap areas by name: <c>carrier</c> (the walking carrier) and <c>drop-N</c> (the N-th lying drop, from 1).</summary>
    public IEnumerable<(string Name, RectTransform Rect)> Taps()
    {
        if (carrierTap.gameObject.activeInHierarchy)
        {
            yield return ("carrier", carrierTap);
        }

        for (var i = 0; i < DropTaps; i++)
        {
            if (dropTaps[i].gameObject.activeInHierarchy)
            {
                yield return (string.Create(System.Globalization.CultureInfo.InvariantCulture, $"drop-{i + 1}"), dropTaps[i]);
            }
        }
    }

    private static RectTransform Tap(RectTransform parent, string name, Action press)
    {
        var image = new UIObject(name, parent).AddComponent<Image>();
        image.color = new Color32(0, 0, 0, 0);
        var button = image.gameObject.AddComponent<Button>();
        button.OnClickAsObservable().Subscribe(press, static (_, p) => p());
        var rt = image.rectTransform;
        // Anchored to the parent's top-left corner, the origin that Place counts from; the centred
        // pivot puts the middle of the area on the point.
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(TapSize, TapSize);
        image.gameObject.SetActive(false);
        return rt;
    }

    protected override void Update()
    {
        if (drops == null)
        {
            return;
        }

        // Runs before the placing, so the buttons get this frame's positions, and runs even while
        // the view is hidden.
        drops.Tick(Time.deltaTime);
        var m = shown() ? map() : null;
        var width = ((RectTransform)transform).rect.width;
        // Layer units per window pixel: a layer 960 wide in a 1920 window gives 0.5. A zero width
        // on either side falls back to 1.
        var scale = width > 0 && Screen.width > 0 ? width / Screen.width : 1;
        // Only a walking carrier gets a point; in any other phase the null hides its button.
        Place(carrierTap, m, drops.Phase == CarrierPhase.Walking && drops.CarrierFloor is { } f ? (drops.CarrierX, drops.FloorY(f) + 0.25f) : null, scale);
        for (var i = 0; i < DropTaps; i++)
        {
            var d = i < drops.Drops.Count ? drops.Drops[i] : null;
            Place(dropTaps[i], m, d != null ? (d.X, DropY(d)) : null, scale);
        }
    }

    /// <summary>
    /// Shared by the button and the drawing, so the two stay together as the lift changes.
    /// </summary>
    private float DropY(CurrencyDrop d) => drops.FloorY(d.Floor) + 0.15f + d.Lift;

    /// <summary>Puts a tap area on a world point, window pixels turned into the layer's units, or hides it.</summary>
    private static void Place(RectTransform tap, IBattleScreenMap? m, (float X, float Y)? at, float scale)
    {
        var on = m != null && at != null;
        if (tap.gameObject.activeSelf != on)
        {
            tap.gameObject.SetActive(on);
        }

        if (on)
        {
            // Window y grows downwards and anchored y upwards, hence the minus: pixel (400, 300)
            // at scale 0.5 becomes (200, -150).
            var p = m!.ToScreen(at!.Value.X, at.Value.Y) * scale;
            tap.anchoredPosition = new Vector2(p.X, -p.Y);
        }
    }

    private void Draw(IDrawContext g)
    {
        if (!shown() || map() is not { } m)
        {
            return;
        }

        // The drawing is in window pixels, as the world map gives them.
        var unit = m.PixelsPerUnit;
        if (drops.Phase != CarrierPhase.Away && drops.CarrierFloor is { } floor)
        {
            var r = unit * 0.3f;
            // Raised by its radius, so the circle rests on the floor line.
            var p = m.ToScreen(drops.CarrierX, drops.FloorY(floor)) - new Vector2(0, r);
            if (drops.Phase == CarrierPhase.Dying)
            {
                // Tipped over: the body lies along the floor.
                var lean = drops.FallDone * drops.CarrierScaleX;
                // The sign of the lean picks the side, and its absolute value always lowers the
                // body: a lean of -0.5 shifts it 0.6r left and 0.4r down.
                g.FillCircle(p + new Vector2(r * 1.2f * lean, r * 0.8f * Math.Abs(lean)), r, CarrierColour);
            }
            else
            {
                g.FillCircle(p, r, CarrierColour);
                g.FillCircle(p + new Vector2(r * 0.4f * -drops.CarrierScaleX, -r * 0.2f), r * 0.3f, Palette.Paper);
                g.FillCircle(p - new Vector2(0, r * 2.1f), r * 0.45f, MarkerColour);
            }
        }

        foreach (var d in drops.Drops)
        {
            var p = m.ToScreen(d.X, DropY(d));
            var r = unit * 0.16f;
            g.FillCircle(p, r, Colour(d.Look));
            g.FillCircle(p, r * 0.5f, Palette.Paper);
        }
    }

    public static Color32 Colour(DropLook look) => look switch
    {
        DropLook.Gold => Palette.Gold,
        DropLook.Crystal => Palette.Crystal,
        DropLook.Scroll => Palette.Scroll,
        DropLook.Resource => Palette.Accent,
        _ => Palette.Neutral,
    };
}
