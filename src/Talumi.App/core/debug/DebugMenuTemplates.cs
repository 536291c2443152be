/*
 * Builds in code the node trees behind MTest and its rows. Both builders lay out the nodes first,
 * capturing the needed parts through out variables, and add the script last, because its required
 * members point into the finished tree. MTest and MTestItem then fetch the templates by path and
 * create instances from them.
 */
using static Talumi.App.DevParts;

namespace M;

internal sealed class DebugMenuTemplates : ITemplateSet
{
    /// <summary>
    /// These paths must stay equal to the strings that MTest.Menu and MTestItem.Create look up.
    /// </summary>
    public IEnumerable<Template> Templates => [new("M/Test/MTest", Menu), new("M/Test/MTestItem", Item)];

    private static Node Menu()
    {
        var menu = Widgets.Canvas(
            "MTest",
            Layer.Popups,
            new Node("Drop area", UiRect.Fill(), active: false)
            {
                new UiImage { Color = Palette.Night with { A = 0.25f }, TakesPointer = false },
            }.As(out var area),
            new Node("Open", new UiRect(-50, 50, 88, 88, Anchor.BottomRight))
            {
                new UiImage("Common/gauge_knob") { KeepsShape = true, TakesPointer = false },
                new MRaycastTarget(),
                new MDragAnchorItem { interactiveArea = area }.As(out var opener),
            },
            new Node("Panel", new UiRect(200, 0, 400, 600, Anchor.Right).As(out var panel))
            {
                List("Entries", new UiRect(0, 40, 380, 520), out var entries),
                Button("CLOSE", new UiRect(0, -266, 380, 68), "pink", MTest.Close),
            });
        opener.onClick.Add(MTest.Open);
        // The panel's starting x of 200 is also the closed offset in MTest.Slide, so a new menu
        // starts closed; change the two together.
        menu.Add(new MTest
        {
            _bt_openTrans = opener.Node.Rect, _scrollRectTrans = panel, _containerTrans = entries.Content,
            canvasScaler = menu.Get<Canvas>(),
        });
        return menu;
    }

    private static Node Item()
    {
        var item = Button("", new UiRect(0, 0, 352, 64), "grey", out var button);
        var field = item.Add(Field(new UiRect(-70, 2, 120, 44, Anchor.Right), out var input));
        // The label is searched for because Button hands back the row's node and its UiButton, not
        // the label inside.
        item.Add(new MTestItem { button = button, text = item.FindBelow<Label>()!, input = input, inputGO = field });
        return item;
    }
}
