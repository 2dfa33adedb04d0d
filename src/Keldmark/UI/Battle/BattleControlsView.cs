using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.UI.FloorSkill;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The drawn battle controls beside the world: a round button over the road of every floor that carries a floor
/// skill (its shade darkening the part of the recharge still to run, greyed while it recharges, swelling in the last
/// moment), and the battering-ram button beside the ground floor's. While the camera shows the upper floors of a tower
/// taller than the view, the ground floor's two buttons stay in view at the bottom of the world (the floor buttons over
/// them make room), so the ram and the ground floor's skill never need a scroll first. The buttons are made once and
/// reused from battle to battle, each with one click handler, so a battle that starts again adds no second handler.
/// </summary>
public sealed class BattleControlsView : Behaviour
{
    private const float FloorButtonSize = 36f;

    /// <summary>The buttons' middles stand at this share of the width, clear of the tower, the panels and the speed button.</summary>
    private const float ColumnX = 0.62f;

    /// <summary>The ram button stands this far left of the floor buttons.</summary>
    public const float RamOffset = 44f;

    /// <summary>The least room between two buttons of the column, and between a held button and the action row.</summary>
    private const float ButtonGap = 6f;

    /// <summary>The floor whose road the ram goes down, beside whose skill button the ram button stands.</summary>
    private const int RamFloor = 1;

    private readonly List<Button> floorButtons = new();
    private readonly List<RectTransform> floorIcons = new();
    private FloorActiveSkillViewController floors = null!;
    private BatteringRamSpawnController? ram;
    private Func<IBattleScreenMap?> map = static () => null;
    private Func<int, float> floorBaseY = static _ => 0;
    private float floorHeight;
    private RectTransform root = null!;
    private Button? ramButton;
    private RectTransform? ramIcon;
    private int shownVersion = -1;
    private readonly Dictionary<Button, Look> looks = new();
    private readonly List<(int Index, float Y)> placed = new();
    private RectTransform? groundMark;

    /// <summary>A button's face and icon, greyed while its recharge runs.</summary>
    private sealed record Look(Image Face, Graphic Icon, Color32 Ready, Func<bool> CoolingDown)
    {
        public void Apply()
        {
            var cooling = CoolingDown();
            Face.color = cooling ? Palette.Disabled : Ready;
            Icon.color = cooling ? Palette.InkSoft : Palette.Paper;
        }
    }

    public IReadOnlyList<Button> FloorButtons => floorButtons;

    public Button? RamButton => ramButton;

    /// <summary>The plate with the ground floor's number on its held buttons; none until they were first held.</summary>
    public RectTransform? GroundMark => groundMark is { gameObject.activeInHierarchy: true } ? groundMark : null;

    /// <summary>The size of the ground floor's number plate.</summary>
    private const float MarkSize = 22f;

    /// <param name="parent">Where the controls are built.</param>
    /// <param name="floors">The floors' skills the controls show.</param>
    /// <param name="ram">The battering ram's spawn; none: no ram button.</param>
    /// <param name="map">Where the world draws its places on screen, once it does.</param>
    /// <param name="floorBaseY">The world y of the bottom of the floor with the given number.</param>
    /// <param name="floorHeight">The world height of a floor.</param>
    public static BattleControlsView Create(RectTransform parent, FloorActiveSkillViewController floors, BatteringRamSpawnController? ram,
        Func<IBattleScreenMap?> map, Func<int, float> floorBaseY, float floorHeight)
    {
        var root = new UIObject("Battle controls", parent);
        root.rectTransform.Stretch();
        var view = root.AddComponent<BattleControlsView>();
        view.root = root.rectTransform;
        view.floors = floors;
        view.ram = ram;
        view.map = map;
        view.floorBaseY = floorBaseY;
        view.floorHeight = floorHeight;
        if (ram != null)
        {
            view.BuildRamButton();
        }

        return view;
    }

    private Button RoundButton(string name, Color32 face, Func<float> shade, Func<bool> coolingDown, out RectTransform icon, IconKind glyph,
        Func<ActiveSkillsList.Skills?>? skillSign = null)
    {
        var go = new UIObject(name, root);
        var rt = go.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(ColumnX, 1);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(FloorButtonSize, FloorButtonSize);
        var edge = go.AddComponent<Image>();
        edge.sprite = UiSprites.Circle;
        edge.color = Palette.Ink;
        var faceImage = new UIObject("Face", rt).AddComponent<Image>();
        faceImage.sprite = UiSprites.Circle;
        faceImage.rectTransform.Stretch(2, 2, 2, 2);
        faceImage.raycastTarget = false;
        // A floor skill's button carries the skill's own sign; the ram's its glyph.
        Graphic iconImage = skillSign != null
            ? FloorSkillPicture.Create(faceImage.transform, skillSign, withTile: false)
            : UiStyle.Icon(faceImage.transform, glyph, 18f);
        var irt = iconImage.rectTransform;
        if (skillSign != null)
        {
            irt.sizeDelta = new Vector2(FloorButtonSize * 0.62f, FloorButtonSize * 0.62f);
        }

        irt.anchorMin = irt.anchorMax = new Vector2(0.5f, 0.5f);
        irt.anchoredPosition = Vector2.Zero;
        icon = irt;
        var shadeGraphic = new UIObject("Shade", rt).AddComponent<FlatDrawingGraphic>();
        shadeGraphic.rectTransform.Stretch();
        shadeGraphic.raycastTarget = false;
        // The shade covers the part of the recharge still to run, from the top down.
        shadeGraphic.Painter = g =>
        {
            var f = Math.Clamp(shade(), 0, 1);
            if (f > 0)
            {
                g.FillRect(g.Width * 0.15f, g.Height * 0.15f, g.Width * 0.7f, g.Height * 0.7f * f, Palette.Overlay);
            }
        };
        var button = go.AddComponent<CustomButton>();
        button.targetGraphic = faceImage;
        button.colors = UiStyle.ButtonColors;
        looks.Add(button, new Look(faceImage, iconImage, face, coolingDown));
        return button;
    }

    private void BuildRamButton()
    {
        var controller = ram!;
        ramButton = RoundButton("Ram button", Palette.Accent, () => controller.CooldownFill, () => controller.CoolingDown, out var icon, IconKind.Arrow);
        ramIcon = icon;
        ramButton.OnClickAsObservable().Subscribe(controller, static (_, c) => c.OnSpawnClick());
        var press = ramButton.gameObject.AddComponent<HudPressHandler>();
        press.Down = controller.PointerDown;
        press.Up = controller.PointerUp;
        ramButton.gameObject.SetActive(false);
    }

    private void Grow(int count)
    {
        while (floorButtons.Count < count)
        {
            var index = floorButtons.Count;
            var button = RoundButton("Floor skill " + index, Palette.Secondary, () => ElementAt(index)?.ShadeFill ?? 0,
                () => ElementAt(index)?.CoolingDown ?? false, out var icon, IconKind.Star, () => ElementAt(index)?.Skill);
            button.OnClickAsObservable().Subscribe((view: this, index), static (_, s) =>
            {
                if (s.view.ElementAt(s.index) is { } element)
                {
                    s.view.floors.Tap(element);
                }
            });
            var press = button.gameObject.AddComponent<HudPressHandler>();
            press.Down = () => ElementAt(index)?.PointerDown();
            press.Up = () => ElementAt(index)?.PointerUp();
            floorButtons.Add(button);
            floorIcons.Add(icon);
        }
    }

    private FloorActiveSkillElement? ElementAt(int index) => index < floors.Elements.Count ? floors.Elements[index] : null;

    protected override void Update()
    {
        if (floors == null)
        {
            return;
        }

        var dt = Time.unscaledDeltaTime;
        floors.UpdateCooldowns(dt);
        var elements = floors.Elements;
        if (shownVersion != floors.Version)
        {
            shownVersion = floors.Version;
            Grow(elements.Count);
        }

        var m = map();
        placed.Clear();
        var unitsPerPixel = UnitsPerPixel();
        var held = false;
        for (var i = 0; i < floorButtons.Count; i++)
        {
            var element = i < elements.Count ? elements[i] : null;
            var go = floorButtons[i].gameObject;
            var shown = element is { Shown: true } && m != null;
            go.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var y = NaturalY(m!, element!.FloorNumber, unitsPerPixel);
            placed.Add((i, element.FloorNumber == RamFloor ? Math.Min(y, LowestY(unitsPerPixel)) : y));
            held |= element.FloorNumber == RamFloor && y > LowestY(unitsPerPixel);
            looks[floorButtons[i]].Apply();
            var pulse = element.IconPulse.Scale;
            floorIcons[i].localScale = new Vector3(pulse, pulse, 1);
        }

        // The floor buttons share one column: from the lowest up, a button that would cover the one under it stands
        // just over it (only the ground floor's, held in view, comes near another floor's).
        placed.Sort(static (a, b) => b.Y.CompareTo(a.Y));
        float? groundY = null;
        (float Left, float Y)? markAt = null;
        for (var k = 0; k < placed.Count; k++)
        {
            var (i, y) = placed[k];
            if (k > 0)
            {
                y = Math.Min(y, placed[k - 1].Y - FloorButtonSize - ButtonGap);
                placed[k] = (i, y);
            }

            if (elements[i].FloorNumber == RamFloor)
            {
                groundY = y;
                markAt = (0, y);
            }

            Set(floorButtons[i].rectTransform(), 0, y, elements[i].PressScale.Value);
        }

        if (ram is { } r && ramButton != null)
        {
            r.UpdateCooldown(dt);
            var shown = r.Shown && m != null;
            ramButton.gameObject.SetActive(shown);
            if (shown)
            {
                // Beside the ground floor's skill button, where that stands; held in view as it is.
                var natural = NaturalY(m!, RamFloor, unitsPerPixel);
                var y = groundY ?? Math.Min(natural, LowestY(unitsPerPixel));
                held |= natural > LowestY(unitsPerPixel);
                markAt ??= (RamOffset, y);
                Set(ramButton.rectTransform(), RamOffset, y, r.PressScale.Value);
                looks[ramButton].Apply();
                ramIcon!.localScale = new Vector3(r.IconPulse.Scale, r.IconPulse.Scale, 1);
            }
        }

        // Held under floors that are not their own, the ground floor's buttons carry its number at the top right.
        if (held && markAt is { } at)
        {
            var mark = groundMark ??= BuildGroundMark();
            mark.gameObject.SetActive(true);
            mark.anchoredPosition = new Vector2((FloorButtonSize * 0.5f) - (MarkSize * 0.3f) - at.Left, -(at.Y - (FloorButtonSize * 0.5f) + (MarkSize * 0.3f)));
            mark.SetAsLastSibling();
        }
        else
        {
            groundMark?.gameObject.SetActive(false);
        }
    }

    private RectTransform BuildGroundMark()
    {
        var plate = new UIObject("Ground floor mark", root).AddComponent<Image>();
        plate.sprite = UiSprites.Circle;
        plate.color = Palette.PanelDark;
        plate.raycastTarget = false;
        var rt = plate.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(ColumnX, 1);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(MarkSize, MarkSize);
        var label = UiStyle.Label(plate.transform, RamFloor.ToString(System.Globalization.CultureInfo.InvariantCulture), TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        label.rectTransform.Stretch();
        label.raycastTarget = false;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        return rt;
    }

    /// <summary>The display's units per window pixel (the map gives window pixels; the display's units may be scaled from them).</summary>
    private float UnitsPerPixel() => Screen.height > 0 ? root.rect.height / Screen.height : 1;

    /// <summary>
    /// How far under the display's top (in its units) the middle of a button of floor <paramref name="floorNumber"/>
    /// stands beside its floor (floors stacked from the ground up by their order): above the floor's road.
    /// </summary>
    private float NaturalY(IBattleScreenMap m, int floorNumber, float unitsPerPixel) =>
        m.ToScreen(0, floorBaseY(floorNumber) + (floorHeight * 0.55f)).Y * unitsPerPixel;

    /// <summary>
    /// The lowest the middle of a ground-floor button stands: its edge a gap over the battle's action row, at the bottom
    /// of the world. A tower taller than the view has its ground floor's road under the view while the camera shows the
    /// floors above it; the ram and the ground floor's skill stay at hand there, at the world's bottom.
    /// </summary>
    private float LowestY(float unitsPerPixel)
    {
        var actionRow = MainScreenLayout.ActionRowTop(battle: true) / MainScreenLayout.Height * Screen.height * unitsPerPixel;
        return actionRow - ButtonGap - (FloorButtonSize * 0.5f);
    }

    /// <summary>Puts a button's middle <paramref name="y"/> under the display's top, in the floors' column less <paramref name="left"/>.</summary>
    private static void Set(RectTransform rt, float left, float y, float scale)
    {
        rt.anchoredPosition = new Vector2(-left, -y);
        rt.localScale = new Vector3(scale, scale, 1);
    }
}
