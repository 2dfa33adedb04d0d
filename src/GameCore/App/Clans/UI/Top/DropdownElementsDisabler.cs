using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Top;

/// <summary>
/// One option row of the region list: its picture, its label and the divider under it. The picker shows or hides
/// the divider; when the row first runs, a picture without a sprite hides, and so does the divider of the row that
/// is its list's last, and the component then leaves the row.
/// </summary>
public sealed class DropdownElementsDisabler : Behaviour
{
    public Image? image;

    /// <summary>The divider under the row; none on a row without one.</summary>
    public GameObject? spacer;
    public Text? text;

    public string labelText => text?.text ?? string.Empty;

    public void EnableSpacer() => spacer?.SetActive(true);

    public void DisableSpacer() => spacer?.SetActive(false);

    protected override void Start()
    {
        base.Start();
        if (image != null && image.sprite == null) image.gameObject.SetActive(false);
        if (spacer != null && transform.parent is { } parent && transform.GetSiblingIndex() == parent.childCount - 1) spacer.SetActive(false);
        GameObject.Destroy(this);
    }
}
