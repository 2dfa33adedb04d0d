/*
 * Tests sound effects, music, the mixer and the sound content on a game host that needs no sound
 * device. The helpers build the sound and music components, and the tests pass them one shared
 * audio state, so a test switches sound or music by setting that state's value. Tests that depend
 * on time call Seconds, which steps the host by hand, so clips, delays and fades advance without
 * real waiting. The last tests read the shipped sound content and feed broken JSON to its parser.
 */
using Halvorn.Engine.Audio;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.UI.Audio;
using R3;

namespace Halvorn.Keldmark.Tests.Audio;

/// <summary>
/// The device factory set in the constructor is static, so these tests share a collection with the
/// other engine tests: xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class AudioTests : IDisposable
{
    private readonly GameHost host;
    /// <summary>
    /// Setting this before a component's Initialize tests its starting state; setting it afterwards
    /// tests how it reacts to a change.
    /// </summary>
    private readonly ReactiveProperty<AudioState> state = new(AudioState.AllEnabled);

    public AudioTests()
    {
        // Cleared before the host is built, so that the host starts without a sound device.
        AudioSystem.DeviceFactory = null;
        host = new GameHost(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-audio-tests") });
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// At 1000 samples a second the array length is the duration in milliseconds: 1.5 s gives 1500
    /// samples, all silent.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, 1000, new short[(int)(seconds * 1000)]);

    private void Seconds(float seconds)
    {
        // The small tolerance keeps float rounding from adding a step: 0.2 s is exactly four steps
        // of 0.05 s.
        for (float t = 0; t < seconds - 1e-4f; t += 0.05f)
        {
            host.Step(0.05f);
        }
    }

    private SoundManager Sounds(params ResourceSound[] entries)
    {
        var sounds = new GameObject("sounds").AddComponent<SoundManager>();
        sounds.Initialize(new SoundContainer { soundsData = entries }, state);
        return sounds;
    }

    private static ResourceSound Entry(TypesOfSound type, bool random, params AudioClip[] clips) =>
        new() { type = type, randomPlay = random, clips = clips.Cast<AudioClip?>().ToList() };

    /// <summary>
    /// Mute lowers only the overall volume to -80 and leaves the music and sounds volumes at 0,
    /// while the two partial states lower just the volume they switch off.
    /// </summary>
    [Theory]
    [InlineData(AudioState.AllEnabled, 0f, 0f, 0f)]
    [InlineData(AudioState.MusicOnly, 0f, 0f, -80f)]
    [InlineData(AudioState.SoundOnly, 0f, -80f, 0f)]
    [InlineData(AudioState.Mute, -80f, 0f, 0f)]
    public void TheMixerFollowsTheAudioState(AudioState value, float all, float music, float sounds)
    {
        var mixer = new GameObject("mixer").AddComponent<AudioMixerController>();
        mixer.Initialize(state);
        // A reactive property does not publish an equal value, so the AllEnabled row rests on what
        // Initialize delivered.
        state.Value = value;
        Assert.True(mixer.Mixer.GetFloat(AudioMixer.AllVolume, out var a));
        mixer.Mixer.GetFloat(AudioMixer.MusicVolume, out var m);
        mixer.Mixer.GetFloat(AudioMixer.SoundsVolume, out var s);
        Assert.Equal((all, music, sounds), (a, m, s));
        // After these two calls the sounds volume must be 0 in every row, even in MusicOnly, where
        // it was -80 just before.
        mixer.SetMusicOnly();
        mixer.SetMusicHalfVolume();
        mixer.Mixer.GetFloat(AudioMixer.SoundsVolume, out s);
        Assert.Equal(0f, s);
    }

    [Fact]
    public void ASequentialEntryOfThreeClipsGivesOneTwoZero()
    {
        var clips = new[] { Clip("a", 1), Clip("b", 1), Clip("c", 1) };
        var entry = Entry(TypesOfSound.Arrow, false, clips);
        var random = new Random(1);
        // Index -1 asks for the next clip. The position moves before the clip is read, so from 0
        // it gives 1, then 2, then wraps to 0.
        Assert.Equal(new[] { clips[1], clips[2], clips[0] }, new[] { entry.GetClip(-1, random), entry.GetClip(-1, random), entry.GetClip(-1, random) });
        // An explicit index returns that clip and leaves the sequential position where it was, at
        // 0.
        Assert.Same(clips[2], entry.GetClip(2, random));
        Assert.Equal(0, entry.number);
    }

    [Fact]
    public void ASoundPlayedWithADelayEndsAfterTheDelayAndItsLength()
    {
        var sounds = Sounds(Entry(TypesOfSound.WinBattle, false, Clip("win", 1.5f)));
        bool ended = false;
        sounds.Play(TypesOfSound.WinBattle, -1, () => ended = true, 2f);
        // The callback is due at 2 + 1.5 = 3.5 s, so the checks fall on either side of it, at 3.4
        // s and 3.6 s.
        Seconds(3.4f);
        Assert.False(ended);
        Seconds(0.2f);
        Assert.True(ended);
    }

    [Theory]
    [InlineData(AudioState.Mute, TypesOfSound.WinBattle)]
    [InlineData(AudioState.MusicOnly, TypesOfSound.WinBattle)]
    [InlineData(AudioState.AllEnabled, TypesOfSound.None)]
    [InlineData(AudioState.AllEnabled, TypesOfSound.Arrow)] // no entry of that type
    public void ASoundThatCannotPlayRunsItsCallbackAtOnce(AudioState value, TypesOfSound type)
    {
        // None has an entry with a clip here, so that row shows the type itself is refused, not
        // that its entry is missing.
        var sounds = Sounds(Entry(TypesOfSound.WinBattle, false, Clip("win", 1.5f)), Entry(TypesOfSound.None, false, Clip("none", 1f)));
        state.Value = value;
        bool ended = false;
        sounds.Play(type, -1, () => ended = true);
        Assert.True(ended);
        // The factor is 0 in the AllEnabled rows, so the length is tested only where sounds are
        // off.
        Assert.Equal(0f, sounds.GetClipLength(TypesOfSound.WinBattle) * (value is AudioState.Mute or AudioState.MusicOnly ? 1 : 0));
    }

    [Fact]
    public void TheClipLengthIsZeroWithSoundsOffAndAdvancesTheEntryOtherwise()
    {
        var entry = Entry(TypesOfSound.Upgrade, false, Clip("a", 1), Clip("b", 2));
        var sounds = Sounds(entry);
        // Asking for the length moves the entry on like a play does: from position 0 to clip 1,
        // which lasts 2 s.
        Assert.Equal(2f, sounds.GetClipLength(TypesOfSound.Upgrade));
        Assert.Equal(1, entry.number);
        state.Value = AudioState.Mute;
        Assert.Equal(0f, sounds.GetClipLength(TypesOfSound.Upgrade));
    }

    /// <summary>
    /// Returns the controller not yet initialized, because Initialize may already start a clip and
    /// so needs the lists filled and the state chosen first.
    /// </summary>
    private MusicController Music(params AudioClip[] main)
    {
        var music = new GameObject("music").AddComponent<MusicController>();
        music.mainMusic.AddRange(main);
        music.battleMusic.Add(Clip("battle", 30));
        music.battleMusic.Add(Clip("battle 2", 30));
        music.random = new Random(3);
        return music;
    }

    [Fact]
    public void StartedWithSoundsOnlyTheMusicWaitsAndStartsWithTheNextClipWhenSwitchedOn()
    {
        state.Value = AudioState.SoundOnly;
        var a = Clip("a", 30);
        var b = Clip("b", 30);
        var music = Music(a, b);
        var sounds = Sounds(Entry(TypesOfSound.TapOnButton, false, Clip("tap", 0.1f)));
        music.Initialize(state);
        Assert.False(music.mainAudioSource!.isPlaying);
        bool ended = false;
        sounds.Play(TypesOfSound.TapOnButton, -1, () => ended = true);
        // The tap sound really plays under SoundOnly; a refused sound would have run its callback
        // at once.
        Assert.False(ended);
        state.Value = AudioState.AllEnabled;
        Assert.True(music.mainAudioSource.isPlaying);
        Assert.Same(b, music.mainAudioSource.clip);
        Assert.Equal(0f, music.mainAudioSource.time);
    }

    [Fact]
    public void MainAndBattlePlaysShareOnePositionThatWrapsAndBattlePausesTheMainMusic()
    {
        var a = Clip("a", 30);
        var b = Clip("b", 30);
        var music = Music(a, b);
        music.Initialize(state); // the state's first delivery takes position 1, then a random clip plays
        var positions = new List<int>();
        // The arguments are battle or main, fade in, and delay in seconds. Position 1 wraps to 0
        // here, as each list holds two clips.
        music.Play(false, false, 0);
        positions.Add(music.CurrentClip);
        Seconds(1f);
        music.Play(true, true, 0); // battle: main pauses
        Assert.True(music.mainAudioSource!.isPaused);
        Assert.True(music.battleAudioSource!.isPlaying);
        Assert.True(music.battleAudioSource.IsFading);
        positions.Add(music.CurrentClip);
        // The shared position moves on to 0, yet the main source resumes its paused clip at about
        // 1 s and does not start again.
        music.Play(false, false, 0);
        positions.Add(music.CurrentClip);
        Assert.False(music.battleAudioSource.isPlaying);
        Assert.True(music.mainAudioSource.isPlaying);
        Assert.InRange(music.mainAudioSource.time, 0.9f, 1.1f); // resumed where it was paused
        music.Play(false, false, 0);
        positions.Add(music.CurrentClip);
        Assert.Equal(new[] { 0, 1, 0, 1 }, positions);
    }

    [Fact]
    public void ADelayedMainPlayStartsAfterTheDelay()
    {
        var music = Music(Clip("a", 30));
        music.Initialize(state);
        // Battle music pauses the main music first; otherwise the main source would already be
        // playing before the delay ran out.
        music.Play(true, false, 0);
        music.Play(false, true, 1.5f);
        Assert.False(music.mainAudioSource!.isPlaying);
        Seconds(1.6f);
        Assert.True(music.mainAudioSource.isPlaying);
        Assert.True(music.mainAudioSource.IsFading);
    }

    [Fact]
    public void TheContentGivesAGeneratedClipForEverySoundType()
    {
        var container = SoundContainer.Load(GameConfigurationTests.ShippedContentFolder());
        foreach (var type in Enum.GetValues<TypesOfSound>().Where(t => t != TypesOfSound.None))
        {
            var entry = container.GetByType(type);
            Assert.NotNull(entry);
            // The type is passed as the failure message, so a clip that is too short can be traced
            // to its entry.
            Assert.All(entry.Clips, c => Assert.True(c!.Length > 0.02f, type.ToString()));
        }

        Assert.Equal(2, GameSounds.MainMusic().Count);
        Assert.True(GameSounds.MainMusic()[1].Length > 5f);
    }

    /// <summary>
    /// The cases are a misspelt sound type, a variant count of zero and text that is not an array.
    /// The message must name the file as well as the faulty part.
    /// </summary>
    [Theory]
    [InlineData("[{\"type\":\"Arow\",\"place\":\"UI\"}]", "entry 0 key \"type\"")]
    [InlineData("[{\"type\":\"Arrow\",\"place\":\"UI\",\"variants\":0}]", "key \"variants\"")]
    [InlineData("{", "not a JSON array")]
    public void ABrokenSoundFileNamesTheFileAndKey(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => SoundContainer.Parse(json, "sounds.json"));
        Assert.Contains("sounds.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void WithoutASoundDeviceTheManagerSaysSoAndKeepsRunning()
    {
        var sounds = Sounds(Entry(TypesOfSound.Upgrade, false, Clip("a", 0.2f)));
        Assert.False(sounds.DeviceAvailable);
        bool ended = false;
        sounds.Play(TypesOfSound.Upgrade, -1, () => ended = true);
        // The callback still waits for the clip's 0.2 s, counted by host steps, so code that
        // relies on it works without a device.
        Seconds(0.3f);
        Assert.True(ended);
    }
}
