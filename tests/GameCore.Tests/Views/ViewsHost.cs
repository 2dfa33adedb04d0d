using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Views;
using Halvorn.GameCore.Core.Scaling;
using Halvorn.GameCore.Tests.Kernel;

namespace Halvorn.GameCore.Tests.Views;

/// <summary>
/// A headless engine with a screen of a known size, a canvas and an event system; the addressable-assets system
/// and the interface cache start empty and are emptied again afterwards.
/// </summary>
public sealed class ViewsHost : IDisposable
{
    private readonly TestHost test;

    public ViewsHost(int width = 320, int height = 568, bool coreAtlas = true)
    {
        Addressables.Reset();
        UICache.Clear();
        test = new TestHost();
        ScreenState.For(test.Host).SetSize(width, height);
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
        Canvas = Canvas.Create("Canvas");
        Canvas.ForceUpdateCanvases();
        Table = new TableResourceLocator();
        Addressables.AddResourceLocator(Table);
        if (coreAtlas)
        {
            CoreSprites.Install();
            CoreAtlas = new AddressableAtlas(AddressableAtlasCache.pathTemplate);
            UICache.RegisterAtlas(UICache.CoreKey, CoreAtlas);
        }
    }

    public GameHost Host => test.Host;

    public EventSystem Events { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.rectTransform;

    public TableResourceLocator Table { get; }

    public AddressableAtlas? CoreAtlas { get; }

    /// <summary>The keys and pointer the frames read.</summary>
    public ScriptedInput Input { get; } = new();

    public void Frames(int n = 1) => Host.RunHeadless(n, 1f / 60f, Input);

    public bool FramesUntil(Func<bool> condition, int max = 600)
    {
        for (var i = 0; i < max && !condition(); i++)
        {
            Frames();
        }

        return condition();
    }

    /// <summary>Moves the pointer to an interface point (y up) and runs a frame.</summary>
    public void PointerAt(Vector2 point, bool down)
    {
        var h = ScreenState.For(Host).height;
        Input.Position = new Vector2(point.X * Canvas.scaleFactor, h - (point.Y * Canvas.scaleFactor));
        Input.TouchDown = down;
        Frames();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in steps (one per frame), releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        PointerAt(from, true);
        for (var i = 1; i <= steps; i++)
        {
            PointerAt(Vector2.Lerp(from, to, i / (float)steps), true);
        }

        PointerAt(to, false);
    }

    public static Sprite MakeSprite(string name)
    {
        var s = Sprite.Create(new Texture2D(4, 4));
        s.name = name;
        return s;
    }

    public static UIObject Node(string name, Transform parent, Vector2? size = null)
    {
        var go = new UIObject(name, parent);
        if (size is not null)
        {
            go.rectTransform.sizeDelta = size.Value;
        }

        return go;
    }

    public void Dispose()
    {
        test.Dispose();
        Addressables.Reset();
        UICache.Clear();
    }
}
