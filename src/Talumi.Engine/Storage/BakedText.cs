/*
 * Reads a baked text through BakedFile.Open, which checks it against the contents list if it is
 * listed there, and decodes it strictly. JSON and XML are then parsed only to see that they can
 * be: the parsed form is dropped and the text itself returned.
 */
using System.Text;
using System.Text.Json;
using System.Xml;

namespace Talumi.Engine;

/// <summary>Reads a baked text, and makes sure that it is whole: JSON and XML must parse, and every text be UTF-8.</summary>
internal static class BakedText
{
    private static readonly Encoding Strict = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string Read(string file)
    {
        string text;
        try
        {
            // Disposing the reader closes the stream, and with it the handle that Open returned.
            using var reader = new StreamReader(new FileStream(BakedFile.Open(file), FileAccess.Read), Strict);
            text = reader.ReadToEnd();
        }
        catch (DecoderFallbackException)
        {
            throw DamagedFileException.Damaged(file, "is not UTF-8 text");
        }

        try
        {
            switch (Path.GetExtension(file).ToLowerInvariant())
            {
                case ".json":
                    JsonDocument.Parse(text).Dispose();
                    break;
                case ".xml":
                    // XmlReader parses only as it is read, so the loop must go to the end to find
                    // a late error; a DTD throws too.
                    using (var reader = XmlReader.Create(new StringReader(text), new() { DtdProcessing = DtdProcessing.Prohibit }))
                        while (reader.Read()) { }
                    break;
            }
        }
        catch (Exception failure) when (failure is JsonException or XmlException)
        {
            throw DamagedFileException.Damaged(file, $"does not parse ({failure.Message.TrimEnd('.')})");
        }

        return text;
    }
}
