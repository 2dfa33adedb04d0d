using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The drawn battle controls beside the world: a round button over the road of every floor that carries a floor
/// skill (its shade darkening the part of the recharge still to run, greyed while it recharges, swelling in the last
/// moment), and the battering-ram button beside the ground floor's. The buttons are made once and reused from battle
/// to battle, each with one click handler, so a battle that starts again adds no second handler.
/// </summary>
public sealed class BattleControlsView : Behaviour
{
    public const float FloorButtonSize = 36f;

    /// <summary>The buttons' middles stand at this share of the width, clear of the tower, the panels and the speed button.</summary>
    public const float ColumnX = 0.62f;

    /// <summary>The ram button stands this far left of the floor buttons.</summary>
    public const float RamOffset = 44f;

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

    /// <param name="floorBaseY">The world y of the bottom of the floor with the given number.</param>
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
        Func<Halvorn.Keldmark.Battle.Units.Components.ActiveSkillsList.Skills?>? skillSign = null)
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
            ? Halvorn.Keldmark.UI.FloorSkill.FloorSkillPicture.Create(faceImage.transform, skillSign, withTile: false)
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
        var button = go.AddComponent<Halvorn.Keldmark.UI.Widgets.CustomButton>();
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

            Place(floorButtons[i].rectTransform(), m!, element!.FloorNumber, 0, element.PressScale.Value);
            looks[floorButtons[i]].Apply();
            var pulse = element.IconPulse.Scale;
            floorIcons[i].localScale = new Vector3(pulse, pulse, 1);
        }

        if (ram is { } r && ramButton != null)
        {
            r.UpdateCooldown(dt);
            var shown = r.Shown && m != null;
            ramButton.gameObject.SetActive(shown);
            if (shown)
            {
                Place(ramButton.rectTransform(), m!, 1, RamOffset, r.PressScale.Value);
                looks[ramButton].Apply();
                ramIcon!.localScale = new Vector3(r.IconPulse.Scale, r.IconPulse.Scale, 1);
            }
        }
    }

    /// <summary>Beside its floor (floors stacked from the ground up by their order): above the floor's road, in the floors' column (less an offset to the left).</summary>
    private void Place(RectTransform rt, IBattleScreenMap m, int floorNumber, float left, float scale)
    {
        var p = m.ToScreen(0, floorBaseY(floorNumber) + (floorHeight * 0.55f));
        // The map gives window pixels; the display's units may be scaled from them.
        var unitsPerPixel = Halvorn.Engine.Rendering.Screen.height > 0 ? root.rect.height / Halvorn.Engine.Rendering.Screen.height : 1;
        rt.anchoredPosition = new Vector2(-left, -p.Y * unitsPerPixel);
        rt.localScale = new Vector3(scale, scale, 1);
    }
}
