using System.Numerics;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>The scene shown until the game has booted: the tower on its hill, a road, the game's name and "Loading" in the current language (the loading scene draws over it).</summary>
public sealed class BootPlaceholder : Behaviour
{
    public const string SceneName = "Boot";

    private BootTexts texts = new(static () => null);
    private GameHost? host;

    /// <summary>The texts the screen shows, in the current language.</summary>
    public BootTexts Texts => texts;

    public static void Register(SceneManager scenes, LocalizationTables tables) => scenes.Register(SceneName, _ => Build(tables));

    /// <summary>The boot picture with the loading scene's character, bar and tips over it, in <paramref name="tables"/>' language.</summary>
    public static BootPlaceholder Build(LocalizationTables tables)
    {
        var go = new GameObject("BootPlaceholder");
        var boot = go.AddComponent<BootPlaceholder>();
        boot.texts = new BootTexts(() => tables);
        go.AddComponent<LoadingSceneController>().Texts = tables;
        return boot;
    }

    protected override void OnEnable()
    {
        host = gameObject.Host;
        host.Draw += DrawScene;
    }

    protected override void OnDisable()
    {
        if (host != null) host.Draw -= DrawScene;
    }

    private void DrawScene(IDrawContext g)
    {
        float w = g.Width, h = g.Height, t = host!.Time.unscaledTime;
        g.FillRectGradient(0, 0, w, h * 0.7f, WorldPalette.SkyTop, WorldPalette.SkyBottom);
        g.FillRect(0, h * 0.7f, w, h * 0.3f, WorldPalette.Grass);
        g.FillRect(0, h * 0.8f, w, h * 0.06f, WorldPalette.Road);

        // The tower: three stacked floors with lit windows and a roof.
        float tw = w * 0.28f, fx = w * 0.1f, floorH = h * 0.09f, baseY = h * 0.8f;
        for (int i = 0; i < 3; i++)
        {
            float y = baseY - (i + 1) * floorH;
            g.FillRect(fx, y, tw, floorH - 4, i % 2 == 0 ? WorldPalette.Stone : WorldPalette.StoneDark);
            g.FillRect(fx + tw * 0.2f, y + floorH * 0.3f, tw * 0.18f, floorH * 0.35f, WorldPalette.Window);
            g.FillRect(fx + tw * 0.62f, y + floorH * 0.3f, tw * 0.18f, floorH * 0.35f, WorldPalette.Window);
        }
        float roofY = baseY - 3 * floorH;
        g.FillTriangle(new Vector2(fx - 10, roofY), new Vector2(fx + tw + 10, roofY), new Vector2(fx + tw / 2, roofY - floorH), WorldPalette.Roof);

        // An enemy walking up the road.
        float ex = w - ((t * 40f) % (w * 0.55f)) - 20f;
        g.FillCircle(new Vector2(ex, h * 0.81f), h * 0.018f, WorldPalette.Enemy);

        texts.Refresh();
        var title = texts.Title;
        float size = w * 0.12f;
        g.DrawText(title, (w - g.MeasureText(title, size)) / 2, h * 0.12f, size, Palette.Ink);
        float s2 = w * 0.05f;
        if (AppCore.BootFailure is { } failure)
        {
            // The boot stopped: say so and name the step and the file, in place of "Loading".
            var line = texts.ContentDamaged;
            g.DrawText(line, (w - g.MeasureText(line, s2 * 0.8f)) / 2, h * 0.12f + size * 1.2f, s2 * 0.8f, Palette.Paper);
            float s3 = w * 0.03f, y = h * 0.12f + size * 1.2f + s2 * 1.4f;
            foreach (var part in Wrap(failure, w * 0.9f, s3, g))
            {
                g.DrawText(part, (w - g.MeasureText(part, s3)) / 2, y, s3, Palette.Paper);
                y += s3 * 1.3f;
            }

            return;
        }

        var sub = texts.Loading;
        g.DrawText(sub, (w - g.MeasureText(sub, s2)) / 2, h * 0.12f + size * 1.2f, s2, Palette.Paper);
    }

    private static IEnumerable<string> Wrap(string text, float width, float size, IDrawContext g)
    {
        var line = string.Empty;
        foreach (var word in text.Split(' '))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && g.MeasureText(next, size) > width)
            {
                yield return line;
                line = word;
            }
            else
            {
                line = next;
            }
        }

        if (line.Length > 0) yield return line;
    }
}
