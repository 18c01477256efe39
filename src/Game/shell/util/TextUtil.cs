using System.Text;

namespace Skyvane;

/// <summary>Text cutting by display width, where a character above code 255 counts twice.</summary>
public static class TextUtil
{
    /// <summary>The longest prefix of <paramref name="s"/> whose width does not exceed <paramref name="length"/>; a wide character is never cut in half.</summary>
    public static string CutSubstring(string s, int length)
    {
        if (string.IsNullOrEmpty(s) || s.Length <= length / 2)
        {
            return s;
        }

        var bytes = Encoding.Unicode.GetBytes(s);
        if (bytes.Length <= length)
        {
            return s;
        }

        var width = 0;
        var i = 0;
        for (; i < bytes.Length && width < length; i++)
        {
            if (i % 2 == 0 || bytes[i] > 0)
            {
                width++;
            }
        }

        // Stopped between the two bytes of a character: a wide one is dropped, a narrow one kept whole.
        if (i % 2 == 1)
        {
            i = bytes[i] > 0 ? i - 1 : i + 1;
        }

        return Encoding.Unicode.GetString(bytes, 0, i);
    }
}
