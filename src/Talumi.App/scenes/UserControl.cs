namespace TalumiInstrument.Control;

/// <summary>What the child has chosen, and how many items of each content are open. Entering an item opens one more.</summary>
internal static class UserControl
{
    private const string _contententercount = "talumiinstrument_contententercount";
    private const int OpenAtFirst = 4;

    private static readonly PerWorld<Progress> State = new(() => new Progress());

    public static bool IsInitialized => State.Value.Counts.Count > 0;
    public static Dictionary<int, int> contentEnterCountDictionary => State.Value.Counts;
    public static int CurrentContentIndex => State.Value.Content;
    public static int CurrentGameIndex => State.Value.Item;

    /// <summary>An item has just been opened, and item selection has yet to show it.</summary>
    public static bool CurrentContentCompleted => State.Value.HasNewItem;

    public static void Init()
    {
        if (IsInitialized) return;
        var stored = ReadStored(World.Current.Settings.Text(_contententercount));
        for (var content = 0; content < GameData.ContentCount; content++)
        {
            if (stored.TryGetValue($"{content}", out var count) && count is null)
                Log.Error($"The progress of content {content} could not be read, and starts again from {OpenAtFirst} "
                    + "open items.");
            contentEnterCountDictionary[content] =
                Math.Clamp(count ?? 0, OpenAtFirst, GameData.Instance.GetContentLength(content));
        }

        if (!World.Current.Settings.Has(_contententercount)) Save();
    }

    /// <summary>For an item scene that was opened without going through selection: the first item of its content.</summary>
    public static void InitWithContent(int content)
    {
        if (IsInitialized) return;
        Init();
        SetContentIndex(content);
        SetContentGameIndex(0);
    }

    public static void SetContentIndex(int index) => State.Value.Content = index;
    public static void SetContentGameIndex(int index) => State.Value.Item = index;
    public static int GetContentOpenCount(int content) => contentEnterCountDictionary[content];
    public static int GetLastUnLockIndex(int contentIndex) => contentEnterCountDictionary.GetValueOrDefault(contentIndex);
    public static bool ConfirmUnLock(int contentIndex, int gameIndex) => gameIndex < GetLastUnLockIndex(contentIndex);
    public static void SetGameCompleted(bool value) => State.Value.HasNewItem = value && ConfirmContentClear(CurrentContentIndex);

    public static void SetContentCompleted()
    {
        if (!ConfirmContentClear(CurrentContentIndex)) return;
        contentEnterCountDictionary[CurrentContentIndex]++;
        State.Value.HasNewItem = true;
        Save();
    }

    /// <summary>True while some items of the content are locked.</summary>
    private static bool ConfirmContentClear(int contentIndex) =>
        contentEnterCountDictionary.TryGetValue(contentIndex, out var count)
            && count < GameData.Instance.GetContentLength(contentIndex);

    private static void Save() => DCommon.SaveToJson(_contententercount, contentEnterCountDictionary);

    // Each count is read by itself, so that one bad entry does not cost the child the others; what is lost is told of.
    private static Dictionary<string, int?> ReadStored(string json)
    {
        if (json.Length == 0) return [];
        if (StoredCounts.Read(json) is not var (counts, unreadKeys))
        {
            Log.Error($"The progress could not be read at all, and starts again from {OpenAtFirst} open items of each content.");
            return [];
        }

        if (unreadKeys > 0) Log.Error("The progress held an entry that could not be read, which was passed over.");
        return counts;
    }

    private sealed class Progress
    {
        public readonly Dictionary<int, int> Counts = [];
        public int Content = -1, Item = -1;
        public bool HasNewItem;
    }
}
