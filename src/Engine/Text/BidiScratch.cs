namespace Skyvane.Engine.Text;

/// <summary>
/// Working arrays of the bidirectional algorithm, one set per thread and grown to the longest line seen, so
/// resolving the lines of a frame allocates nothing but the runs it hands back.
/// </summary>
internal sealed class BidiScratch
{
    [ThreadStatic]
    private static BidiScratch? t_current;

    public BidiClass[] Classes = [];
    public int[] CodePoints = [];
    public sbyte[] Levels = [];
    public int[] Order = [];
    public BidiClass[] Types = [];
    public int[] MatchingPdi = [];
    public sbyte[] Embedded = [];
    public int[] RunOf = [];
    public bool[] Matched = [];
    public int[] Indices = [];
    public int[] RunStarts = [];
    public int[] Flat = [];
    public int[] SequenceStarts = [];
    public readonly List<(int Open, int Close)> Pairs = [];

    /// <summary>This thread's arrays, each at least <paramref name="length"/> + 1 long.</summary>
    public static BidiScratch For(int length)
    {
        var scratch = t_current ??= new BidiScratch();
        if (scratch.Classes.Length <= length)
            scratch.Grow(Math.Max(length + 1, scratch.Classes.Length * 2));
        return scratch;
    }

    private void Grow(int size)
    {
        Classes = new BidiClass[size];
        CodePoints = new int[size];
        Levels = new sbyte[size];
        Order = new int[size];
        Types = new BidiClass[size];
        MatchingPdi = new int[size];
        Embedded = new sbyte[size];
        RunOf = new int[size];
        Matched = new bool[size];
        Indices = new int[size];
        RunStarts = new int[size];
        Flat = new int[size];
        SequenceStarts = new int[size];
    }
}
