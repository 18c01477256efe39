namespace Skyvane.ContentBuilder;

/// <summary>A bad input, reported with its file and line in the compiler's format so editors and the build show it.</summary>
public sealed class ContentError : Exception
{
    public ContentError(string file, long line, long column, string message)
        : base(message)
    {
        File = file;
        Line = line;
        Column = column;
    }

    public string File { get; }

    public long Line { get; }

    public long Column { get; }

    public override string ToString() =>
        Line > 0 ? $"{File}({Line},{Column}): error SKC001: {Message}" : $"{File}: error SKC001: {Message}";
}
