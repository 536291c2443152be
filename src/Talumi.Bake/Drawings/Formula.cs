/*
 * Works out a formula while parsing it, in one pass over a queue of tokens that the methods share
 * and consume. Work splits the text and calls Choice, which goes down through Chain, one level for
 * each row of Precedence, to Atom; brackets and arguments lead back to Choice. Values travel as
 * strings, so numbers, words and colours are handled alike, and only "0" counts as false.
 */
using System.Text.RegularExpressions;

namespace Talumi.Bake;

/// <summary>Arithmetic, comparisons, <c>a ? b : c</c> and a few functions, over numbers, 'words' and #colours.</summary>
internal sealed partial class Formula(Queue<string> tokens, Scope scope)
{
    private const string ShadowColor = "#5A2A6E";
    /// <summary>
    /// Loosest first; the row's index is the level in Chain. A new sign must also come out of Token
    /// as a single token.
    /// </summary>
    private static readonly string[][] Precedence =
        [["or"], ["and"], ["==", "!=", "<", ">", "<=", ">="], ["+", "-"], ["*", "/", "%"]];

    public static string Work(string text, Scope scope)
    {
        var tokens = new Queue<string>(Token().Matches(text).Select(match => match.Value));
        var result = new Formula(tokens, scope).Choice();
        // Tokens left over mean that the text went on after a whole formula, as in "1 2".
        return tokens.Count == 0 ? result : throw new BakeException($"Cannot read the formula \"{text}\".");
    }

    /// <summary>Red, green, blue and alpha from #RGB, #RRGGBB or #RRGGBBAA.</summary>
    public static byte[] Channels(string color) => Convert.FromHexString(
        (color.Length == 4 ? string.Concat(color[1..].Select(digit => $"{digit}{digit}")) : color[1..]).PadRight(8, 'F'));

    /// <summary>
    /// Each step is rounded to four places, so 1 / 3 is 0.3333 and 1 / 3 * 3 is 0.9999.
    /// </summary>
    private static string Text(double number) => Math.Round(number, 4).ToString("0.####");
    private static string Text(bool truth) => truth ? "1" : "0";

    /// <summary>
    /// Halfway from #000000 to #FFFFFF is #808080. Alpha is mixed too, and the share is clamped to
    /// 0 to 1.
    /// </summary>
    private static string Mix(string a, string b, double share) =>
        Hex([.. Channels(a).Zip(Channels(b), (from, to) => (byte)Math.Round(from + (to - from) * Math.Clamp(share, 0, 1)))]);

    /// <summary>
    /// Full alpha is left out, so an opaque colour comes out as #RRGGBB.
    /// </summary>
    private static string Hex(byte[] channels) => "#" + Convert.ToHexString(channels[3] == 255 ? channels[..3] : channels);

    /// <summary>
    /// Equality compares text, so it serves words and colours too, and case counts. The signs
    /// passed on to the other overload need numbers.
    /// </summary>
    private static string Combine(string a, string sign, string b) => sign switch
    {
        "or" => Text(a != "0" || b != "0"),
        "and" => Text(a != "0" && b != "0"),
        "==" => Text(a == b),
        "!=" => Text(a != b),
        _ => Combine(double.Parse(a), sign, double.Parse(b)),
    };

    /// <summary>
    /// Only "%" reaches the last case, and its result takes the sign of a. Dividing by zero does
    /// not throw, as these are doubles.
    /// </summary>
    private static string Combine(double a, string sign, double b) => sign switch
    {
        "<" => Text(a < b),
        ">" => Text(a > b),
        "<=" => Text(a <= b),
        ">=" => Text(a >= b),
        "+" => Text(a + b),
        "-" => Text(a - b),
        "*" => Text(a * b),
        "/" => Text(a / b),
        _ => Text(a % b),
    };

    /// <summary>
    /// The order matters: "&lt;=" must be tried before a single sign. Quotes stay on, so that Atom
    /// can tell 'red' from the name red.
    /// </summary>
    [GeneratedRegex(@"'[^']*'|#\w+|[0-9]*\.?[0-9]+|\w+|[=!<>]=|\S")]
    private static partial Regex Token();

    /// <summary>
    /// Both branches are worked out, since that is what moves the queue past them. An error or a
    /// random draw in the unused one still takes effect.
    /// </summary>
    private string Choice()
    {
        var value = Chain(0);
        if (!Take("?")) return value;
        var yes = Choice();
        Expect(":");
        var no = Choice();
        return value != "0" ? yes : no;
    }

    /// <summary>
    /// For 2 + 3 * 4, the level of "+" reads 2 and gets 12 from the next level. The loop groups
    /// equal signs from the left, so 8 - 3 - 2 is 3.
    /// </summary>
    private string Chain(int level)
    {
        if (level == Precedence.Length) return Atom();
        var value = Chain(level + 1);
        while (tokens.TryPeek(out var sign) && Precedence[level].Contains(sign))
            value = Combine(value, tokens.Dequeue(), Chain(level + 1));
        return value;
    }

    private string Atom()
    {
        if (!tokens.TryDequeue(out var token)) throw new BakeException("A formula ends too soon.");
        // Subtracting from 0 keeps 0 as it is, where negating would give minus zero.
        if (token == "-") return Text(0 - double.Parse(Atom()));
        if (token == "(") return Arguments()[0];
        if (token[0] == '\'') return token[1..^1];
        if (token[0] is '#' or '.' or (>= '0' and <= '9')) return token;
        return Take("(") ? Call(token, Arguments()) : scope[token];
    }

    /// <summary>
    /// The opening bracket must already be taken, and at least one value must follow.
    /// </summary>
    private List<string> Arguments()
    {
        List<string> values = [Choice()];
        while (Take(",")) values.Add(Choice());
        Expect(")");
        return values;
    }

    private string Call(string function, List<string> given)
    {
        // A missing argument takes the fallback if there is one, and otherwise fails on the index.
        double Number(int i, double? fallback = null) =>
            i >= given.Count && fallback is { } usual ? usual : double.Parse(given[i]);
        // "pick" counts from 0 and wraps, so pick(4, 'a', 'b', 'c') is b. "fade" replaces the
        // alpha and cuts off fractions, so fade(#FFFFFF, 0.5) is #FFFFFF7F. Angles are in degrees.
        return function switch
        {
            "shade" => Mix(given[0], ShadowColor, Number(1, 0.2)),
            "tint" => Mix(given[0], "#FFFFFF", Number(1, 0.4)),
            "mix" => Mix(given[0], given[1], Number(2, 0.5)),
            "fade" => Hex([.. Channels(given[0])[..3], (byte)(255 * Number(1))]),
            "sin" => Text(double.SinPi(Number(0) / 180)),
            "cos" => Text(double.CosPi(Number(0) / 180)),
            "abs" => Text(Math.Abs(Number(0))),
            "sqrt" => Text(Math.Sqrt(Number(0))),
            "floor" => Text(Math.Floor(Number(0))),
            "min" => Text(given.Min(double.Parse)),
            "max" => Text(given.Max(double.Parse)),
            "random" => Text(double.Lerp(Number(0), Number(1), scope.Random.NextDouble())),
            "pick" => given[1 + (int)Number(0) % (given.Count - 1)],
            "note" => scope["note_colors"].Split(' ')[(int)Number(0) % 8],
            _ => throw new BakeException($"There is no function \"{function}\"."),
        };
    }

    /// <summary>
    /// Removes the next token only when it matches; otherwise the queue stays as it was, and the
    /// caller can try something else.
    /// </summary>
    private bool Take(string token) => tokens.TryPeek(out var next) && next == token && tokens.TryDequeue(out _);

    private void Expect(string token)
    {
        if (!Take(token)) throw new BakeException($"A formula lacks a \"{token}\".");
    }
}
