namespace TalumiInstrument;

/// <summary>A note that glides to the left until it is tapped or has left the screen.</summary>
internal sealed class RainbowNote : Script
{
    public const int Looks = 5;

    /// <summary>The ribbons' colours from the bottom one up, which the notes on them take.</summary>
    public static readonly Color[] LaneColors = [Palette.Sky, Palette.Green, Palette.Yellow, Palette.Orange, Palette.Red];

    private const float speed = 1.5f, ExitMargin = 0.5f, ShrinkSeconds = 0.5f, FadeSeconds = 1;

    /// <summary>Its look and its effect, counted from 1.</summary>
    private int _randIdx;

    private float _realSizeX;

    /// <summary>The ribbon it glides on, counted from the bottom; set before <see cref="Init"/>.</summary>
    public int Lane { get; set; }

    public Color Color => LaneColors[Lane];

    public bool Hit { get; private set; }
    public bool Movement { get; private set; }

    internal required RainbowNoteCreator _noteCreator { get; init; }
    internal required SpriteView _spriteRenderer { get; init; }
    internal required Transform _lingTrans { get; init; }
    internal required UserInput _userInput { get; init; }

    public void Init(bool movement)
    {
        Hit = false;
        Movement = movement;
        _randIdx = World.Dice.Integer(1, Looks);
        _spriteRenderer.Sprite = DResourceControl.GetSprite(RainbowScene.Atlas, $"rainbow_b_note_{_randIdx}_{Lane}");
        _userInput.onPress.Add(OnPress);
        _realSizeX = ResolutionManager.Instance.GameRealSize.X + ExitMargin;
    }

    public void SetInteraction(bool active) => _userInput.Interactable = active;
    public void SetMovement(bool active) => Movement = active;

    public void Hide()
    {
        SetInteraction(false);
        _spriteRenderer.FadeTo(0, FadeSeconds).Then(Node.Destroy);
    }

    protected override void OnFrame()
    {
        if (!Movement) return;
        Transform.LocalX -= speed * World.Clock.Step;
        if (Transform.Position.X >= -_realSizeX) return;
        _noteCreator.RemoveNote(this);
        Node.Destroy();
    }

    private void OnPress(UserInput input)
    {
        (Hit, Movement) = (true, false);
        input.onPress.Clear();
        _noteCreator.HitNote(this);
        _lingTrans.Node.Active = true;
        // The burst's ring and sparks take the note's colour; its flying notes keep their own.
        var burst = DEffectManager.Instance.PlayInatantiate(_randIdx, "", Transform.Position);
        foreach (var emitter in burst.Children[0].AllBelow<Emitter>()) emitter.Color = Color;
        Transform.ScaleTo(0, ShrinkSeconds).Eased(Ease.InBack).Then(Node.Destroy);
    }
}
