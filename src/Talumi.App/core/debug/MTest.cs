/*
 * Shows the entries of one folder as rows in a panel that slides in and out. The static methods
 * act on one menu for each world, reached through Menu. Navigation stores a new Path and calls
 * Refresh, which replaces the rows with those that _dataDic holds for that path. Clicks come back
 * from MTestItem as calls to Close, Back or an entry's action.
 */
namespace M;

/// <summary>A developer's menu of nested buttons. It is inert: entries are built and dropped, and nothing opens it.</summary>
internal sealed class MTest : Script
{
    private const char pattern = '@';

    private static readonly PerWorld<MTest?> _instance = new();

    private readonly Dictionary<string, List<ActionData>> _dataDic = [];
    private readonly List<MTestItem> _itemList = [];

    public enum Type { NONE, CLOSE, BACK, FOLDER, ITEM, ITEM_TEXT }

    /// <summary>The folder shown: each name followed by '@', or empty at the root.</summary>
    public static string navigateString => Menu.Path;

    internal required UiRect _bt_openTrans { get; init; }
    internal required UiRect _scrollRectTrans { get; init; }
    internal required UiRect _containerTrans { get; init; }
    internal required Canvas canvasScaler { get; init; }

    /// <summary>
    /// Created from its template on first use, so even reading navigateString or calling Close
    /// builds the menu.
    /// </summary>
    private static MTest Menu =>
        _instance.Value ??= World.Current.Assets.Template("M/Test/MTest")!
            .Create(World.Current.Scenes.PersistentRoot).Get<MTest>();

    private string Path { get; set; } = "";

    /// <summary>
    /// The text after the last '@' becomes the name: "Tools@Audio@Mute" gives "Mute", and a path
    /// without '@' is used whole.
    /// </summary>
    public static void AddButton(string path, Action action) => _ = new ActionData(path.Split(pattern)[^1], Type.ITEM, action);
    public static void AddButtonWithText(string path, Action<string> actionWithString) =>
        _ = new ActionData(path.Split(pattern)[^1], Type.ITEM_TEXT, actionWithString);
    public static void Clear() { }

    public static void Open()
    {
        Refresh();
        Menu.Slide(open: true);
    }

    public static void Close() => Menu.Slide(open: false);
    /// <summary>
    /// From "A@", Into("B") goes to "A@B@"; the trailing '@' is part of the key.
    /// </summary>
    public static void Into(string path) => Navigate(navigateString + path + pattern);
    /// <summary>
    /// "A@B@" splits into "A", "B" and an empty piece; dropping the last two leaves "A@". At the
    /// root nothing is left to join, so the path stays empty.
    /// </summary>
    public static void Back() =>
        Navigate(string.Concat(navigateString.Split(pattern).SkipLast(2).Select(folder => folder + pattern)));

    public static void Navigate(string path)
    {
        Menu.Path = path;
        Refresh();
    }

    public static void Refresh()
    {
        // The list holds the rows on show, so it is emptied along with recycling; a row left in it
        // would be recycled again next time. A folder without entries ends with no rows.
        Menu._itemList.ForEach(item => item.Recycle());
        Menu._itemList.Clear();
        foreach (var entry in Menu._dataDic.GetValueOrDefault(navigateString) ?? [])
            Menu._itemList.Add(MTestItem.Create(Menu._containerTrans, entry));
    }

    protected override void OnCreate() => canvasScaler.ReferenceSize = World.ScreenSize;

    /// <summary>
    /// Opener and panel take turns: opening hides the opener and moves the panel to x -200, closing
    /// reverses both.
    /// </summary>
    private void Slide(bool open) =>
        (_bt_openTrans.Node.Active, _scrollRectTrans.Offset) = (!open, new Vector2(open ? -200 : 200, 0));

    internal sealed class ActionData
    {
        public ActionData(string name, Type type, Action? action)
        {
            (this.name, this.type) = (name, type);
            // A folder ignores the action passed in and gets Into(name), which is resolved against
            // the folder shown at the time of the click.
            if (type == Type.ITEM_TEXT) Log.Error($"[ActionData] ActionData() {name} must create with Action<string>");
            else this.action = type == Type.FOLDER ? () => Into(name) : action;
        }

        /// <summary>
        /// Takes ITEM_TEXT alone; another type is logged and leaves both delegates null, though the
        /// object is still made.
        /// </summary>
        public ActionData(string name, Type type, Action<string> actionWithString)
        {
            (this.name, this.type) = (name, type);
            if (type == Type.ITEM_TEXT) this.actionWithString = actionWithString;
            else Log.Error($"[ActionData] ActionData() {name} must create with Action");
        }

        public string name { get; }
        public Type type { get; }
        public Action? action { get; }
        public Action<string>? actionWithString { get; }

        public override string ToString() => $"[ActionData]{name} : {type}";
    }
}
