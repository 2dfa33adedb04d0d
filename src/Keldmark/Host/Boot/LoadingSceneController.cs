using System.Numerics;
using Halvorn.GameCore.App.Boot;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Jsonpatch;

using Halvorn.Keldmark.Host.Loading;
namespace Halvorn.Keldmark.Host.Boot;

/// <summary>
/// The loading scene: the scene shown from the start of the application until the world scene is ready (and again
/// while the battle view reloads its ads). Over the boot picture it draws an animated character of its own (a
/// procedural figure breathing and swinging its banner, scaled with the screen's height), a progress bar that follows
/// the start-up steps of the core scene and of the screen system, and the rotating tips. When a start-up step fails,
/// the failure takes the tips' place, so the player sees why the game does not go on instead of a bar that hangs.
/// </summary>
public sealed class LoadingSceneController : Behaviour
{
    private const string LogTag = "LoadingScene";

    /// <summary>Reached the first time the bar stands part-way along, neither empty nor full, with no failure shown.</summary>
    public const string PartWayMarker = "loading-part-way";

    private readonly LoadingProgress progress = new();
    private LoadingSceneSettings settings = new();
    private LoadingTips? tips;
    private GameHost? host;
    private bool disabled;
    private float characterTime;
    private bool partWayReached;

    /// <summary>Start-up steps done and all start-up steps; the core scene's and the screen system's by default.</summary>
    public static Func<(int Done, int Total)> Counters { get; set; } = DefaultCounters;

    /// <summary>Why the start-up stopped, or none; the core scene's and the world scene's failures by default.</summary>
    public static Func<string?> Failure { get; set; } = DefaultFailure;

    public LoadingProgress Progress => progress;

    public LoadingTips? Tips => tips;

    /// <summary>The tables the tips are read from, handed by the boot; none shows no tip text.</summary>
    public LocalizationTables? Texts { get; set; }

    public LoadingSceneSettings Settings => settings;

    /// <summary>The failure shown, or none.</summary>
    public string? ShownFailure { get; private set; }

    private static (int Done, int Total) DefaultCounters() =>
        (CoreSceneController.InitializeCounter + ScreenSystem.InitializeCounter,
            CoreSceneController.MaxInitializeCounter + ScreenSystem.MaxInitializeCounter);

    private static string? DefaultFailure()
    {
        var core = SceneTags.Find(AppCore.coreControllerTag)?.GetComponent<AppController>();
        if (core?.StartupError is { } error)
        {
            const string prefix = "ErrorAlert. AppController. ";
            return error.StartsWith(prefix, StringComparison.Ordinal) ? error[prefix.Length..] : error;
        }

        return SceneTags.Find(BootScenes.WorldControllerTag)?.GetComponent<WorldSceneController>()?.BootFailure;
    }

    protected override void Awake()
    {
        host = gameObject.Host;
        try
        {
            settings = LoadingSceneSettings.Load(host.Paths.ContentPath);
        }
        catch (InvalidDataException e)
        {
            // Said once, with the start's look at the content folder, which names the same file.
            ContentWarnings.Warn(LoadingSceneSettings.FileName, e.Message, "the loading scene shows no tips");
        }

        // The tips draw from a source of their own: the game's seeded source stays untouched by how long the loading takes.
        var random = new Random();
        tips = new LoadingTips(settings.TipKeys, random.Next, Translate);
    }

    private string Translate(string key)
    {
        var tables = Texts;
        return tables is not null && tables.HasTranslation(key) ? tables.Translate(key) : string.Empty;
    }

    protected override void OnEnable()
    {
        disabled = false;
        host ??= gameObject.Host;
        host.Draw += DrawScene;
    }

    protected override void OnDisable()
    {
        disabled = true;
        if (host != null)
        {
            host.Draw -= DrawScene;
        }
    }

    protected override void Update()
    {
        if (disabled || host == null)
        {
            return;
        }

        var dt = host.Time.deltaTime;
        var (done, total) = Counters();
        progress.Update(done, total, dt);
        ShownFailure = Failure();
        if (ShownFailure == null)
        {
            tips?.Update(dt);
            if (!partWayReached && progress.Value is > 0.1f and < 0.8f)
            {
                partWayReached = true;
                host.Markers.Reach(PartWayMarker);
            }
        }

        characterTime += dt;
    }

    private void DrawScene(IDrawContext g)
    {
        float w = g.Width, h = g.Height;
        DrawCharacter(g, w * 0.66f, h * 0.8f, settings.DefaultScale * (h / 960f) * (960f / settings.DefaultHeight) * (settings.CharacterSize / 58f) * 0.5f);

        // The bar: a dark track with the filled part in gold.
        float bw = w * 0.7f, bh = Math.Max(8f, h * 0.018f), bx = (w - bw) / 2, by = h * 0.9f;
        g.FillRect(bx - 3, by - 3, bw + 6, bh + 6, Palette.Ink);
        g.FillRect(bx, by, bw, bh, Palette.PanelDark);
        g.FillRect(bx, by, bw * progress.Value, bh, Palette.Gold);

        var size = w * 0.032f;
        if (ShownFailure is { } failure)
        {
            DrawCentred(g, failure, by - size * 2.4f, size, Palette.Danger, w);
            return;
        }

        if (tips is { Text.Length: > 0 } t && t.Alpha > 0)
        {
            var ink = Palette.Paper;
            DrawCentred(g, t.Text, by - size * 2.4f, size, ink with { A = (byte)(255 * t.Alpha) }, w);
        }
    }

    /// <summary>A text centred on the screen, made smaller until it fits within nine tenths of its width.</summary>
    private static void DrawCentred(IDrawContext g, string text, float y, float size, Color32 colour, float width)
    {
        var measured = g.MeasureText(text, size);
        if (measured > width * 0.9f && measured > 0)
        {
            size *= width * 0.9f / measured;
            measured = g.MeasureText(text, size);
        }

        g.DrawText(text, (width - measured) / 2, y, size, colour);
    }

    /// <summary>The character standing at (<paramref name="x"/>, <paramref name="feet"/>), one unit of size being <paramref name="u"/> pixels.</summary>
    private void DrawCharacter(IDrawContext g, float x, float feet, float u)
    {
        var phase = (characterTime / settings.IdleSeconds) * MathF.Tau;
        var breath = MathF.Sin(phase) * 2f * u;
        var sway = MathF.Sin(phase + 0.8f) * 6f * u;
        var skin = settings.SkinTone;

        // Legs, body, belt, arms, head and helmet, then the banner on its pole.
        g.FillRect(x - 14 * u, feet - 30 * u, 10 * u, 30 * u, settings.Secondary);
        g.FillRect(x + 4 * u, feet - 30 * u, 10 * u, 30 * u, settings.Secondary);
        var bodyTop = feet - 78 * u + breath;
        g.FillRect(x - 20 * u, bodyTop, 40 * u, 50 * u - breath, settings.Primary);
        g.FillRect(x - 20 * u, feet - 36 * u, 40 * u, 6 * u, Palette.Ink);
        g.FillRect(x - 30 * u, bodyTop + 6 * u, 10 * u, 30 * u, settings.Primary);
        g.FillRect(x + 20 * u, bodyTop + 4 * u - sway * 0.3f, 10 * u, 28 * u, settings.Primary);
        g.FillCircle(new Vector2(x, bodyTop - 16 * u), 16 * u, skin);
        g.FillTriangle(new Vector2(x - 18 * u, bodyTop - 20 * u), new Vector2(x + 18 * u, bodyTop - 20 * u), new Vector2(x, bodyTop - 44 * u), settings.Secondary);
        g.FillCircle(new Vector2(x - 6 * u, bodyTop - 17 * u), 2.5f * u, Palette.Ink);
        g.FillCircle(new Vector2(x + 6 * u, bodyTop - 17 * u), 2.5f * u, Palette.Ink);

        var poleX = x + 30 * u;
        var poleTop = bodyTop - 60 * u - sway * 0.3f;
        g.FillRect(poleX, poleTop, 4 * u, feet - poleTop, Palette.Scroll);
        g.FillTriangle(new Vector2(poleX + 4 * u, poleTop), new Vector2(poleX + 4 * u, poleTop + 26 * u),
            new Vector2(poleX + 40 * u + sway, poleTop + 13 * u), Palette.Gold);
    }
}
