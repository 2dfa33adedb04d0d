using System.Security.Cryptography;
using System.Text;

namespace Halvorn.GameCore.App.Backend.Varnix.Files;

/// <summary>
/// How content files are kept on disk: the upper-case MD5 of (Base64 text + salt) followed by the Base64 text of the
/// file's UTF-8 bytes. This hides the files from casual edits; it is not encryption. The salt is the same in every build
/// and in the tool that makes the shipped encoded copies.
/// </summary>
public static class FileEncoding
{
    /// <summary>The 30-character salt of the encoded files.</summary>
    public const string Salt = "kEldMark-c0ntent-f1les-Sa1t-30";

    public static string GetSaveMD5(string base64) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(base64 + Salt)));

    public static string Encode(string text)
    {
        var base64 = Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
        return GetSaveMD5(base64) + base64;
    }

    /// <summary>The text of an encoded file's content, or none when its digest does not match.</summary>
    public static string? DecodeFile(string? encoded)
    {
        if (encoded is null || encoded.Length < 32) return null;
        return DecodeFileText(encoded[32..], encoded[..32]);
    }

    public static string? DecodeFileText(string base64, string digest)
    {
        if (!string.Equals(GetSaveMD5(base64), digest, StringComparison.Ordinal)) return null;
        try
        {
            return Encoding.UTF8.GetString(Convert.FromBase64String(base64));
        }
        catch (FormatException)
        {
            return null;
        }
    }

    public static string? DecodeFileByPath(string path) => File.Exists(path) ? DecodeFile(File.ReadAllText(path)) : null;

    /// <summary>Encodes a file in place (through "path_crypt"); a ".meta" file is left alone.</summary>
    public static void EncryptFile(string path)
    {
        if (path.Contains(".meta", StringComparison.Ordinal)) return;
        var text = File.ReadAllText(path, Encoding.UTF8);
        var crypt = path + "_crypt";
        File.WriteAllText(crypt, Encode(text), new UTF8Encoding(false));
        File.Move(crypt, path, overwrite: true);
    }

    /// <summary>Encodes the files directly in <paramref name="folder"/> whose path contains one of the extensions; the first failure is thrown after all were tried.</summary>
    public static void EncryptFiles(string folder, IReadOnlyList<string> extensions)
    {
        Exception? first = null;
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            if (!extensions.Any(e => file.Contains(e, StringComparison.Ordinal))) continue;
            try
            {
                EncryptFile(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                first ??= e;
            }
        }

        if (first is not null) throw new IOException("A content file could not be encoded: " + first.Message, first);
    }
}
