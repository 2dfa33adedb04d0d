using Halvorn.Ecs;
using Halvorn.Engine.Audio;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using R3;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// Plays the battle's sound cues after each step through the engine's audio, then removes the cue entities; a cue of
/// no sound is dropped. Without an audio device the engine plays nothing and nothing fails. The cues are the game's
/// (its tower's and its battles'); the battle world it is handed (<see cref="IBattleWorldView"/>) only tells which
/// battle's first cue to report.
/// </summary>
public sealed class SoundCuePlayer : IBattleWorldView, IDisposable
{
    private readonly GameWorld world;
    private readonly EcsFilter<PlaySoundComponent> cues;
    private readonly AudioSource source;
    private readonly IDisposable updates;
    private BattleWorld? held;

    public SoundCuePlayer(GameWorld world, Observable<R3.Unit> onViewUpdate, Transform parent)
    {
        this.world = world;
        cues = world.GetFilter<EcsFilter<PlaySoundComponent>>();
        source = new GameObject("battle sounds", parent).AddComponent<AudioSource>();
        source.group = AudioGroup.Sounds;
        updates = onViewUpdate.Subscribe(this, static (_, self) => self.PlayCues());
    }

    public void BattleBegun(BattleWorld battle) => held = battle;

    public void BattleOver() => held = null;

    /// <summary>The cues played so far, by their clip.</summary>
    public int Played { get; private set; }

    /// <summary>The last clip played.</summary>
    public string? LastClip { get; private set; }

    /// <summary>The engine's clip for a cue; null for a cue of no sound.</summary>
    private static string? ClipFor(TypesOfSound type) => type switch
    {
        TypesOfSound.None => null,
        TypesOfSound.Arrow or TypesOfSound.Arrows or TypesOfSound.ArrowLow => ProceduralSounds.Arrow,
        TypesOfSound.Stabbing or TypesOfSound.StabbingLow or TypesOfSound.Swords => ProceduralSounds.Swords,
        TypesOfSound.CastleDestroy or TypesOfSound.Mortire or TypesOfSound.Onagr or TypesOfSound.ModuleRam => ProceduralSounds.Explosion,
        TypesOfSound.SummonCall or TypesOfSound.DruidCast => ProceduralSounds.Summon,
        TypesOfSound.Buff or TypesOfSound.Fixing => ProceduralSounds.LevelUp,
        TypesOfSound.MagicShot or TypesOfSound.MagicSphere or TypesOfSound.IceMage or TypesOfSound.IceMageCast or TypesOfSound.WarlockCast
            or TypesOfSound.AirmageCast or TypesOfSound.EarthMageCast or TypesOfSound.FireMageCast or TypesOfSound.HunterCast
            or TypesOfSound.LighingBolt or TypesOfSound.LightingBoltYadrenaya => ProceduralSounds.Magic,
        TypesOfSound.Burn or TypesOfSound.BurnForTower or TypesOfSound.Flamethrower => ProceduralSounds.Hit,
        _ => ProceduralSounds.Shot,
    };

    private void PlayCues()
    {
        for (var i = cues.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var entity = cues.GetEntity(i);
            var cue = cues.Get1(i);
            if (ClipFor(cue.typeToPlay) is { } clip)
            {
                var first = held?.BattleState is { } battle && !ReferenceEquals(battle, reportedBattle);
                var voices = first && AudioSystem.TryGet(source.gameObject.Host, out var before) ? before.ActiveVoices : -1;
                source.PlayOneShot(ProceduralSounds.Get(clip), 1f, cue.delay);
                Played++;
                LastClip = clip;
                if (first)
                {
                    reportedBattle = held?.BattleState;
                    ReportFirstCue(clip, voices);
                }
            }

            world.RemoveEntity(entity);
        }
    }

    /// <summary>The battle whose first cue was reported.</summary>
    private object? reportedBattle;

    /// <summary>The first cue of each battle says in the log whether the engine's audio took it, and whether it is heard.</summary>
    private void ReportFirstCue(string clip, int voicesBefore)
    {
        if (!AudioSystem.TryGet(source.gameObject.Host, out var audio) || audio.ActiveVoices <= voicesBefore)
        {
            Log.Warning(LogTag, "the engine's audio did not take the battle's first sound cue (" + clip + ")");
            return;
        }

        // Written from a buffer of its own: the line of a battle's first cue makes no string in the battle's frames.
        var line = new LineBuilder(ref firstCueLine);
        line.Append("the battle's sound cues play through the engine's audio (first: ");
        line.Append(clip);
        line.Append(", ");
        line.Append(audio.HasDevice ? "heard on the sound device" : "silent: no sound device");
        line.Append(")");
        Log.Write(LogLevel.Info, LogTag, line.Written);
    }

    private char[] firstCueLine = new char[128];

    private const string LogTag = "Sounds";

    public void Dispose()
    {
        updates.Dispose();
        GameObject.Destroy(source.gameObject);
    }
}
