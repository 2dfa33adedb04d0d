using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Debug;

/// <summary>
/// The world interface's debug entry: a star in the bottom-right corner, shown when the configuration's "showDebug"
/// is set or the player's debug mode is on (judged once, when the game is first there: turning the mode on later shows
/// it from the next start). A press opens the password gate, as the pause screen's star does.
/// </summary>
public sealed class WorldDebugButton : Behaviour
{
    private const string LogTag = "DebugAuth";

    private Func<IGameProvider?> game = static () => null;
    private Func<ScreenSystem?> screens = static () => null;
    private bool judged;

    private Button debugButton = null!;

    public static WorldDebugButton Create(RectTransform canvas, Func<IGameProvider?> game, Func<ScreenSystem?> screens)
    {
        // The holder stays active to judge the mode; the star under it shows only in debug mode.
        var holder = new UIObject("World debug", canvas).rectTransform;
        holder.anchorMin = holder.anchorMax = holder.pivot = new Vector2(1, 0);
        holder.sizeDelta = Vector2.Zero;
        holder.anchoredPosition = new Vector2(-12, 12);
        var c = holder.gameObject.AddComponent<WorldDebugButton>();
        var button = UiStyle.IconButton(holder, IconKind.Star, ButtonKind.Neutral);
        button.gameObject.name = "World debug button";
        var rt = button.rectTransform();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1, 0);
        rt.anchoredPosition = Vector2.Zero;
        c.debugButton = button;
        c.game = game;
        c.screens = screens;
        button.OnClickAsObservable().Subscribe(c, static (_, s) => s.screens()?.ShowDebugAuthScreen());
        button.gameObject.SetActive(false);
        return c;
    }

    protected override void Update()
    {
        if (judged || game() is not { World.GameState: { } state } provider)
        {
            return;
        }

        judged = true;
        if (state.switches.debugMode || provider.GameConfiguration?.data.switches.showDebug == true)
        {
            debugButton.gameObject.SetActive(true);
            Logger.Log(LogTag, "the world's debug button is shown");
        }
    }
}
