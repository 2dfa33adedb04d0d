using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Net;

/// <summary>Turns the payload of a successful answer into a typed result; a rejected payload reports (-1, "Parse server answer error").</summary>
public abstract class DataConverter<T>
{
    protected Block<T>? onConvert;
    protected FailBlock? onFail;
    protected T instance;

    protected DataConverter(Block<T>? onConvert, FailBlock? onFail, T instance)
    {
        this.onConvert = onConvert;
        this.onFail = onFail;
        this.instance = instance;
    }

    /// <summary>The success callback to give a request.</summary>
    public void Convert(JToken? data)
    {
        bool converted;
        try
        {
            converted = Convert(ref instance, data);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or ArgumentException or NullReferenceException or OverflowException or Newtonsoft.Json.JsonException)
        {
            // The payload is not what the converter expects; the exception's text may quote the payload, so only its kind is logged.
            Logger.Warning(GetType().Name, "Conversion failed: " + e.GetType().Name);
            converted = false;
        }

        if (converted)
        {
            DelegateUtils.SafeInvoke(onConvert, instance);
        }
        else
        {
            DelegateUtils.SafeInvoke(onFail, -1, "Parse server answer error");
        }
    }

    protected abstract bool Convert(ref T instance, JToken? data);
}
