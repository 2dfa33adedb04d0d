
/*
 * Carries one added file from AddRequestValue to NetworkApiRequest.Prepare, which makes a
 * multipart section of it.
 */
namespace Halvorn.GameCore.App.Net;

/// <summary>One file to upload.</summary>
public sealed class NetworkFileData(byte[] data, string name, string mime)
{
    public byte[] Data { get; } = data;

    public string Name { get; } = name;

    public string Mime { get; } = mime;
}
