/*
 * Keeps one page tab highlighted and tells listeners when a tap changes it. Add stores each button
 * with its face and wires its tap; a tap on another tab recolours the row through SelectPage and
 * then publishes the page. Add paints nothing, so a tab added after SelectPage keeps its own
 * colour until the next call.
 */
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Statue;

/// <summary>The plain row of the five page tabs.</summary>
public sealed class ArtifactPageButtonsController : Behaviour
{
    public GameObject root = null!;
    private readonly List<(ArtifactsPage.Type Page, Button Button, Image Face)> statuePageButtonList = new();
    private readonly Subject<ArtifactsPage.Type> onPageSelected = new();
    private ArtifactsPage.Type selected;

    public Observable<ArtifactsPage.Type> OnPageSelected => onPageSelected;

    public ArtifactsPage.Type Selected => selected;

    public void Add(ArtifactsPage.Type page, Button button)
    {
        var face = (Image)button.targetGraphic!;
        statuePageButtonList.Add((page, button, face));
        button.OnClickAsObservable().Subscribe((this, page), static (_, s) =>
        {
            if (s.Item1.selected != s.page)
            {
                // Selection moves before the stream is raised, so a subscriber reading Selected
                // already gets the new page.
                s.Item1.SelectPage(s.page);
                s.Item1.onPageSelected.OnNext(s.page);
            }
        });
    }

    /// <summary>Marks <paramref name="page"/> selected without raising the stream.</summary>
    public void SelectPage(ArtifactsPage.Type page)
    {
        selected = page;
        foreach (var (p, _, face) in statuePageButtonList)
        {
            face.color = p == page ? Palette.Accent : Palette.Neutral;
        }
    }

    public void SetActive(bool active) => root.SetActive(active);

    protected override void OnDestroy() => onPageSelected.Dispose();
}
