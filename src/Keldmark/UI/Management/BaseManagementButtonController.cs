/*
 * Builds a round button in code and switches its layers on and off to show its state. Create
 * assembles the layers and leaves the button plain, SetData then gives it its kind, data and icon,
 * and the other methods change the look: SetActiveState the pressed face, UpdateNotificator the
 * corner marks, SetWaveLock the lock plate. The lock is one-way, and after it SetActiveState does
 * nothing. Presses come out through OnClick, and whatever a caller puts in Subscriptions is
 * disposed when the button is destroyed.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// One button the management screen lays over the tower: a slot's, the statue's, the tower's or a floor tower's. It
/// shows its kind's icon, the red dot or the upgrade arrow, and, when locked by a wave, a lock plate with the wave
/// number instead of its face (for the rest of its life: a button is rebuilt, not unlocked).
/// </summary>
public sealed class BaseManagementButtonController : Behaviour
{
    private const float Size = 17f;

    private static readonly Color32 UpgradeColor = Palette.Success;
    private static readonly Color32 LockColor = new(70, 66, 90, 235);

    private Image redNotification = null!;
    private Image upgradeNotification = null!;
    private Image iconImage = null!;
    private Image activeBackground = null!;
    private Image inactiveBackground = null!;
    private GameObject waveLockContainer = null!;
    private Text waveLockText = null!;
    private Button button = null!;
    private readonly CompositeDisposable subscriptions = new();

    public ManagementEntityType Type { get; private set; }

    /// <summary>A slot's <see cref="SlotData"/>, a floor tower's floor number, none for the statue and the tower.</summary>
    public object? Data { get; private set; }

    public bool IsWaveLocked { get; private set; }

    private bool IsPressed { get; set; }

    private ManagementNotificatorType Notificator { get; set; }

    public Button Button => button;

    public Observable<R3.Unit> OnClick => button.OnClickAsObservable();

    /// <summary>The subscriptions that end with the button.</summary>
    public CompositeDisposable Subscriptions => subscriptions;

    public static BaseManagementButtonController Create(RectTransform parent)
    {
        var obj = new UIObject("Management button", parent);
        var rt = obj.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(Size, Size);
        var c = obj.AddComponent<BaseManagementButtonController>();
        // The plain face sits on the root object itself, where it is the button's target graphic,
        // so it is hidden by disabling the image, not the object.
        c.inactiveBackground = obj.AddComponent<Image>();
        c.inactiveBackground.sprite = UiSprites.Circle;
        c.inactiveBackground.color = Palette.Primary;
        // Children are added in drawing order, later ones on top: pressed face, icon, the two
        // corner marks, then the lock plate over them.
        c.activeBackground = new UIObject("Pressed", rt).AddComponent<Image>();
        c.activeBackground.sprite = UiSprites.Circle;
        c.activeBackground.color = Palette.Accent;
        // Keeps the pressed face from catching pointer hits, leaving them to the root image.
        c.activeBackground.raycastTarget = false;
        c.activeBackground.rectTransform.Stretch();
        c.iconImage = UiStyle.Icon(rt, IconKind.Sword, Size * 0.6f);
        c.button = obj.AddComponent<CustomButton>();
        c.button.targetGraphic = c.inactiveBackground;
        c.button.colors = UiStyle.ButtonColors;
        c.redNotification = Dot(rt, Palette.Notification, "Red dot");
        c.upgradeNotification = Dot(rt, UpgradeColor, "Upgrade");
        var arrow = UiStyle.Icon(c.upgradeNotification.transform, IconKind.Arrow, 7f);
        arrow.rectTransform.localRotation = 90;
        var lockPlate = new UIObject("Wave lock", rt);
        lockPlate.rectTransform.Stretch();
        var plate = lockPlate.AddComponent<Image>();
        plate.sprite = UiSprites.Rounded();
        plate.type = ImageType.Sliced;
        plate.color = LockColor;
        var lockIcon = UiStyle.Icon(lockPlate.transform, IconKind.Lock, 6f);
        lockIcon.rectTransform.anchorMin = lockIcon.rectTransform.anchorMax = new Vector2(0.5f, 1);
        lockIcon.rectTransform.anchoredPosition = new Vector2(0, -4);
        c.waveLockText = UiStyle.Label(lockPlate.transform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        c.waveLockText.rectTransform.Stretch(0, 0, 0, 6);
        // A number wider than the label runs past its edges instead of wrapping onto a second
        // line.
        c.waveLockText.horizontalOverflow = HorizontalWrapMode.Overflow;
        c.waveLockContainer = lockPlate;
        // Dot leaves its object active, so both marks have to be switched off here.
        c.UpdateNotificator(ManagementNotificatorType.None);
        lockPlate.SetActive(false);
        c.SetActiveState(false);
        return c;
    }

    private static Image Dot(RectTransform parent, Color32 colour, string name)
    {
        var dot = new UIObject(name, parent).AddComponent<Image>();
        dot.sprite = UiSprites.Circle;
        dot.color = colour;
        dot.raycastTarget = false;
        var rt = dot.rectTransform;
        // Anchors the mark to the parent's top right corner; the offset below pulls it one unit
        // inward on both axes.
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        rt.sizeDelta = new Vector2(7, 7);
        rt.anchoredPosition = new Vector2(-1, -1);
        return dot;
    }

    /// <summary>The kind's icon on the face.</summary>
    private static IconKind IconOf(ManagementEntityType type) => type switch
    {
        ManagementEntityType.Defender => IconKind.Sword,
        ManagementEntityType.Module => IconKind.Star,
        ManagementEntityType.Summon => IconKind.Person,
        ManagementEntityType.AdditionalTower => IconKind.Plus,
        ManagementEntityType.BatteringRam => IconKind.Arrow,
        ManagementEntityType.FlyingUnit => IconKind.Heart,
        ManagementEntityType.Statue => IconKind.Person,
        ManagementEntityType.Tower => IconKind.Coin,
        _ => IconKind.Check,
    };

    public void SetData(ManagementEntityType type, object? data)
    {
        Type = type;
        Data = data;
        iconImage.sprite = UiSprites.Icon(IconOf(type));
        // Only a slot adds its cell to the name, such as "Management button Module 3" for cell 3;
        // a floor number passed as data does not appear.
        gameObject.name = "Management button " + type + (data is SlotData s ? " " + s.cell.ToString(CultureInfo.InvariantCulture) : string.Empty);
    }

    /// <summary>The look of a floor's skill button: the skill's star on the accent colour.</summary>
    public void ShowAsFloorSkill()
    {
        // Call this after SetData, which would put the kind's icon back in place of the star.
        iconImage.sprite = UiSprites.Icon(IconKind.Star);
        inactiveBackground.color = Palette.Accent;
    }

    public void SetWaveLock(int wave)
    {
        // Clears the corner marks first, so that no dot or arrow is left beside the lock plate.
        UpdateNotificator(ManagementNotificatorType.None);
        IsWaveLocked = true;
        iconImage.gameObject.SetActive(false);
        activeBackground.gameObject.SetActive(false);
        // Disabling only the image keeps the root active; deactivating the root object would hide
        // the lock plate with it.
        inactiveBackground.enabled = false;
        waveLockContainer.SetActive(true);
        waveLockText.text = wave.ToString(CultureInfo.InvariantCulture);
        button.interactable = false;
    }

    public void SetActiveState(bool value)
    {
        // A locked button keeps its plate: going on would re-enable the plain face that
        // SetWaveLock hid.
        if (IsWaveLocked)
        {
            return;
        }

        IsPressed = value;
        activeBackground.gameObject.SetActive(value);
        // The plain face stays on in both states, with the pressed face laid over it.
        inactiveBackground.enabled = true;
    }

    /// <summary>
    /// At most one mark shows, since each is active for its own type only; None matches neither and
    /// turns both off.
    /// </summary>
    public void UpdateNotificator(ManagementNotificatorType type)
    {
        Notificator = type;
        redNotification.gameObject.SetActive(type == ManagementNotificatorType.Red);
        upgradeNotification.gameObject.SetActive(type == ManagementNotificatorType.Upgrade);
    }

    protected override void OnDestroy() => subscriptions.Dispose();
}
