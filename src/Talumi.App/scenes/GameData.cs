/*
 * Holds the fixed lists of contents, songs, scene names and keys, and answers lookups by index. An
 * entry's position is its number, so moving one changes what an index means for every caller. An
 * index outside a list gives null, an empty string or a default instead of an exception. A song's
 * sheet is found through its title: GetPlayableSheet turns the index into a name, and GetSheet
 * reads and checks the asset of that name.
 */
namespace TalumiInstrument.Control;

/// <summary>The fixed catalogue. Contents are numbered 0 instrument, 1 music, 2 sound, 3 game.</summary>
internal sealed class GameData : PersistentSingleton<GameData>
{
    /// <summary>
    /// These are positions in Contents, and the first three are also positions in the scene array
    /// of SceneIndexToString. All three places have to change together.
    /// </summary>
    public const int ContentCount = 4, InstrumentContent = 0, MusicContent = 1, SoundContent = 2, GameContent = 3;

    public readonly string HomeScene = "3.Home", ContentSelectScene = "4.ContentSelect", GameSelectScene = "5.GameSelect";
    public readonly string InstrumentScene = "100.Instrument", MusicScene = "101.Music", SoundScene = "102.Sound";
    public readonly string SketchBookScene = "103.SketchBook", FireworkScene = "104.Firework", BalloonScene = "105.Balloon";
    public readonly string PopcornScene = "106.Popcorn", RainbowScene = "107.Rainbow", HammerScene = "108.Hammer";
    public readonly string FruitsninjaScene = "109.Fruitsninja", FrogScene = "110.Frog";

    public readonly string key_sketchbook = "talumi_instrument_sketchbook", key_firework = "talumi_instrument_firework";
    public readonly string key_balloon = "talumi_instrument_balloon", key_popcorn = "talumi_instrument_popcorn";
    public readonly string key_rainbownote = "talumi_instrument_rainbownote", key_hammer = "talumi_instrument_hammer";
    public readonly string key_fruitninja = "talumi_instrument_fruitninja", key_frog = "talumi_instrument_frog";

    /// <summary>
    /// The character's name is also part of the loading sprites' paths, so renaming one here means
    /// renaming its sprites.
    /// </summary>
    private static readonly Content[] Contents =
    [
        new("instrument", "tiko", "piano"), new("music", "rami", "xylophone"),
        new("sound", "jack", "drum"), new("game", "bell", "elec"),
    ];

    /// <summary>
    /// Index 7 is the upper C, told apart from the c at index 0 by its case alone.
    /// </summary>
    private static readonly string[] NoteNames = ["c", "d", "e", "f", "g", "a", "b", "C"];

    /// <summary>
    /// The title doubles as the name of the sheet's asset. "Happy Birthday\nTo You" is read from
    /// "MusicSheet/Happy Birthday To You", so a changed title needs a renamed sheet, while moving
    /// the line break does not. The number is what GetCycleCount returns.
    /// </summary>
    private static readonly Song[] Songs =
    [
        new("Happy Birthday\nTo You", 2),
        new("We Wish You a\nMerry Christmas", 2),
        new("Twinkle Twinkle\nLittle Star", 1),
        new("I Love You", 2),
        new("Do-Re-Mi", 1),
        new("Jingle Bells", 1),
        new("Wheels on the Bus", 2),
        new("Rain Rain Go Away", 2),
        new("BINGO", 1),
        new("If You're Happy\nand You Know It", 1),
        new("Row Row Row\nYour Boat", 2),
        new("London Bridge", 2),
        new("Old MacDonald\nHad a Farm", 1),
        new("Daddy Finger", 2),
        new("You Are My Sunshine", 1),
        new("Hickory Dickory Dock", 2),
        new("Hokey Pokey", 1),
        new("Baa Baa Black Sheep", 1),
        new("Itsy Bitsy Spider", 1),
        new("Mary\nHad a Little Lamb", 2),
        new("Five Little Ducks", 1),
        new("Hush Little Baby", 1),
        new("Oh! Susanna", 1),
        new("Yankee Doodle", 2),
    ];

    /// <summary>
    /// Music has as many items as there are songs, now 24. Any other index gives 8, which for games
    /// must match the eight scenes in SceneIndexToString.
    /// </summary>
    public int GetContentLength(int index) => index == MusicContent ? Songs.Length : 8;
    /// <summary>
    /// An index without a song counts as one cycle, not zero.
    /// </summary>
    public int GetCycleCount(int index) => Songs.ElementAtOrDefault(index)?.Repeats ?? 1;
    public string? GetMusicName(int index) => GetMusicNameTap(index)?.Replace('\n', ' ');
    public string? GetMusicNameTap(int index) => Songs.ElementAtOrDefault(index)?.Label;
    public string? GetContentName(int index) => Contents.ElementAtOrDefault(index)?.Name;
    public string? GetContentCharacterName(int index) => Contents.ElementAtOrDefault(index)?.Character;
    public string? GetContentInstrumentName(int index) => Contents.ElementAtOrDefault(index)?.Instrument;
    /// <summary>
    /// 30 and 60 are the f sharp and b flat that NoteData.IsKey also accepts. They are matched
    /// first because they lie outside NoteNames, where 0 to 7 are looked up; any other number gives
    /// an empty string.
    /// </summary>
    public string NoteIndexToString(int index) =>
        index switch { 30 => "f#", 60 => "bb", _ => NoteNames.ElementAtOrDefault(index) ?? "" };

    /// <summary>
    /// gameIndex counts only for the game content: 3 with 2 gives the balloon scene, while 1 with 2
    /// gives the music scene. The order of the first array is the numbering of the games. When the
    /// index that counts is out of range, the result is empty.
    /// </summary>
    public string SceneIndexToString(int index, int gameIndex) => (index == GameContent
        ? new[]
        {
            SketchBookScene, FireworkScene, BalloonScene, PopcornScene, RainbowScene, HammerScene, FruitsninjaScene, FrogScene,
        }.ElementAtOrDefault(gameIndex)
        : new[] { InstrumentScene, MusicScene, SoundScene }.ElementAtOrDefault(index)) ?? "";

    /// <summary>The song's sheet, not yet made true to its speed; null when it is missing or unreadable.</summary>
    public NoteSheet? GetSheet(string? musicname) =>
        World.Assets.Read("MusicSheet/" + musicname, text => NoteSheet.Parse(text)?.Checked(), "song sheet");

    /// <summary>The sheet of a song of the catalogue; null, and logged, unless there is one with notes in it.</summary>
    public NoteSheet? GetPlayableSheet(int index)
    {
        // The one pattern turns away both a null sheet and a sheet whose list is empty.
        if (GetSheet(GetMusicName(index)) is { noteList.Count: > 0 } sheet) return sheet;
        Log.Error($"[GameData] no notes to play : {GetMusicName(index)}");
        return null;
    }

    /// <summary>
    /// Three frames, numbered 0 to 2 and named after the content's character: index 1 asks for
    /// loading_icon_rami_0, _1 and _2. The array has three places even when a sprite is null.
    /// </summary>
    public Sprite?[] GetLoadingSprites(int index) =>
    [
        .. Enumerable.Range(0, 3).Select(
            frame => World.Assets.Sprite($"CommonScene/LoadingSprite/loading_icon_{GetContentCharacterName(index)}_{frame}")),
    ];

    private sealed record Content(string Name, string Character, string Instrument);

    /// <param name="Label">The title, with a line break in place of a blank where the item's label has one.</param>
    private sealed record Song(string Label, int Repeats);
}
