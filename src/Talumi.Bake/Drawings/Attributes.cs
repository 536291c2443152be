/*
 * Extends XElement with reads that give null, a fallback or a BakeException when an attribute is
 * missing, and with writes that return the element so that calls can be chained.
 */
using System.Xml.Linq;

namespace Talumi.Bake;

/// <summary>Reading and writing the attributes of a drawing's elements.</summary>
internal static class Attributes
{
    public static string? Text(this XElement element, string attribute) => element.Attribute(attribute)?.Value;

    public static string Required(this XElement element, string attribute) =>
        element.Text(attribute) ?? throw new BakeException($"<{element.Name}> needs the attribute \"{attribute}\".");

    /// <summary>
    /// Commas count as spaces, so "1,2 3" gives 1, 2 and 3. A missing attribute gives null, an
    /// empty one an empty array.
    /// </summary>
    public static float[]? Numbers(this XElement element, string attribute) =>
        element.Text(attribute) is { } text ? Array.ConvertAll(Expander.Words(text.Replace(',', ' ')), float.Parse) : null;

    /// <summary>
    /// Takes the first of several numbers. The fallback serves a missing attribute only; an empty
    /// one fails on the index.
    /// </summary>
    public static float Number(this XElement element, string attribute, float fallback) =>
        element.Numbers(attribute)?[0] ?? fallback;

    /// <summary>Reads an attribute and takes it off the element.</summary>
    public static string? Take(this XElement element, string attribute)
    {
        var value = element.Text(attribute);
        // Setting null removes the attribute.
        element.SetAttributeValue(attribute, null);
        return value;
    }

    public static XElement WithDefault(this XElement element, string attribute, string value)
    {
        element.SetAttributeValue(attribute, element.Text(attribute) ?? value);
        return element;
    }

    public static XElement WithTransform(this XElement element, string transform)
    {
        element.SetAttributeValue("transform", transform.Length > 0 ? transform : null);
        return element;
    }
}
