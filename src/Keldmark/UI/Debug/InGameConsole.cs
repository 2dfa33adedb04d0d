using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Debug;

/// <summary>
/// The in-game console of the debug mode: the game's latest log lines under the top bar, on a canvas of its
/// own above every other, letting every press through to the game beneath.
/// </summary>
public sealed class InGameConsole : Behaviour, ILogSink
{
    public const int Lines = 3;
    private const int SortingOrder = 2000;
    private const float TopClearance = 42;

    private readonly object gate = new();
    private readonly Queue<string> lines = new();
    private bool dirty;

    public Text text = null!;

    /// <summary>The lines shown, oldest first.</summary>
    public IReadOnlyList<string> Shown { get; private set; } = [];

    public static IObjectTemplate Template() => new GameObjectTemplate("InGameConsole", _ =>
    {
        var canvas = Canvas.Create("In-game console", SortingOrder);
        var console = canvas.gameObject.AddComponent<InGameConsole>();
        var panel = new UIObject("Lines", canvas.rectTransform).AddComponent<Image>();
        panel.color = Color32.FromHex(0x1B1828, 190);
        panel.raycastTarget = false;
        var rt = panel.rectTransform;
        // A strip just under the top bar, clear of the pages and of the bottom bar's buttons.
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, Lines * 15 + 8);
        rt.anchoredPosition = new Vector2(0, -TopClearance);
        console.text = UiStyle.Label(rt, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.LowerLeft);
        console.text.rectTransform.Stretch(6, 4, 6, 4);
        console.text.raycastTarget = false;
        console.text.supportRichText = false;
        console.text.horizontalOverflow = HorizontalWrapMode.Overflow;
        console.text.verticalOverflow = VerticalWrapMode.Truncate;
        return canvas.gameObject;
    });

    protected override void Awake()
    {
        base.Awake();
        Log.AddSink(this);
    }

    /// <summary>A log line, from any thread: the newest of the shown lines once the next frame draws them.</summary>
    public void Write(LogLevel level, string tag, string message)
    {
        lock (gate)
        {
            lines.Enqueue(tag + ": " + message.Split('\n')[0]);
            while (lines.Count > Lines) lines.Dequeue();
            dirty = true;
        }
    }

    protected override void Update()
    {
        base.Update();
        lock (gate)
        {
            if (!dirty) return;
            dirty = false;
            Shown = lines.ToArray();
        }

        text.text = string.Join("\n", Shown);
    }

    protected override void OnDestroy()
    {
        Log.RemoveSink(this);
        base.OnDestroy();
    }
}
