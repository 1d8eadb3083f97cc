using System;
using System.Buffers.Binary;
using System.IO;
using System.Security.Cryptography;
using System.Text;

namespace Engine.Replays;

/// <summary>
/// One number for a content folder: every file's path and bytes. Two folders with the same fingerprint load the same
/// game, so a recording made over one plays back over the other; any edit (a table cell, a prop) changes it.
/// </summary>
public static class ContentFingerprint
{
    /// <summary>The fingerprint of the folder <paramref name="root"/> as 32 lower-case hex digits.</summary>
    public static string Of(string root)
    {
        string full = Path.GetFullPath(root);
        string[] files = Directory.GetFiles(full, "*", SearchOption.AllDirectories);
        var names = new string[files.Length];
        for (int i = 0; i < files.Length; i++)
            names[i] = Path.GetRelativePath(full, files[i]).Replace('\\', '/');
        Array.Sort(names, StringComparer.Ordinal);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> length = stackalloc byte[8];
        foreach (string name in names)
        {
            byte[] bytes = File.ReadAllBytes(Path.Combine(full, name));
            hash.AppendData(Encoding.UTF8.GetBytes(name));
            BinaryPrimitives.WriteInt64LittleEndian(length, bytes.Length);
            hash.AppendData(length);
            hash.AppendData(bytes);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 16));
    }
}
