/// <summary>
/// Shows a clip's button in green when its title equals the selected one, otherwise in grey.
/// </summary>
internal sealed class NoteUIPlayListItem : Script
{
    internal required UiButton btn { get; init; }
    internal required Label title { get; init; }
    internal required UiImage image { get; init; }

    public void Init(string selectedTitle) => image.Sprite = Forms.ButtonFace(title.Text == selectedTitle ? "green" : "grey");
}
