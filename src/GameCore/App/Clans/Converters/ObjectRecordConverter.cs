using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Converters;

/// <summary>An answer object read into its record (the chat pages); anything but an object is not converted.</summary>
public sealed class ObjectRecordConverter<T>(Func<JObject, T> read, Block<T>? onConvert, FailBlock? onFail) : DataConverter<T>(onConvert, onFail, default!)
{
    protected override bool Convert(ref T instance, JToken? data)
    {
        if (data is not JObject json) return false;
        instance = read(json);
        return true;
    }
}
