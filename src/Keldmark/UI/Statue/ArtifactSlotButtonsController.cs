/*
 * Merges the page selections of the statue's slot buttons into one stream and passes display state
 * back down to them. Buttons enter through Add, which both lists and wires them; the later methods
 * find them by page, turning a slot into its page with ArtifactsPage.FromSlot. The texts and
 * typeOfArtifactSlotText fields must be set before SetDescription runs, while descriptionText may
 * stay null.
 */
using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade;
using R3;

namespace Halvorn.Keldmark.UI.Statue;

/// <summary>The five slot buttons on the statue and the open slot's title and description.</summary>
public sealed class ArtifactSlotButtonsController : Behaviour
{
    private const string ArtifactSlotDescriptionKeyFormat = "STATUE_ARTIFACT_DESC_{0}";
    private const string TypeOfArtifactSlotTextKeyFormat = "TYPE_OF_ARTIFACT_{0}";

    public readonly List<ArtifactPageController> slotPageButtonList = new();
    public Text typeOfArtifactSlotText = null!;
    public Text? descriptionText;

    /// <summary>The tables the slot's texts are written from.</summary>
    public LocalizationTables texts = null!;
    private readonly Subject<ArtifactsPage.Type> onPageSelected = new();

    public Observable<ArtifactsPage.Type> OnPageSelected => onPageSelected;

    public void Add(ArtifactPageController button)
    {
        slotPageButtonList.Add(button);
        // The subject travels as subscription state, so the lambda can be static and captures
        // nothing.
        button.OnButtonSelected.Subscribe(onPageSelected, static (p, s) => s.OnNext(p));
    }

    /// <summary>
    /// Throws when no button with this page has been added, unlike UpdateArtifactInSlot, which then
    /// does nothing.
    /// </summary>
    public ArtifactPageController ButtonOf(ArtifactsPage.Type page) => slotPageButtonList.First(b => b.Page == page);

    public void SelectPage(ArtifactsPage.Type page)
    {
        foreach (var b in slotPageButtonList)
        {
            b.QuietSelect(b.Page == page);
        }
    }

    public void SetDescription(TypeOfArtifactSlot slot)
    {
        // The enum's number completes both keys: slot 3 reads STATUE_ARTIFACT_DESC_3 and
        // TYPE_OF_ARTIFACT_3.
        var n = ((int)slot).ToString(CultureInfo.InvariantCulture);
        if (descriptionText != null)
        {
            descriptionText.text = UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, ArtifactSlotDescriptionKeyFormat, n));
        }

        typeOfArtifactSlotText.text = UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, TypeOfArtifactSlotTextKeyFormat, n)).ToUpperInvariant();
    }

    public void SetActive(bool active)
    {
        typeOfArtifactSlotText.gameObject.SetActive(active);
        descriptionText?.gameObject.SetActive(active);
        foreach (var b in slotPageButtonList)
        {
            b.gameObject.SetActive(active);
        }
    }

    /// <summary>During a drag only the dragged artifact's slot button shows, in the drag colour; at its end all five again.</summary>
    public void SetDragAndDropMode(TypeOfArtifactSlot slot, bool mode)
    {
        var page = ArtifactsPage.FromSlot(slot);
        foreach (var b in slotPageButtonList)
        {
            if (b.Page == page)
            {
                // Only the matching button gets the flag, so the call that ends a drag must name
                // the same slot as the call that began it, or the first button stays in drag mode.
                b.ButtonDragAndDropMode = mode;
                b.gameObject.SetActive(true);
            }
            else
            {
                b.gameObject.SetActive(!mode);
            }
        }
    }

    public void UpdateArtifactInSlot(TypeOfArtifactSlot slot, Artifact? artifact, bool available, bool unseen)
    {
        var page = ArtifactsPage.FromSlot(slot);
        // A slot outside 1 to 5 maps to NotInitialized; if no button has that page, the update is
        // dropped.
        slotPageButtonList.Find(b => b.Page == page)?.UpdateArtifactInSlot(artifact, available, unseen);
    }

    protected override void OnDestroy() => onPageSelected.Dispose();
}
