namespace Talumi.Engine;

/// <summary>A list of things that take turns, which may join or leave while the turns are being taken.</summary>
internal sealed class Roster<T> where T : class
{
    private readonly List<T> _turn = [];

    public List<T> Members { get; } = [];

    public void ForEach(Action<T> visit)
    {
        _turn.AddRange(Members);
        foreach (var member in _turn) Log.Guard(member, visit);
        _turn.Clear();
    }
}
