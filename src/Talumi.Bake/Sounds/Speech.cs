/*
 * Turns a line of text into a wave at the mixer's rate, starting at its first sound. Say looks in
 * the media cache first; only on a miss does Ask pass the request to a Node process, one JSON line
 * out and one line back. Idle processes wait in a shared bag for reuse, and a semaphore bounds how
 * many requests run at once, so parallel bakes can share one instance. Dispose comes after the
 * last Say.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Talumi.Bake;

/// <summary>Speaks lines through a few Node processes. What was once spoken is kept in the media cache.</summary>
public sealed class Speech(Media media) : IDisposable
{
    /// <summary>The bundle of each language code.</summary>
    public static readonly IReadOnlyDictionary<string, string> Languages = new Dictionary<string, string>
    {
        ["ar"] = "arabic",
        ["de"] = "german",
        ["en"] = "english",
        ["es"] = "spanish",
        ["id"] = "indonesian",
        ["ja"] = "japanese",
        ["ko"] = "korean",
        ["pt"] = "portuguese",
    };

    // Spoken slowly and played faster, a voice sounds younger and brighter.
    private const double Lift = 1.16, Pace = 0.8;
    private const float EnglishLowCut = 350;

    private static readonly string Script = Path.Combine(AppContext.BaseDirectory, "Sounds", "speak.mjs");
    private readonly ConcurrentBag<Process> _idle = [];
    /// <summary>
    /// Half the processors, kept within 1 to 4: 2 give one turn, 6 give three, 16 give four.
    /// </summary>
    private readonly SemaphoreSlim _turns = new(Math.Clamp(Environment.ProcessorCount / 2, 1, 4));

    public float[] Say(string language, string text)
    {
        var request = JsonSerializer.Serialize(new { voice = language == "pt" ? "pt-br" : language, text, pace = Pace });
        // The script's text is part of the key, so editing it has every line spoken anew. Lift and
        // the filter are applied after the cache and need no new speech.
        var name = Path.Combine("speech", Raster.Fingerprint(File.ReadAllText(Script) + request));
        var kept = Media.Cached(name, folder => File.WriteAllText(Path.Combine(folder, "line"), Ask(request)));
        var answer = File.ReadAllText(Path.Combine(kept, "line")).Split(' ');
        var samples = MemoryMarshal.Cast<byte, short>(Convert.FromBase64String(answer[1]).AsSpan()).ToArray();
        var wave = Array.ConvertAll(samples, sample => sample / 32768f);
        if (Wave.Peak(wave) < 0.01f) throw new BakeException($"\"{text}\" comes out silent in \"{language}\".");
        // Steps through the samples 1.16 times as fast, which raises the pitch and, with the pace
        // of 0.8, leaves about 0.93 of the usual speed.
        wave = Wave.Resampled(wave, _ => Lift * int.Parse(answer[0]) / Mixer.Rate);

        // The English voice is mostly its fundamental. Left so, it would seem 5 dB softer than the others at the same level.
        if (language == "en") wave = Wave.Filtered(wave, _ => EnglishLowCut, 0.7f, Vector3.UnitZ);
        return Wave.TrimmedFrom(wave, Opening.Start(wave, recorded: false));
    }

    public void Dispose()
    {
        foreach (var speaker in _idle) speaker.StandardInput.Close();
    }

    private string Ask(string request)
    {
        _turns.Wait();
        try
        {
            if (!_idle.TryTake(out var speaker))
                speaker = Media.Start(AppContext.BaseDirectory, "node", "--no-warnings", Script, media.Package("@echogarden"));
            speaker.StandardInput.WriteLine(request);
            // Null means the process has closed its output. The throw skips the return to the bag,
            // so a dead speaker is not reused.
            var answer = speaker.StandardOutput.ReadLine()
                ?? throw new BakeException($"Speech failed: {speaker.StandardError.ReadToEnd().ReplaceLineEndings(" ")}");
            // Put back before the turn is released, so that whoever waits next finds it instead of
            // starting another.
            _idle.Add(speaker);
            return answer;
        }
        finally
        {
            _turns.Release();
        }
    }
}
