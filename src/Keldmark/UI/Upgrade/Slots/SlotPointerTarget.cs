using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;

namespace Halvorn.Keldmark.UI.Upgrade.Slots;

/// <summary>
/// The place of the tower's unit slot the lessons send the player to (the first free one, else the first): an invisible
/// interface rectangle laid over the slot's tap area every frame, which the tutorial's pointer points at. A tap on the
/// slot opens the unit upgrade screen; the rectangle itself takes no taps. While a lesson lifts the rectangle over its
/// dark layer, the rectangle shows the slot lit (a plate with a plus), since the slot itself is drawn under that layer.
/// </summary>
public sealed class SlotPointerTarget : Behaviour
{
    private Func<GameWorld?> world = static () => null;
    private Func<IBattleScreenMap?> map = static () => null;
    private RectTransform root = null!;
    private Image spot = null!;

    // Shared with a copy (a lesson draws a copy of the rectangle over its dark layer): the copy follows the original.
    private Origin origin = new();

    private sealed class Origin
    {
        public SlotPointerTarget? Target;
    }

    /// <summary>The slot the rectangle stands over; none without a tower or before the world is drawn.</summary>
    public Slot? Target { get; private set; }

    public static SlotPointerTarget Create(RectTransform parent, Func<GameWorld?> world, Func<IBattleScreenMap?> map)
    {
        var area = new UIObject("Unit slot to tap", parent);
        area.rectTransform.Stretch();
        var holder = area.AddComponent<SlotPointerTarget>();
        holder.root = parent;
        holder.world = world;
        holder.map = map;
        var rt = area.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0);
        holder.spot = new UIObject("Lit slot", rt).AddComponent<Image>();
        holder.spot.sprite = UiSprites.Rounded(6);
        holder.spot.type = ImageType.Sliced;
        holder.spot.color = SlotOverlay.SelectedColor;
        holder.spot.raycastTarget = false;
        holder.spot.rectTransform.Stretch();
        UiStyle.Icon(holder.spot.rectTransform, IconKind.Plus, 12, Palette.Paper).raycastTarget = false;
        holder.spot.gameObject.SetActive(false);
        holder.origin.Target = holder;
        return holder;
    }

    /// <summary>The slot the lessons point at: the first free unit slot of the player's tower, else its first unit slot.</summary>
    public static Slot? SlotToTap(GameWorld? world)
    {
        if (world?.GameState?.MyArmy?.Tower is not { } tower)
        {
            return null;
        }

        foreach (var slot in tower.unitSlots)
        {
            if (slot.unit == null && slot.slotDepends == null)
            {
                return slot;
            }
        }

        return tower.unitSlots.Count > 0 ? tower.unitSlots[0] : null;
    }

    protected override void LateUpdate()
    {
        var lifted = this.rectTransform().parent != root;
        if (spot.gameObject.activeSelf != lifted)
        {
            spot.gameObject.SetActive(lifted);
        }

        if (origin.Target is { } source && source != this)
        {
            // The lesson's copy: it stands where the original stands now (the copy was taken before the slot was placed).
            var copy = this.rectTransform();
            var from = source.rectTransform();
            var parentScale = copy.parent?.lossyScale ?? Vector3.One;
            copy.localScale = from.lossyScale / new Vector3(parentScale.X == 0 ? 1 : parentScale.X, parentScale.Y == 0 ? 1 : parentScale.Y, 1);
            copy.pivot = from.pivot;
            copy.sizeDelta = from.sizeDelta;
            copy.position = from.position;
            Target = source.Target;
            return;
        }

        var tapped = world();
        Target = SlotToTap(tapped);
        if (tapped == null || Target?.PositionIn(tapped)?.value is not { } at || map() is not { } m)
        {
            return;
        }

        var screen = RectTransformUtility.WindowToScreenPoint(m.ToScreen(at.x, at.y));
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(root, screen, out var local))
        {
            return;
        }

        var scale = root.rect.width > 0 ? Engine.Rendering.Screen.width / root.rect.width : 1;
        var rt = this.rectTransform();
        rt.sizeDelta = SlotOverlay.SlotSize * m.PixelsPerUnit / scale;
        rt.anchoredPosition = local - root.rect.center;
    }
}
