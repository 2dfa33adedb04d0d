using Halvorn.Engine;
using Halvorn.Engine.Audio;
using Halvorn.Keldmark.Game.Components;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.UI.Audio;

/// <summary>Where a sound plays: the interface source or the world source.</summary>
public enum PlacesOfSound
{
    UI = 0,
    World = 1,
}


/// <summary>One sound: its source, its variants and how the next variant is chosen.</summary>
public sealed class ResourceSound
{
    public PlacesOfSound place;
    public TypesOfSound type;
    public bool randomPlay = true;
    public List<AudioClip?> clips = new();
    public int number;

    public PlacesOfSound Place => place;

    public TypesOfSound Type => type;

    public List<AudioClip?> Clips => clips;

    /// <summary>
    /// The clip at <paramref name="neededNumber"/> when it is 0 or more (the kept position stays); otherwise the next
    /// clip, at random or in list order, whose position is kept. None for a position outside the list.
    /// </summary>
    public AudioClip? GetClip(int neededNumber, Random random)
    {
        if (clips.Count == 0)
        {
            return null;
        }

        if (neededNumber >= 0)
        {
            return neededNumber < clips.Count ? clips[neededNumber] : null;
        }

        number = randomPlay ? random.Next(clips.Count) : (number + 1) % clips.Count;
        return clips[number];
    }
}

/// <summary>The sounds of the game by type.</summary>
public sealed class SoundContainer
{
    public const string FileName = "sounds.json";

    public ResourceSound[] soundsData = Array.Empty<ResourceSound>();

    /// <summary>The first entry of that type, or none.</summary>
    public ResourceSound? GetByType(TypesOfSound type)
    {
        foreach (var s in soundsData)
        {
            if (s.type == type)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>
    /// Reads the container from its content file: an array of {"type", "place", "random", "variants"} with the type
    /// and place by name; the clips are the game's generated ones. A broken entry is an error naming the file and key.
    /// </summary>
    public static SoundContainer Parse(string json, string fileName = FileName)
    {
        JArray rows;
        try
        {
            rows = JArray.Parse(json);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            throw new InvalidDataException($"{fileName}: not a JSON array of sounds ({e.Message})", e);
        }

        var list = new List<ResourceSound>();
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i] is not JObject row)
            {
                throw new InvalidDataException($"{fileName}: entry {i} is not an object");
            }

            var type = Enum<TypesOfSound>(row, "type", fileName, i);
            var place = Enum<PlacesOfSound>(row, "place", fileName, i);
            int variants = row.Value<int?>("variants") ?? 1;
            if (variants < 1 || variants > 8)
            {
                throw new InvalidDataException($"{fileName}: entry {i} key \"variants\" must be 1 to 8, not {variants}");
            }

            var sound = new ResourceSound { type = type, place = place, randomPlay = row.Value<bool?>("random") ?? true };
            for (int v = 0; v < variants; v++)
            {
                sound.clips.Add(GameSounds.Get(type, v));
            }

            list.Add(sound);
        }

        return new SoundContainer { soundsData = list.ToArray() };
    }

    public static SoundContainer Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, "audio", FileName);
        return Parse(File.ReadAllText(path), path);
    }

    private static T Enum<T>(JObject row, string key, string file, int index) where T : struct, Enum
    {
        var text = row.Value<string>(key);
        if (text == null || !System.Enum.TryParse<T>(text, ignoreCase: false, out var value) || !System.Enum.IsDefined(value))
        {
            throw new InvalidDataException($"{file}: entry {index} key \"{key}\" is not a known {typeof(T).Name}: \"{text}\"");
        }

        return value;
    }
}

/// <summary>
/// The game's generated clips: every sound type is one of the flat synthesised effects, pitched by the type so
/// that each type (and each variant) sounds its own, and two main-music loops and a battle loop.
/// </summary>
public static class GameSounds
{
    private static readonly Dictionary<(TypesOfSound, int), AudioClip> Cache = new();
    private static readonly object Gate = new();

    /// <summary>The base effect of each type.</summary>
    public static string BaseOf(TypesOfSound type) => type switch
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
    public static float PitchOf(TypesOfSound type, int variant) => 0.75f + (((int)type * 7 % 24) / 32f) + (variant * 0.06f);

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
    public static IReadOnlyList<AudioClip> MainMusic() => new[]
    {
        ProceduralSounds.Get(ProceduralSounds.MainMusic),
        Pitched(ProceduralSounds.Get(ProceduralSounds.MainMusic), 0.749f, ProceduralSounds.MainMusic + "_low"),
    };

    public static IReadOnlyList<AudioClip> BattleMusic() => new[] { ProceduralSounds.Get(ProceduralSounds.BattleMusic) };

    /// <summary>The clip resampled: a factor above 1 is higher and shorter.</summary>
    public static AudioClip Pitched(AudioClip source, float factor, string name)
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
