using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Provider;
using Halvorn.Keldmark.UI.Panels;
namespace Halvorn.Keldmark.UI.Clans.Pvp;

/// <summary>
/// The clan chat's button of the PvP energy: it shows the local player's points out of their maximum ("{0}/{1}") and a
/// click leaves the clans window for the game's own screens, or, before the arena's wave, shows the arena's locked notice.
/// </summary>
public sealed class OpenPvpScreenButton : FeedCustomActionButton
{
    private const string LogTag = "OpenPvpScreenButton";

    private int shownEnergy = -1, shownMax = -1;

    public Button button = null!;
    private Text energyText = null!;

    public Func<GameWorld?> World { get; set; } = static () => ButtonServices.Find<IGameProvider>()?.World;

    public override int Index => 0;

    public override string Id => "0";

    public static IObjectTemplate Template() => new GameObjectTemplate("OpenPvpScreenButton", parent =>
    {
        var root = new UIObject("OpenPvpScreenButton", parent);
        root.rectTransform.sizeDelta = new System.Numerics.Vector2(56, 32);
        var layout = root.AddComponent<LayoutElement>();
        layout.preferredWidth = 56;
        layout.preferredHeight = 32;
        var button = UiStyle.Button(root.rectTransform, " ", ButtonKind.Danger, IconKind.Sword, 56);
        button.gameObject.rectTransform().Stretch();
        var open = root.AddComponent<OpenPvpScreenButton>();
        open.button = button;
        open.energyText = button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        return root;
    });

    protected override void Start()
    {
        base.Start();
        button.onClick.AddListener(_ => OpenPvpScreen());
        UpdateEnergy();
    }

    protected override void Update()
    {
        base.Update();
        UpdateEnergy();
    }

    /// <summary>Writes the points again when they changed; nothing while the world holds no PvP information.</summary>
    private void UpdateEnergy()
    {
        if (World()?.GameState?.events.pvpInfo is not { } info || (info.currentEnergyAmount == shownEnergy && info.maxEnergyAmount == shownMax))
        {
            return;
        }

        shownEnergy = info.currentEnergyAmount;
        shownMax = info.maxEnergyAmount;
        energyText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", shownEnergy, shownMax);
    }

    /// <summary>The wave from which the arena, the game's PvP screen, opens; 0 (open) without the game's configuration.</summary>
    public Func<int> ArenaWave { get; set; } = static () => ButtonServices.Find<IGameProvider>()?.GameConfiguration?.collections.pvp.pvpArenaBase.waveLevel ?? 0;

    /// <summary>
    /// Leaves the clans window for the game's screens: it fades out with its pages kept, and the clans button brings it
    /// back as it was. Below the arena's wave the main view holds no way into PvP yet: the arena's locked notice says
    /// from which wave it opens (as the main view's locked arena button does), and its close brings the clans window back.
    /// </summary>
    private void OpenPvpScreen()
    {
        var screens = ButtonServices.Find<ScreenSystem>();
        var wave = World()?.GameState?.WaveLevel ?? 0;
        var arenaWave = ArenaWave();
        if (wave < arenaWave && screens != null)
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "the arena opens at wave {0} (wave {1}): its locked notice is shown", arenaWave, wave));
            ClansWindowCover.Hide(screens);
            screens.ShowPvpInfoTournamentSeason(() => ClansWindowCover.Show(screens));
            return;
        }

        Logger.Log(LogTag, "the clans window is hidden for the game's screens");
        ClansWindowCover.Hide(screens);
    }
}
