/*
 * Builds a light panel with a title and the tower's floor list, and fills the list from the game's
 * world each time the screen is shown. OnCreated makes the list that Show writes to, so it has to
 * run first. Each frame Update passes the frame's time to the tick callback, if one was given.
 */
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Upgrade.Older;

/// <summary>The older upgrade views' screen of the debug scene: the tower's floor list under its title.</summary>
public sealed class OlderUpgradeScreen : Halvorn.Keldmark.UI.Screens.Screen
{
    public const string TitleKey = "OLDER_UPGRADE_TITLE";

    private readonly IGameProvider game;
    private readonly Action<float>? tick;
    private UpgradeScreenFloorListController floorList = null!;

    /// <param name="tick">Runs the game's steps when nothing else does (the debug scene's own game).</param>
    public OlderUpgradeScreen(IGameProvider game, Action<float>? tick = null)
    {
        this.game = game;
        this.tick = tick;
    }

    public override ScreenType Type => ScreenType.UnitUpgrade;

    public override bool TopBarInFront => false;

    public UpgradeScreenFloorListController FloorList => floorList;

    protected override void OnCreated()
    {
        rectTransform.Stretch();
        var panel = UiStyle.Panel(rectTransform, PanelKind.Light, "Older upgrade");
        UnitCards.PlaceAt(panel.rectTransform, 4, 50, 312, 250);
        UnitCards.Place(UiStyle.Label(panel.rectTransform, UnitCards.Tr(TitleKey).ToUpperInvariant(), TextStyle.Title, Palette.Ink, TextAnchor.MiddleCenter), 0, 6, 312, 28);
        floorList = UpgradeScreenFloorListController.Create(panel.rectTransform);
        UnitCards.PlaceAt(floorList.rectTransform(), 6, 40, UpgradeScreenFloorElementController.Width, 200);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // The base gets no animation and no callback; the caller's callback runs at the end of
        // this method instead, once the list is filled.
        base.Show(false, null);
        // Without a world the list is left as it is, but the screen still reports itself shown and
        // the callback still runs.
        if (game.World is { } world)
        {
            floorList.SetData(world, game);
        }

        Showed();
        onCompleteAnimation?.Invoke();
    }

    protected override void Update() => tick?.Invoke(Time.deltaTime);

    protected override bool HandleBackPress() => false;
}
