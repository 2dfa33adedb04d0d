using Halvorn.Engine.Audio;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Stubs;
using R3;

namespace Halvorn.Keldmark.UI.Audio;

/// <summary>
/// Plays sound effects by type on the interface source or the world source, overlapping what the source plays.
/// Nothing plays before <see cref="Initialize"/>, or while the player's state has sound effects off. Without a sound
/// device (<see cref="DeviceAvailable"/> false) clips run silently in real time, so their end callbacks still come.
/// </summary>
public sealed class SoundManager : Behaviour
{
    private AudioSource? UIAudioSource;
    private AudioSource? worldAudioSource;
    private SoundContainer? soundContainer;
    public readonly Random random = new();
    private IDisposable? stateChangeSub;
    private bool play;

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
