using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Debug;

/// <summary>
/// The frame-rate counter of the world's interface: a small label in the bottom left corner, shown while the debug mode
/// is on (the configuration's debug display or the player's debug flag), changing about twice a second. Each battle's
/// average, lowest and highest rate go to the log when it ends. Below it the debug log's panel
/// (<see cref="LogController"/>) shows the last message for a while.
/// </summary>
public sealed class FPSController : Behaviour
{
    private const string LogTag = "FPS";

    private readonly FpsMeter meter = new();
    private Func<IGameProvider?> findGame = static () => null;
    private BattleSessionFollower? battles;
    private IDisposable? viewUpdates;

    public Text text = null!;

    /// <summary>The last measured rate.</summary>
    public static float fps { get; private set; }

    public static FPSController Create(RectTransform canvas, Func<IGameProvider?> game)
    {
        var root = new UIObject("FPS", canvas);
        var rt = root.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new System.Numerics.Vector2(0, 0);
        rt.sizeDelta = new System.Numerics.Vector2(220, 60);
        rt.anchoredPosition = new System.Numerics.Vector2(4, 2);
        var controller = root.AddComponent<FPSController>();
        controller.text = UiStyle.Label(rt, "FPS", TextStyle.Small, Palette.Ink, TextAnchor.UpperLeft);
        controller.text.rectTransform.anchorMin = new System.Numerics.Vector2(0, 1);
        controller.text.rectTransform.anchorMax = new System.Numerics.Vector2(1, 1);
        controller.text.rectTransform.pivot = new System.Numerics.Vector2(0, 1);
        controller.text.rectTransform.sizeDelta = new System.Numerics.Vector2(0, 18);
        controller.text.raycastTarget = false;
        var log = UiStyle.Label(rt, "", TextStyle.Small, Palette.InkSoft, TextAnchor.UpperLeft);
        log.rectTransform.Stretch(0, 0, 0, 20);
        log.raycastTarget = false;
        LogController.Create(root, log);
        controller.findGame = game;
        return controller;
    }

    protected override void Update()
    {
        bool closed = meter.Frame(gameObject.Host.Time.unscaledDeltaTime);
        if (closed)
        {
            fps = meter.Fps;
        }

        var game = findGame();
        var state = game?.World?.GameState;
        var shown = state?.switches.debugMode == true || game?.GameConfiguration?.data.switches.showDebug == true;
        if (text.gameObject.activeSelf != shown)
        {
            text.gameObject.SetActive(shown);
        }

        // The label is written only where it is seen (a hidden counter makes no text).
        if (shown && (closed || text.text != meter.Label))
        {
            text.text = meter.Label;
        }

        LogController.Enabled = shown;

        // The game's battles are followed through its session from the first frame the game's world is up.
        if (viewUpdates == null && game?.World is { } world)
        {
            battles = new BattleSessionFollower(world.Session);
            viewUpdates = game.OnViewUpdate.Subscribe(this, static (_, c) => c.OnViewUpdate());
        }
    }

    /// <summary>The battles the session told started and ended since the last view update, in their order.</summary>
    private void OnViewUpdate()
    {
        while (battles != null && battles.Take(out var started))
        {
            if (started != null)
            {
                meter.BattleStarted();
            }
            else if (meter.Battle)
            {
                foreach (var line in meter.BattleEnded())
                {
                    Logger.Log(LogTag, line);
                }
            }
        }
    }

    protected override void OnDestroy()
    {
        viewUpdates?.Dispose();
        battles?.Dispose();
        base.OnDestroy();
    }
}
