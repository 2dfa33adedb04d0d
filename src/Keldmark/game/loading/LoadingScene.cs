using System.Globalization;
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.GameCore;
using Halvorn.Keldmark.UI;
using Halvorn.Localization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Loading;

/// <summary>The loading scene's authored settings ("views/loading_scene.json" of the content folder).</summary>
public sealed class LoadingSceneSettings
{
    public const string FileName = "views/loading_scene.json";

    /// <summary>Screen height (world units) at which the character has <see cref="DefaultScale"/>.</summary>
    public float DefaultHeight { get; init; } = 320f;

    public float DefaultScale { get; init; } = 1f;

    /// <summary>The character: its height at scale 1, its colours and the length of one idle cycle.</summary>
    public float CharacterSize { get; init; } = 58f;

    public Color32 Primary { get; init; } = Palette.Secondary;

    public Color32 Secondary { get; init; } = Palette.Roof;

    public Color32 SkinTone { get; init; } = Color32.FromHex(0xF0C8A0);

    public float IdleSeconds { get; init; } = 1.6f;

    /// <summary>Localisation keys of the tips.</summary>
    public IReadOnlyList<string> TipKeys { get; init; } = [];

    /// <summary>
    /// Reads the settings from <paramref name="contentFolder"/>. A missing file, a broken one or a bad value is refused
    /// with the file and key named.
    /// </summary>
    public static LoadingSceneSettings Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, FileName);
        JObject root;
        try
        {
            root = JObject.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new InvalidDataException(FileName + ": " + e.Message, e);
        }

        return Parse(root);
    }

    public static LoadingSceneSettings Parse(JObject root)
    {
        var character = root["character"] as JObject ?? throw Bad("character", "is not an object");
        var tips = root["tipKeys"] as JArray ?? throw Bad("tipKeys", "is not a list");
        var keys = new List<string>();
        for (var i = 0; i < tips.Count; i++)
        {
            if (tips[i] is not JValue { Type: JTokenType.String } v || string.IsNullOrWhiteSpace((string?)v))
            {
                throw Bad("tipKeys[" + i + "]", "is not a text key");
            }

            keys.Add((string)v!);
        }

        return new LoadingSceneSettings
        {
            DefaultHeight = Positive(root, "defaultHeight"),
            DefaultScale = Positive(root, "defaultScale"),
            CharacterSize = Positive(character, "size", "character."),
            Primary = Colour(character, "primary"),
            Secondary = Colour(character, "secondary"),
            SkinTone = Colour(character, "skinTone"),
            IdleSeconds = Positive(character, "idleSeconds", "character."),
            TipKeys = keys,
        };
    }

    private static float Positive(JObject o, string key, string prefix = "")
    {
        if (o[key] is not JValue { Type: JTokenType.Integer or JTokenType.Float } v)
        {
            throw Bad(prefix + key, "is not a number");
        }

        var f = (float)v;
        return f > 0 && float.IsFinite(f) ? f : throw Bad(prefix + key, "is not a number above 0");
    }

    private static Color32 Colour(JObject o, string key)
    {
        var text = (o[key] as JValue)?.Value as string;
        if (text is not { Length: 7 } || text[0] != '#' || !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            throw Bad("character." + key, "is not a colour of the form #RRGGBB");
        }

        return Color32.FromHex(rgb);
    }

    private static InvalidDataException Bad(string key, string why) => new(FileName + ": \"" + key + "\" " + why);
}

/// <summary>
/// The loading bar: it stands at the start-up steps done over all steps and creeps linearly towards the next step
/// over <see cref="CreepSeconds"/> while the current step runs; it jumps when a step completes. It never passes 1.
/// </summary>
public sealed class LoadingProgress
{
    public const float CreepSeconds = 20f;

    private int currentProgressValue = -1;
    private float from, to, elapsed;

    /// <summary>The bar, 0 to 1.</summary>
    public float Value { get; private set; }

    /// <summary>The last step count shown, -1 before the first update.</summary>
    public int CurrentProgressValue => currentProgressValue;

    /// <param name="done">Start-up steps done.</param>
    /// <param name="total">All start-up steps (above 0).</param>
    /// <param name="deltaTime">The frame's time.</param>
    public void Update(int done, int total, float deltaTime)
    {
        total = Math.Max(1, total);
        if (done != currentProgressValue)
        {
            currentProgressValue = done;
            from = Math.Clamp((float)done / total, 0f, 1f);
            to = Math.Clamp((float)(done + 1) / total, 0f, 1f);
            elapsed = 0f;
            Value = from;
            return;
        }

        elapsed += Math.Max(0f, deltaTime);
        Value = from + (to - from) * Math.Min(1f, elapsed / CreepSeconds);
    }
}

/// <summary>
/// The tips under the loading bar: each key is shown once, in a random order, before any repeats; each tip fades in
/// over 0.5 s, stays 2 s and fades out over 0.5 s. Texts are the keys' translations in upper case (culture-independent).
/// </summary>
public sealed class LoadingTips
{
    public const float FadeSeconds = 0.5f;
    public const float HoldSeconds = 2f;
    public const float CycleSeconds = FadeSeconds + HoldSeconds + FadeSeconds;

    private readonly IReadOnlyList<string> tipKeys;
    private readonly Func<int, int> randomBelow;
    private readonly Func<string, string> translate;
    private readonly List<string> working = new();
    private float time = CycleSeconds;

    /// <param name="tipKeys">The tips' localisation keys.</param>
    /// <param name="randomBelow">A uniform random integer from 0 to the argument less 1.</param>
    /// <param name="translate">A key's text in the current language.</param>
    public LoadingTips(IReadOnlyList<string> tipKeys, Func<int, int> randomBelow, Func<string, string> translate)
    {
        this.tipKeys = tipKeys;
        this.randomBelow = randomBelow;
        this.translate = translate;
    }

    /// <summary>The tip shown, in upper case; empty before the first and when there are no tips.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>The key of the tip shown, or none.</summary>
    public string? Key { get; private set; }

    /// <summary>The tip's opacity, 0 to 1.</summary>
    public float Alpha { get; private set; }

    public void Update(float deltaTime)
    {
        if (tipKeys.Count == 0)
        {
            return;
        }

        time += Math.Max(0f, deltaTime);
        while (time >= CycleSeconds)
        {
            time -= CycleSeconds;
            Next();
        }

        if (Text.Length == 0 && Key != null)
        {
            // The texts may arrive after the first tip was picked.
            Text = translate(Key).ToUpperInvariant();
        }

        Alpha = time < FadeSeconds ? time / FadeSeconds
            : time < FadeSeconds + HoldSeconds ? 1f
            : Math.Max(0f, (CycleSeconds - time) / FadeSeconds);
    }

    private void Next()
    {
        if (working.Count == 0)
        {
            working.AddRange(tipKeys);
        }

        var index = Math.Clamp(randomBelow(working.Count), 0, working.Count - 1);
        Key = working[index];
        working.RemoveAt(index);
        Text = translate(Key).ToUpperInvariant();
    }
}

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

    private readonly LoadingProgress progress = new();
    private LoadingSceneSettings settings = new();
    private LoadingTips? tips;
    private GameHost? host;
    private bool disabled;
    private float characterTime;

    /// <summary>Start-up steps done and all start-up steps; the core scene's and the screen system's by default.</summary>
    public static Func<(int Done, int Total)> Counters { get; set; } = DefaultCounters;

    /// <summary>Why the start-up stopped, or none; the core scene's and the world scene's failures by default.</summary>
    public static Func<string?> Failure { get; set; } = DefaultFailure;

    public LoadingProgress Progress => progress;

    public LoadingTips? Tips => tips;

    public LoadingSceneSettings Settings => settings;

    /// <summary>The failure shown, or none.</summary>
    public string? ShownFailure { get; private set; }

    public static (int Done, int Total) DefaultCounters() =>
        (Boot.CoreSceneController.InitializeCounter + UI.Screens.ScreenSystem.InitializeCounter,
            Boot.CoreSceneController.MaxInitializeCounter + UI.Screens.ScreenSystem.MaxInitializeCounter);

    public static string? DefaultFailure()
    {
        var core = Boot.SceneTags.Find(Boot.AppCore.coreControllerTag)?.GetComponent<Halvorn.GameCore.AppController>();
        if (core?.StartupError is { } error)
        {
            const string prefix = "ErrorAlert. AppController. ";
            return error.StartsWith(prefix, StringComparison.Ordinal) ? error[prefix.Length..] : error;
        }

        return Boot.SceneTags.Find(Boot.BootScenes.WorldControllerTag)?.GetComponent<Boot.WorldSceneController>()?.BootFailure;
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
            Logger.Error(LogTag, e.Message + "; the loading scene shows no tips");
        }

        // The tips draw from a source of their own: the game's seeded source stays untouched by how long the loading takes.
        var random = new Random();
        tips = new LoadingTips(settings.TipKeys, random.Next, Translate);
    }

    private static string Translate(string key)
    {
        var tables = LocalizationTables.Instance;
        return tables.HasTranslation(key) ? tables.Translate(key) : string.Empty;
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
