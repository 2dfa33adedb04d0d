using Halvorn.Engine;
using Halvorn.Engine.Audio;
using Halvorn.Keldmark.Game.Components;
using R3;

namespace Halvorn.Keldmark.UI.Audio;

/// <summary>Whether music and sound effects are on in a player's audio state.</summary>
public static class AudioStates
{
    public static bool MusicOn(AudioState state) => (int)state < 2;

    public static bool SoundsOn(AudioState state) => state is not (AudioState.MusicOnly or AudioState.Mute);
}

/// <summary>Steps that run after a delay of real time on a behaviour's frames (they run on when the state changes meanwhile).</summary>
internal sealed class DelayedSteps
{
    private readonly List<(float Left, Action Step)> steps = new();

    public void After(float seconds, Action step) => steps.Add((seconds, step));

    public void Tick(float dt)
    {
        for (int i = 0; i < steps.Count; i++)
        {
            var (left, step) = steps[i];
            left -= dt;
            if (left > 0f)
            {
                steps[i] = (left, step);
                continue;
            }

            steps.RemoveAt(i--);
            step();
        }
    }
}

/// <summary>Sets the engine's mixer from the player's audio state: 0 dB leaves a group at full volume, -80 silences it.</summary>
public sealed class AudioMixerController : Behaviour
{
    public const float mute = -80f;
    public const float normalVolume = 0f;
    public const string allVolumeKey = AudioMixer.AllVolume;
    public const string musicVolumeKey = AudioMixer.MusicVolume;
    public const string soundsVolumeKey = AudioMixer.SoundsVolume;

    public AudioMixer? mixer;
    private IDisposable? stateChangeSub;

    public AudioMixer Mixer => mixer ??= AudioSystem.For(gameObject.Host).Mixer;

    public void SetAllEnabled() => Set(normalVolume, normalVolume, normalVolume);

    public void SetMusicOnly() => Set(normalVolume, normalVolume, mute);

    public void SetSoundOnly() => Set(normalVolume, mute, normalVolume);

    public void SetMute() => Set(mute, normalVolume, normalVolume);

    /// <summary>The battle tutorial's quieter music: the mixer asset attenuates nothing more, so all three stay at 0.</summary>
    public void SetMusicHalfVolume() => Set(normalVolume, normalVolume, normalVolume);

    internal void AudioStateChanged(AudioState state)
    {
        switch (state)
        {
            case AudioState.MusicOnly: SetMusicOnly(); break;
            case AudioState.SoundOnly: SetSoundOnly(); break;
            case AudioState.Mute: SetMute(); break;
            default: SetAllEnabled(); break;
        }
    }

    /// <summary>Follows the audio state from now on (the game is initialised).</summary>
    public void Initialize(ReadOnlyReactiveProperty<AudioState> state)
    {
        stateChangeSub?.Dispose();
        stateChangeSub = state.Subscribe(AudioStateChanged);
        AudioStateChanged(state.CurrentValue);
    }

    private void Set(float all, float music, float sounds)
    {
        Mixer.SetFloat(allVolumeKey, all);
        Mixer.SetFloat(musicVolumeKey, music);
        Mixer.SetFloat(soundsVolumeKey, sounds);
    }

    protected override void OnDestroy() => stateChangeSub?.Dispose();
}

/// <summary>
/// The main and the battle music on two sources: exactly one plays; starting the battle music pauses the main music,
/// returning to the main music stops the battle music and resumes the main music where it was.
/// </summary>
public sealed class MusicController : Behaviour
{
    public List<AudioClip> mainMusic = new();
    public List<AudioClip> battleMusic = new();
    public bool randomPlayback;
    public AudioSource? mainAudioSource;
    public AudioSource? battleAudioSource;
    public float fadeLength = 5f;
    public Random random = new();
    private IDisposable? stateChangeSub;
    private int currentClip;
    private bool isBattle;
    private bool isInitialize;
    private readonly DelayedSteps delayed = new();

    public int CurrentClip => currentClip;

    public bool IsBattle => isBattle;

    /// <summary>Makes the two sources on this object when the template gave none.</summary>
    protected override void Awake()
    {
        mainAudioSource ??= Source("Main music");
        battleAudioSource ??= Source("Battle music");
    }

    private AudioSource Source(string name)
    {
        var go = new GameObject(name, transform);
        var s = go.AddComponent<AudioSource>();
        s.group = AudioGroup.Music;
        s.loop = true;
        return s;
    }

    public void Initialize(ReadOnlyReactiveProperty<AudioState> state)
    {
        stateChangeSub?.Dispose();
        stateChangeSub = state.Subscribe(s =>
        {
            if (AudioStates.MusicOn(s))
            {
                Play(isBattle, false, 0f);
            }
        });
        randomPlayback = true;
        isInitialize = true;
        if (AudioStates.MusicOn(state.CurrentValue))
        {
            Play(isBattle, false, 0f);
        }

        randomPlayback = false;
    }

    /// <summary>Plays the battle or the main music, fading in over <see cref="fadeLength"/> when asked, after the delay.</summary>
    public void Play(bool isBattle, bool useFadeBeforePlay, float delayBeforePlay)
    {
        this.isBattle = isBattle;
        var list = isBattle ? battleMusic : mainMusic;
        var source = isBattle ? battleAudioSource : mainAudioSource;
        if (list.Count == 0 || source == null)
        {
            return;
        }

        int position;
        if (randomPlayback)
        {
            position = random.Next(list.Count);
        }
        else
        {
            currentClip = (currentClip + 1) % list.Count;
            position = currentClip;
        }

        source.clip = list[position];
        if (isBattle)
        {
            mainAudioSource?.Pause();
            Run(delayBeforePlay, () =>
            {
                source.Play();
                if (useFadeBeforePlay)
                {
                    source.Fade(0f, 1f, fadeLength);
                }
            });
        }
        else
        {
            battleAudioSource?.Stop();
            Run(delayBeforePlay, () =>
            {
                if (isInitialize || !source.isPaused)
                {
                    source.Play();
                }
                else
                {
                    source.UnPause();
                }

                isInitialize = false;
                if (useFadeBeforePlay)
                {
                    source.Fade(0f, 1f, fadeLength);
                }
            });
        }
    }

    private void Run(float delay, Action step)
    {
        if (delay == 0f)
        {
            step();
        }
        else
        {
            delayed.After(delay, step);
        }
    }

    protected override void Update() => delayed.Tick(gameObject.Host.Time.unscaledDeltaTime);

    protected override void OnDestroy() => stateChangeSub?.Dispose();
}

/// <summary>
/// Plays sound effects by type on the interface source or the world source, overlapping what the source plays.
/// Nothing plays before <see cref="Initialize"/>, or while the player's state has sound effects off. Without a sound
/// device (<see cref="DeviceAvailable"/> false) clips run silently in real time, so their end callbacks still come.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public AudioSource? UIAudioSource;
    public AudioSource? worldAudioSource;
    public SoundContainer? soundContainer;
    public Random random = new();
    private IDisposable? stateChangeSub;
    private bool play;

    public bool IsPlaying => play;

    /// <summary>False when no sound device could be opened: sounds are then silent.</summary>
    public bool DeviceAvailable => AudioSystem.For(gameObject.Host).HasDevice;

    protected override void Awake()
    {
        UIAudioSource ??= new GameObject("UI sounds", transform).AddComponent<AudioSource>();
        worldAudioSource ??= new GameObject("World sounds", transform).AddComponent<AudioSource>();
    }

    public void Initialize(SoundContainer container, ReadOnlyReactiveProperty<AudioState> state)
    {
        soundContainer = container;
        play = AudioStates.SoundsOn(state.CurrentValue);
        stateChangeSub?.Dispose();
        stateChangeSub = state.Subscribe(s => play = AudioStates.SoundsOn(s));
    }

    /// <summary>
    /// Plays one sound: <paramref name="number"/> -1 lets the entry choose, 0 or more picks that clip. <paramref name="onEndSound"/>
    /// runs when the sound has ended, or at once when nothing plays.
    /// </summary>
    public void Play(TypesOfSound type, int number = -1, Action? onEndSound = null, float delay = 0f)
    {
        var entry = type == TypesOfSound.None || !play ? null : soundContainer?.GetByType(type);
        var clip = entry?.GetClip(number, random);
        var source = entry?.Place == PlacesOfSound.World ? worldAudioSource : UIAudioSource;
        if (entry == null || clip == null || source == null)
        {
            onEndSound?.Invoke();
            return;
        }

        // The source's own delayed start keeps the clip and its end on the audio clock.
        source.PlayOneShot(clip, 1f, MathF.Max(0f, delay), onEndSound);
    }

    /// <summary>The length of the clip such a play would choose (advancing the entry's position as playing does), or 0.</summary>
    public float GetClipLength(TypesOfSound type, int number = -1)
    {
        if (!play)
        {
            return 0f;
        }

        var clip = soundContainer?.GetByType(type)?.GetClip(number, random);
        return clip?.Length ?? 0f;
    }

    /// <summary>Stops everything on the source of that type's place.</summary>
    public void Stop(TypesOfSound type)
    {
        var entry = soundContainer?.GetByType(type);
        if (entry == null)
        {
            return;
        }

        (entry.Place == PlacesOfSound.World ? worldAudioSource : UIAudioSource)?.Stop();
    }

    protected override void OnDestroy() => stateChangeSub?.Dispose();
}

/// <summary>
/// The boot scene's audio: the mixer, music and sound behaviours on one object that survives scene changes,
/// registered in the root container; they follow the player's audio state once the game is initialised.
/// </summary>
public static class GameAudio
{
    public static GameObject Install(Halvorn.DependencyInjection.CompositionRoot root, Observable<Unit> gameInitialized,
        Func<ReadOnlyReactiveProperty<AudioState>?> audioState, string contentFolder)
    {
        var go = new GameObject("Audio");
        GameObject.DontDestroyOnLoad(go);
        var mixer = go.AddComponent<AudioMixerController>();
        var music = go.AddComponent<MusicController>();
        music.mainMusic.AddRange(GameSounds.MainMusic());
        music.battleMusic.AddRange(GameSounds.BattleMusic());
        var sounds = go.AddComponent<SoundManager>();
        SoundContainer container;
        try
        {
            container = SoundContainer.Load(contentFolder);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Halvorn.Engine.Platform.Log.Error("Audio", "the sounds could not be read, the game plays no sound effects: " + e.Message);
            container = new SoundContainer();
        }

        root.Add(container);
        root.Add(mixer);
        root.Add(music);
        root.Add(sounds);
        IDisposable? sub = null;
        sub = gameInitialized.Take(1).Subscribe(_ =>
        {
            sub?.Dispose();
            if (audioState() is not { } state)
            {
                return;
            }

            mixer.Initialize(state);
            sounds.Initialize(container, state);
            music.Initialize(state);
            if (!sounds.DeviceAvailable)
            {
                Halvorn.Engine.Platform.Log.Info("Audio", "no sound device: music and sounds run silently");
            }
        });
        return go;
    }
}
