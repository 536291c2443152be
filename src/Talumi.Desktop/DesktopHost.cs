using static SDL.SDL3;

namespace Talumi.Desktop;

/// <summary>What a desktop tells the app about itself and does for it.</summary>
internal static class DesktopHost
{
    private static readonly Dictionary<string, string> LanguageNames = """
        ar:Arabic cs:Czech da:Danish de:German el:Greek en:English es:Spanish fi:Finnish fr:French he:Hebrew hi:Hindi hu:Hungarian
        id:Indonesian it:Italian ja:Japanese ko:Korean nb:Norwegian nl:Dutch pl:Polish pt:Portuguese ro:Romanian ru:Russian
        sv:Swedish th:Thai tr:Turkish uk:Ukrainian vi:Vietnamese zh:ChineseSimplified
        zh-TW:ChineseTraditional zh-HK:ChineseTraditional
        """.Split(' ', '\n').Select(pair => pair.Trim().Split(':')).ToDictionary(pair => pair[0], pair => pair[1]);

    public static Host For(Options options, string assets) => new()
    {
        AssetFolder = assets,
        DataFolder = options.DataFolder
            ?? Path.Combine(Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Talumi"),
        SavesInBackground = true,
        Seed = Random.Shared.Next(),
        Language = options.Language is { } chosen ? NamedLanguage(chosen) : SystemLanguage(),
#if DEBUG
        IsDebugBuild = true,
#endif
        Calendar = () => DateTimeOffset.Now,
        Browser = page => SDL_OpenURL(page.AbsoluteUri),
        Log = new TerminalLog(Console.Error, options.Verbose).Write,
    };

    public static string NamedLanguage(string name) =>
        LanguageNames.Values.FirstOrDefault(known => known.Equals(name, StringComparison.OrdinalIgnoreCase))
            ?? throw new LaunchException($"there is no language \"{name}\"; give its English name, such as German.");

    private static unsafe string SystemLanguage()
    {
        using var locales = SDL_GetPreferredLocales();
        if (locales is not { Count: > 0 }) return "English";
        var (code, country) = (PtrToStringUTF8(locales[0].language) ?? "", PtrToStringUTF8(locales[0].country));
        return LanguageNames.GetValueOrDefault($"{code}-{country}") ?? LanguageNames.GetValueOrDefault(code, "English");
    }
}
