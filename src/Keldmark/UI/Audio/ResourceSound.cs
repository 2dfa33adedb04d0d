using Halvorn.Engine.Audio;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.UI.Audio;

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
