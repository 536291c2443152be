/*
 * Asks for three circles in a random order and checks the taps against it. SetQuestion draws the
 * order, writes the question and mixes the circles; OnTouchColorButton gathers taps until there
 * are three, then calls the success callback or shakes the popup. After the shake, OnWrongAnswer
 * asks again or raises the exit button's event. A colour is known by its place in Circles: 0
 * yellow, 1 green, 2 blue.
 */
namespace Vorna.Module.Popup;

/// <summary>The parental gate: it names three colours, and their circles must be tapped in that order.</summary>
internal sealed class Kidslock : PanelPopup
{
    private const int Shuffles = 10, Retries = 2;
    private const float ShakeReach = 10, ShakeBeat = 0.05f;
    private static readonly Color ACTIVE_COLOR = Color.White, INACTIVE_COLOR = new(0.75f, 0.75f, 0.75f);

    private readonly List<int> _touchList = [];
    private int[] _correctList = [0, 1, 2];
    private int _wrongCount;
    private Action<PopupBase>? _successCallback;
    private string _contents = "", _yellow = "", _green = "", _blue = "";
    private Tween? _shake;

    internal required UiImage backgroundImage { get; init; }
    internal required Label titleText { get; init; }
    internal required CustomUIButton circle1Button { get; init; }
    internal required CustomUIButton circle2Button { get; init; }
    internal required CustomUIButton circle3Button { get; init; }
    internal required UiRect buttonsRect { get; init; }

    private CustomUIButton[] Circles => [circle1Button, circle2Button, circle3Button];

    /// <summary>Replaces the earlier one. The gate stays open until the callback closes it.</summary>
    public void AddListenerSuccess(Action<PopupBase>? successCallback) => _successCallback = successCallback;

    public void SetCircle1Sprite(Sprite? sprite) => circle1Button.scaleTarget.Sprite = sprite;
    public void SetCircle2Sprite(Sprite? sprite) => circle2Button.scaleTarget.Sprite = sprite;
    public void SetCircle3Sprite(Sprite? sprite) => circle3Button.scaleTarget.Sprite = sprite;

    /// <param name="contents">The question, with {0}, {1} and {2} for the colours in the order asked.</param>
    public void SetQuestion(string contents, string yellow, string green, string blue)
    {
        (_contents, _yellow, _green, _blue) = (contents, yellow, green, blue);
        _correctList = [0, 1, 2];
        for (var i = 0; i < Shuffles; i++)
        {
            // Only swaps are made, so the list always holds 0, 1 and 2 once each.
            var other = World.Dice.Integer(0, 2);
            (_correctList[other], _correctList[i % 3]) = (_correctList[i % 3], _correctList[other]);
        }

        string[] names = [yellow, green, blue];
        // With the order 2, 0, 1 the question names blue, yellow, green, and the taps must arrive
        // as 2, 0, 1.
        titleText.Text = string.Format(contents, names[_correctList[0]], names[_correctList[1]], names[_correctList[2]]);
        _touchList.Clear();
        // Changes only the order among siblings. The index of each circle was captured in OnCreate
        // and still means the same colour.
        for (var i = 0; i < Shuffles; i++) World.Dice.Pick(Circles).Node.SiblingIndex = 0;
    }

    public void ResetQuestion()
    {
        foreach (var circle in Circles) (circle.PlayedOnce, circle.scaleTarget.Color) = (false, ACTIVE_COLOR);
        SetQuestion(_contents, _yellow, _green, _blue);
    }

    public override void ResetPadding()
    {
        var question = SizeOf(titleText);
        backgroundImage.Node.Rect.Size = question + new Vector2(SideMargins, TopMargin + Gap + buttonsRect.Height + BottomMargin);
        SetY(titleText, -TopMargin);
        buttonsRect.Offset = buttonsRect.Offset with { Y = -TopMargin - question.Y - Gap };
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var (index, circle) in Circles.Index()) circle.onRelease.Add(() => OnTouchColorButton(circle, index));
    }

    private void OnTouchColorButton(CustomUIButton circle, int index)
    {
        // Taps during the shake are dropped; otherwise a fourth index would join the list before
        // ResetQuestion empties it.
        if (_shake is { IsAlive: true }) return;
        circle.scaleTarget.Color = INACTIVE_COLOR;
        _touchList.Add(index);
        if (_touchList.Count < _correctList.Length) return;
        if (_touchList.SequenceEqual(_correctList)) _successCallback?.Invoke(this);
        else
        {
            // The beats match the distances, 10, 20, 20 and 10, so the speed stays even. Six beats
            // of 0.05 make 0.3 seconds, and the last one brings the popup back to 0.
            _shake = new Sequence(Node)
                .Next(Jolt(-ShakeReach, 1)).Next(Jolt(ShakeReach, 2)).Next(Jolt(-ShakeReach, 2)).Next(Jolt(0, 1))
                .Tagged(this).Then(OnWrongAnswer);
        }
    }

    private Tween Jolt(float x, int beats) => Node.Rect.SlideTo(new Vector2(x, 0), beats * ShakeBeat).Eased(Ease.Linear);

    private void OnWrongAnswer()
    {
        // The first two wrong rounds bring a new question, the third raises the exit event. New
        // questions do not reset the count.
        if (++_wrongCount <= Retries) ResetQuestion();
        else exitButton.onComplete.Raise();
    }
}
