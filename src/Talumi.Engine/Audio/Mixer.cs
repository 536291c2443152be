namespace Talumi.Engine;

/// <summary>Mixes the voices for a sound device. With none, it keeps time by the world's steps.</summary>
public sealed class Mixer
{
    public const int Rate = 44100;
    private const int LookAhead = 256;
    private const float Ceiling = 0.95f, Glide = 1f / (0.006f * Rate), Recovery = 1f / (0.15f * Rate);

    private readonly List<Voice> _voices = [];
    private float _limit = 1;
    private double _owed;

    /// <summary>Raised on the world's thread for every voice that is scheduled.</summary>
    public event Action<Voice>? Started;

    /// <summary>Set by a host that calls <see cref="Render"/>, which then drives the audio clock.</summary>
    public bool IsHeard { get; set; }

    /// <summary>Holds every voice where it is, while the app is out of sight.</summary>
    public bool IsSuspended { get; set; }

    public IReadOnlyList<Voice> Playing
    {
        get
        {
            lock (_voices) return _voices.FindAll(voice => voice.IsPlaying);
        }
    }

    public Voice Play(Voice voice, float delay = 0)
    {
        voice.Position = (int)Math.Round(-(double)delay * Rate);
        voice.Gain = voice.WantedGain;
        if (IsHeard) voice.Samples = voice.Clip.Map();
        lock (_voices) _voices.Add(voice);
        Started?.Invoke(voice);
        return voice;
    }

    /// <summary>Fills a block of mono samples. It may be called from any thread.</summary>
    public void Render(Span<float> block)
    {
        block.Clear();
        if (IsSuspended) return;
        lock (_voices)
        {
            foreach (var voice in _voices) MixIn(voice, block);
            _voices.RemoveAll(static voice => voice.IsOver && voice.Gain == 0);
        }

        for (var start = 0; start < block.Length; start += LookAhead)
            Limit(block.Slice(start, Math.Min(LookAhead, block.Length - start)));
    }

    internal void AdvanceIfUnheard(float seconds)
    {
        if (IsHeard) return;
        var count = (int)(_owed += seconds * Rate);
        _owed -= count;
        lock (_voices)
        {
            foreach (var voice in _voices)
            {
                if (!voice.Paused) voice.Position += count;
                if (voice.Position < voice.Clip.SampleCount) continue;
                if (voice.Loop) voice.Position %= voice.Clip.SampleCount;
                else voice.IsOver = true;
            }

            _voices.RemoveAll(static voice => voice.IsOver);
        }
    }

    // The level slides down towards a coming peak and recovers slowly, so that the wave keeps its shape.
    private void Limit(Span<float> block)
    {
        var slope = 0f;
        for (var i = 0; i < block.Length; i++)
            if (Math.Abs(block[i]) * _limit > Ceiling) slope = Math.Min(slope, (Ceiling / Math.Abs(block[i]) - _limit) / (i + 1));
        var floor = 1f;
        foreach (var sample in block) floor = Math.Min(floor, Ceiling / Math.Max(Math.Abs(sample), Ceiling));
        foreach (ref var sample in block)
        {
            _limit = _limit > floor ? Math.Max(floor, _limit + slope) : Math.Min(floor, _limit + (1 - _limit) * Recovery);
            sample *= _limit;
        }
    }

    private static void MixIn(Voice voice, Span<float> block)
    {
        var samples = (voice.Samples ??= voice.Clip.Map()).Span;
        var (position, gain, wanted, goesOn) = (voice.Position, voice.Gain, voice.WantedGain, voice.IsPlaying);
        for (var i = 0; i < block.Length && (goesOn || gain > 0); i++)
        {
            gain += Math.Clamp(wanted - gain, -Glide, Glide);
            if (position >= 0) block[i] += samples[position] * gain / short.MaxValue;
            if (++position < samples.Length) continue;
            position = 0;
            if (!voice.Loop) (voice.IsOver, goesOn, gain) = (true, false, 0);
        }

        (voice.Position, voice.Gain) = (position, gain);
    }
}
