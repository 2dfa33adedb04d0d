/*
 * Builds a self-running display in Awake and drives it from Update, with no input from the player.
 * Awake creates the figures, panels, effects and audio sources first, then Labels and Place lay
 * them out by list index, so the lists must be filled before those two run. Each Update advances a
 * figure through Next when its animation is done, and runs separate timers for hits, sounds, music
 * and effects. Events fired by a figure come back through OnFigureEvent, which writes to the
 * on-screen log through Say and starts effects through Burst.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Audio;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views.Figures;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.Host.Galleries;

/// <summary>
/// The "anim-gallery" scene: every procedural figure playing its animations in turn with the events they fire,
/// every particle template, the sounds one after another and the two music loops switching. Figures, effects and
/// panels go through a camera (one world unit a pixel of a 540 by 960 screen, y up); the texts are interface labels.
/// </summary>
public sealed class AnimGallery : Behaviour
{
    private const string SceneName = "anim-gallery";

    private const float MusicSwitchPeriod = 15f;
    private const float SoundPeriod = 1.6f;
    /// <summary>
    /// Sizes the log array, the number of text rows and the height of the log panel together.
    /// </summary>
    private const int LogLines = 7;

    /// <summary>
    /// The order here decides the cell: index 4 stands in the middle column of the middle row. Nine
    /// entries fill the 3 by 3 grid; a tenth would land in a fourth row, which starts at y 652.8
    /// and runs into the log panel at 662.4.
    /// </summary>
    private static readonly (FigureKind kind, FigureStyle style)[] Figures =
    {
        (FigureKind.Archer, new FigureStyle { Size = 87, Primary = Color32.FromHex(0x4E9A45), Secondary = Color32.FromHex(0xE8C26A) }),
        (FigureKind.Mage, new FigureStyle { Size = 87, Primary = Color32.FromHex(0x6B4FB8), Secondary = Color32.FromHex(0x7FE0FF) }),
        (FigureKind.Summoner, new FigureStyle { Size = 87, Primary = Color32.FromHex(0x2F6F6A), Secondary = Color32.FromHex(0xB8F070), Tempo = 0.9f }),
        (FigureKind.Flyer, new FigureStyle { Size = 81, Primary = Color32.FromHex(0xD9823B), Secondary = Color32.FromHex(0xFFE27A), Tempo = 1.2f }),
        (FigureKind.Knight, new FigureStyle { Size = 87, Primary = Color32.FromHex(0x3E6FB0), Secondary = Color32.FromHex(0xC8504A) }),
        (FigureKind.Siege, new FigureStyle { Size = 81, Primary = Color32.FromHex(0x8A5A33), Secondary = Color32.FromHex(0xB0A898) }),
        (FigureKind.Boss, new FigureStyle { Size = 121, Primary = Color32.FromHex(0x7A3E9D), Secondary = Color32.FromHex(0xF2A541), SkinTone = Color32.FromHex(0x8DB37A), Tempo = 0.8f }),
        (FigureKind.Tower, new FigureStyle { Size = 75, Primary = Color32.FromHex(0x8E8A9E), Secondary = Color32.FromHex(0xC8504A) }),
        (FigureKind.Module, new FigureStyle { Size = 81, Primary = Color32.FromHex(0x615D73), Secondary = Color32.FromHex(0xF2A541) }),
    };

    private sealed class Exhibit
    {
        public required FigureKind Kind;
        public required SkeletonAnimation View;
        public required string[] Order;
        /// <summary>
        /// Starts at -1 so that the first Next lands on entry 0.
        /// </summary>
        public int Index = -1;
        /// <summary>
        /// Seconds of scaled time since the current animation began. Still 0 at the very first
        /// Next, which is how that call is told apart from a later wrap to entry 0.
        /// </summary>
        public float Shown;
        /// <summary>
        /// Set by the Complete handler that Next attaches and read by Update, which does the actual
        /// switch on a later check.
        /// </summary>
        public bool Done;
        public int Loops;
        public bool Elite;
        public float HitTimer;
        public string Label = "";
    }

    private readonly List<Exhibit> exhibits = new();
    private readonly List<ParticleSystem> showcase = new();
    /// <summary>
    /// Pool for Burst: systems are added and kept, so it grows to the largest number of one
    /// template alive at once, summed over the templates used.
    /// </summary>
    private readonly List<ParticleSystem> bursts = new();
    private readonly string[] log = new string[LogLines];
    private int logCount;
    private GameHost? host;
    private AudioSource? uiSound, worldSound, mainMusic, battleMusic;
    private float soundTimer, musicTimer, showcaseTimer;
    private int soundIndex = -1;
    private bool battle;
    private string soundLabel = "";
    /// <summary>
    /// Starts below zero so that a shot at time 0 still passes the 0.2 second gap.
    /// </summary>
    private float lastShotSound = -1f;
    /// <summary>
    /// The reference screen; Place and Labels both measure in it, and the camera and canvas are
    /// sized from it.
    /// </summary>
    private const float ScreenWidth = 540f, ScreenHeight = 960f;
    private Canvas? canvas;
    private Text? soundText, musicText;
    private readonly List<Text> labels = new();
    private readonly List<Text> logTexts = new();
    private Camera? camera;
    private readonly List<ShapeRenderer> cells = new();
    private readonly List<ShapeRenderer> grounds = new();
    private ShapeRenderer? logPanel, strip;

    /// <summary>
    /// Hands the scene manager a factory; no gallery object exists until that factory runs.
    /// </summary>
    public static void Register(SceneManager scenes) =>
        scenes.Register(SceneName, _ => new GameObject("AnimGallery").AddComponent<AnimGallery>());

    protected override void Awake()
    {
        host = gameObject.Host;
        foreach (var (kind, style) in Figures)
        {
            var obj = new GameObject(kind.ToString(), transform);
            var view = obj.AddComponent<SkeletonAnimation>();
            view.SkeletonData = FigureGenerator.Build(kind, style);
            view.Initialize();
            obj.AddComponent<SkeletonRenderer>();
            // One cell and one ground are added per figure in the same pass, so index i means the
            // same figure in exhibits, cells and grounds. Place relies on this.
            cells.Add(Panel("cell", new Color(1, 1, 1, 0.24f), 5f));
            grounds.Add(Panel("ground", WorldPalette.GrassDark, 4f));
            view.StateData!.DefaultMix = 0.12f;
            var exhibit = new Exhibit { Kind = kind, View = view, Order = PlayOrder(kind) };
            // Attached before the first Next, so events fired from the start of the first
            // animation are heard. The lambda captures this iteration's own exhibit.
            view.AnimationEvent += (_, e) => OnFigureEvent(exhibit, e);
            exhibits.Add(exhibit);
            // The labels do not exist yet, so this call only stores the text in Label; Labels
            // picks it up afterwards.
            Next(exhibit);
        }
        logPanel = Panel("log", new Color32(43, 40, 56, 200), 5f);
        strip = Panel("strip", new Color32(30, 28, 40, 255), 5f);
        foreach (var name in EffectTemplates.Names)
        {
            var ps = ParticleSystem.Create(EffectTemplates.Library.Get(name), transform);
            ps.gameObject.name = name;
            ParticleSystemRenderer.AddTo(ps);
            showcase.Add(ps);
        }
        camera = new GameObject("Gallery Camera", transform).AddComponent<Camera>();
        camera.backgroundColor = WorldPalette.SkyBottom;
        uiSound = Source("ui sounds", AudioGroup.Sounds);
        worldSound = Source("world sounds", AudioGroup.Sounds);
        // Two music sources instead of one, so the main loop can stay paused at its position while
        // the battle loop plays.
        mainMusic = Source("main music", AudioGroup.Music);
        battleMusic = Source("battle music", AudioGroup.Music);
        mainMusic.clip = ProceduralSounds.Get(ProceduralSounds.MainMusic);
        battleMusic.clip = ProceduralSounds.Get(ProceduralSounds.BattleMusic);
        mainMusic.loop = battleMusic.loop = true;
        mainMusic.Play();
        mainMusic.Fade(0f, 0.6f, 2f);
        Labels();
        Place();
        Say("gallery: " + exhibits.Count + " figures, " + showcase.Count + " particle templates, "
            + ProceduralSounds.SoundNames.Length + " sounds, 2 music loops");
    }

    private ShapeRenderer Panel(string name, Color color, float depth)
    {
        var r = new GameObject(name, transform).AddComponent<ShapeRenderer>();
        r.color = color;
        // Only the depth matters here; PlaceRect sets x and y later and keeps this z. With the
        // camera at z -10, cells at 5 lie behind grounds at 4, figures at 0 and effects at -1.
        r.transform.localPosition = new Vector3(0, 0, depth);
        return r;
    }

    private AudioSource Source(string name, AudioGroup group)
    {
        var s = new GameObject(name, transform).AddComponent<AudioSource>();
        s.group = group;
        return s;
    }

    // Spawn first and death last; everything else in the generator's order.
    private static string[] PlayOrder(FigureKind kind)
    {
        // For example, idle, death, spawn, run becomes spawn, idle, run, death. Names the figure
        // lacks are left out, and the ending animations come last because Next returns to entry 0
        // without a blend.
        var all = FigureGenerator.AnimationsOf(kind);
        var order = new List<string>();
        if (all.Contains("spawn")) order.Add("spawn");
        order.AddRange(all.Where(a => a is not ("spawn" or "death" or "destroy")));
        if (all.Contains("death")) order.Add("death");
        if (all.Contains("destroy")) order.Add("destroy");
        return order.ToArray();
    }

    /// <summary>
    /// Names that repeat until Next moves on; any other name plays once. A new looping animation
    /// has to be listed here, or it is shown for a single pass.
    /// </summary>
    private static bool Loops(string animation) =>
        animation is "idle" or "run" or "attack_idle" or "skill_idle" or "ready" or "active";

    /// <summary>
    /// Moves a figure to its next animation, wrapping after the last, and resets the counters
    /// Update uses to decide when to call this again.
    /// </summary>
    private void Next(Exhibit x)
    {
        x.Index = (x.Index + 1) % x.Order.Length;
        if (x.Index == 0 && x.Shown > 0f)
        {
            // every round in the other skin: the skeleton is built again with it
            x.Elite = !x.Elite;
            x.View.InitialSkinName = x.Elite ? FigureGenerator.EliteSkin : null;
            x.View.Initialize(overwrite: true);
            // Set again after the rebuild, so both skins blend over the same time.
            x.View.StateData!.DefaultMix = 0.12f;
        }
        var name = x.Order[x.Index];
        bool loop = Loops(name);
        var state = x.View.AnimationState!;
        if (x.Index == 0) state.SetAnimation(0, name, loop).MixDuration = 0f; // back from death: no blend
        else state.SetAnimation(0, name, loop);
        var entry = state.GetCurrent(0)!;
        x.Done = false;
        x.Loops = 0;
        x.Shown = 0f;
        // The handler belongs to this track entry, so its count starts fresh with each animation.
        // A one-shot is done at its first completion, a loop at its second.
        entry.Complete += _ => { x.Loops++; if (!loop || x.Loops >= 2) x.Done = true; };
        x.Label = x.Kind.ToString().ToLowerInvariant() + (x.Elite ? " (elite): " : ": ") + name;
        // Labels are in exhibit order; the range check covers the calls made from Awake before any
        // label exists.
        int at = exhibits.IndexOf(x);
        if (at >= 0 && at < labels.Count) labels[at].text = x.Label;
    }

    private void OnFigureEvent(Exhibit x, SkeletonEvent e)
    {
        Say(x.Kind.ToString().ToLowerInvariant() + " " + x.Order[x.Index] + " -> \"" + e.Name + "\"");
        // A figure without a muzzle bone fires from its own position.
        var muzzle = x.View.GetBoneWorldPosition(FigureGenerator.MuzzleBone) ?? x.View.transform.position;
        switch (e.Name)
        {
            case FigureGenerator.ShotEvent:
                Burst(EffectTemplates.HitSparks, muzzle);
                // The gap is shared by all figures: shots at 1.00 s and 1.10 s give two spark
                // bursts but one sound.
                if (host!.Time.unscaledTime - lastShotSound > 0.2f)
                {
                    lastShotSound = host.Time.unscaledTime;
                    worldSound!.PlayOneShot(ProceduralSounds.Get(ShotSound(x.Kind)), 0.7f);
                }
                break;
            case FigureGenerator.StartParticlesEvent:
                Burst(EffectTemplates.LevelUp, x.View.transform.position);
                break;
            case FigureGenerator.ActiveSkillEvent:
                worldSound!.PlayOneShot(ProceduralSounds.Get(ProceduralSounds.Magic), 0.6f);
                break;
            case FigureGenerator.DestroyEvent:
                Burst(EffectTemplates.Explosion, x.View.transform.position + new Vector3(0, 20, 0));
                worldSound!.PlayOneShot(ProceduralSounds.Get(ProceduralSounds.Explosion), 0.6f);
                break;
        }
    }

    /// <summary>
    /// Tower and Module, of the figures shown, take the default shot.
    /// </summary>
    private static string ShotSound(FigureKind kind) => kind switch
    {
        FigureKind.Archer => ProceduralSounds.Arrow,
        FigureKind.Mage => ProceduralSounds.Magic,
        FigureKind.Summoner => ProceduralSounds.Summon,
        FigureKind.Knight or FigureKind.Boss => ProceduralSounds.Swords,
        FigureKind.Siege => ProceduralSounds.Explosion,
        FigureKind.Flyer => ProceduralSounds.Hit,
        _ => ProceduralSounds.Shot,
    };

    // One-shot effects reuse finished systems of the same template.
    private void Burst(string template, Vector3 at)
    {
        ParticleSystem? ps = null;
        // Only a system with no live particles is taken, so a burst still on screen is not cut
        // short by a new one.
        foreach (var b in bursts)
            if (b.Template!.Name == template && !b.IsAlive()) { ps = b; break; }
        if (ps == null)
        {
            ps = ParticleSystem.Create(EffectTemplates.Library.Get(template), transform);
            ParticleSystemRenderer.AddTo(ps);
            bursts.Add(ps);
        }
        ps.transform.position = new Vector3(at.X, at.Y, -1f);
        ps.Play();
    }

    private void Say(string line)
    {
        Log.Info("Gallery", line);
        // When full, the oldest line is shifted out: the eighth line moves entries 1 to 6 down to
        // 0 to 5 and is written at index 6.
        if (logCount == LogLines) { Array.Copy(log, 1, log, 0, LogLines - 1); logCount--; }
        log[logCount++] = line;
        for (int i = 0; i < logTexts.Count; i++) logTexts[i].text = i < logCount ? log[i] : "";
    }

    protected override void Update()
    {
        var host = this.host!;
        float dt = host.Time.deltaTime;
        foreach (var x in exhibits)
        {
            x.Shown += dt;
            // A finished animation stays at least 0.35 s, and none lasts much beyond 6 s. A 1 s
            // loop moves on after two passes at about 2 s; a 4 s loop is cut during its second
            // pass.
            if (x.Done && x.Shown > 0.35f || x.Shown > 6f) Next(x);
            // hits while running: "damage" at half weight on the overlay track, then mixed out
            if (x.Order[x.Index] == "run" && x.View.HasAnimation("damage") && (x.HitTimer -= dt) <= 0f)
            {
                x.HitTimer = 0.8f;
                var state = x.View.AnimationState!;
                var hit = state.SetAnimation(1, "damage", false);
                hit.Alpha = 0.5f;
                state.AddEmptyAnimation(1, 0.1f, 0f);
            }
        }

        // Sounds and music count unscaled time, so changing the game's time scale alters the
        // figures' pace but not theirs. The timer starts at 0, so the first sound plays in the
        // first Update.
        soundTimer -= host.Time.unscaledDeltaTime;
        if (soundTimer <= 0f)
        {
            soundTimer = SoundPeriod;
            soundIndex = (soundIndex + 1) % ProceduralSounds.SoundNames.Length;
            var clip = ProceduralSounds.Get(ProceduralSounds.SoundNames[soundIndex]);
            uiSound!.PlayOneShot(clip, 0.8f);
            soundLabel = string.Create(CultureInfo.InvariantCulture, $"sound: {clip.Name} ({clip.Length:0.00} s)");
            if (soundText != null) soundText.text = soundLabel;
            Say("play " + soundLabel);
        }

        musicTimer += host.Time.unscaledDeltaTime;
        if (musicTimer >= MusicSwitchPeriod)
        {
            musicTimer = 0f;
            battle = !battle;
            if (musicText != null) musicText.text = battle ? "music: battle" : "music: main";
            if (battle)
            {
                // Main is paused and later resumed where it stopped, while battle is stopped and
                // so begins anew at each switch.
                mainMusic!.Pause();
                battleMusic!.Play();
                battleMusic.Fade(0f, 0.6f, 2f);
                Say("music: battle loop (main paused)");
            }
            else
            {
                battleMusic!.Stop();
                mainMusic!.UnPause();
                mainMusic.Fade(0f, 0.6f, 2f);
                Say("music: main loop resumed");
            }
        }

        showcaseTimer -= dt;
        if (showcaseTimer <= 0f)
        {
            showcaseTimer = 1.5f;
            // Looping templates are skipped, as they need no restart.
            foreach (var ps in showcase) if (!ps.Template!.Loop) ps.Play();
        }
    }

    // Places the figures in a 3 x 3 grid and the particle templates in a row (world space is y up, screen y down).
    private void Place()
    {
        // Gives cells of 180 by 197.6. Labels repeats this formula and the log position below, so
        // a change has to be made in both places.
        float cellW = ScreenWidth / 3f, top = 60f, cellH = (ScreenHeight * 0.68f - top) / 3f;
        for (int i = 0; i < exhibits.Count; i++)
        {
            float cx = cellW * (i % 3 + 0.5f);
            // Integer division gives the row. For index 0, baseY is 60 + 197.6 - 28 = 229.6, the
            // middle of the ground strip that spans 227.6 to 231.6, so the figure stands on it at
            // world y 730.4.
            float baseY = top + cellH * (i / 3 + 1) - 28f;
            var p = exhibits[i].View.transform;
            p.position = new Vector3(cx - (exhibits[i].Kind == FigureKind.Flyer ? 6 : 0), ScreenHeight - baseY, 0);
        }
        float rowY = ScreenHeight - (ScreenHeight * 0.9f);
        for (int i = 0; i < showcase.Count; i++)
            showcase[i].transform.position = new Vector3(ScreenWidth * (i + 0.5f) / showcase.Count, rowY, -1f);

        // Half the screen height, so that 960 world units fill the view and one unit matches one
        // reference pixel.
        camera!.orthographicSize = ScreenHeight / 2f;
        camera.transform.position = new Vector3(ScreenWidth / 2f, ScreenHeight / 2f, -10f);
        for (int i = 0; i < cells.Count; i++)
        {
            float x = cellW * (i % 3), y = top + cellH * (i / 3);
            PlaceRect(cells[i], x + 4, y + 4, cellW - 8, cellH - 8);
            PlaceRect(grounds[i], x + 4, y + cellH - 30, cellW - 8, 4);
        }
        // The log panel runs from 662.4 to 800.4 and the strip from 804.4 to the bottom, leaving a
        // 4 pixel gap.
        float logY = ScreenHeight * 0.69f, rowTop = logY + 18 * LogLines + 16;
        PlaceRect(logPanel!, 0, logY, ScreenWidth, 18 * LogLines + 12);
        PlaceRect(strip!, 0, rowTop, ScreenWidth, ScreenHeight - rowTop);
    }

    // A panel given in screen pixels (y down from the top).
    private void PlaceRect(ShapeRenderer r, float x, float y, float w, float h)
    {
        r.size = new Vector2(w, h);
        var z = r.transform.position.Z;
        // Turns a top-left corner into a centre and flips y: the first cell, at (4, 64) and 172 by
        // 189.6, is centred at (90, 801.2).
        r.transform.position = new Vector3(x + w / 2f, ScreenHeight - (y + h / 2f), z);
    }

    // The texts: interface labels on a canvas laid out for the same 540 by 960 screen.
    private void Labels()
    {
        canvas = Canvas.Create("Gallery Labels", 10, new Vector2(ScreenWidth, ScreenHeight));
        Label("ANIMATION GALLERY", 12, 10, 400, 24, Palette.Ink);
        // Still empty here; the first Update fills it.
        soundText = Label(soundLabel, 12, 40, 300, 13, Palette.Ink);
        musicText = Label("music: main", ScreenWidth - 132, 40, 120, 13, Palette.Ink);
        float cellW = ScreenWidth / 3f, top = 60f, cellH = (ScreenHeight * 0.68f - top) / 3f;
        // Added in exhibit order, since Next finds its label by index. The text starts 24 above
        // the cell's bottom, just under the ground strip, which ends at 26.
        for (int i = 0; i < exhibits.Count; i++)
            labels.Add(Label(exhibits[i].Label, cellW * (i % 3) + 10, top + cellH * (i / 3) + cellH - 24, cellW - 14, 12, Palette.Ink));
        float logY = ScreenHeight * 0.69f;
        for (int i = 0; i < LogLines; i++) logTexts.Add(Label(i < logCount ? log[i] : "", 10, logY + 5 + 18 * i, ScreenWidth - 20, 13, Palette.Paper));
        for (int i = 0; i < showcase.Count; i++)
        {
            float cx = ScreenWidth * (i + 0.5f) / showcase.Count;
            // Starting 45 left of the centre with a width of 90 puts the name under its effect
            // once the alignment is centred.
            var t = Label(showcase[i].Template!.Name, cx - 45, ScreenHeight - 24, 90, 12, Palette.Paper);
            t.alignment = TextAnchor.UpperCenter;
        }
    }

    // A label at a screen position (x, y from the top left) of the reference screen.
    private Text Label(string text, float x, float y, float w, float size, Color32 color)
    {
        var t = UiStyle.Label(canvas!.transform, text, TextStyle.Small, color, TextAnchor.UpperLeft);
        t.fontSize = size;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        var rt = t.rectTransform;
        // Anchor and pivot both sit at the top left, so the position is the label's own corner; y
        // is negated because it grows upwards in the interface.
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(x, -y);
        rt.sizeDelta = new Vector2(w, size * 1.5f);
        return t;
    }
}
