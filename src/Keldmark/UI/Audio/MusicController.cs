/*
 * Picks a clip from the main or battle list, gives it to that list's source and switches between
 * the two sources. Initialize follows the player's audio state and starts playback, and both it
 * and outside callers go through Play, which records the current mode in isBattle. Delayed starts
 * wait in DelayedSteps until Update has counted them down. The clip lists must be filled before
 * Initialize, because Play does nothing audible with an empty list.
 */
using Halvorn.Engine.Audio;
using Halvorn.Keldmark.Game.Stubs;
using R3;

namespace Halvorn.Keldmark.UI.Audio;

/// <summary>
/// The main and the battle music on two sources: exactly one plays; starting the battle music pauses the main music,
/// returning to the main music stops the battle music and resumes the main music where it was.
/// </summary>
public sealed class MusicController : Behaviour
{
    public readonly List<AudioClip> mainMusic = new();
    public readonly List<AudioClip> battleMusic = new();
    private bool randomPlayback;
    public AudioSource? mainAudioSource;
    public AudioSource? battleAudioSource;
    private float fadeLength = 5f;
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
        // Nothing here moves on when a clip ends, so looping keeps it going until the next switch.
        s.loop = true;
        return s;
    }

    public void Initialize(ReadOnlyReactiveProperty<AudioState> state)
    {
        stateChangeSub?.Dispose();
        // Subscribing delivers the current state at once, so with music on this already calls Play
        // and advances currentClip. Turning music off stops no source here; AudioMixerController
        // lowers the volume instead.
        stateChangeSub = state.Subscribe(s =>
        {
            if (AudioStates.MusicOn(s))
            {
                Play(isBattle, false, 0f);
            }
        });
        // Random choice covers only the Play call below; later calls take the clips in turn.
        randomPlayback = true;
        // Stays set until a main-music step runs, even if music is off now or battle music starts
        // first, so that step uses Play rather than UnPause.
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
        // Stored before the early return, so a later audio state change asks for this mode even if
        // nothing could play now.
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
            // Advances before use: with two clips and currentClip 0, clip 1 plays, then clip 0.
            // Both lists share the index, so a single battle clip brings it back to 0.
            currentClip = (currentClip + 1) % list.Count;
            position = currentClip;
        }

        source.clip = list[position];
        if (isBattle)
        {
            // Pausing happens at once, even when the battle music itself is delayed.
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
                // Evaluated when the step runs, not when it is queued; only a paused source after
                // the first start is resumed.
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
        // Without a delay the step runs before Play returns instead of waiting for the next
        // Update.
        if (delay == 0f)
        {
            step();
        }
        else
        {
            delayed.After(delay, step);
        }
    }

    /// <summary>
    /// Unscaled time keeps the delays at real speed when game time is slowed or stopped.
    /// </summary>
    protected override void Update() => delayed.Tick(gameObject.Host.Time.unscaledDeltaTime);

    protected override void OnDestroy() => stateChangeSub?.Dispose();
}
