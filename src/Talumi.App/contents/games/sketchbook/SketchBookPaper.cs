namespace TalumiInstrument;

/// <summary>One sheet: it sets a picture up for colouring, and turns the finished one into its moving figure.</summary>
internal sealed class SketchBookPaper : Script
{
    /// <summary>From the paper's position to the middle of its picture.</summary>
    public static readonly Vector2 Middle = new(0, -1.25f);

    private const int FinishEffect = 1;

    private Sprite[] _textures = [];
    private string _target = "";

    public bool IsReady { get; private set; }
    public bool IsCompleted { get; private set; }

    internal required Scratch _scratch { get; init; }

    /// <summary>The whole colour picture, unseen until the canvas completes and fades it in.</summary>
    internal required SpriteView _color { get; init; }

    internal required SpriteView _line { get; init; }
    internal required Rig _sk { get; init; }

    private SketchBookScene _scene => Node.FindAbove<SketchBookScene>()!;

    public static string FigurePath(string name) => $"GameSpine/sketchbook_c_art_{name}_SkeletonData";

    public void Init()
    {
        _textures = [.. World.Assets.List<Sprite>("SketchbookImage").Select(path => World.Assets.Sprite(path)!)];
        _scratch.onPaintComplete.Add(SketchCompleted);
    }

    public IEnumerator<Wait> IEReady(string target)
    {
        _target = target;
        _color.Sprite = _textures.First(sprite => sprite.Name == "sketchbook_b_art_color_" + target);
        _line.Sprite = DResourceControl.GetSprite(SketchBook.Atlas, "sketchbook_b_art_line_" + target);
        _sk.Clear();
        _sk.ChangeSkeletonDataAsset(FigurePath(target));
        _sk.Node.Active = false;
        (_color.Alpha, _line.Alpha) = (0, 1);
        (_scratch.sketchTexture, _scratch._sketchObj.Active) = (_color.Sprite.Texture, true);
        _scratch.SketchInit();
        _scratch.SketchStart();
        (IsReady, IsCompleted) = (true, false);
        yield return Wait.EndOfFrame;
    }

    public void SketchCompleted() => Run(ComeAlive());

    public void Reset() => IsReady = IsCompleted = _scratch.isTouchReady = false;

    /// <summary>The child has left: no stroke goes on, and no figure calls out over the next scene.</summary>
    public void Release()
    {
        _scratch.SketchStop();
        StopRoutines();
    }

    private IEnumerator<Wait> ComeAlive()
    {
        IsCompleted = true;
        yield return Wait.Seconds(1);
        DEffectManager.Instance.PlayInatantiate(FinishEffect, "sketch_complete", Transform.Position + Middle);
        _color.KillTweens();
        _color.Alpha = 0;
        _scratch._sketchObj.Active = _scratch.isTouchReady = false;
        _sk.Node.Active = true;
        _sk.SetAnimation(0, "move", loop: !_scene.Completed);
        Sounds.Play("sketch_" + _target);
    }
}
