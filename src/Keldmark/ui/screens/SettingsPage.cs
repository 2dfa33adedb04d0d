/*
 * Builds a settings page in code and ties its three switches to stored choices. The template
 * creates the object tree and fills the page's switch fields, Inject records who opened the page
 * and with what, and Start copies the current choices into the switches before listening to them.
 * After that, data flows only from switch to state, so an audio change made elsewhere does not
 * move a switch. The subscriptions last until the page is destroyed.
 */
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Widgets;
using R3;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// The core's settings page as this game has it: the title and the music, sound and vibration switches. The audio
/// switches change the game's audio state; the vibration switch keeps the player's choice, which the vibration of the
/// buttons follows.
/// </summary>
public sealed class SettingsPage : CoreFragment, ICatalogueInjectingFragment
{
    private readonly CompositeDisposable subscriptions = new();

    /// <summary>
    /// Null until Template assigns them, and Start uses all three unchecked, so a page created
    /// another way must fill them before Start runs.
    /// </summary>
    public ButtonSelectorController music = null!, sound = null!, vibration = null!;

    public override CoreFragmentKind Kind => CoreFragmentKind.Settings;

    /// <summary>The catalogue that opened the page.</summary>
    public FragmentsSystem? Catalogue { get; private set; }

    /// <summary>The options it was opened with, none when plain options were given.</summary>
    public SettingsFragmentOptions? Options { get; private set; }

    public void Inject(FragmentsSystem catalogue, FragmentOptions? options)
    {
        Catalogue = catalogue;
        // The cast gives null both for null options and for options of another type, so a reader
        // of Options cannot tell the two apart.
        Options = options as SettingsFragmentOptions;
    }

    public static IObjectTemplate Template() => new GameObjectTemplate("SettingsPage", parent =>
    {
        var root = new UIObject("SettingsPage", parent);
        root.rectTransform.Stretch();
        var page = root.AddComponent<SettingsPage>();
        var panel = UiStyle.Panel(root.rectTransform, PanelKind.Light, "Page");
        panel.rectTransform.Stretch();
        page.container = root.rectTransform;
        var title = UiStyle.Label(panel.rectTransform, "", TextStyle.Title, Palette.Ink, TextAnchor.UpperCenter);
        title.rectTransform.Stretch(0, 0, 0, 16);
        title.gameObject.AddComponent<LocalizedText>().Set("SETTINGS_TITLE");
        var column = new UIObject("Switches", panel.rectTransform);
        column.rectTransform.Stretch(30, 20, 30, 70);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 12;
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.childControlWidth = layout.childControlHeight = false;
        page.music = ButtonSelectorController.Create(column.rectTransform, "SETTINGS_MUSIC");
        page.sound = ButtonSelectorController.Create(column.rectTransform, "SETTINGS_SOUND");
        page.vibration = ButtonSelectorController.Create(column.rectTransform, "SETTINGS_VIBRATION");
        return root;
    });

    /// <summary>
    /// Looked up again on each read, so a switch acts on the game running at that moment. A missing
    /// provider, world or state gives null.
    /// </summary>
    private GameState? State => ButtonServices.Find<IGameProvider>()?.World?.GameState;

    protected override void Start()
    {
        base.Start();
        // Without a game this fallback only sets what the switches show; nothing is written.
        var audio = State?.audioState.Value ?? AudioState.AllEnabled;
        music.ButtonEnabled = AudioSwitches.MusicOn(audio);
        sound.ButtonEnabled = AudioSwitches.SoundOn(audio);
        vibration.ButtonEnabled = VibrationChoice.IsOn(gameObject.Host.Preferences);
        // Subscribing comes after the starting values are set; the other way round, those values
        // could come back as player choices.
        music.OnButtonEnabledChange.Subscribe(this, static (on, p) => p.SetAudio(a => AudioSwitches.Music(a, on))).AddTo(subscriptions);
        sound.OnButtonEnabledChange.Subscribe(this, static (on, p) => p.SetAudio(a => AudioSwitches.Sound(a, on))).AddTo(subscriptions);
        vibration.OnButtonEnabledChange.Subscribe(this, static (on, p) => VibrationChoice.Set(p.gameObject.Host.Preferences, on)).AddTo(subscriptions);
    }

    /// <summary>
    /// Takes a function instead of a finished value, so each change starts from the latest audio
    /// state and not from the one read in Start.
    /// </summary>
    private void SetAudio(Func<AudioState, AudioState> change)
    {
        if (State is { } state)
        {
            state.audioState.Value = change(state.audioState.Value);
        }
        else
        {
            Halvorn.GameCore.Core.Common.Logger.Warning(ScreensController.LogTag, "no game is running: the audio switch changes nothing");
        }
    }

    protected override void OnDestroy()
    {
        // Ends the subscriptions made in Start, so a later switch event no longer reaches this
        // page.
        subscriptions.Dispose();
        base.OnDestroy();
    }
}
