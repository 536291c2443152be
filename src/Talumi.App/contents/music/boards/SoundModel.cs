/*
 * Runs one board between Init and Release. Init shows the node and starts IEShow, which shrinks
 * the things, pops them in at random and only then connects presses. Release undoes this, so the
 * board can be opened again.
 */
namespace TalumiInstrument;

/// <summary>One board: its things pop in, breathe, and answer a press with the sound that their node is named after.</summary>
internal sealed class SoundModel : Script
{
    private const float PopInterval = 0.06f, PopSeconds = 0.35f, BreathScale = 1.035f;

    private SoundScene? _scene;
    /// <summary>
    /// Sibling indexes of the things that breathe, so a press knows whether to resume the breathing
    /// after its bounce.
    /// </summary>
    private List<int> _breshlist = [];

    internal required UserInput[] m_userInputs { get; init; }

    private SoundScene Scene => _scene ??= Node.FindAbove<SoundScene>()!;

    public void Init()
    {
        Node.Active = true;
        Run(IEShow());
    }

    public void Release()
    {
        // Stopped first, so that IEShow cannot start another pop or connect presses after the
        // clean-up.
        StopRoutines();
        foreach (var item in m_userInputs)
        {
            item.Transform.KillTweens();
            // IEShow adds the handler at each opening, so one left here would answer a press
            // twice.
            item.onPress.Clear();
        }

        Node.Active = false;
    }

    private static void OnBreath(Transform item) =>
        item.ScaleTo(BreathScale, 1).Eased(Ease.InOutQuad).Looped(Tween.Forever, Looping.BackAndForth);

    private IEnumerator<Wait> IEShow()
    {
        var order = DCommon.GetRandomIndexList(m_userInputs.Length, m_userInputs.Length);
        _breshlist = [];
        foreach (var item in m_userInputs)
        {
            item.Transform.KillTweens();
            item.Transform.LocalScale = Vector2.Zero;
        }

        foreach (var position in order)
        {
            PopIn(position);
            yield return Wait.Seconds(PopInterval);
        }

        // Eight things take about 0.48 seconds to get here, while a pop lasts 0.35, so the last
        // ones may still be growing when presses begin.
        foreach (var item in m_userInputs) item.onPress.Add(OnPress);
        yield return Wait.EndOfFrame;
    }

    private void PopIn(int position)
    {
        var item = m_userInputs[position];
        var pop = item.Transform.ScaleTo(1, PopSeconds).Eased(Ease.OutBack);

        // The Christmas tree and the chapel stand still.
        if (Scene.SelectIndex == (int)SoundScene.Theme.Christmas && position is (2 or 3)) return;

        // Noted now rather than when the pop ends, since an early press kills the pop.
        _breshlist.Add(item.Node.SiblingIndex);
        pop.Then(() => OnBreath(item.Transform));
    }

    private void OnPress(UserInput item)
    {
        var (body, index) = (item.Transform, item.Node.SiblingIndex);
        Scene.OnModelClick(index);
        Sounds.Play(item.Node.Name);
        item.Node.FindBelow<Rig>()!.SetSkeletonAnimation("call-idle", loop: true);

        // Ends a running pop or breath, so that only the bounce scales the body.
        body.KillTweens();
        DCommon.Bounce(body, settled: () =>
        {
            if (_breshlist.Contains(index)) OnBreath(body);
        });
    }
}
