using System.Text;

namespace VxFrame;

/// <summary>Text re-encoding.</summary>
public static class CodingUtils
{
    /// <summary>The text after a UTF-8 round trip: unpaired surrogates become the replacement character.</summary>
    public static string ConvertToUTF8(string unicodeString) => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(unicodeString));
}
