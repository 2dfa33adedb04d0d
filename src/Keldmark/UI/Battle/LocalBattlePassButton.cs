using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game.BattlePass;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The tap of a local pass's button: once started it listens to its button, and a tap opens the local pass screen of
/// the pass it stands for, through the display's open guard. Without a pass (the locked button) a tap opens nothing.
/// </summary>
public sealed class LocalBattlePassButton : Behaviour
{
    private Button button = null!;
    private BattleViewController hud = null!;
    private IDisposable? taps;

    /// <summary>The local pass whose screen a tap opens; none while the button stands locked.</summary>
    public BattlePassElement? Element { get; set; }

    /// <summary>Puts the tap on <paramref name="target"/>'s object.</summary>
    public static LocalBattlePassButton Attach(Button target, BattleViewController hud)
    {
        var shell = target.gameObject.AddComponent<LocalBattlePassButton>();
        shell.button = target;
        shell.hud = hud;
        return shell;
    }

    protected override void Start()
    {
        base.Start();
        taps = button.OnClickAsObservable().Subscribe(this, static (_, self) => self.Press());
    }

    /// <summary>Opens the pass's screen; false when there is no pass or the guard refused.</summary>
    public bool Press() => Element?.CurrentBattlePassBase is { } pass && hud.Buttons.BattlePassPress(pass.Id);

    protected override void OnDestroy()
    {
        taps?.Dispose();
        taps = null;
        base.OnDestroy();
    }
}
