

using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.Battle.Summons;

/// <summary>The track tables of one spawn step: a flag per track already given out.</summary>
public sealed class TrackTable
{
    private bool[] flags = Array.Empty<bool>();

    public int Length { get; private set; }

    public void Reset(int length)
    {
        Length = Math.Max(1, length);
        if (flags.Length < Length)
        {
            flags = new bool[Length];
        }

        Array.Clear(flags, 0, flags.Length);
    }

    /// <summary>Draws tracks until a free one comes up (or every track is taken) and takes it; clears a full table when asked.</summary>
    public int Pick(IRandomSource random, bool clearWhenFull)
    {
        var all = IsFull();
        int track;
        do
        {
            track = random.Range(0, Length);
        }
        while (flags[track] && !all);

        flags[track] = true;
        if (all && clearWhenFull)
        {
            Array.Clear(flags, 0, flags.Length);
        }

        return track;
    }

    public void Take(int track) => flags[Math.Clamp(track, 0, Length - 1)] = true;

    private bool IsFull()
    {
        for (var i = 0; i < Length; i++)
        {
            if (!flags[i])
            {
                return false;
            }
        }

        return true;
    }
}
