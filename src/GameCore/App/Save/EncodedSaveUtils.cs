/*
 * Wraps text as an encoded save through its UTF-8 bytes, and reads it back.
 */
using System.Text;

namespace Halvorn.GameCore.App.Save;

public static class EncodedSaveUtils
{
    public static EncodedSave FromUtf8String(string text) => new(Encoding.UTF8.GetBytes(text));

    public static string ToUtf8String(EncodedSave encodedSave) => Encoding.UTF8.GetString(encodedSave.EncodedData);
}
