using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Save;

/// <summary>The member names a reader has met, each made into a string once.</summary>
internal sealed class InterningNameTable : JsonNameTable
{
    private readonly DefaultJsonNameTable names = new();

    public override string? Get(char[] key, int start, int length) =>
        length == 0 ? string.Empty : names.Get(key, start, length) ?? names.Add(new string(key, start, length));
}
