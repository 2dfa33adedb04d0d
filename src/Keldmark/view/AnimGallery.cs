/*
 * Runs a showcase scene in which figures, particle templates, sounds and music play by themselves,
 * with no input. Awake builds one exhibit per figure and one system per particle template, then
 * lays them out; Update steps them on timers, and Next moves a figure to its following animation.
 * Events fired by the figures come back through OnFigureEvent, which logs them and starts pooled
 * bursts and sounds. DrawScene, hooked to the host's draw event while the component is enabled,
 * paints everything and lays the objects out again when the size changes. Its cell measures repeat
 * those of Place, so the two must be changed together.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Audio;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Skeletal;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.View.Figures;

namespace Halvorn.Keldmark.View;

/// <summary>
/// The "anim-gallery" scene: every procedural figure playing its animations in turn with the events they fire,
/// every particle template, the sounds one after another and the two music loops switching.
/// </summary>
public sealed class AnimGallery : Behaviour
{
    public const string SceneName = "anim-gallery";

    /// <summary>
    /// Seconds of unscaled time, as is the sound period below.
    /// </summary>
    private const float MusicSwitchPeriod = 15f;
    private const float SoundPeriod = 1.6f;
    /// <summary>
    /// Sizes both the log array and the panel drawn for it: 7 lines give a panel 18 * 7 + 12 = 138
    /// high.
    /// </summary>
    private const int LogLines = 7;

    /// <summary>
    /// The order here is the order in the grid: entry i stands in column i % 3 and row i / 3. Nine
    /// entries fill the three rows; a tenth would start a fourth row, which runs into the log
    /// panel.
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

    /// <summary>
    /// The playback state of one figure. Next resets it for each animation, and Update and the
    /// Complete handler advance it.
    /// </summary>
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
        /// Scaled seconds since the current animation began. It is still 0 at the very first Next,
        /// which tells that call from the start of a later round.
        /// </summary>
        public float Shown;
        public bool Done;
        public int Loops;
        public bool Elite;
        /// <summary>
        /// Counts down only while "run" is shown and keeps its remainder from one run to the next;
        /// starting at 0, it gives a hit on the first frame of the first run.
        /// </summary>
        public float HitTimer;
        public string Label = "";
    }

    private readonly List<Exhibit> exhibits = new();
    private readonly List<ParticleSystem> showcase = new();
    /// <summary>
    /// Pool of one-shot systems filled by Burst. It grows to the largest number alive at once per
    /// template, and finished systems stay in it for reuse.
    /// </summary>
    private readonly List<ParticleSystem> bursts = new();
    /// <summary>
    /// Oldest line first; only the first logCount entries are filled.
    /// </summary>
    private readonly string[] log = new string[LogLines];
    private int logCount;
    private GameHost? host;
    private AudioSource? uiSound, worldSound, mainMusic, battleMusic;
    private float soundTimer, musicTimer, showcaseTimer;
    private int soundIndex = -1;
    private bool battle;
    private string soundLabel = "";
    /// <summary>
    /// Starts below zero so that a shot at time 0 already passes the 0.2 s gap.
    /// </summary>
    private float lastShotSound = -1f;
    /// <summary>
    /// The size the objects were last laid out for. DrawScene compares it with the real one, so
    /// these starting values hold only until the first frame of another size.
    /// </summary>
    private int width = 540, height = 960;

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
            view.StateData!.DefaultMix = 0.12f;
            var exhibit = new Exhibit { Kind = kind, View = view, Order = PlayOrder(kind) };
            // Subscribed once per figure, on the component; the rebuild in Next does not subscribe
            // again. The lambda captures this figure's own exhibit.
            view.AnimationEvent += (_, e) => OnFigureEvent(exhibit, e);
            exhibits.Add(exhibit);
            Next(exhibit);
        }
        foreach (var name in EffectTemplates.Names)
        {
            var ps = ParticleSystem.Create(EffectTemplates.Library.Get(name), transform);
            ps.gameObject.name = name;
            showcase.Add(ps);
        }
        uiSound = Source("ui sounds", AudioGroup.Sounds);
        worldSound = Source("world sounds", AudioGroup.Sounds);
        mainMusic = Source("main music", AudioGroup.Music);
        battleMusic = Source("battle music", AudioGroup.Music);
        mainMusic.clip = ProceduralSounds.Get(ProceduralSounds.MainMusic);
        battleMusic.clip = ProceduralSounds.Get(ProceduralSounds.BattleMusic);
        mainMusic.loop = battleMusic.loop = true;
        mainMusic.Play();
        mainMusic.Fade(0f, 0.6f, 2f);
        // Needs both lists complete, since the spacing of the particle row depends on how many
        // templates there are.
        Place();
        Say("gallery: " + exhibits.Count + " figures, " + showcase.Count + " particle templates, "
            + ProceduralSounds.SoundNames.Length + " sounds, 2 music loops");
    }

    private AudioSource Source(string name, AudioGroup group)
    {
        var s = new GameObject(name, transform).AddComponent<AudioSource>();
        s.group = group;
        return s;
    }

    /// <summary>
    /// Paired with OnDisable, so that switching the component off and on leaves one subscription
    /// and the scene is not drawn twice per frame.
    /// </summary>
    protected override void OnEnable()
    {
        host = gameObject.Host;
        host.Draw += DrawScene;
    }

    protected override void OnDisable()
    {
        if (host != null) host.Draw -= DrawScene;
    }

    // Spawn first and death last; everything else in the generator's order.
    private static string[] PlayOrder(FigureKind kind)
    {
        var all = FigureGenerator.AnimationsOf(kind);
        var order = new List<string>();
        if (all.Contains("spawn")) order.Add("spawn");
        // The three names are left out here because they are added separately, so none plays
        // twice. For example, idle, death, spawn, run becomes spawn, idle, run, death.
        order.AddRange(all.Where(a => a is not ("spawn" or "death" or "destroy")));
        if (all.Contains("death")) order.Add("death");
        if (all.Contains("destroy")) order.Add("destroy");
        // Must not be empty: Next takes the index modulo this length.
        return order.ToArray();
    }

    /// <summary>
    /// Names outside this list play once. Next lets the looping ones complete twice before it marks
    /// them done.
    /// </summary>
    private static bool Loops(string animation) =>
        animation is "idle" or "run" or "attack_idle" or "skill_idle" or "ready" or "active";

    private void Next(Exhibit x)
    {
        // Wraps to the start of the round: with 5 entries, -1 gives 0 and 4 gives 0.
        x.Index = (x.Index + 1) % x.Order.Length;
        if (x.Index == 0 && x.Shown > 0f)
        {
            // every round in the other skin: the skeleton is built again with it
            x.Elite = !x.Elite;
            x.View.InitialSkinName = x.Elite ? FigureGenerator.EliteSkin : null;
            // The mix time is set again after the rebuild, and the animation state below is read
            // only after it, so that both belong to the rebuilt skeleton.
            x.View.Initialize(overwrite: true);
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
        // Each call captures its own loop flag: a one-shot is done at its first completion, a
        // looping animation at its second.
        entry.Complete += _ => { x.Loops++; if (!loop || x.Loops >= 2) x.Done = true; };
        x.Label = x.Kind.ToString().ToLowerInvariant() + (x.Elite ? " (elite): " : ": ") + name;
    }

    /// <summary>
    /// The logged animation is the one at the exhibit's index, whichever track the event came from.
    /// </summary>
    private void OnFigureEvent(Exhibit x, SkeletonEvent e)
    {
        Say(x.Kind.ToString().ToLowerInvariant() + " " + x.Order[x.Index] + " -> \"" + e.Name + "\"");
        // A figure without a position for the muzzle bone fires from its own position.
        var muzzle = x.View.GetBoneWorldPosition(FigureGenerator.MuzzleBone) ?? x.View.transform.position;
        switch (e.Name)
        {
            case FigureGenerator.ShotEvent:
                Burst(EffectTemplates.HitSparks, muzzle);
                // One gap is shared by all figures, so that their volleys do not pile up; the
                // sparks are shown regardless. Only a sounded shot moves the mark: with shots at
                // 1.00, 1.15 and 1.25 s, the first and third are heard.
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
    /// Tower and Module have no case of their own and take the default shot sound.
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
        foreach (var b in bursts)
            if (b.Template!.Name == template && !b.IsAlive()) { ps = b; break; }
        // With every system of this template still alive a new one is made, so overlapping bursts
        // do not cut each other short.
        if (ps == null)
        {
            ps = ParticleSystem.Create(EffectTemplates.Library.Get(template), transform);
            bursts.Add(ps);
        }
        // Moved before Play, so that a reused system does not start at its previous place.
        ps.transform.position = at;
        ps.Play();
    }

    private void Say(string line)
    {
        Log.Info("Gallery", line);
        // When full, the lines shift up by one and the oldest is lost: logCount goes from 7 to 6,
        // and the new line takes index 6.
        if (logCount == LogLines) { Array.Copy(log, 1, log, 0, LogLines - 1); logCount--; }
        log[logCount++] = line;
    }

    protected override void Update()
    {
        // Figures and showcase particles follow scaled time; the sound and music timers below use
        // unscaled time and keep their pace when the game time is slowed.
        float dt = host!.Time.deltaTime;
        foreach (var x in exhibits)
        {
            x.Shown += dt;
            // Reads as (done and shown over 0.35 s) or shown over 6 s. The first part keeps very
            // short animations visible, the second cuts long ones: a 2 s loop leaves after two
            // passes at about 4 s, a 4 s loop is cut at 6 s.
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

        soundTimer -= host.Time.unscaledDeltaTime;
        // The timer starts at 0, so the first sound plays on the first update.
        if (soundTimer <= 0f)
        {
            soundTimer = SoundPeriod;
            soundIndex = (soundIndex + 1) % ProceduralSounds.SoundNames.Length;
            var clip = ProceduralSounds.Get(ProceduralSounds.SoundNames[soundIndex]);
            uiSound!.PlayOneShot(clip, 0.8f);
            // The invariant culture keeps a decimal point in the length whatever the system's
            // locale.
            soundLabel = string.Create(CultureInfo.InvariantCulture, $"sound: {clip.Name} ({clip.Length:0.00} s)");
            Say("play " + soundLabel);
        }

        musicTimer += host.Time.unscaledDeltaTime;
        if (musicTimer >= MusicSwitchPeriod)
        {
            musicTimer = 0f;
            battle = !battle;
            if (battle)
            {
                // The main loop is paused and later unpaused, while the battle loop is stopped and
                // played anew at each switch.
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
            // Only one-shot templates are started here, every 1.5 s; looping ones are left alone.
            foreach (var ps in showcase) if (!ps.Template!.Loop) ps.Play();
        }
    }

    // Places the figures in a 3 x 3 grid and the particle templates in a row (world space is y up, screen y down).
    private void Place()
    {
        // At 540 x 960 a cell is 180 wide and (652.8 - 60) / 3 = 197.6 high.
        float cellW = width / 3f, top = 60f, cellH = (height * 0.68f - top) / 3f;
        for (int i = 0; i < exhibits.Count; i++)
        {
            float cx = cellW * (i % 3 + 0.5f);
            // i / 3 is a whole-number division giving the row. The feet stand 28 above the cell's
            // bottom edge, the middle of the grass strip DrawScene paints from 30 to 26 above it.
            float baseY = top + cellH * (i / 3 + 1) - 28f;
            var p = exhibits[i].View.transform;
            p.position = new Vector3(cx - (exhibits[i].Kind == FigureKind.Flyer ? 6 : 0), height - baseY, 0);
        }
        // A tenth of the height in world space: 96 at a height of 960, which is 864 on screen.
        float rowY = height - (height * 0.9f);
        for (int i = 0; i < showcase.Count; i++)
            showcase[i].transform.position = new Vector3(width * (i + 0.5f) / showcase.Count, rowY, 0);
    }

    private void DrawScene(IDrawContext g)
    {
        if (g.Width != width || g.Height != height) { width = g.Width; height = g.Height; Place(); }
        float w = width, h = height;
        // Flip first, then shift: world y 96 becomes -96 + 960 = 864. In the other order every
        // point would end up above the screen.
        var worldToScreen = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, h);
        g.FillRectGradient(0, 0, w, h, Palette.SkyTop, Palette.SkyBottom);
        g.DrawText("ANIMATION GALLERY", 12, 12, 26, Palette.Ink);
        g.DrawText(soundLabel, 12, 42, 14, Palette.Ink);
        string music = battle ? "music: battle" : "music: main";
        g.DrawText(music, w - g.MeasureText(music, 14) - 12, 42, 14, Palette.Ink);

        float cellW = w / 3f, top = 60f, cellH = (h * 0.68f - top) / 3f;
        for (int i = 0; i < exhibits.Count; i++)
        {
            float x = cellW * (i % 3), y = top + cellH * (i / 3);
            g.FillRect(x + 4, y + 4, cellW - 8, cellH - 8, new Color32(255, 255, 255, 60));
            g.FillRect(x + 4, y + cellH - 30, cellW - 8, 4, Palette.GrassDark);
            exhibits[i].View.Draw(g, worldToScreen);
            g.DrawText(exhibits[i].Label, x + 10, y + cellH - 22, 13, Palette.Ink);
        }
        // Drawn after all the cells, so that no neighbouring cell's background covers a burst.
        foreach (var ps in bursts) ps.Draw(g, worldToScreen);

        float logY = h * 0.69f;
        g.FillRect(0, logY, w, 18 * LogLines + 12, new Color32(43, 40, 56, 200));
        for (int i = 0; i < logCount; i++) g.DrawText(log[i], 10, logY + 6 + 18 * i, 14, Palette.Paper);

        // Starts 4 below the log panel; the row position from Place must stay inside this strip,
        // which at 960 high runs from 804.4 to the bottom.
        float rowTop = logY + 18 * LogLines + 16;
        g.FillRect(0, rowTop, w, h - rowTop, new Color32(30, 28, 40, 255));
        for (int i = 0; i < showcase.Count; i++)
        {
            showcase[i].Draw(g, worldToScreen);
            string name = showcase[i].Template!.Name;
            // The same spacing as in Place, which keeps each name centred under its system.
            float cx = w * (i + 0.5f) / showcase.Count;
            g.DrawText(name, cx - g.MeasureText(name, 12) / 2, h - 20, 12, Palette.Paper);
        }
    }
}
