using System.Buffers;
using System.Runtime.CompilerServices;
using static Talumi.Engine.DirectionClass;

namespace Talumi.Engine;

/// <summary>The direction class of a character, as the Unicode character database gives it.</summary>
internal enum DirectionClass : byte
{
    L, R, AL, EN, ES, ET, AN, CS, NSM, BN, B, S, WS, ON, LRE, LRO, RLE, RLO, PDF, LRI, RLI, FSI, PDI,
}

/// <summary>
/// The Unicode bidirectional algorithm (UAX #9) up to the reordering of a line: the paragraph's level, explicit
/// embeddings, overrides and isolates, the weak, neutral and bracket rules, implicit levels, and the levels of
/// whitespace at the end of a line. Mirroring is left to the shaper.
/// </summary>
internal static partial class ReadingOrder
{
    /// <summary>The level given to characters that only steer the others and take no part in the order.</summary>
    public const byte Removed = byte.MaxValue;

    /// <summary>Asks for the paragraph's level to be found from its first strong character.</summary>
    public const int Auto = -1;

    private const int DeepestLevel = 125, DeepestBrackets = 63;

    /// <summary>
    /// The level of each character of a paragraph laid out as one line; characters that the explicit rules remove get
    /// <see cref="Removed"/>. Returns the paragraph's level.
    /// </summary>
    /// <param name="level">
    /// 0 or 1, or <see cref="Auto"/> to take it from the text, left to right when it has no strong character.
    /// </param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Resolve(ReadOnlySpan<int> text, Span<byte> levels, int level = Auto)
    {
        var n = text.Length;
        var original = ArrayPool<DirectionClass>.Shared.Rent(n);
        var types = ArrayPool<DirectionClass>.Shared.Rent(n);
        var matching = ArrayPool<int>.Shared.Rent(n);
        try
        {
            for (var i = 0; i < n; i++) original[i] = types[i] = ClassOf(text[i]);
            MatchIsolates(original.AsSpan(0, n), matching.AsSpan(0, n));
            var paragraph = level == Auto ? FirstStrongLevel(original.AsSpan(0, n), matching.AsSpan(0, n), 0, n) ?? 0 : level & 1;
            SetExplicitLevels(original.AsSpan(0, n), types.AsSpan(0, n), matching.AsSpan(0, n), levels, paragraph);
            ResolveSequences(text, original.AsSpan(0, n), types.AsSpan(0, n), matching.AsSpan(0, n), levels, paragraph);
            ResetLineEnd(original.AsSpan(0, n), levels, paragraph);
            return paragraph;
        }
        finally
        {
            ArrayPool<DirectionClass>.Shared.Return(original);
            ArrayPool<DirectionClass>.Shared.Return(types);
            ArrayPool<int>.Shared.Return(matching);
        }
    }

    /// <summary>
    /// Whether the character may give a paragraph levels other than 0: a right-to-left letter, an Arabic number or a mark
    /// that steers the direction. No character below Hebrew's does.
    /// </summary>
    public static bool MayTurn(int codePoint) => codePoint >= 0x0590 && ClassOf(codePoint) is R or AL or AN or >= LRE;

    /// <summary>The characters' indexes from left to right, leaving out those removed, for a line of resolved levels.</summary>
    public static int[] Reorder(ReadOnlySpan<byte> levels)
    {
        List<int> order = [];
        List<byte> kept = [];
        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i] == Removed) continue;
            order.Add(i);
            kept.Add(levels[i]);
        }

        var highest = kept.Count > 0 ? kept.Max() : 0;
        var lowestOdd = kept.Count > 0 ? kept.Min() | 1 : 1;
        for (var at = highest; at >= lowestOdd; at--)
        {
            for (var start = 0; start < kept.Count; start++)
            {
                if (kept[start] < at) continue;
                var end = start;
                while (end < kept.Count && kept[end] >= at) end++;
                order.Reverse(start, end - start);
                kept.Reverse(start, end - start);
                start = end;
            }
        }

        return [.. order];
    }

    private static bool IsIsolateStart(DirectionClass type) => type is LRI or RLI or FSI;

    private static bool IsRemoved(DirectionClass type) => type is BN or LRE or RLE or LRO or RLO or PDF;

    private static bool IsStrong(DirectionClass type) => type is L or R or AL;

    /// <summary>For each isolate's start the index of the character that ends it, and for that one its start; else -1.</summary>
    private static void MatchIsolates(ReadOnlySpan<DirectionClass> types, Span<int> matching)
    {
        matching.Fill(-1);
        Stack<int>? open = null;
        for (var i = 0; i < types.Length; i++)
        {
            if (IsIsolateStart(types[i])) (open ??= new()).Push(i);
            else if (types[i] == PDI && open is not null && open.TryPop(out var start)) (matching[start], matching[i]) = (i, start);
            else if (types[i] == B) open?.Clear();
        }
    }

    /// <summary>The level that the first strong character from start gives, skipping isolates; null when there is none.</summary>
    private static int? FirstStrongLevel(ReadOnlySpan<DirectionClass> types, ReadOnlySpan<int> matching, int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            var type = types[i];
            if (type == L) return 0;
            if (type is R or AL) return 1;
            if (type == B) break;
            if (IsIsolateStart(type))
            {
                if (matching[i] < 0) break;
                i = matching[i];
            }
        }

        return null;
    }

    private enum Override : byte { None, LeftToRight, RightToLeft }

    /// <summary>Levels from the embeddings, overrides and isolates, with the overrides applied to the types.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SetExplicitLevels(ReadOnlySpan<DirectionClass> original, Span<DirectionClass> types,
        ReadOnlySpan<int> matching, Span<byte> levels, int paragraph)
    {
        Span<(byte Level, Override Override, bool Isolate)> stack = stackalloc (byte, Override, bool)[DeepestLevel + 2];
        var depth = 1;
        stack[0] = ((byte)paragraph, Override.None, false);
        var (overflowIsolates, overflowEmbeddings, validIsolates) = (0, 0, 0);
        for (var i = 0; i < original.Length; i++)
        {
            var type = original[i];
            var top = stack[depth - 1];
            levels[i] = top.Level;
            if (type is RLE or LRE or RLO or LRO)
            {
                var next = NextLevel(top.Level, type is RLE or RLO);
                if (next <= DeepestLevel && overflowIsolates == 0 && overflowEmbeddings == 0)
                {
                    var pushed = type == RLO ? Override.RightToLeft
                        : type == LRO ? Override.LeftToRight : Override.None;
                    stack[depth++] = ((byte)next, pushed, false);
                }
                else if (overflowIsolates == 0) overflowEmbeddings++;
            }
            else if (IsIsolateStart(type))
            {
                // An isolate's start stands in the text around it, and takes that text's override.
                Overridden(ref types[i], top.Override);
                var toRight = type == RLI || (type == FSI
                    && FirstStrongLevel(original, matching, i + 1, matching[i] < 0 ? original.Length : matching[i]) == 1);
                var next = NextLevel(top.Level, toRight);
                if (next <= DeepestLevel && overflowIsolates == 0 && overflowEmbeddings == 0)
                {
                    validIsolates++;
                    stack[depth++] = ((byte)next, Override.None, true);
                }
                else overflowIsolates++;
            }
            else if (type == PDI)
            {
                if (overflowIsolates > 0) overflowIsolates--;
                else if (validIsolates > 0)
                {
                    overflowEmbeddings = 0;
                    while (!stack[depth - 1].Isolate) depth--;
                    depth--;
                    validIsolates--;
                }

                levels[i] = stack[depth - 1].Level;
                Overridden(ref types[i], stack[depth - 1].Override);
            }
            else if (type == PDF)
            {
                if (overflowIsolates > 0) continue;
                if (overflowEmbeddings > 0) overflowEmbeddings--;
                else if (!top.Isolate && depth >= 2) depth--;
            }
            else if (type == B) levels[i] = (byte)paragraph;
            else if (type != BN) Overridden(ref types[i], top.Override);
        }
    }

    /// <summary>The least odd level above the given one for right to left, and the least even one for left to right.</summary>
    private static int NextLevel(int level, bool toRight) => toRight ? (level + 1) | 1 : (level + 2) & ~1;

    private static void Overridden(ref DirectionClass type, Override by)
    {
        if (by != Override.None) type = by == Override.LeftToRight ? L : R;
    }

    /// <summary>Finds the isolating run sequences and resolves the weak, bracket, neutral and implicit rules in each.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ResolveSequences(ReadOnlySpan<int> text, ReadOnlySpan<DirectionClass> original,
        Span<DirectionClass> types, ReadOnlySpan<int> matching, Span<byte> levels, int paragraph)
    {
        var n = original.Length;

        // The level runs: the characters that are kept, split where the level changes. Each is noted at its first character.
        var runEnd = ArrayPool<int>.Shared.Rent(n);
        var runOf = ArrayPool<int>.Shared.Rent(n);
        var sequence = ArrayPool<int>.Shared.Rent(n);
        var before = ArrayPool<DirectionClass>.Shared.Rent(n);

        // The levels that the explicit rules gave, which decide what each sequence begins and ends beside.
        var given = ArrayPool<byte>.Shared.Rent(n);
        levels.CopyTo(given);
        try
        {
            var last = -1;
            for (var i = 0; i < n; i++)
            {
                if (IsRemoved(original[i])) continue;
                if (last < 0 || levels[i] != levels[last]) runOf[i] = i;
                else runOf[i] = runOf[last];
                runEnd[runOf[i]] = i;
                last = i;
            }

            for (var i = 0; i < n; i++)
            {
                if (IsRemoved(original[i]) || runOf[i] != i) continue;

                // A run that begins with the end of an isolate belongs to the sequence of the isolate's start.
                if (original[i] == PDI && matching[i] >= 0) continue;
                var length = 0;
                for (var run = i; ;)
                {
                    for (var at = run; at <= runEnd[run]; at++)
                        if (!IsRemoved(original[at])) sequence[length++] = at;
                    var end = runEnd[run];
                    if (!IsIsolateStart(original[end]) || matching[end] < 0) break;
                    run = matching[end];
                }

                var members = sequence.AsSpan(0, length);
                ResolveSequence(text, original, types, given, levels, members, before.AsSpan(0, length), paragraph);
            }
        }
        finally
        {
            ArrayPool<int>.Shared.Return(runEnd);
            ArrayPool<int>.Shared.Return(runOf);
            ArrayPool<int>.Shared.Return(sequence);
            ArrayPool<DirectionClass>.Shared.Return(before);
            ArrayPool<byte>.Shared.Return(given);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ResolveSequence(ReadOnlySpan<int> text, ReadOnlySpan<DirectionClass> original,
        Span<DirectionClass> types, ReadOnlySpan<byte> given, Span<byte> levels, ReadOnlySpan<int> at,
        Span<DirectionClass> before, int paragraph)
    {
        var n = original.Length;
        var level = given[at[0]];
        var previous = at[0] - 1;
        while (previous >= 0 && IsRemoved(original[previous])) previous--;
        var sos = DirectionOf(Math.Max(level, previous >= 0 ? given[previous] : paragraph));
        var lastOne = at[^1];
        var next = lastOne + 1;
        while (next < n && IsRemoved(original[next])) next++;
        var eos = DirectionOf(Math.Max(level, IsIsolateStart(original[lastOne]) || next >= n ? paragraph : given[next]));
        var embedding = DirectionOf(level);
        for (var i = 0; i < at.Length; i++) before[i] = types[at[i]];

        // W1: a mark takes the type of what it marks, or is neutral after an isolate's start or end.
        for (var i = 0; i < at.Length; i++)
        {
            if (types[at[i]] != NSM) continue;
            types[at[i]] = i == 0 ? sos : types[at[i - 1]] is LRI or RLI or FSI or PDI ? ON : types[at[i - 1]];
        }

        // W2 and W3: a European digit after Arabic letters is an Arabic number, and Arabic letters are right to left.
        var strong = sos;
        for (var i = 0; i < at.Length; i++)
        {
            ref var type = ref types[at[i]];
            if (IsStrong(type)) strong = type;
            else if (type == EN && strong == AL) type = AN;
        }

        for (var i = 0; i < at.Length; i++)
            if (types[at[i]] == AL) types[at[i]] = R;

        // W4: one separator between two numbers of a kind joins them.
        for (var i = 1; i < at.Length - 1; i++)
        {
            var (type, left, right) = (types[at[i]], types[at[i - 1]], types[at[i + 1]]);
            if (type == ES && left == EN && right == EN) types[at[i]] = EN;
            else if (type == CS && left == right && left is EN or AN) types[at[i]] = left;
        }

        // W5: terminators beside European digits are European digits; W6: what separators are left are neutral.
        for (var i = 0; i < at.Length; i++)
        {
            if (types[at[i]] != ET) continue;
            var end = i;
            while (end < at.Length && types[at[end]] == ET) end++;
            var becomes = (i > 0 && types[at[i - 1]] == EN) || (end < at.Length && types[at[end]] == EN)
                ? EN : ET;
            for (var k = i; k < end; k++) types[at[k]] = becomes;
            i = end - 1;
        }

        for (var i = 0; i < at.Length; i++)
            if (types[at[i]] is ES or ET or CS) types[at[i]] = ON;

        // W7: European digits after left-to-right text are left to right.
        strong = sos;
        for (var i = 0; i < at.Length; i++)
        {
            ref var type = ref types[at[i]];
            if (type is L or R) strong = type;
            else if (type == EN && strong == L) type = L;
        }

        ResolveBrackets(text, types, at, before, sos, embedding);

        // N1 and N2: neutrals between text of one direction take it, and the others take the embedding's. Numbers count as
        // right to left.
        for (var i = 0; i < at.Length; i++)
        {
            if (!IsNeutral(types[at[i]])) continue;
            var end = i;
            while (end < at.Length && IsNeutral(types[at[end]])) end++;
            var left = i == 0 ? sos : StrongOrNumber(types[at[i - 1]]);
            var right = end == at.Length ? eos : StrongOrNumber(types[at[end]]);
            var becomes = left == right ? left : embedding;
            for (var k = i; k < end; k++) types[at[k]] = becomes;
            i = end - 1;
        }

        // I1 and I2.
        for (var i = 0; i < at.Length; i++)
        {
            var type = types[at[i]];
            ref var resolved = ref levels[at[i]];
            if ((level & 1) == 0)
                resolved = (byte)(level + (type == R ? 1 : type is AN or EN ? 2 : 0));
            else resolved = (byte)(level + (type is L or EN or AN ? 1 : 0));
        }
    }

    private static DirectionClass DirectionOf(int level) => (level & 1) == 0 ? L : R;

    private static bool IsNeutral(DirectionClass type) => type is B or S or WS
        or ON or LRI or RLI or FSI or PDI;

    private static DirectionClass StrongOrNumber(DirectionClass type) =>
        type is EN or AN ? R : type;

    /// <summary>
    /// N0: a pair of brackets takes the embedding's direction where the text inside has it, else the direction of the text
    /// inside where the text before the pair has that too.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ResolveBrackets(ReadOnlySpan<int> text, Span<DirectionClass> types, ReadOnlySpan<int> at,
        ReadOnlySpan<DirectionClass> before, DirectionClass sos, DirectionClass embedding)
    {
        List<(int Open, int Close)>? pairs = null;
        Span<(int Closer, int Index)> open = stackalloc (int, int)[DeepestBrackets];
        var depth = 0;
        for (var i = 0; i < at.Length; i++)
        {
            if (types[at[i]] != ON) continue;
            var (pair, opens) = BracketOf(text[at[i]]);
            if (pair == 0) continue;
            if (opens)
            {
                if (depth == DeepestBrackets) break;
                open[depth++] = (SameBracket(pair), i);
                continue;
            }

            var closer = SameBracket(text[at[i]]);
            for (var k = depth - 1; k >= 0; k--)
            {
                if (open[k].Closer != closer) continue;
                (pairs ??= []).Add((open[k].Index, i));
                depth = k;
                break;
            }
        }

        if (pairs is null) return;
        pairs.Sort();
        foreach (var (start, end) in pairs)
        {
            var inside = ON;
            for (var i = start + 1; i < end && inside != embedding; i++)
            {
                var type = StrongOrNumber(types[at[i]]);
                if (type is L or R) inside = type;
            }

            if (inside == ON) continue;
            var becomes = embedding;
            if (inside != embedding)
            {
                var context = sos;
                for (var i = start - 1; i >= 0; i--)
                {
                    var type = StrongOrNumber(types[at[i]]);
                    if (type is not (L or R)) continue;
                    context = type;
                    break;
                }

                if (context == inside) becomes = inside;
            }

            foreach (var bracket in (ReadOnlySpan<int>)[start, end])
            {
                types[at[bracket]] = becomes;
                for (var i = bracket + 1; i < at.Length && before[i] == NSM; i++) types[at[i]] = becomes;
            }
        }
    }

    /// <summary>
    /// L1: separators, and the whitespace and isolate marks before them and at the end of the line, take the paragraph's
    /// level, so that they stand at its reading end.
    /// </summary>
    private static void ResetLineEnd(ReadOnlySpan<DirectionClass> original, Span<byte> levels, int paragraph)
    {
        var trailing = true;
        for (var i = original.Length - 1; i >= 0; i--)
        {
            var type = original[i];
            if (type is S or B) trailing = true;
            else if (!(type is WS || IsIsolateStart(type) || type == PDI || IsRemoved(type))) trailing = false;
            if (IsRemoved(type)) levels[i] = Removed;
            else if (trailing) levels[i] = (byte)paragraph;
        }
    }

    /// <summary>The character's direction class.</summary>
    public static DirectionClass ClassOf(int codePoint)
    {
        if ((uint)codePoint < Plane.Length) return (DirectionClass)Plane.Classes[codePoint];
        var ranges = Ranges;
        var key = (uint)codePoint << 8 | 0xFF;
        int low = 0, high = ranges.Length - 1;
        while (low < high)
        {
            var middle = (low + high + 1) >> 1;
            if (ranges[middle] <= key) low = middle;
            else high = middle - 1;
        }

        return (DirectionClass)(ranges[low] & 0xFF);
    }

    /// <summary>The other bracket of a pair, and whether this one opens it; 0 for a character that is no bracket.</summary>
    private static (int Pair, bool Opens) BracketOf(int codePoint)
    {
        var brackets = Brackets;
        int low = 0, high = brackets.Length / 3 - 1;
        while (low <= high)
        {
            var middle = (low + high) >> 1;
            var found = brackets[3 * middle];
            if (found == codePoint) return (brackets[3 * middle + 1], brackets[3 * middle + 2] == 1);
            if (found < codePoint) low = middle + 1;
            else high = middle - 1;
        }

        return (0, false);
    }

    /// <summary>A bracket, or the one it is canonically the same as.</summary>
    private static int SameBracket(int codePoint)
    {
        var same = SameBrackets;
        for (var i = 0; i < same.Length; i += 2)
            if (same[i] == codePoint) return same[i + 1];
        return codePoint;
    }

    /// <summary>The classes of the first plane, one a code point, unfolded from the ranges when first asked for.</summary>
    /// <remarks>Nearly every text is in the first plane, and a long one asks for every letter's class.</remarks>
    private static class Plane
    {
        public const int Length = 0x10000;

        public static readonly byte[] Classes = Unfold();

        private static byte[] Unfold()
        {
            var classes = new byte[Length];
            var ranges = Ranges;
            for (var i = 0; i < ranges.Length && ranges[i] >> 8 < Length; i++)
            {
                var end = i + 1 < ranges.Length ? (int)Math.Min(ranges[i + 1] >> 8, Length) : Length;
                classes.AsSpan((int)(ranges[i] >> 8), end - (int)(ranges[i] >> 8)).Fill((byte)(ranges[i] & 0xFF));
            }

            return classes;
        }
    }
}
