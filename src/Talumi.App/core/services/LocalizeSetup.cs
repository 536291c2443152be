namespace Vorna.Module.Localize;

/// <summary>Puts a text of the string table into the label on its node.</summary>
internal sealed class LocalizeSetupText : Component
{
    internal required string key { get; init; }

    protected override void OnCreate()
    {
        if (Node.Find<Label>() is not { } label) return;
        LocalizeResourceManager.Instance.ReplaceFont(label);
        label.Text = LocalizeResourceManager.Instance.GetStringByKey(key);
    }
}

/// <summary>Puts a picture of the language bundle into the renderer on its node.</summary>
internal sealed class LocalizeSetupSprite : Component
{
    internal required string imgName { get; init; }

    protected override void OnCreate()
    {
        var sprite = LocalizeResourceManager.Instance.GetSpriteByName(imgName);
        Node.Find<SpriteView>()?.Sprite = sprite;
        Node.Find<UiImage>()?.Sprite = sprite;
    }
}
