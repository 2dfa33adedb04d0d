/*
 * Presents one completed artifact set, looked up by the id in the screen's arguments. OnCreated
 * builds the frame and the infoController; Prepare finds the set in the game configuration,
 * reports it to analytics and hands it to that controller, and Hide clears the controller again.
 * Prepare and Hide both use infoController, so OnCreated has to run before either of them.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.Game.Platform;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Statue;

/// <summary>
/// The small alert that congratulates the player when the statue holds a whole artifact set: the set's emblem, name,
/// description and bonus lines. Its continue button and a tap on the background close it; hiding empties it, so the
/// next alert shows only its own set.
/// </summary>
public sealed class ArtifactSetActivatedScreen : ContinueAlertScreen, ITakesArgs<PendingScreenArgs>
{
    private const string setIdKey = "set_id";
    private const string TitleKey = "ARTIFACT_SET_ACTIVATED_TITLE";
    private const string ContinueKey = "ARTIFACT_SET_ACTIVATED_CONTINUE";
    private const float Width = 320;

    private readonly Func<IGameProvider?> game;
    private readonly AnalyticsManager? analytics;
    private ArtifactSetInfoController infoController = null!;

    /// <summary>
    /// Without a game source the provider is null, so Prepare finds no set and only logs its
    /// warning.
    /// </summary>
    public ArtifactSetActivatedScreen()
        : this(static () => null)
    {
    }

    public ArtifactSetActivatedScreen(Func<IGameProvider?> game, AnalyticsManager? analytics = null)
    {
        this.game = game;
        this.analytics = analytics;
    }

    public override ScreenType Type => ScreenType.ArtifactSetActivated;

    public ArtifactSetInfoController InfoController => infoController;

    protected override void OnCreated()
    {
        BuildFrame(250);
        mainContainer.sizeDelta = new Vector2(Width, 250);
        Text(Box, TextStyle.Title, 14, 30, Palette.Ink).Set(TitleKey);
        var header = new UIObject("Set", Box).rectTransform;
        header.anchorMin = header.anchorMax = header.pivot = new Vector2(0, 1);
        // Leaves a margin of 16 on both sides: 320 - 32 gives a width of 288, placed 16 from the
        // left edge.
        header.sizeDelta = new Vector2(Width - 32, 130);
        header.anchoredPosition = new Vector2(16, -56);
        // No cell parent is passed, so the controller draws the header alone and creates no
        // artifact cells.
        infoController = new ArtifactSetInfoController(header, Width - 32, Texts);
        continueButton = BoxButton(Box, ContinueKey, ButtonKind.Primary);
    }

    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args)
    {
        var id = PendingKeys.Require<int>(args, Type, setIdKey);
        var provider = game();
        var set = provider?.GameConfiguration?.collections.artifacts.artifactSets.GetById(id);
        // A missing provider, a missing configuration and an unknown id all end up here, before
        // analytics or the controller are touched.
        if (set == null)
        {
            Log.Warning("Screens", "the set-activated alert has no artifact set of id " + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        var views = services?.Container?.Get<ArtifactSetViewConfig>();
        analytics?.progression.ArtifactSetActivated(id);
        // The artifact list is empty because no cells are drawn here. The provider cannot be null
        // at this point, as a set was found through it.
        infoController.SetData(new ArtifactSetViewInfo(set, views?.GetViewContainer(id), [], false), provider!.World,
            services?.Container?.Get<ArtifactStatContainer>(), provider.GameConfiguration);
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, showAnimation, hideTopBar, fast);
        infoController.ClearAllData();
    }
}
