/*
 * Keeps a sound as 16-bit samples, converting float input once on construction, and derives its
 * length from sample count and rate.
 */
namespace Halvorn.Engine.Audio;

/// <summary>A mono clip of 16-bit samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, short[] pcm)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        // The array is kept, not copied, so later changes by the caller alter the clip.
        Pcm = pcm;
    }

    /// <summary>A clip from samples from -1 to 1 (values outside are clipped).</summary>
    public AudioClip(string name, int sampleRate, ReadOnlySpan<float> samples) : this(name, sampleRate, ToPcm(samples)) { }

    private static short[] ToPcm(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        // Clamping first keeps the cast within short: 2 becomes 1 and gives 32767, -1 gives
        // -32767.
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        return pcm;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public short[] Pcm { get; }
    public int Frames => Pcm.Length;
    /// <summary>Length in seconds.</summary>
    public float Length => Pcm.Length / (float)SampleRate;

    public override string ToString() => Name;
}
