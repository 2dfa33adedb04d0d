/*
 * Draws one slot button and reports when it gets selected. Create builds the object tree, applies
 * the empty look and only then binds the click. After that two separate inputs change the look:
 * UpdateArtifactInSlot writes the picture, level, stars and badge, while selection and drag mode
 * go through Redraw, which colours the frame. A tap raises Page through the private
 * ButtonSelected, and QuietSelect moves the same flag silently. Whether a dropped card fits is
 * decided in ArtifactDragAndDropController, which reads this button's box and Page.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Statue;

/// <summary>
/// One of the statue's slot buttons, on its body part: the equipped artifact (its picture, level and stars), a count of
/// what waits for the slot, and the drop target of a dragged artifact card.
/// </summary>
public sealed class ArtifactPageController : Behaviour
{
    public Button button = null!;
    /// <summary>
    /// The button's frame, not the artifact's drawing: its colour tells the state, while the
    /// artifact is drawn by picture.
    /// </summary>
    private Image iconImage = null!;
    public FlatDrawingGraphic picture = null!;
    private readonly ArtifactPicture pictureState = new();
    private RectTransform realIconTransform = null!;
    private GameObject levelContainer = null!;
    private Text levelText = null!;
    private GameObject notificationContainer = null!;
    private Text notificationText = null!;
    private Image selectedImage = null!;
    private readonly List<Image> starsList = new();
    private Color32 selectedColor = Palette.Accent, unselectedColor = Palette.PanelDark, dragAndDropColor = Palette.Success;
    private readonly Subject<ArtifactsPage.Type> onButtonSelected = new();
    private bool buttonSelected;
    private bool buttonDragAndDropMode;

    /// <summary>
    /// Sent as the value of OnButtonSelected and turned into a slot again at each
    /// UpdateArtifactInSlot, so a changed page reaches the picture only with the next update.
    /// </summary>
    public ArtifactsPage.Type Page { get; set; }

    public Observable<ArtifactsPage.Type> OnButtonSelected => onButtonSelected;

    /// <summary>The artifact drawn on the button; none for an empty slot.</summary>
    public Artifact? Shown { get; private set; }

    /// <summary>Setting a new value redraws; a new true raises the page, the value it already has nothing.</summary>
    private bool ButtonSelected
    {
        get => buttonSelected;
        set
        {
            if (value == buttonSelected)
            {
                return;
            }

            buttonSelected = value;
            Redraw(value);
            if (value)
            {
                // Raised last, when the flag and the colours are already set, so a subscriber may
                // call QuietSelect on this button without its change being overwritten here.
                onButtonSelected.OnNext(Page);
            }
        }
    }

    public bool ButtonDragAndDropMode
    {
        get => buttonDragAndDropMode;
        set
        {
            if (value == buttonDragAndDropMode)
            {
                return;
            }

            buttonDragAndDropMode = value;
            Redraw(true);
        }
    }

    public bool NotificationShown => notificationContainer.activeSelf;

    public string NotificationText => notificationText.text;

    private void Bind()
    {
        Redraw(false);
        // A tap only ever sets true, and the setter ignores a value it already has, so tapping the
        // selected button raises nothing. It has to be switched off through QuietSelect before a
        // tap can raise the page again.
        button.OnClickAsObservable().Subscribe(this, static (_, b) => b.ButtonSelected = true);
    }

    public void QuietSelect(bool value)
    {
        // Writes the field and not the property: that keeps OnButtonSelected silent and skips the
        // equality check, so the button is redrawn even when the value stays the same.
        buttonSelected = value;
        Redraw(value);
    }

    private void Redraw(bool value)
    {
        // Drag mode wins over selection for the frame's colour; the selected image follows the
        // argument alone, whatever the mode.
        iconImage.color = buttonDragAndDropMode ? dragAndDropColor : value ? selectedColor : unselectedColor;
        selectedImage.enabled = value;
    }

    /// <summary>
    /// The slot's artifact: the count is 1 for unseen artifacts of the slot and 1 for an empty slot the inventory can
    /// fill (so 1 or 2); the level and the first stars of the rarity show for an equipped artifact.
    /// </summary>
    public void UpdateArtifactInSlot(Artifact? artifact, bool isHaveArtifactsAviable, bool haveUnshowedArtifactsInPage)
    {
        Shown = artifact;
        // What the inventory can offer counts only while the slot is empty. With both flags true
        // an empty slot shows 2 and a filled one 1; with both false the count is 0 and the badge
        // is hidden.
        var available = isHaveArtifactsAviable && artifact == null;
        var count = (available ? 1 : 0) + (haveUnshowedArtifactsInPage ? 1 : 0);
        notificationContainer.SetActive(count > 0);
        notificationText.text = count.ToString(CultureInfo.InvariantCulture);
        levelContainer.SetActive(artifact != null);
        // For an empty slot the old level stays in the label, unseen because its container was
        // just switched off.
        if (artifact != null)
        {
            levelText.text = artifact.level.ToString(CultureInfo.InvariantCulture);
        }

        realIconTransform.anchoredPosition = artifact != null ? new Vector2(0, 2) : Vector2.Zero;
        var r = artifact?.rarity ?? 0;
        foreach (var star in starsList)
        {
            // Counts the rarity down along the stars: rarity 2 tests 2, 1 and 0, so the first two
            // show and the third is hidden. An empty slot starts at 0 and shows none, and a rarity
            // above 3 still shows three.
            star.gameObject.SetActive(r > 0);
            r--;
        }

        pictureState.Slot = ArtifactsPage.ToSlot(Page);
        pictureState.Rarity = artifact?.rarity ?? 0;
        pictureState.Unknown = artifact == null;
    }

    protected override void OnDestroy() => onButtonSelected.Dispose();

    /// <summary>A slot button of <paramref name="size"/> for <paramref name="page"/>.</summary>
    public static ArtifactPageController Create(RectTransform parent, ArtifactsPage.Type page, float size)
    {
        var frame = new UIObject("Slot " + page, parent).AddComponent<Image>();
        frame.sprite = UiSprites.Rounded();
        frame.type = ImageType.Sliced;
        frame.rectTransform.sizeDelta = new Vector2(size, size);
        var b = frame.gameObject.AddComponent<ArtifactPageController>();
        b.Page = page;
        b.iconImage = frame;
        b.button = frame.gameObject.AddComponent<Button>();
        b.button.targetGraphic = frame;
        var selected = new UIObject("Selected", frame.rectTransform).AddComponent<Image>();
        selected.sprite = UiSprites.Rounded();
        selected.type = ImageType.Sliced;
        selected.color = Palette.Paper;
        // The overlay takes no pointer hits, so a tap reaches the frame that serves as the
        // button's graphic; the inner panel, icon and stars are set the same way.
        selected.raycastTarget = false;
        selected.rectTransform.Stretch(4, 4, 4, 4);
        b.selectedImage = selected;
        var inner = UiStyle.Panel(frame.rectTransform, PanelKind.Light, "Inner");
        inner.rectTransform.Stretch(7, 7, 7, 7);
        inner.raycastTarget = false;
        var icon = new UIObject("Icon", inner.rectTransform).AddComponent<FlatDrawingGraphic>();
        icon.rectTransform.Stretch(4, 4, 4, 4);
        icon.raycastTarget = false;
        // The painter is bound to the state object that UpdateArtifactInSlot writes to, so that
        // object has to be changed in place and not replaced.
        icon.Painter = b.pictureState.Paint;
        b.picture = icon;
        b.realIconTransform = icon.rectTransform;
        b.pictureState.Slot = ArtifactsPage.ToSlot(page);
        b.pictureState.Unknown = true;
        var level = UiStyle.Badge(frame.rectTransform, "");
        level.color = Palette.PanelDark;
        level.rectTransform.anchorMin = level.rectTransform.anchorMax = new Vector2(0.5f, 0);
        level.rectTransform.sizeDelta = new Vector2(28, 16);
        level.rectTransform.anchoredPosition = new Vector2(0, 2);
        b.levelContainer = level.gameObject;
        b.levelText = level.gameObject.GetComponentInChildren<Text>(true)!;
        var stars = new UIObject("Stars", frame.rectTransform).rectTransform;
        stars.anchorMin = stars.anchorMax = new Vector2(0.5f, 1);
        stars.anchoredPosition = new Vector2(0, -2);
        for (var i = 0; i < 3; i++)
        {
            var star = UiStyle.Icon(stars, IconKind.Star, 12, Palette.Accent);
            // Centres the row on the middle star: i of 0, 1 and 2 gives x of -13, 0 and 13, one
            // unit more than the star size of 12 per step.
            star.rectTransform.anchoredPosition = new Vector2((i - 1) * 13, 0);
            star.raycastTarget = false;
            b.starsList.Add(star);
        }

        var badge = UiStyle.Badge(frame.rectTransform, "");
        badge.rectTransform.anchorMin = badge.rectTransform.anchorMax = new Vector2(1, 1);
        badge.rectTransform.anchoredPosition = new Vector2(-4, -4);
        b.notificationContainer = badge.gameObject;
        b.notificationText = badge.gameObject.GetComponentInChildren<Text>(true)!;
        // Needs the level, star, badge and icon references assigned above, since it writes to each
        // of them; it gives the new button its empty look with no badge.
        b.UpdateArtifactInSlot(null, false, false);
        b.Bind();
        return b;
    }
}
