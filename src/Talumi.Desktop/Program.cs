/*
 * Starts the app and turns the failures caught in Main into one line on standard error and exit
 * code 1. Main gives Run to Options.Parse, so the whole session, window loop included, happens
 * inside its try block. Run checks the options and assets first, then builds the outside parts,
 * the world, the window and the sound in that order, and leaves running and closing them to
 * Ending.Play.
 */
namespace Talumi.Desktop;

/// <summary>Why the program cannot start, in one line for the user.</summary>
internal sealed class LaunchException(string reason) : Exception(reason);

internal static class Program
{
    private static int Main(string[] arguments)
    {
        try
        {
            return Options.Parse(arguments, Run);
        }
        catch (LaunchException failure)
        {
            Console.Error.WriteLine($"talumi: {failure.Message}");
            return 1;
        }
        catch (DamagedFileException failure)
        {
            // Pictures are read when they are first drawn and sounds when they are first played, so this may come late.
            Console.Error.WriteLine($"talumi: {OneLine(failure.Message)} Build or install the program again.");
            return 1;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"talumi: cannot read the assets; build the program again. {OneLine(failure.Message)}");
            return 1;
        }
    }

    /// <summary>
    /// Trimming each piece also removes the "\r" of Windows line ends: "a\r\n  b" becomes "a b".
    /// </summary>
    private static string OneLine(string text) => string.Join(' ', text.Split('\n', StringSplitOptions.TrimEntries));

    private static void Run(Options options)
    {
        // Comes before the asset checks, so the names can be listed without any assets.
        if (options.ListScenes)
        {
            foreach (var layout in Launch.Layouts) Console.WriteLine(layout.Name);
            return;
        }

        if (options.Scene is { } scene && Launch.Layouts.All(layout => layout.Name != scene))
            throw new LaunchException($"there is no scene \"{scene}\"; --list-scenes names them.");
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        if (!Directory.Exists(assets) || !Path.Exists(Path.Combine(assets, ContentsList.FileName)))
            throw new LaunchException($"assets are missing from {assets}; build the program again.");
        ContentsList.In(assets)!.CheckAllThere();

        if (options is { Server: not null, ServerData: not null })
            throw new LaunchException("give --server or --server-data, not both.");

        // An item of 0 is also what a missing --item gives, so "--item 0" passes without a scene.
        if (options is { Scene: null, Item: not 0 }) throw new LaunchException("--item needs a --scene.");
        if (options.DataFolder is "") throw new LaunchException("--data-dir needs a folder.");

        var installation = Installation.Read(AppContext.BaseDirectory);
        // Disposal runs in reverse order: the world goes before the outside parts, whose services
        // and local server it may still use. Both are also disposed if a check below throws.
        using var outside = new OutsideParts(DesktopHost.For(options, assets), installation, options.Server, options.ServerData);
        using var world = Launch.NewWorld(outside.Host);
        // A scene with 3 items takes 0 to 2. The check comes before the window is made, so a wrong
        // number opens none.
        var items = options.Scene is null ? 1 : Launch.ItemCount(options.Scene);
        if (options.Item < 0 || options.Item >= items)
            throw new LaunchException($"--item must be from 0 to {items - 1} for this scene.");
        var window = new Window(world, options);
        var sound = SoundDevice.Open(world.Mixer);
        // Attached before the first scene is opened below, so that its loading is logged too.
        if (options.Verbose)
        {
            world.Scenes.Loaded += name => Log.Info("Scene " + name);
            world.Mixer.Started += voice => Log.Info("Sound " + voice.Clip.Name);
        }

        // The world is closed, and so saved, before the sound and the window; closing it again at the end does nothing.
        Ending.Play(world, () =>
        {
            if (options.Scene is null) Launch.Start();
            else Launch.OpenDirectly(options.Scene, options.Item);
            window.Run();
        }, sound, window);
    }
}
