using Newtonsoft.Json;

namespace Halvorn.Kernel.Core.Models;

/// <summary>What the JSON form of the serialisable collections needs of them.</summary>
internal interface IStoredCollection
{
    void OnBeforeSerialize();
    void OnAfterDeserialize();
    void WriteStored(JsonWriter writer, JsonSerializer serializer);
}
