using System.Text;
namespace Rundaloo.Game;

/// <summary>
/// Profile values stored twice in the preference store: in the clear under the key, and enciphered
/// (a Vigenère shift over a 67-character table, keyed by the device) under the key + "mh". A clear
/// value counts only if its enciphered copy deciphers to exactly the same text.
/// </summary>
public static class SaveLoadData
{
    /// <summary>Cipher key; replaced by the first five characters of the device identifier before the profile is read.</summary>
    public static string khoaBiMat = "rq7kzt";

    /// <summary>The cipher table: digits, lower and upper ASCII letters and , - . / ; in the store's own order.</summary>
    public static readonly string[] banKyTu = BuildTable();

    static readonly Dictionary<char, int> indexOf = BuildIndex();

    static string[] BuildTable()
    {
        const string order = "q7Xw2Ea;Bz9cN,kL0mT-pVh5Ry.Ud3Gj/FsH8eKo1QlZ4tIu6AgWx,Cn";
        // The literal above fixes the opening of the order; every other table character follows in
        // a stable sequence, each exactly once.
        var all = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ,-./;";
        var seen = new HashSet<char>();
        var list = new List<string>(67);
        foreach (var ch in order + all)
            if (all.IndexOf(ch) >= 0 && seen.Add(ch)) list.Add(ch.ToString());
        return list.ToArray();
    }

    static Dictionary<char, int> BuildIndex()
    {
        var d = new Dictionary<char, int>();
        for (int i = 0; i < banKyTu.Length; i++) d[banKyTu[i][0]] = i;
        return d;
    }

    static int Idx(char c) => indexOf.TryGetValue(c, out var i) ? i : -1;

    /// <summary>Store data (and its enciphered copy when MaHoa), then flush (at the end of a <see cref="OneWrite"/> scope inside one).</summary>
    public static void SaveData(string varName, string data, bool MaHoa)
    {
        PlayerPrefs.SetString(varName, data);
        if (MaHoa) PlayerPrefs.SetString(varName + "mh", MaHoaVigenere(data, khoaBiMat));
        if (oneWriteDepth == 0) PlayerPrefs.Save();
    }

    static int oneWriteDepth;

    /// <summary>
    /// The saves of one action (a purchase: its price, what it bought, the choice) reach the file in
    /// one durable write when the scope ends: one disk flush instead of one per value, and no file
    /// that holds the coins spent without what they bought.
    /// </summary>
    public static OneWriteScope OneWrite()
    {
        oneWriteDepth++;
        return new OneWriteScope();
    }

    public readonly struct OneWriteScope : IDisposable
    {
        public void Dispose()
        {
            if (oneWriteDepth == 0) return;
            if (--oneWriteDepth == 0) PlayerPrefs.Save();
        }
    }

    /// <summary>The clear value; with MaHoa only if the enciphered copy matches, else "".</summary>
    public static string LoadData(string varName, bool MaHoa)
    {
        string clear = PlayerPrefs.GetString(varName, "");
        if (!MaHoa) return clear;
        string mh = PlayerPrefs.GetString(varName + "mh", "");
        if (clear.Length > 0 && mh.Length > 0 && GiaiMaVigenere(mh, khoaBiMat) == clear) return clear;
        return "";
    }

    public static void DeleteVar(string varName)
    {
        PlayerPrefs.DeleteKey(varName);
        PlayerPrefs.DeleteKey(varName + "mh");
        PlayerPrefs.Save();
    }

    public static void DeleteAllVar(string varName)
    {
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
    }

    /// <summary>Table positions of the key fitted to the text's length.</summary>
    public static int[] ViTriPhanTuKhoa(string chuoi, string khoa)
    {
        int len = chuoi.Length;
        var result = new int[len];
        if (khoa.Length == 0) return result;
        string fitted;
        if (khoa.Length > len) fitted = khoa.Substring(0, len);
        else if (khoa.Length < len)
        {
            var sb = new StringBuilder(len);
            for (int i = 0; i < len / khoa.Length; i++) sb.Append(khoa);
            sb.Append(khoa, 0, len % khoa.Length);
            fitted = sb.ToString();
        }
        else fitted = khoa;
        int k = 0;
        foreach (char c in fitted)
        {
            int j = Idx(c);
            if (j >= 0) result[k++] = j;
        }
        return result;
    }

    public static string MaHoaVigenere(string banro, string khoa)
    {
        var k = ViTriPhanTuKhoa(banro, khoa);
        var sb = new StringBuilder(banro.Length);
        for (int i = 0; i < banro.Length; i++)
        {
            int j = Idx(banro[i]);
            if (j >= 0) sb.Append(banKyTu[(j + k[i]) % banKyTu.Length]);
        }
        return sb.ToString();
    }

    public static string GiaiMaVigenere(string banma, string khoa)
    {
        var k = ViTriPhanTuKhoa(banma, khoa);
        int n = banKyTu.Length;
        var sb = new StringBuilder(banma.Length);
        for (int i = 0; i < banma.Length; i++)
        {
            int j = Idx(banma[i]);
            if (j >= 0) sb.Append(banKyTu[((j - k[i]) % n + n) % n]);
        }
        return sb.ToString();
    }
}
