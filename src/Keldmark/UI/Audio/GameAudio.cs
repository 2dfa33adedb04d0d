using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Kernel.Core.Jsonpatch;
using R3;

namespace Halvorn.Keldmark.UI.Audio;

/// <summary>
/// The boot scene's audio: the mixer, music and sound behaviours on one object that survives scene changes,
/// registered in the root container; they follow the player's audio state once the game is initialised.
/// </summary>
public static class GameAudio
{
    public static GameObject Install(CompositionRoot root, Observable<Unit> gameInitialized,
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
            // Said once, with the start's look at the content folder, which names the same file.
            ContentWarnings.Warn("audio/" + SoundContainer.FileName, "audio/" + SoundContainer.FileName + ": " + e.Message, "the game plays no sound effects");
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
                Log.Info("Audio", "no sound device: music and sounds run silently");
            }
        });
        return go;
    }
}
