using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.MetaConfig;

/// <summary>Parses test fixtures the way configuration texts are parsed (single quotes allowed for readability).</summary>
internal static class Json
{
    public const string File = "test_config.json";

    public static JToken Parse(string text) => ConfigJson.Parse(text, File);

    public static JArray Array(string text) => (JArray)Parse(text);
}
