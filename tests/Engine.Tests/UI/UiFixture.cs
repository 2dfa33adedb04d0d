using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tests.Core;
using Halvorn.Engine.UI;

namespace Halvorn.Engine.Tests.UI;

/// <summary>A headless host with a screen of a known size, a root canvas and an event system.</summary>
public sealed class UiHost : IDisposable
{
    private readonly TestHost test;
    public readonly Canvas Canvas;
    public readonly EventSystem Events;

    public UiHost(int width = 320, int height = 568, bool scaler = true)
    {
        test = new TestHost();
        ScreenState.For(test.Host).SetSize(width, height);
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
        Canvas = Canvas.Create("Canvas");
        if (!scaler) Canvas.GetComponent<CanvasScaler>()!.enabled = false;
        Canvas.ForceUpdateCanvases();
    }

    public GameHost Host => test.Host;
    public ScriptedInput Input => test.Input;
    public RectTransform Root => Canvas.rectTransform;

    public void Frames(int n = 1) => test.Frames(n);

    /// <summary>Moves the pointer to an interface point (y up) and runs a frame.</summary>
    public void PointerAt(Vector2 ui, bool down)
    {
        int h = ScreenState.For(Host).height;
        Input.Position = new Vector2(ui.X * Canvas.scaleFactor, h - ui.Y * Canvas.scaleFactor);
        Input.TouchDown = down;
        Frames();
    }

    public void Tap(Vector2 ui) { PointerAt(ui, true); PointerAt(ui, false); }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in steps, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        PointerAt(from, true);
        for (int i = 1; i <= steps; i++) PointerAt(Vector2.Lerp(from, to, i / (float)steps), true);
        PointerAt(to, false);
    }

    public static UIObject Node(string name, Transform parent, Vector2? size = null)
    {
        var go = new UIObject(name, parent);
        if (size != null) go.rectTransform.sizeDelta = size.Value;
        return go;
    }

    public void Dispose() => test.Dispose();
}
