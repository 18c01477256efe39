using System.Text;

namespace Skyvane.Engine.Platform;

/// <summary>The text encodings beyond .NET's built-in ones that the game reads (code page 936 for remote text).</summary>
public static class TextEncodings
{
    private static readonly Lazy<Encoding> CodePage936 = new(() =>
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        return Encoding.GetEncoding(936);
    });

    /// <summary>Simplified Chinese, code page 936 ("GB2312" by name also answers it once this has been used).</summary>
    public static Encoding Gbk => CodePage936.Value;

    /// <summary>An encoding by name or code page, with the code-page provider registered first; null if unknown.</summary>
    public static Encoding? Find(string name)
    {
        _ = CodePage936.Value;
        try
        {
            return int.TryParse(name, out var page) ? Encoding.GetEncoding(page) : Encoding.GetEncoding(name);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
