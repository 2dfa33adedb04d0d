using Halvorn.Engine.UI;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Upgrade;
using R3;

namespace Halvorn.Keldmark.UI.Artifacts;

/// <summary>A small menu with one artifact, a dismantle button priced in gold and a close button.</summary>
public sealed class ArtifactSprayMenuController : ArtifactInfoController
{
    public Button closeMenuButton = null!;
    public UpgradeButtonController sprayArtifactButton = null!;
    private readonly Subject<Artifact> closeMenuClick = new(), sprayArtifactClick = new();

    public Observable<Artifact> CloseMenuClick => closeMenuClick;

    public Observable<Artifact> SprayArtifactClick => sprayArtifactClick;

    /// <summary>The shop whose gold the dismantle price is shown against; none: no gold.</summary>
    public ShoppingManager? Shopping { get; set; }

    public void Bind()
    {
        closeMenuButton.OnClickAsObservable().Subscribe(this, static (_, m) => m.Send(m.closeMenuClick));
        sprayArtifactButton.UpgradeButtonClick.Subscribe(this, static (_, m) => m.Send(m.sprayArtifactClick));
    }

    private void Send(Subject<Artifact> stream)
    {
        if (Shown is { } a)
        {
            stream.OnNext(a);
        }
    }

    /// <summary>The base redraw, then the view model's dismantle price against the player's gold.</summary>
    public override void UpdateData()
    {
        base.UpdateData();
        if (ArtifactInfo is not { } info)
        {
            return;
        }

        sprayArtifactButton.UpdatePrice(info.sprayPrice, true, true, true, true);
        sprayArtifactButton.UpdatePlayerCurrencyAmount(Shopping?.Gold ?? CurrencyAmount.zero);
    }

    protected override void OnDestroy()
    {
        closeMenuClick.Dispose();
        sprayArtifactClick.Dispose();
    }
}
