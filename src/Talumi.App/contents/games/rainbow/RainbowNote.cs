namespace TalumiInstrument;

/// <summary>A note that glides to the left until it is tapped or has left the screen.</summary>
internal sealed class RainbowNote : Script
{
    public const int Looks = 5;
    private const float speed = 1.5f, ExitMargin = 0.5f, ShrinkSeconds = 0.5f, FadeSeconds = 1;

    /// <summary>Its look and its effect, counted from 1.</summary>
    private int _randIdx;

    private float _realSizeX;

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
        _spriteRenderer.Sprite = DResourceControl.GetSprite(RainbowScene.Atlas, $"rainbow_b_note_{_randIdx}");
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
        DEffectManager.Instance.PlayInatantiate(_randIdx, "", Transform.Position);
        Transform.ScaleTo(0, ShrinkSeconds).Eased(Ease.InBack).Then(Node.Destroy);
    }
}
