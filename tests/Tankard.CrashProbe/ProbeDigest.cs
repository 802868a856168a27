using System.Security.Cryptography;
using System.Text;

namespace Tankard.CrashProbe;

/// <summary>Short fingerprints of what the store and the hall file hold, computed the same way by the player and the checker.</summary>
public static class ProbeDigest
{
    public static string Hash(ReadOnlySpan<byte> bytes) => Convert.ToHexString(SHA256.HashData(bytes))[..16];

    /// <summary>Coins and every data record's stored text, as the disk holds them.</summary>
    public static (int Coins, string Records) Store(IPreferenceStore store, IReadOnlyList<string> recordKeys) =>
        (store.GetInt(Constants.AllCoins, 0), Records(recordKeys.Select(k => (k, store.GetString(k, "")))));

    /// <summary>Coins as the game holds them and every record's text as a save would write it now.</summary>
    public static (int Coins, string Records) Live(IPreferenceStore store, IEnumerable<IDataRecord> records) =>
        (store.GetInt(Constants.AllCoins, 0), Records(records.Select(r => (r.StoreKey, r.SavedJson()))));

    private static string Records(IEnumerable<(string Key, string Text)> records)
    {
        var text = new StringBuilder();
        foreach (var (key, json) in records)
        {
            text.Append(key).Append('=').Append(json).Append('\n');
        }
        return Hash(Encoding.UTF8.GetBytes(text.ToString()));
    }

    /// <summary>The hall or kitchen file as the list in memory would write it now.</summary>
    public static byte[] ListBytes(ShapeSaveList save)
    {
        using var buffer = new MemoryStream();
        using (var binary = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            save.Save(new GameDataWriter(binary));
        }
        return buffer.ToArray();
    }

    /// <summary>The 64-byte records of a hall file, as text for comparing like sets; a cut or empty file gives what it holds.</summary>
    public static List<string> Records(byte[] file)
    {
        var list = new List<string>();
        for (var at = 4; at + 64 <= file.Length; at += 64)
        {
            list.Add(Convert.ToHexString(file, at, 64));
        }
        return list;
    }

    /// <summary>The template id a record names.</summary>
    public static int IdOf(string record) => BitConverter.ToInt32(Convert.FromHexString(record[..8]));
}
