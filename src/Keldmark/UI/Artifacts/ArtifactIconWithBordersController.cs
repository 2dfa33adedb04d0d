/*
 * Draws one artifact as a compact icon and turns a tap on its button into an event carrying that
 * artifact. SetData stores the view info through the base class and redraws at once, while later
 * changes to the info's flags show only after another UpdateData. Clicks are reported only after
 * Bind, which needs unitButton to be set first.
 */
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Artifacts;

/// <summary>The compact clickable artifact icon, coloured by selected, on the statue, new, or neither.</summary>
public sealed class ArtifactIconWithBordersController : ArtifactInfoController
{
    public Button? unitButton;
    public Image? background, bordersImage;
    public GameObject? onTowerContainer;
    private Color32 selectedColor = Palette.Accent, onTowerColor = Palette.Success, notOnTowerColor = Palette.PanelShade, newUnitColor = Palette.Notification,
        borderOnTowerColor = Palette.PrimaryShade, borderNotOnTowerColor = Palette.NeutralShade;
    private readonly Subject<Artifact> onArtifactClick = new();
    private IDisposable? clicks;

    public Observable<Artifact> OnArtifactClick => onArtifactClick;

    public void Bind()
    {
        // Dropping the former subscription lets Bind run again without reporting one click twice.
        clicks?.Dispose();
        clicks = unitButton?.OnClickAsObservable().Subscribe(_ =>
        {
            // Read at click time, so a refilled icon reports its current artifact and an empty
            // cell reports nothing.
            if (artifactInfo?.Artifact is { } a)
            {
                onArtifactClick.OnNext(a);
            }
        });
    }

    public override void SetData(ArtifactViewInfo info, GameWorld? gameWorld)
    {
        base.SetData(info, gameWorld);
        UpdateData();
    }

    public override void UpdateData()
    {
        base.UpdateData();
        if (artifactInfo == null)
        {
            return;
        }

        if (background != null)
        {
            // Selection outranks the statue, which outranks new: a new artifact already worn gets
            // onTowerColor.
            background.color = artifactInfo.isSelected ? selectedColor : artifactInfo.isOnStatue ? onTowerColor : artifactInfo.isNewArtifact ? newUnitColor : notOnTowerColor;
        }

        if (bordersImage != null) bordersImage.color = artifactInfo.isOnStatue ? borderOnTowerColor : borderNotOnTowerColor;
        onTowerContainer?.SetActive(artifactInfo.isOnStatue);
    }

    protected override void OnDestroy()
    {
        clicks?.Dispose();
        onArtifactClick.Dispose();
    }
}
