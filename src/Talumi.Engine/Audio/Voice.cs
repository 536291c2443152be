namespace Talumi.Engine;

/// <summary>One playing of a clip. The mixer reads these settings from the sound thread.</summary>
public sealed class Voice(Clip clip)
{
    public Clip Clip => clip;
    public bool Loop { get; init; }
    public float Volume { get; set; } = 1;
    public bool Muted { get; set; }
    public bool Paused { get; set; }

    /// <summary>True from when it is scheduled until it ends or is stopped, except while paused.</summary>
    public bool IsPlaying => !IsOver && !Paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time => (float)Math.Max(0, Position) / Mixer.Rate;

    /// <summary>It has ended or been stopped.</summary>
    public bool IsOver { get; internal set; }

    internal MappedSamples? Samples { get; set; }

    /// <summary>The next sample to play; below zero while the voice waits for its start.</summary>
    internal int Position { get; set; }

    /// <summary>Glides after the volume, so that stopping or muting makes no click.</summary>
    internal float Gain { get; set; }

    internal float WantedGain => Muted || Paused || IsOver ? 0 : Volume;

    public void Stop() => IsOver = true;
}
