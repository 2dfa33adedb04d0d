using Halvorn.Engine.Audio;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.UI.Audio;

/// <summary>
/// The game's generated clips: every sound type is one of the flat synthesised effects, pitched by the type so
/// that each type (and each variant) sounds its own, and two main-music loops and a battle loop.
/// </summary>
public static class GameSounds
{
    private static readonly Dictionary<(TypesOfSound, int), AudioClip> Cache = new();
    private static readonly object Gate = new();

    /// <summary>The base effect of each type.</summary>
    private static string BaseOf(TypesOfSound type) => type switch
    {
        TypesOfSound.TapOnButton or TypesOfSound.InStoreAndTabs or TypesOfSound.InMap => ProceduralSounds.Click,
        TypesOfSound.Upgrade or TypesOfSound.InUpgrade or TypesOfSound.Buff or TypesOfSound.Fixing => ProceduralSounds.LevelUp,
        TypesOfSound.BuyByCrystals or TypesOfSound.InStorageAndMine or TypesOfSound.MoveToCity => ProceduralSounds.Coin,
        TypesOfSound.WinBattle or TypesOfSound.StartOfBattle or TypesOfSound.StartOfTutorialBattle or TypesOfSound.InBattle => ProceduralSounds.Win,
        TypesOfSound.DefeatBattle or TypesOfSound.BossAppear or TypesOfSound.GoolWithHaha => ProceduralSounds.Defeat,
        TypesOfSound.TowerDestroy or TypesOfSound.CastleDestroy or TypesOfSound.BoomOnagr or TypesOfSound.Meteoric or TypesOfSound.Onagr or TypesOfSound.Mortire => ProceduralSounds.Explosion,
        TypesOfSound.Stabbing or TypesOfSound.StabbingLow or TypesOfSound.FistsShot or TypesOfSound.HammerThrow or TypesOfSound.ModuleRam => ProceduralSounds.Hit,
        TypesOfSound.Swords or TypesOfSound.InForge or TypesOfSound.WeaponShot or TypesOfSound.InTrainField => ProceduralSounds.Swords,
        TypesOfSound.Arrow or TypesOfSound.Arrows or TypesOfSound.ArrowLow or TypesOfSound.ModuleSpears or TypesOfSound.HunterCast => ProceduralSounds.Arrow,
        TypesOfSound.SummonCall or TypesOfSound.GolemMageCast or TypesOfSound.EarthMageCast or TypesOfSound.DruidCast => ProceduralSounds.Summon,
        TypesOfSound.Burn or TypesOfSound.BurnForTower or TypesOfSound.Flamethrower or TypesOfSound.AlchemistShot or TypesOfSound.JangWithButter => ProceduralSounds.Shot,
        >= TypesOfSound.BridgeGoblins => ProceduralSounds.Win,
        _ => ProceduralSounds.Magic,
    };

    /// <summary>The pitch of a type's variant: types sharing an effect are spread over about an octave.</summary>
    private static float PitchOf(TypesOfSound type, int variant) => 0.75f + (((int)type * 7 % 24) / 32f) + (variant * 0.06f);

    public static AudioClip Get(TypesOfSound type, int variant = 0)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue((type, variant), out var clip))
            {
                var source = ProceduralSounds.Get(BaseOf(type));
                clip = Pitched(source, PitchOf(type, variant), type + "_" + variant);
                if (type is >= TypesOfSound.BridgeGoblinsShort)
                {
                    clip = Cut(clip, 0.35f);
                }

                Cache[(type, variant)] = clip;
            }

            return clip;
        }
    }

    /// <summary>The music outside battle: the main loop and the same tune a fourth lower.</summary>
    public static IReadOnlyList<AudioClip> MainMusic() => new[] { ProceduralSounds.Get(ProceduralSounds.MainMusic), LowMainMusic.Value };

    // Resampled once (the clips are never changed): the start's worker makes it while the window opens.
    private static readonly Lazy<AudioClip> LowMainMusic = new(static () =>
        Pitched(ProceduralSounds.Get(ProceduralSounds.MainMusic), 0.749f, ProceduralSounds.MainMusic + "_low"));

    /// <summary>Synthesises the sounds and the music now (on the caller's thread), so that their first use finds them made.</summary>
    public static void Prepare()
    {
        _ = ProceduralSounds.Clips;
        _ = LowMainMusic.Value;
    }

    public static IReadOnlyList<AudioClip> BattleMusic() => new[] { ProceduralSounds.Get(ProceduralSounds.BattleMusic) };

    /// <summary>The clip resampled: a factor above 1 is higher and shorter.</summary>
    private static AudioClip Pitched(AudioClip source, float factor, string name)
    {
        int frames = Math.Max(1, (int)(source.Frames / factor));
        var pcm = new short[frames];
        for (int i = 0; i < frames; i++)
        {
            double at = i * (double)factor;
            int a = (int)at;
            int b = Math.Min(a + 1, source.Frames - 1);
            double f = at - a;
            pcm[i] = (short)Math.Round((source.Pcm[Math.Min(a, source.Frames - 1)] * (1 - f)) + (source.Pcm[b] * f));
        }

        return new AudioClip(name, source.SampleRate, pcm);
    }

    private static AudioClip Cut(AudioClip source, float seconds)
    {
        int frames = Math.Min(source.Frames, (int)(seconds * source.SampleRate));
        var pcm = source.Pcm.AsSpan(0, frames).ToArray();
        int fade = Math.Min(frames / 2, source.SampleRate / 50);
        for (int i = 0; i < fade; i++)
        {
            pcm[frames - 1 - i] = (short)(pcm[frames - 1 - i] * i / fade);
        }

        return new AudioClip(source.Name + "_short", source.SampleRate, pcm);
    }
}
