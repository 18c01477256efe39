using System.Globalization;
using System.Text;

namespace VxFrame;

/// <summary>Integer lists and maps to and from separated text, joining, display width and byte sizes as text.</summary>
public static class StringUtil
{
    public static readonly char[] ms_separator = [';', '|'];

    /// <summary>Pieces that are not integers read as 0; empty pieces are kept.</summary>
    public static int[]? ToIntArray(string? text, char[]? separator = null)
    {
        var pieces = Split(text, separator);
        if (pieces is null)
        {
            return null;
        }

        var result = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            result[i] = TryParse(pieces[i], out var value) ? value : 0;
        }

        return result;
    }

    /// <summary>Pairs of key and value; a piece that is not an integer or a repeated key gives none.</summary>
    public static Dictionary<int, int>? ToIntDict(string? text, char[]? separator = null)
    {
        var pieces = Split(text, separator);
        if (pieces is null)
        {
            return null;
        }

        var result = new Dictionary<int, int>();
        for (var i = 0; i + 1 < pieces.Length; i += 2)
        {
            if (!TryParse(pieces[i], out var key) || !TryParse(pieces[i + 1], out var value) || !result.TryAdd(key, value))
            {
                return null;
            }
        }

        return result;
    }

    public static string? ArrayToString(int[]? valList, char separator)
    {
        if (valList is null)
        {
            return null;
        }

        var sb = new StringBuilder();
        for (var i = 0; i < valList.Length; i++)
        {
            if (i > 0)
            {
                sb.Append(separator);
            }

            sb.Append(valList[i].ToString(CultureInfo.InvariantCulture));
        }

        return sb.ToString();
    }

    public static string? DictToString(Dictionary<int, int>? valDict, char separator1, char separator2) =>
        valDict is null
            ? null
            : Join(valDict.Select(e => (e.Key.ToString(CultureInfo.InvariantCulture), e.Value.ToString(CultureInfo.InvariantCulture))), separator1, separator2);

    public static string? DictToString(Dictionary<string, string>? valDict, char separator1, char separator2) =>
        valDict is null ? null : Join(valDict.Select(e => (e.Key, e.Value)), separator1, separator2);

    /// <summary>Pieces of other than two parts are skipped; a repeated key throws the duplicate-key error.</summary>
    public static Dictionary<string, string> StringToDict(string msg, char separator1, char separator2)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var piece in msg.Split(separator2))
        {
            var parts = piece.Split(separator1);
            if (parts.Length == 2)
            {
                result.Add(parts[0], parts[1]);
            }
        }

        return result;
    }

    /// <summary>Any code of 128 or more counts, not only ideographs: it is the wide-character test of the display width.</summary>
    public static bool CheckIsChinese(char c) => c >= 128;

    /// <summary>Display width in half-width cells: 2 per non-ASCII code unit, 1 per ASCII one.</summary>
    public static int GetCharLength(string str)
    {
        var length = 0;
        foreach (var c in str)
        {
            length += CheckIsChinese(c) ? 2 : 1;
        }

        return length;
    }

    public static string Concat(string[]? words, char seperator) =>
        words is null || words.Length == 0 ? "" : string.Join(seperator, words);

    public static string BytesToString(byte[] byteList, char separator)
    {
        ArgumentNullException.ThrowIfNull(byteList);
        return string.Join(separator, byteList.Select(b => b.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// A byte size: plain below 1 KiB, else kibibytes ("K") or mebibytes ("M") with <paramref name="dot"/> decimals.
    /// The scaled sizes use the current culture's number format on purpose: the text is for the player.
    /// </summary>
    public static string NumberToString(long number, int dot)
    {
        if (number <= 1023)
        {
            return number.ToString(CultureInfo.InvariantCulture);
        }

        var format = "N" + dot.ToString(CultureInfo.InvariantCulture);
        if (number < 1048576)
        {
            return ((float)number / 1024f).ToString(format, CultureInfo.CurrentCulture) + "K";
        }

        return ((float)number / 1024f / 1024f).ToString(format, CultureInfo.CurrentCulture) + "M";
    }

    private static string[]? Split(string? text, char[]? separator)
    {
        if (text is null)
        {
            return null;
        }

        var trimmed = text.Trim();
        if (trimmed.Length == 0)
        {
            return [];
        }

        return trimmed.Split(separator is null || separator.Length == 0 ? ms_separator : separator);
    }

    private static bool TryParse(string piece, out int value) =>
        int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static string Join(IEnumerable<(string Key, string Value)> entries, char separator1, char separator2)
    {
        var sb = new StringBuilder();
        foreach (var (key, value) in entries)
        {
            if (sb.Length > 0)
            {
                sb.Append(separator2);
            }

            sb.Append(key).Append(separator1).Append(value);
        }

        return sb.ToString();
    }
}
