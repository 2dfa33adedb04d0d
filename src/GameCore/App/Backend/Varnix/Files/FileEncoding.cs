using System.Security.Cryptography;
using System.Text;

namespace Halvorn.GameCore.App.Backend.Varnix.Files;

/// <summary>
/// How content files are kept on disk: the upper-case MD5 of (Base64 text + salt) followed by the Base64 text of the
/// file's UTF-8 bytes. This hides the files from casual edits; it is not encryption. The salt is a setting of the client
/// (<see cref="Configuration.FilesSalt"/>, empty unless configured), the same for the client and for whatever makes encoded copies.
/// </summary>
public static class FileEncoding
{
    private static string GetSaveMD5(string base64, string salt) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(base64 + salt)));

    public static string Encode(string text, string salt)
    {
        var base64 = Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
        return GetSaveMD5(base64, salt) + base64;
    }

    /// <summary>The text of an encoded file's content, or none when its digest does not match.</summary>
    public static string? DecodeFile(string? encoded, string salt)
    {
        if (encoded is null || encoded.Length < 32) return null;
        return DecodeFileText(encoded[32..], encoded[..32], salt);
    }

    private static string? DecodeFileText(string base64, string digest, string salt)
    {
        if (!string.Equals(GetSaveMD5(base64, salt), digest, StringComparison.Ordinal)) return null;
        try
        {
            return Encoding.UTF8.GetString(Convert.FromBase64String(base64));
        }
        catch (FormatException)
        {
            return null;
        }
    }

    public static string? DecodeFileByPath(string path, string salt) => File.Exists(path) ? DecodeFile(File.ReadAllText(path), salt) : null;

    /// <summary>Encodes a file in place (through "path_crypt"); a ".meta" file is left alone.</summary>
    private static void EncryptFile(string path, string salt)
    {
        if (path.Contains(".meta", StringComparison.Ordinal)) return;
        var text = File.ReadAllText(path, Encoding.UTF8);
        var crypt = path + "_crypt";
        File.WriteAllText(crypt, Encode(text, salt), new UTF8Encoding(false));
        File.Move(crypt, path, overwrite: true);
    }

    /// <summary>Encodes the files directly in <paramref name="folder"/> whose path contains one of the extensions; the first failure is thrown after all were tried.</summary>
    public static void EncryptFiles(string folder, IReadOnlyList<string> extensions, string salt)
    {
        Exception? first = null;
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            if (!extensions.Any(e => file.Contains(e, StringComparison.Ordinal))) continue;
            try
            {
                EncryptFile(file, salt);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                first ??= e;
            }
        }

        if (first is not null) throw new IOException("A content file could not be encoded: " + first.Message, first);
    }
}
