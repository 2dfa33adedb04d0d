
/*
 * Each draw looks up the current generator again, so draws follow a host that starts, stops or is
 * replaced in between.
 */
namespace Halvorn.Kernel.Core.CommonUtils;

/// <summary>The engine's random source: the running host's generator, or a process-wide one without a host.</summary>
internal sealed class HostRandomSource : IRandomSource
{
    private EngineRandomSource? fallback;
    private RandomSource? lastHostGenerator;
    private EngineRandomSource? hostSource;

    private IRandomSource Current
    {
        get
        {
            // The fallback is created once and kept, so its sequence continues across draws
            // without a host.
            if (RunningHost.Random is not { } generator) return fallback ??= new EngineRandomSource();
            if (!ReferenceEquals(generator, lastHostGenerator))
            {
                lastHostGenerator = generator;
                hostSource = new EngineRandomSource(generator);
            }
            // Non-null here: lastHostGenerator starts null, so the first host generator fills
            // hostSource.
            return hostSource!;
        }
    }

    public int Range(int min, int max) => Current.Range(min, max);
    public float Value => Current.Value;
    public double NextDouble() => Current.NextDouble();
}
