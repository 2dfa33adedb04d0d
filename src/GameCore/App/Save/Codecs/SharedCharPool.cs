using System.Buffers;
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Save.Codecs;

/// <summary>The shared character pool as Newtonsoft's buffer pool: the JSON writer's own buffers are rented too.</summary>
internal sealed class SharedCharPool : IArrayPool<char>
{
    public char[] Rent(int minimumLength) => ArrayPool<char>.Shared.Rent(minimumLength);

    public void Return(char[]? array)
    {
        if (array is not null)
        {
            ArrayPool<char>.Shared.Return(array);
        }
    }
}
