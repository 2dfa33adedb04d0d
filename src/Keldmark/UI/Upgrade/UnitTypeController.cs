/*
 * Builds a round badge for one unit and keeps its icon, module label and background colour in step
 * with that unit. Create assembles the objects and hands over the text tables, then SetData fills
 * the badge and ends by colouring it. UpdateData(bool) can recolour it afterwards without touching
 * icon or label.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>The small unit-type badge: the type's icon, the module's position for a module, coloured by whether the unit is on the tower.</summary>
public sealed class UnitTypeController : Behaviour
{
    private const string ModuleTypeKeyFormat = "MODULE_TYPE_{0}";

    /// <summary>
    /// Set only in Create, so a component added any other way has no tables when SetData looks up a
    /// module's label.
    /// </summary>
    private LocalizationTables texts = null!;
    public Image? background, iconImage;
    public Text? moduleTypeText;
    public readonly Color32 activeColor = UnitCards.OnTowerColor, inactiveColor = UnitCards.NotOnTowerColor;
    private UnitViewInfo? unitInfo;
    private bool useColors;

    public static UnitTypeController Create(RectTransform parent, float size, LocalizationTables texts)
    {
        var badge = new UIObject("Unit type", parent).AddComponent<Image>();
        badge.sprite = UiSprites.Circle;
        badge.rectTransform.sizeDelta = new Vector2(size, size);
        var controller = badge.gameObject.AddComponent<UnitTypeController>();
        controller.texts = texts;
        controller.background = badge;
        // The icon takes 60% of the circle: a size of 40 gives 24.
        controller.iconImage = UiStyle.Icon(badge.rectTransform, IconKind.Sword, size * 0.6f, Palette.Paper);
        controller.moduleTypeText = UiStyle.Label(badge.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleLeft);
        // Anchored to the circle's right edge with a left pivot, so the label starts 4 units
        // outside it and grows away from it.
        controller.moduleTypeText.rectTransform.anchorMin = controller.moduleTypeText.rectTransform.anchorMax = new Vector2(1, 0.5f);
        controller.moduleTypeText.rectTransform.pivot = new Vector2(0, 0.5f);
        controller.moduleTypeText.rectTransform.anchoredPosition = new Vector2(4, 0);
        return controller;
    }

    /// <summary>Takes the unit and its type's icon; a module shows its position ("MODULE_TYPE_1" to "_3").</summary>
    public void SetData(UnitViewInfo info, bool colors, Sprite? icon)
    {
        unitInfo = info;
        useColors = colors;
        // A null icon keeps the sprite already there, at first the sword from Create.
        if (iconImage != null && icon != null)
        {
            iconImage.sprite = icon;
            iconImage.preserveAspect = true;
        }

        if (moduleTypeText != null)
        {
            // None clears a label left by an earlier unit; otherwise the enum's number completes
            // the key, so 2 looks up MODULE_TYPE_2.
            moduleTypeText.text = info.moduleType == TypesOfModule.Type.None
                ? string.Empty
                : UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, ModuleTypeKeyFormat, (int)info.moduleType)).ToUpperInvariant();
        }

        UpdateData();
    }

    private void UpdateData() => UpdateData(unitInfo?.isOnTower ?? false);

    /// <summary>
    /// The given state is not stored: the next SetData colours by the unit's own isOnTower again.
    /// </summary>
    public void UpdateData(bool active)
    {
        // With colours off the background keeps its last colour; it is not reset.
        if (useColors && background != null)
        {
            background.color = active ? activeColor : inactiveColor;
        }
    }
}
