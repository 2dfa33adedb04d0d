/*
 * Extends the base card with a background, frame colours and status marks, all derived in
 * UpdateData from the view info and two switches. SetBordersData only stores those switches and
 * the inherited SetData only stores the info, so call both before UpdateData for them to show.
 */
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Artifacts;

/// <summary>An artifact card with a frame coloured by whether it is on the statue or can be worn, and its status marks.</summary>
public sealed class ArtifactInfoWithBordersController : ArtifactInfoController
{
    public Image? background, bordersImage;
    private readonly List<Image> rectInBorderImages = new();
    public GameObject? additionalOnStatueContainer, additionalActivatedSetContainer, additionalInactivatedSetContainer, newArtifactContainer;
    public GameObject? additionalAvailableContainer, additionalUnavailableContainer;
    private Color32 defaultColor = Palette.Panel, newArtifactColor = Palette.Notification, borderOnStatueColor = Palette.Success,
        borderNotOnStatueColor = Palette.PanelShade, borderAvailableColor = Palette.Secondary, rectInBorderActiveColor = Palette.Accent,
        rectInBorderInactiveColor = Palette.Neutral;
    private bool showInSetIcon, showAvailableIcon;

    public void SetBordersData(bool inSetIcon, bool availableIcon)
    {
        showInSetIcon = inSetIcon;
        showAvailableIcon = availableIcon;
    }

    public override void UpdateData()
    {
        base.UpdateData();
        // The base method's early return ends only its own work, so the check is repeated here; an
        // empty cell keeps the colours and marks it had.
        if (artifactInfo?.Artifact is not { } a)
        {
            return;
        }

        var onStatue = artifactInfo.isOnStatue;
        if (background != null) background.color = artifactInfo.isNewArtifact ? newArtifactColor : defaultColor;
        // Being worn decides first, so the available colour needs showAvailableIcon, level 1 or
        // more, and an artifact off the statue.
        var (border, small) = onStatue ? (borderOnStatueColor, rectInBorderActiveColor)
            : showAvailableIcon && a.level >= 1 ? (borderAvailableColor, rectInBorderActiveColor)
            : (borderNotOnStatueColor, rectInBorderInactiveColor);
        if (bordersImage != null) bordersImage.color = border;
        foreach (var image in rectInBorderImages)
        {
            image.color = small;
        }

        additionalOnStatueContainer?.SetActive(onStatue);
        newArtifactContainer?.SetActive(artifactInfo.isNewArtifact);
        var set = a.setBase;
        var active = artifactInfo.Artifacts?.ActivatedArtifactSet.CurrentValue;
        // Compares by identity; the null test keeps an artifact without a set from matching when
        // no set is active.
        var isActive = set != null && ReferenceEquals(set, active);
        additionalActivatedSetContainer?.SetActive(set != null && isActive && showInSetIcon && onStatue);
        // An unworn piece of the active set gets this mark even with showInSetIcon off, whereas a
        // piece of another set needs the switch. A worn piece of the active set never gets it.
        additionalInactivatedSetContainer?.SetActive(set != null && ((isActive && !onStatue) || (!isActive && showInSetIcon)));
        additionalAvailableContainer?.SetActive(a.level >= 1 && showAvailableIcon);
        additionalUnavailableContainer?.SetActive(a.level < 1 && showAvailableIcon);
    }
}
