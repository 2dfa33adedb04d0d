using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Debug;

/// <summary>
/// The game's debug log: <see cref="Log"/> and <see cref="TempLog"/> write to the log while logging is on (the debug
/// mode of a player who has started before), and show the message on the log panel, which hides itself
/// <see cref="timeMessage"/> seconds after the last one. Before a panel exists, or with logging off, they do nothing.
/// </summary>
public sealed class LogController : Behaviour
{
    public const string LogTag = "DebugLog";

    private static LogController? instance;

    public GameObject root = null!;
    public Text? text;
    public readonly float timeMessage = 4f;
    private float currentTime;

    /// <summary>Whether the debug log writes; the game sets it when it creates its state.</summary>
    public static bool Enabled { get; set; }

    /// <summary>The temporary log's text.</summary>
    public static string tempLog { get; private set; } = string.Empty;

    public static LogController Create(GameObject panel, Text? label)
    {
        var controller = panel.AddComponent<LogController>();
        controller.root = label?.gameObject ?? panel;
        controller.text = label;
        instance = controller;
        // The game's managers write through the game's side of the log, which this panel now takes.
        DebugLog.Panel = static (line, clear) => clear is { } c ? TempLog(line, c) : Log(line);
        return controller;
    }

    /// <summary>Writes and shows <paramref name="text"/>; true when it was written (logging on, a panel standing).</summary>
    public static bool Log(string text)
    {
        if (Enabled && instance != null && !instance.gameObject.IsDestroyed)
        {
            instance.LogText(text);
            return true;
        }

        return false;
    }

    /// <summary>As <see cref="Log"/>, the line also kept in <see cref="tempLog"/> (started anew when <paramref name="clear"/> is set).</summary>
    public static bool TempLog(string text, bool clear)
    {
        if (!Enabled || instance == null || instance.gameObject.IsDestroyed)
        {
            return false;
        }

        if (clear)
        {
            tempLog = string.Empty;
        }

        tempLog += text + "\n";
        instance.LogText(text);
        return true;
    }

    private void LogText(string message)
    {
        if (!Enabled)
        {
            return;
        }

        Logger.Log(LogTag, message);
        currentTime = timeMessage;
        if (text != null)
        {
            text.text = message;
        }

        if (!root.activeSelf)
        {
            root.SetActive(true);
        }
    }

    /// <summary>One frame of <paramref name="deltaTime"/> scaled seconds: the panel's timer runs down, then it hides.</summary>
    private void Step(float deltaTime)
    {
        if (currentTime > 0)
        {
            currentTime -= deltaTime;
        }
        else if (root.activeSelf)
        {
            root.SetActive(false);
        }
    }

    protected override void Update() => Step(gameObject.Host.Time.deltaTime);
}
