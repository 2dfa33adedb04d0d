/*
 * Reads the benchmark's capture delay and its wave from one JSON object.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>Settings of the simulation benchmark.</summary>
public class BenchmarkConfiguration
{
    public readonly float delayBetweenCaptureInfo;
    public readonly WaveBase wave;

    public BenchmarkConfiguration(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        delayBetweenCaptureInfo = node.Decimal("delay_between_capture_info");
        // With no "wave" key an empty object is read instead, so the wave is built from defaults
        // and is never null.
        wave = new WaveBase(node.Present("wave") ?? new JObject());
    }
}
