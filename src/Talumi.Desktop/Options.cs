/*
 * Turns the command line into one record and passes it to a callback. Parse declares the options,
 * stops at a parse error, and otherwise invokes the command, whose action builds the record and
 * calls run. ReadSize checks the window's size on the way. Bad input leaves as a LaunchException,
 * which Program.Main prints.
 */
using System.CommandLine;

namespace Talumi.Desktop;

/// <summary>
/// Null means that an option was not given. Item has no such mark: left out, it is 0, the same as
/// "--item 0".
/// </summary>
internal sealed record Options(
    Vector2 Window, bool Fullscreen, string? Language, string? DataFolder, string? Server, string? ServerData,
    string? Scene, int Item, bool ListScenes, bool Verbose)
{
    /// <summary>Reads the command line and runs with it, unless it asks for help.</summary>
    public static int Parse(string[] arguments, Action<Options> run)
    {
        Option<string> window = new("--window")
        {
            Description = "The window's size.", HelpName = "WxH", DefaultValueFactory = _ => "1280x720",
        };
        Option<bool> fullscreen = new("--fullscreen") { Description = "Fill the screen." };
        Option<string> language = new("--language")
        {
            Description = "A language by its English name, instead of the system's.", HelpName = "NAME",
        };
        Option<string> dataFolder = new("--data-dir") { Description = "Where progress and settings are kept.", HelpName = "DIR" };
        Option<string> server = new("--server")
        {
            Description = "A server to call, instead of the program's own.", HelpName = "URL",
        };
        Option<string> serverData = new("--server-data")
        {
            Description = "The folder that the program's own server answers from; \"example\" switches everything on.",
            HelpName = "DIR",
        };
        Option<string> scene = new("--scene") { Description = "Open a scene as if it had been chosen.", HelpName = "NAME" };
        Option<int> item = new("--item")
        {
            Description = "The instrument, song or board that --scene opens on, from 0.", HelpName = "N",
        };
        Option<bool> listScenes = new("--list-scenes") { Description = "Print the scenes' names." };
        Option<bool> verbose = new("--verbose") { Description = "Print the whole log, with every scene and sound." };
        var command = new RootCommand("Talumi, a music app for small children.")
        {
            window, fullscreen, language, dataFolder, server, serverData, scene, item, listScenes, verbose,
        };
        // The version that counts is the installation's, not the one that this built-in option would print.
        command.Options.Remove(command.Options.OfType<VersionOption>().Single());
        // This runs only inside Invoke, and not when help is asked for, so "--window 5x5 --help"
        // prints the help without ReadSize refusing the size.
        command.SetAction(given => run(new Options(
            ReadSize(given.GetValue(window)!), given.GetValue(fullscreen), given.GetValue(language), given.GetValue(dataFolder),
            given.GetValue(server), given.GetValue(serverData),
            given.GetValue(scene), given.GetValue(item), given.GetValue(listScenes), given.GetValue(verbose))));

        var parsed = command.Parse(arguments);
        // Only the first error is told, to keep the message to one line. With the library's own
        // handler off, exceptions from ReadSize and from run pass through Invoke to the caller
        // instead of being printed there.
        return parsed.Errors is [var error, ..]
            ? throw new LaunchException($"{error.Message} --help lists the options.")
            : parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
    }

    /// <summary>
    /// The text must split into exactly two whole numbers at a small "x", with both limits
    /// included. "1280x720" gives (1280, 720); "1280X720" is a single part, "1x2x3" is three, and
    /// "100x720" is too narrow, so these three throw.
    /// </summary>
    public static Vector2 ReadSize(string text) =>
        text.Split('x') is [var w, var h] && int.TryParse(w, out var width) && int.TryParse(h, out var height)
            && width is >= 160 and <= 16384
            && height is >= 120 and <= 16384
            ? new Vector2(width, height)
            : throw new LaunchException($"\"{text}\" is no window size; write it like 1280x720.");
}
