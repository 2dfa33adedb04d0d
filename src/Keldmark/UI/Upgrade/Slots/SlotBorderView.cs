using System.Numerics;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Upgrade.Slots;

/// <summary>
/// One tower slot's bordered view on the slot overlay: its frame in the look of its state (on the open page, selected, the
/// drop target, or another page's), a plus while it is empty and the level badge of its unit. A tap selects the slot; a
/// placed unit is dragged out of it.
/// </summary>
public sealed class SlotBorderView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Image frame = null!;
    public Image plus = null!;

    /// <summary>Another page's slot: a small ring at its foot, where the world stands its place, in place of a frame.</summary>
    public Image mark = null!;
    public Text level = null!;
    private SlotOverlay overlay = null!;
    private bool dragging;
    private int shownLevel = -1;

    public Slot Slot { get; private set; } = null!;

    /// <summary>A dragged card or unit would be dropped here.</summary>
    public bool DropSelected { get; set; }

    public static SlotBorderView Create(RectTransform parent, SlotOverlay overlay, Slot slot)
    {
        var img = new UIObject("Slot " + slot.type + " " + slot.cell, parent).AddComponent<Image>();
        img.sprite = UiSprites.Rounded(6);
        img.type = ImageType.Sliced;
        var view = img.gameObject.AddComponent<SlotBorderView>();
        view.frame = img;
        view.overlay = overlay;
        view.Slot = slot;
        view.plus = UiStyle.Icon(img.rectTransform, IconKind.Plus, 12, Palette.Paper);
        view.plus.raycastTarget = false;
        view.mark = new UIObject("Other page's slot", img.rectTransform).AddComponent<Image>();
        view.mark.sprite = UiSprites.RoundedFrame(8, 3);
        view.mark.type = ImageType.Sliced;
        view.mark.color = SlotOverlay.OtherColor;
        var mrt = view.mark.rectTransform;
        mrt.anchorMin = mrt.anchorMax = new Vector2(0.5f, 0);
        mrt.pivot = new Vector2(0.5f, 0);
        view.mark.raycastTarget = false;
        view.mark.gameObject.SetActive(false);
        var badge = UiStyle.Badge(img.rectTransform, "");
        badge.color = Palette.PanelDark;
        badge.raycastTarget = false;
        badge.rectTransform.anchorMin = badge.rectTransform.anchorMax = new Vector2(0.5f, 1);
        badge.rectTransform.sizeDelta = new Vector2(22, 14);
        view.level = badge.gameObject.GetComponentInChildren<Text>(true)!;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.OnClickAsObservable().Subscribe(view, static (_, v) => v.overlay.Tapped(v.Slot));
        return view;
    }

    /// <summary>Whether the slot belongs to the page that is open.</summary>
    private bool IsSelectedTypeSlot => overlay.SelectedType == TypesOfSlots.Type.None || overlay.SelectedType == Slot.type;

    private Color32 FrameColor =>
        overlay.AttackRangeMode ? (overlay.AttackRangeSlot is { } r && r.eId == Slot.eId ? SlotOverlay.SelectedColor : SlotOverlay.OtherColor)
        : DropSelected ? SlotOverlay.DropColor
        : overlay.SelectedSlot is { } s && s.eId == Slot.eId ? SlotOverlay.SelectedColor
        : IsSelectedTypeSlot ? SlotOverlay.PageColor : SlotOverlay.OtherColor;

    public void UpdateLook()
    {
        var c = FrameColor;
        var range = overlay.AttackRangeMode;
        // Another page's slot is drawn as a small ring at its foot, its frame unseen (its whole box still takes the
        // taps that open its page): the slots of the kinds stand close together on the tower, and their frames laid
        // over the units and over each other looked like boxes of a debug view. In the attack-range view the other
        // slots of the unit's kind keep their outlines, the places the unit can be moved to.
        var other = c.Equals(SlotOverlay.OtherColor);
        var ring = other && !range;
        var sprite = other ? UiSprites.RoundedFrame() : UiSprites.Rounded(6);
        if (!ReferenceEquals(frame.sprite, sprite))
        {
            frame.sprite = sprite;
        }

        frame.color = ring ? c with { A = 0 } : other ? c : Slot.unit == null || DropSelected ? c : c with { A = (byte)Math.Min(c.A, (byte)70) };
        if (mark.gameObject.activeSelf != ring)
        {
            mark.gameObject.SetActive(ring);
        }

        if (ring)
        {
            var box = frame.rectTransform.rect;
            var side = Math.Clamp(box.width * 0.4f, 14f, 26f);
            mark.rectTransform.sizeDelta = new Vector2(side, side);
            mark.rectTransform.anchoredPosition = new Vector2(0, 2);
        }

        plus.gameObject.SetActive(Slot.unit == null && IsSelectedTypeSlot && !range);
        var shown = Slot.unit != null && IsSelectedTypeSlot && !range;
        level.transform.parent!.gameObject.SetActive(shown);
        // The badge's text is made only when the level changes: the overlay is placed every frame and makes nothing then.
        var now = shown ? overlay.LevelOf(Slot) : -1;
        if (shown && now != shownLevel)
        {
            level.text = now.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        shownLevel = now;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!overlay.CanDragPlaced(Slot))
        {
            return;
        }

        dragging = true;
        overlay.DragStarted();
    }

    public void OnDrag(PointerEventData e)
    {
        if (dragging)
        {
            overlay.DragOver(Slot, e.position);
        }
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!dragging)
        {
            return;
        }

        dragging = false;
        overlay.DragEnded(Slot, e.position);
    }

    protected override void OnDisable()
    {
        if (dragging)
        {
            dragging = false;
            overlay.DragEnded(Slot, null);
        }
    }
}
