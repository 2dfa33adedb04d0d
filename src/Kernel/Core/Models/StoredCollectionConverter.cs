using Newtonsoft.Json;

namespace Halvorn.Kernel.Core.Models;

/// <summary>
/// Writes a serialisable dictionary or set in its stored form (mirrored just before) and rebuilds it right after
/// reading, so that a bad stored form fails with the collection's own error.
/// </summary>
internal sealed class StoredCollectionConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) => typeof(IStoredCollection).IsAssignableFrom(objectType);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is not IStoredCollection collection)
        {
            writer.WriteNull();
            return;
        }
        collection.OnBeforeSerialize();
        collection.WriteStored(writer, serializer);
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) return null;
        if (reader.TokenType != JsonToken.StartObject)
            throw new JsonSerializationException($"Expected an object for {objectType.Name}, found {reader.TokenType}.");
        var target = existingValue as IStoredCollection
                     ?? (IStoredCollection)(serializer.ContractResolver.ResolveContract(objectType).DefaultCreator?.Invoke()
                                            ?? throw new JsonSerializationException($"{objectType.Name} has no parameterless constructor."));
        serializer.Populate(reader, target);
        target.OnAfterDeserialize();
        return target;
    }
}
