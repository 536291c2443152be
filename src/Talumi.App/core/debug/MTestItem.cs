/*
 * Turns one ActionData into a visible row and its click into the matching call. Create spawns the
 * row from a template cached for each world, and SetData sets its caption, colour and input field.
 * MTest.Refresh creates the rows and recycles them.
 */
namespace M;

/// <summary>One row of the developer's menu.</summary>
internal sealed class MTestItem : Script
{
    private static readonly Color NAVIGATE_ITEM_COLOR = new(1, 0.8f, 0.6f), FOLDER_ITEM_COLOR = new(0.4f, 0.8f, 0.6f);
    private static readonly PerWorld<Template?> ItemTemplate = new();

    /// <summary>
    /// Kept by SetData because OnButtonClick needs the entry's type and delegates later.
    /// </summary>
    private MTest.ActionData? actionData;

    internal required UiButton button { get; init; }
    internal required Label text { get; init; }
    internal required TextField input { get; init; }
    internal required Node inputGO { get; init; }

    public static MTestItem Create(Transform parent, MTest.ActionData data)
    {
        // Must be read before the assignment below fills the cache; it limits the log to the first
        // row of a world.
        var isFirst = ItemTemplate.Value is null;
        var item =
            (ItemTemplate.Value ??= World.Current.Assets.Template("M/Test/MTestItem")!).Spawn(parent.Node).Get<MTestItem>();
        if (isFirst) Log.Info(item.Node.Rect.Offset.ToString());
        item.SetData(data);
        return item;
    }

    public void SetData(MTest.ActionData data)
    {
        actionData = data;
        inputGO.Active = data.type == MTest.Type.ITEM_TEXT;
        (text.Text, text.Node.FindAbove<UiImage>()!.Color) = data.type switch
        {
            MTest.Type.CLOSE => ("CLOSE", NAVIGATE_ITEM_COLOR),
            MTest.Type.BACK => ("< BACK", NAVIGATE_ITEM_COLOR),
            MTest.Type.FOLDER => ($"[{data.name}]", FOLDER_ITEM_COLOR),
            _ => (data.name, Color.White),
        };
    }

    public void OnButtonClick()
    {
        // A row without data, or of type NONE, matches no case, and a null delegate is skipped.
        // ITEM_TEXT passes on what the field holds at the click.
        switch (actionData?.type)
        {
            case MTest.Type.CLOSE: MTest.Close(); break;
            case MTest.Type.BACK: MTest.Back(); break;
            case MTest.Type.FOLDER or MTest.Type.ITEM: actionData.action?.Invoke(); break;
            case MTest.Type.ITEM_TEXT: actionData.actionWithString?.Invoke(input.Text); break;
        }
    }

    /// <summary>
    /// Subscribed here and not in SetData, so giving a row new data does not add a second handler.
    /// </summary>
    protected override void OnCreate() => button.Clicked.Add(OnButtonClick);
}
