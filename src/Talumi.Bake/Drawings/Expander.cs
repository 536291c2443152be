/*
 * Expands an art tree into plain elements. Learn must first take in the libraries and the file
 * itself; after that, expansion only reads the stored shapes and tables. Children walks the nodes,
 * Repeat makes a copy for each turn that "if" allows, and Expand fills the attributes and either
 * keeps the element or puts a shape's body in its place. That body goes through Children again, so
 * shapes can call shapes, and one that calls itself must end through "if" or an empty range.
 */
using System.Xml;
using System.Xml.Linq;

namespace Talumi.Bake;

/// <summary>Works out formulas, repeats and calls of shapes, leaving a plain tree.</summary>
internal sealed class Expander
{
    /// <summary>
    /// These tags pass through, unless a shape has the same name, which then wins. Any other tag is
    /// an error.
    /// </summary>
    private static readonly HashSet<string> Known =
    [
        "g", "path", "rect", "circle", "ellipse", "line", "polygon", "polyline", "linearGradient", "radialGradient", "stop",
        "sprite", "rig", "part", "look", "clip", "posed", "still", "clipped", "emoji", "word",
    ];

    private readonly Dictionary<string, XElement> _shapes = [];
    private readonly Dictionary<string, string> _tables = [];

    public Scope Globals { get; } = new();

    /// <summary>
    /// An element loaded without line information gives 0. BakeException.At then leaves the blame
    /// to the nearest enclosing call that has a line.
    /// </summary>
    public static int LineOf(XElement element) => ((IXmlLineInfo)element).LineNumber;

    public static string[] Words(string text) => text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Takes in the shapes, tables and values at the top of a file.</summary>
    public void Learn(XElement file)
    {
        // A later file replaces shapes, tables and values of the same name, so the order of calls
        // decides.
        foreach (var shape in file.Elements("shape")) _shapes[shape.Required("name")] = shape;
        foreach (var table in file.Elements("table"))
            _tables[table.Required("name")] = table.Value.Trim().ReplaceLineEndings(";");
        // Values are filled one by one, so each can use those before it.
        foreach (var value in file.Elements("let").Attributes()) Globals[value.Name.LocalName] = Globals.Fill(value.Value);
    }

    /// <summary>A scope for each turn of: a table's name, "0..7", "k=0..7", or rows such as "x y: 1 2; 3 4".</summary>
    public IEnumerable<Scope> Turns(string? each, Scope outer)
    {
        if (each is null) return [outer];
        // The name is filled before the lookup and the table's text after it, so both can depend
        // on the scope.
        each = outer.Fill(_tables.GetValueOrDefault(outer.Fill(each)) ?? each);
        if (each.Split('=')[^1].Split("..") is [var first, var last])
        {
            var (counter, from) = (each.Contains('=') ? each.Split('=')[0] : "i", int.Parse(first));
            // "0..7" gives eight turns. A fraction at the end is cut off; "1..0" gives no turns,
            // and an end lower still fails.
            return Enumerable.Range(from, (int)double.Parse(last) - from + 1)
                .Select(i => new Scope(outer) { [counter] = $"{i}" });
        }

        var rows = each.Split(':', ';').Select(Words).Where(row => row.Length > 0).ToList();
        if (rows.Count < 2) throw new BakeException($"\"{each}\" is no table, range or list of rows.");
        // This runs lazily, so a row that does not fit fails only when the turns are enumerated,
        // which must happen inside BakeException.At to get a line.
        return rows.Skip(1).Select((row, i) =>
        {
            if (row.Length != rows[0].Length)
                throw new BakeException($"The row \"{string.Join(' ', row)}\" does not fit its headings.");
            // Set before the columns, so a heading "i" replaces the row number.
            var scope = new Scope(outer) { ["i"] = $"{i}" };
            foreach (var (name, value) in rows[0].Zip(row)) scope[name] = value;
            return scope;
        });
    }

    /// <summary>The expanded children of an element. <paramref name="content"/> stands in for <c>&lt;content/&gt;</c>.</summary>
    public List<XNode> Children(XElement parent, Scope outer, List<XNode>? content = null)
    {
        // Content can be placed more than once, since LINQ to XML copies a node that already has a
        // parent.
        List<XNode> expanded = [];
        // A scope of its own lets a "let" reach later siblings and their children without leaking
        // out of this parent.
        var scope = new Scope(outer);
        foreach (var node in parent.Nodes())
        {
            if (node is XText text) expanded.Add(new XText(scope.Fill(text.Value)));
            if (node is not XElement child) continue;
            if (child.Name == "content") expanded.AddRange(content ?? []);
            else if (child.Name != "let") expanded.AddRange(BakeException.At(LineOf(child), () => Repeat(child, scope, content)));
            else
                foreach (var value in child.Attributes())
                    scope[value.Name.LocalName] = BakeException.At(LineOf(child), () => scope.Fill(value.Value));
        }

        return expanded;
    }

    /// <summary>
    /// With each "0..3" and if "i % 2", the element comes out for 1 and 3: the condition is worked
    /// out for each turn, and only the text 0 drops it.
    /// </summary>
    private List<XElement> Repeat(XElement source, Scope scope, List<XNode>? content) =>
    [
        .. from turn in Turns(source.Text("each"), scope)
           where source.Text("if") is not { } condition || Formula.Work(condition, turn) != "0"
           select Expand(source, turn, content),
    ];

    private XElement Expand(XElement source, Scope scope, List<XNode>? content)
    {
        // Filled in the caller's scope, and only once: without the list, each pass below would
        // work the formulas out again.
        var attributes = source.Attributes().Where(it => it.Name != "each" && it.Name != "if")
            .Select(it => new XAttribute(it.Name, scope.Fill(it.Value))).ToList();
        var children = Children(source, scope, content);
        if (!_shapes.TryGetValue(source.Name.LocalName, out var shape))
        {
            return Known.Contains(source.Name.LocalName)
                ? new XElement(source.Name, attributes, children)
                : throw new BakeException($"There is no shape \"{source.Name}\".");
        }

        // What the shape declares are its parameters; all else, such as at or fill, goes on a group around it.
        var inner = new Scope(Globals) { Random = scope.Random };
        // A default is filled in the shape's own scope, so it can use globals and the parameters
        // before it, but not the caller's values.
        foreach (var parameter in shape.Attributes().Where(it => it.Name != "name"))
        {
            var given = attributes.Find(it => it.Name == parameter.Name);
            inner[parameter.Name.LocalName] = given?.Value ?? inner.Fill(parameter.Value);
        }

        return new XElement("g", attributes.Where(it => shape.Attribute(it.Name) is null), Children(shape, inner, children));
    }
}
