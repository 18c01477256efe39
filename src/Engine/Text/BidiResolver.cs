/*
 * Turns the character classes of one line into embedding levels, a paragraph at a time.
 * ResolveParagraph first matches isolates with their pops, because both the explicit pass and the
 * chaining of runs look those matches up; it then stamps explicit levels, resolves the sequences
 * one by one, raises levels by direction and resets white space. The input classes stay untouched
 * while types is rewritten rule by rule, so code that must know what a character was reads classes
 * and the rules read types. Working arrays belong to the calling thread's BidiScratch and are
 * overwritten by the next paragraph.
 */
namespace Skyvane.Engine.Text;

/// <summary>
/// The Unicode bidirectional algorithm from classes to levels: paragraphs and their level, explicit
/// embeddings, overrides and isolates, removal of the formatting characters, isolating run sequences with
/// their weak, bracket-pair, neutral and implicit rules, and the reset of trailing white space of a line.
/// </summary>
internal static class BidiResolver
{
    /// <summary>Level given to characters the algorithm removes (explicit formatting and boundary neutrals).</summary>
    public const sbyte Removed = -1;

    /// <summary>
    /// Deepest level an embedding or isolate may open. The implicit rules add at most 2 to an even
    /// level or 1 to an odd one, so 124 and 125 both end at 126, which still fits the sbyte levels.
    /// </summary>
    private const int MaxDepth = 125;
    /// <summary>
    /// Opening brackets that can wait for a partner at one time; it also sizes the stack buffers in
    /// FindBracketPairs.
    /// </summary>
    private const int MaxBracketDepth = 63;

    /// <summary>
    /// Resolves the level of every character of <paramref name="classes"/> as one line; paragraphs end after
    /// each paragraph separator. <paramref name="codePoints"/> (same length, or empty) lets brackets pair.
    /// <paramref name="requestedLevel"/> is 0, 1, or -1 to take each paragraph's level from its first strong
    /// character. Returns the level of the first paragraph.
    /// </summary>
    public static int Resolve(ReadOnlySpan<BidiClass> classes, ReadOnlySpan<int> codePoints, int requestedLevel, Span<sbyte> levels)
    {
        // Stays -1 until one paragraph is resolved, which the loop also uses to tell that nothing
        // has been handled yet.
        var first = -1;
        var start = 0;
        var scratch = BidiScratch.For(classes.Length);
        var types = scratch.Types;
        var matchingPdi = scratch.MatchingPdi;
        // Runs one step past the end so that the last paragraph is closed even without a separator
        // after it.
        for (var i = 0; i <= classes.Length; i++)
        {
            if (i < classes.Length && classes[i] != BidiClass.B)
                continue;
            var end = Math.Min(i + 1, classes.Length);
            // The second test lets empty input through once, so that a level is still returned:
            // the requested one, or 0 for -1. Text that ends in a separator adds no empty
            // paragraph, since first is already set by then.
            if (end > start || first < 0)
            {
                // An empty codePoints is passed on as it is, because slicing it with a non-empty
                // range would throw. The slices make every index inside ResolveParagraph relative
                // to the paragraph's start.
                var level = ResolveParagraph(classes[start..end], codePoints.IsEmpty ? codePoints : codePoints[start..end], requestedLevel,
                    levels[start..end], types.AsSpan(start, end - start), matchingPdi.AsSpan(start, end - start), scratch);
                if (first < 0)
                    first = level;
            }
            start = end;
        }
        return first;
    }

    /// <summary>The paragraph level the first strong character outside isolates gives (0 when there is none).</summary>
    public static int FirstStrongLevel(ReadOnlySpan<BidiClass> classes, int from = 0, int to = -1)
    {
        // A negative end means the whole span. The explicit pass gives a range instead, to look
        // only at the content of a first-strong isolate.
        if (to < 0)
            to = classes.Length;
        // Strong characters count only while this is 0. An isolate without a pop keeps it above 0,
        // so everything after it is skipped; a pop without an isolate is ignored.
        var isolates = 0;
        for (var i = from; i < to; i++)
        {
            switch (classes[i])
            {
                case BidiClass.L when isolates == 0:
                    return 0;
                case BidiClass.R or BidiClass.AL when isolates == 0:
                    return 1;
                case BidiClass.LRI or BidiClass.RLI or BidiClass.FSI:
                    isolates++;
                    break;
                case BidiClass.PDI when isolates > 0:
                    isolates--;
                    break;
                case BidiClass.B:
                    return 0;
            }
        }
        return 0;
    }

    /// <summary>
    /// Resolves one paragraph, whose separator, if present, is its last character. All spans have
    /// the paragraph's length, except that codePoints may be empty. Returns the paragraph level
    /// used.
    /// </summary>
    private static int ResolveParagraph(ReadOnlySpan<BidiClass> classes, ReadOnlySpan<int> codePoints, int requestedLevel,
        Span<sbyte> levels, Span<BidiClass> types, Span<int> matchingPdi, BidiScratch scratch)
    {
        var n = classes.Length;
        classes.CopyTo(types);
        FindMatchingPdis(classes, matchingPdi);
        // Any request other than 0 or 1 falls back to the first strong character.
        var paragraphLevel = requestedLevel is 0 or 1 ? requestedLevel : FirstStrongLevel(classes);

        ResolveExplicit(classes, types, levels, matchingPdi, paragraphLevel);
        // Sequences compare embedding levels with their neighbours', before any is raised by the implicit rules.
        var embedded = scratch.Embedded.AsSpan(0, n);
        levels.CopyTo(embedded);

        var sequenceCount = IsolatingRunSequences(classes, embedded, matchingPdi, scratch);
        for (var s = 0; s < sequenceCount; s++)
        {
            ReadOnlySpan<int> sequence = scratch.Flat.AsSpan(scratch.SequenceStarts[s], scratch.SequenceStarts[s + 1] - scratch.SequenceStarts[s]);
            var level = embedded[sequence[0]];
            // Nearest kept character before the sequence, or the paragraph level if there is none.
            // Removed characters have no level to compare, so the search steps over them.
            var before = paragraphLevel;
            for (var k = sequence[0] - 1; k >= 0; k--)
            {
                if (embedded[k] != Removed)
                {
                    before = embedded[k];
                    break;
                }
            }
            var last = sequence[^1];
            var after = paragraphLevel;
            // A sequence can end in an isolate initiator only when that has no matching pop,
            // otherwise it would go on after the pop. What follows is then the isolate's content,
            // so the paragraph level stands in for it.
            if (classes[last] is not (BidiClass.LRI or BidiClass.RLI or BidiClass.FSI))
            {
                for (var k = last + 1; k < n; k++)
                {
                    if (embedded[k] != Removed)
                    {
                        after = embedded[k];
                        break;
                    }
                }
            }
            // The higher of the two levels decides the direction at each border. A sequence at
            // level 0 followed by level 1 gets R at its end; one at level 2 followed by level 1
            // gets L.
            var sos = (Math.Max(level, before) & 1) == 1 ? BidiClass.R : BidiClass.L;
            var eos = (Math.Max(level, after) & 1) == 1 ? BidiClass.R : BidiClass.L;
            ResolveSequence(sequence, classes, codePoints, types, level, sos, eos, scratch.Pairs);
            foreach (var index in sequence)
            {
                // Only L, R, EN and AN are left here. At level 0, R goes to 1 and numbers to 2; at
                // level 1, R stays and the other three go to 2. Numbers thus land on an even level
                // and read left to right inside right-to-left text.
                var type = types[index];
                if ((level & 1) == 0)
                {
                    if (type == BidiClass.R)
                        levels[index] = (sbyte)(level + 1);
                    else if (type is BidiClass.AN or BidiClass.EN)
                        levels[index] = (sbyte)(level + 2);
                }
                else if (type is BidiClass.L or BidiClass.EN or BidiClass.AN)
                {
                    levels[index] = (sbyte)(level + 1);
                }
            }
        }

        // Separators, and white space and isolate marks before them or at the line's end, take the paragraph's level.
        var trailing = true;
        // Walks backwards so that trailing tells whether only white space, isolate marks and
        // removed characters lie between here and a separator or the end. It tests classes because
        // types no longer shows what was white space. Removed characters keep their level and
        // leave trailing as it is.
        for (var i = n - 1; i >= 0; i--)
        {
            switch (classes[i])
            {
                case BidiClass.S or BidiClass.B:
                    levels[i] = (sbyte)paragraphLevel;
                    trailing = true;
                    break;
                case BidiClass.WS or BidiClass.LRI or BidiClass.RLI or BidiClass.FSI or BidiClass.PDI when trailing:
                    levels[i] = (sbyte)paragraphLevel;
                    break;
                case BidiClass.BN or BidiClass.LRE or BidiClass.RLE or BidiClass.LRO or BidiClass.RLO or BidiClass.PDF:
                    break;
                default:
                    trailing = false;
                    break;
            }
        }
        return paragraphLevel;
    }

    /// <summary>The matching pop of every isolate initiator (or -1), found by counting nested isolates.</summary>
    private static void FindMatchingPdis(ReadOnlySpan<BidiClass> classes, Span<int> matchingPdi)
    {
        matchingPdi.Fill(-1);
        var depth = 0;
        // Counts the initiators first, which bounds the stack below and lets text without isolates
        // leave early.
        foreach (var type in classes)
        {
            if (type is BidiClass.LRI or BidiClass.RLI or BidiClass.FSI)
                depth++;
        }
        if (depth == 0)
            return;
        Span<int> open = depth <= 128 ? stackalloc int[depth] : new int[depth];
        depth = 0;
        // A pop closes the innermost open isolate. In LRI LRI PDI the second initiator gets the
        // pop and the first keeps -1.
        for (var i = 0; i < classes.Length; i++)
        {
            if (classes[i] is BidiClass.LRI or BidiClass.RLI or BidiClass.FSI)
                open[depth++] = i;
            else if (classes[i] == BidiClass.PDI && depth > 0)
                matchingPdi[open[--depth]] = i;
        }
    }

    /// <summary>Explicit levels and directions: embeddings, overrides and isolates on a stack of bounded depth.</summary>
    private static void ResolveExplicit(ReadOnlySpan<BidiClass> classes, Span<BidiClass> types, Span<sbyte> levels, ReadOnlySpan<int> matchingPdi, int paragraphLevel)
    {
        // Three parallel arrays form one stack. Entry 0 is the paragraph itself and is not popped.
        // Each push raises the level by at least 1 up to MaxDepth, so top cannot go past 125. ON
        // as override means that characters keep their own type.
        Span<byte> stackLevel = stackalloc byte[MaxDepth + 2];
        Span<BidiClass> stackOverride = stackalloc BidiClass[MaxDepth + 2];
        Span<bool> stackIsolate = stackalloc bool[MaxDepth + 2];
        var top = 0;
        stackLevel[0] = (byte)paragraphLevel;
        stackOverride[0] = BidiClass.ON;
        stackIsolate[0] = false;
        // Refused pushes are counted so that their pops cancel them instead of removing a real
        // entry.
        var overflowIsolates = 0;
        var overflowEmbeddings = 0;
        var validIsolates = 0;

        for (var i = 0; i < classes.Length; i++)
        {
            var type = classes[i];
            switch (type)
            {
                case BidiClass.RLE or BidiClass.LRE or BidiClass.RLO or BidiClass.LRO:
                {
                    var rtl = type is BidiClass.RLE or BidiClass.RLO;
                    var level = NextLevel(stackLevel[top], rtl);
                    // After one refusal later pushes are refused too, even if they would fit. At
                    // level 124 an LRE asks for 126 and fails; an RLE after it asks for 125 and is
                    // also only counted, so the next two PDFs pair up correctly.
                    if (level <= MaxDepth && overflowIsolates == 0 && overflowEmbeddings == 0)
                    {
                        top++;
                        stackLevel[top] = (byte)level;
                        stackOverride[top] = type switch { BidiClass.RLO => BidiClass.R, BidiClass.LRO => BidiClass.L, _ => BidiClass.ON };
                        stackIsolate[top] = false;
                    }
                    else if (overflowIsolates == 0)
                    {
                        // Inside an overflowed isolate embeddings are not even counted, since the
                        // PDFs there are ignored as well.
                        overflowEmbeddings++;
                    }
                    levels[i] = Removed;
                    break;
                }
                case BidiClass.RLI or BidiClass.LRI or BidiClass.FSI:
                {
                    // The initiator belongs to the text around it, so it takes the outer level and
                    // override before the push.
                    levels[i] = (sbyte)stackLevel[top];
                    if (stackOverride[top] != BidiClass.ON)
                        types[i] = stackOverride[top];
                    // A first-strong isolate takes its direction from its own content, up to the
                    // matching pop or to the paragraph's end when there is none.
                    var rtl = type == BidiClass.RLI
                        || (type == BidiClass.FSI && FirstStrongLevel(classes, i + 1, matchingPdi[i] < 0 ? classes.Length : matchingPdi[i]) == 1);
                    var level = NextLevel(stackLevel[top], rtl);
                    if (level <= MaxDepth && overflowIsolates == 0 && overflowEmbeddings == 0)
                    {
                        validIsolates++;
                        top++;
                        stackLevel[top] = (byte)level;
                        stackOverride[top] = BidiClass.ON;
                        stackIsolate[top] = true;
                    }
                    else
                    {
                        overflowIsolates++;
                    }
                    break;
                }
                case BidiClass.PDI:
                    if (overflowIsolates > 0)
                    {
                        overflowIsolates--;
                    }
                    else if (validIsolates > 0)
                    {
                        // Closing an isolate also drops embeddings left open inside it, both the
                        // refused and the stacked ones. validIsolates above 0 guarantees that the
                        // loop meets an isolate entry.
                        overflowEmbeddings = 0;
                        while (!stackIsolate[top])
                            top--;
                        top--;
                        validIsolates--;
                    }
                    // Read after popping, so the pop gets the same level as its initiator. The
                    // chaining of runs depends on that.
                    levels[i] = (sbyte)stackLevel[top];
                    if (stackOverride[top] != BidiClass.ON)
                        types[i] = stackOverride[top];
                    break;
                case BidiClass.PDF:
                    // Inside an overflowed isolate a PDF has no counted embedding to close, so it
                    // must not touch the stack.
                    if (overflowIsolates > 0)
                    {
                    }
                    else if (overflowEmbeddings > 0)
                    {
                        overflowEmbeddings--;
                    }
                    else if (!stackIsolate[top] && top > 0)
                    {
                        top--;
                    }
                    levels[i] = Removed;
                    break;
                case BidiClass.B:
                    levels[i] = (sbyte)paragraphLevel;
                    break;
                case BidiClass.BN:
                    levels[i] = Removed;
                    break;
                default:
                    levels[i] = (sbyte)stackLevel[top];
                    if (stackOverride[top] != BidiClass.ON)
                        types[i] = stackOverride[top];
                    break;
            }
        }
    }

    /// <summary>
    /// Next higher odd level for right to left, next higher even one for left to right: 0 gives 1
    /// or 2, 1 gives 3 or 2, 2 gives 3 or 4.
    /// </summary>
    private static int NextLevel(int level, bool rightToLeft) => rightToLeft ? (level + 1) | 1 : (level + 2) & ~1;

    /// <summary>
    /// Level runs chained across isolates (an isolate's opening run continues after its matching pop), written
    /// one after another into the scratch's flat array; returns how many there are.
    /// </summary>
    private static int IsolatingRunSequences(ReadOnlySpan<BidiClass> classes, ReadOnlySpan<sbyte> levels, ReadOnlySpan<int> matchingPdi, BidiScratch scratch)
    {
        var indices = scratch.Indices;
        var runStarts = scratch.RunStarts;
        var runOf = scratch.RunOf;
        var count = 0;
        var runCount = 0;
        for (var i = 0; i < classes.Length; i++)
        {
            if (levels[i] == Removed)
                continue;
            // Compares with the last kept character, not the last index, so removed characters do
            // not split a run.
            if (count == 0 || levels[indices[count - 1]] != levels[i])
                runStarts[runCount++] = count;
            runOf[i] = runCount - 1;
            indices[count++] = i;
        }
        // End marker: run r covers indices from runStarts[r] up to runStarts[r + 1]. With a run
        // for every character this needs one slot more than the text has, which BidiScratch.For
        // provides.
        runStarts[runCount] = count;

        // Cleared because the array still holds marks from earlier paragraphs.
        var matched = scratch.Matched.AsSpan(0, classes.Length);
        matched.Clear();
        foreach (var pdi in matchingPdi)
        {
            if (pdi >= 0)
                matched[pdi] = true;
        }

        var flat = scratch.Flat;
        var sequenceStarts = scratch.SequenceStarts;
        var flatCount = 0;
        var sequenceCount = 0;
        for (var r = 0; r < runCount; r++)
        {
            // A run that starts with the matching pop of an isolate was already added to the isolate's sequence.
            if (matched[indices[runStarts[r]]])
                continue;
            // For a, RLI, R, PDI, b at paragraph level 0 the levels are 0 0 1 0 0 and the runs
            // {0,1} {2} {3,4}. The first run ends in the initiator and continues with the run of
            // its pop, so flat becomes 0 1 3 4 2 and sequenceStarts 0 4 5.
            sequenceStarts[sequenceCount++] = flatCount;
            var runStart = runStarts[r];
            var runEnd = runStarts[r + 1];
            while (true)
            {
                for (var k = runStart; k < runEnd; k++)
                    flat[flatCount++] = indices[k];
                var lastIndex = indices[runEnd - 1];
                if (classes[lastIndex] is not (BidiClass.LRI or BidiClass.RLI or BidiClass.FSI) || matchingPdi[lastIndex] < 0)
                    break;
                // The pop has its initiator's level while the content between them is higher, so
                // it begins its run and the whole run can be appended. It also lies further on, so
                // the loop ends.
                var next = runOf[matchingPdi[lastIndex]];
                runStart = runStarts[next];
                runEnd = runStarts[next + 1];
            }
        }
        sequenceStarts[sequenceCount] = flatCount;
        return sequenceCount;
    }

    /// <summary>
    /// Applies the weak, bracket and neutral rules to one sequence, leaving L, R, EN or AN in types
    /// for its characters. Neighbours are found through sequence, not by adding 1 to a text index,
    /// because removed characters and isolate content may lie between them. The passes must keep
    /// their order, since each reads what the previous ones wrote.
    /// </summary>
    private static void ResolveSequence(ReadOnlySpan<int> sequence, ReadOnlySpan<BidiClass> classes, ReadOnlySpan<int> codePoints, Span<BidiClass> types,
        int level, BidiClass sos, BidiClass eos, List<(int Open, int Close)> pairs)
    {
        var n = sequence.Length;

        // W1: marks take the type before them; after an isolate mark they are neutral.
        for (var k = 0; k < n; k++)
        {
            var i = sequence[k];
            if (types[i] != BidiClass.NSM)
                continue;
            if (k == 0)
                types[i] = sos;
            else if (classes[sequence[k - 1]] is BidiClass.LRI or BidiClass.RLI or BidiClass.FSI or BidiClass.PDI)
                types[i] = BidiClass.ON;
            else
                types[i] = types[sequence[k - 1]];
        }

        // W2, W3: numbers after Arabic letters are Arabic numbers; Arabic letters count as right to left.
        var lastStrong = sos;
        for (var k = 0; k < n; k++)
        {
            var i = sequence[k];
            switch (types[i])
            {
                case BidiClass.L or BidiClass.R or BidiClass.AL:
                    lastStrong = types[i];
                    break;
                case BidiClass.EN when lastStrong == BidiClass.AL:
                    types[i] = BidiClass.AN;
                    break;
            }
        }
        // Needs a pass of its own after the one above, which must still tell AL from R to find
        // Arabic numbers.
        for (var k = 0; k < n; k++)
        {
            if (types[sequence[k]] == BidiClass.AL)
                types[sequence[k]] = BidiClass.R;
        }

        // W4: one separator between two numbers of a kind joins them.
        for (var k = 1; k < n - 1; k++)
        {
            // In "1,2" the comma becomes EN. In "1,,2" each comma has another comma on one side,
            // so both stay and turn neutral below. The first and last positions lack a neighbour
            // and are left out of the loop.
            var i = sequence[k];
            var before = types[sequence[k - 1]];
            var after = types[sequence[k + 1]];
            if (types[i] == BidiClass.ES && before == BidiClass.EN && after == BidiClass.EN)
                types[i] = BidiClass.EN;
            else if (types[i] == BidiClass.CS && before == after && before is BidiClass.EN or BidiClass.AN)
                types[i] = before;
        }

        // W5: currency and percent signs next to a European number join it.
        for (var k = 0; k < n; k++)
        {
            if (types[sequence[k]] != BidiClass.ET)
                continue;
            // Takes the whole stretch of signs at once, so in "$$1" both join the number although
            // only the second touches it.
            var end = k;
            while (end < n && types[sequence[end]] == BidiClass.ET)
                end++;
            if ((k > 0 && types[sequence[k - 1]] == BidiClass.EN) || (end < n && types[sequence[end]] == BidiClass.EN))
            {
                for (var m = k; m < end; m++)
                    types[sequence[m]] = BidiClass.EN;
            }
            k = end - 1;
        }

        // W6: separators left over are neutral.
        for (var k = 0; k < n; k++)
        {
            if (types[sequence[k]] is BidiClass.ES or BidiClass.ET or BidiClass.CS)
                types[sequence[k]] = BidiClass.ON;
        }

        // W7: European numbers in left-to-right context are left to right.
        lastStrong = sos;
        // EN still present after this follows R, or a right-to-left start of the sequence. The
        // bracket and neutral rules can therefore treat it as right to left.
        for (var k = 0; k < n; k++)
        {
            var i = sequence[k];
            if (types[i] is BidiClass.L or BidiClass.R)
                lastStrong = types[i];
            else if (types[i] == BidiClass.EN && lastStrong == BidiClass.L)
                types[i] = BidiClass.L;
        }

        var embedding = (level & 1) == 1 ? BidiClass.R : BidiClass.L;
        // Must come before the neutral pass, which would give brackets a direction from their
        // surroundings alone and leave no ON to pair.
        if (!codePoints.IsEmpty)
            ResolveBrackets(sequence, classes, codePoints, types, embedding, sos, pairs);

        // N1, N2: neutrals between two of one direction take it, the others the embedding's.
        for (var k = 0; k < n; k++)
        {
            if (!IsNeutral(types[sequence[k]]))
                continue;
            var end = k;
            while (end < n && IsNeutral(types[sequence[end]]))
                end++;
            // The neighbours are not neutral, as earlier stretches are already resolved, and
            // numbers count as R. At level 0 a space between R and EN becomes R; a space between L
            // and R takes the embedding's direction, L.
            var before = k == 0 ? sos : StrongDirection(types[sequence[k - 1]]);
            var after = end == n ? eos : StrongDirection(types[sequence[end]]);
            var resolved = before == after ? before : embedding;
            for (var m = k; m < end; m++)
                types[sequence[m]] = resolved;
            k = end - 1;
        }
    }

    /// <summary>
    /// Paired brackets take the embedding direction when it is inside them, else the other direction found
    /// inside when the text before them has it too, so "a(1)" in right-to-left text keeps its brackets around 1.
    /// </summary>
    private static void ResolveBrackets(ReadOnlySpan<int> sequence, ReadOnlySpan<BidiClass> classes, ReadOnlySpan<int> codePoints, Span<BidiClass> types,
        BidiClass embedding, BidiClass sos, List<(int Open, int Close)> pairs)
    {
        FindBracketPairs(sequence, codePoints, types, pairs);
        if (pairs.Count == 0)
            return;
        var opposite = embedding == BidiClass.L ? BidiClass.R : BidiClass.L;
        // Works in opening order because a bracket resolved here can be the context of a later
        // pair. For "a(1)" at level 1 the digit is already L, the opposite of R, and the text
        // before is L, so both brackets become L. With a right-to-left letter in place of the a,
        // they would take R.
        foreach (var (open, close) in pairs)
        {
            var foundEmbedding = false;
            var foundOpposite = false;
            for (var k = open + 1; k < close; k++)
            {
                var direction = StrongOrNone(types[sequence[k]]);
                if (direction == embedding)
                {
                    foundEmbedding = true;
                    break;
                }
                if (direction == opposite)
                    foundOpposite = true;
            }

            BidiClass resolved;
            if (foundEmbedding)
            {
                resolved = embedding;
            }
            else if (foundOpposite)
            {
                // The start of the sequence serves as context when no strong type precedes the
                // bracket.
                var context = sos;
                for (var k = open - 1; k >= 0; k--)
                {
                    var direction = StrongOrNone(types[sequence[k]]);
                    if (direction != BidiClass.ON)
                    {
                        context = direction;
                        break;
                    }
                }
                resolved = context == opposite ? opposite : embedding;
            }
            else
            {
                // With nothing strong inside, the brackets stay ON and the neutral pass decides
                // them.
                continue;
            }

            SetBracket(sequence, classes, types, open, resolved);
            SetBracket(sequence, classes, types, close, resolved);
        }
    }

    /// <summary>Sets a bracket's direction, and that of the marks that follow it.</summary>
    private static void SetBracket(ReadOnlySpan<int> sequence, ReadOnlySpan<BidiClass> classes, Span<BidiClass> types, int at, BidiClass direction)
    {
        // Marks after a bracket were turned into ON with it by W1, so only classes still shows
        // that they are marks. Without this step they could end up with another direction than
        // their bracket.
        types[sequence[at]] = direction;
        for (var k = at + 1; k < sequence.Length && classes[sequence[k]] == BidiClass.NSM; k++)
            types[sequence[k]] = direction;
    }

    /// <summary>Bracket pairs of the sequence (positions in it) into <paramref name="pairs"/>, sorted by opening position.</summary>
    private static void FindBracketPairs(ReadOnlySpan<int> sequence, ReadOnlySpan<int> codePoints, ReadOnlySpan<BidiClass> types, List<(int Open, int Close)> pairs)
    {
        // The list is shared by all sequences of the thread, so pairs of the previous one must go
        // first.
        pairs.Clear();
        Span<int> stackPosition = stackalloc int[MaxBracketDepth];
        Span<int> stackPartner = stackalloc int[MaxBracketDepth];
        var depth = 0;
        for (var k = 0; k < sequence.Length; k++)
        {
            var i = sequence[k];
            // Brackets whose type an override has changed to L or R are no longer ON and do not
            // pair.
            if (types[i] != BidiClass.ON || !UnicodeClasses.Bracket(codePoints[i], out var canonical, out var partner, out var opens))
                continue;
            if (opens)
            {
                // A stack overflow ends pairing for the rest of the sequence.
                if (depth == MaxBracketDepth)
                    break;
                // Keeps the partner the closing bracket must equal, so closing only compares
                // numbers.
                stackPosition[depth] = k;
                stackPartner[depth] = partner;
                depth++;
                continue;
            }
            // Looks from the innermost opening bracket outwards. In "([)]" the round pair matches
            // and depth drops to 0, which discards the square opening, so "]" finds nothing. A
            // closing bracket without a match leaves the stack alone.
            for (var s = depth - 1; s >= 0; s--)
            {
                if (stackPartner[s] != canonical)
                    continue;
                pairs.Add((stackPosition[s], k));
                depth = s;
                break;
            }
        }
        // Pairs are added when they close, inner before outer, but ResolveBrackets needs them by
        // opening position. An opening bracket is in at most one pair, so there are no ties.
        if (pairs.Count > 1)
            pairs.Sort(static (a, b) => a.Open.CompareTo(b.Open));
    }

    /// <summary>
    /// Explicit formatting and BN are absent because they are not part of a sequence, and ES, ET
    /// and CS because W6 has turned them into ON.
    /// </summary>
    private static bool IsNeutral(BidiClass type) =>
        type is BidiClass.B or BidiClass.S or BidiClass.WS or BidiClass.ON or BidiClass.LRI or BidiClass.RLI or BidiClass.FSI or BidiClass.PDI;

    /// <summary>
    /// Meant for types that are not neutral: everything except L, numbers included, gives R.
    /// </summary>
    private static BidiClass StrongDirection(BidiClass type) => type == BidiClass.L ? BidiClass.L : BidiClass.R;

    /// <summary>
    /// Differs from StrongDirection in that neutrals may be passed in; ON as a result means no
    /// direction.
    /// </summary>
    private static BidiClass StrongOrNone(BidiClass type) => type switch
    {
        BidiClass.L => BidiClass.L,
        BidiClass.R or BidiClass.AL or BidiClass.EN or BidiClass.AN => BidiClass.R,
        _ => BidiClass.ON,
    };
}
