/*
 * Opens a playback stream whose callback, Feed, pulls sound from the mixer whenever the device
 * wants more. Open builds the device, starts it and tells the mixer whether it is heard. Feed runs
 * on the audio thread, so what it calls, Fed's handlers included, must be fit to run there.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Talumi.Desktop;

/// <summary>Feeds the mixer's output to the system's sound device, from that device's own thread.</summary>
internal sealed unsafe class SoundDevice : IDisposable
{
    public const int BufferFrames = 256;

    private readonly SDL_AudioStream* _stream;
    private readonly Mixer _mixer;
    /// <summary>
    /// Keeps this object alive while native code holds its handle, and lets the static callback
    /// find it.
    /// </summary>
    private GCHandle _self;

    private SoundDevice(Mixer mixer)
    {
        (_mixer, _self) = (mixer, GCHandle.Alloc(this));
        // Set before the device is opened, which is when SDL reads it.
        SDL_SetHint(SDL_HINT_AUDIO_DEVICE_SAMPLE_FRAMES, $"{BufferFrames}");
        var format = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 1, freq = Mixer.Rate };
        if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            _stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Feed, GCHandle.ToIntPtr(_self));
    }

    /// <summary>Raised on the device's thread for each block that it has been handed.</summary>
    public event Action? Fed;

    /// <summary>Without a device it warns once, and the app runs on in silence.</summary>
    public static SoundDevice Open(Mixer mixer)
    {
        var device = QuietStandardError.During(() => new SoundDevice(mixer));
        // SDL opens such a stream paused, so it must be resumed to play.
        mixer.IsHeard = device._stream != null && SDL_ResumeAudioStreamDevice(device._stream);
        if (!mixer.IsHeard) Console.Error.WriteLine("talumi: there is no sound device, so it will be silent.");
        return device;
    }

    public void Dispose()
    {
        // The stream goes first, because Feed would otherwise look up a freed handle.
        SDL_DestroyAudioStream(_stream);
        _self.Free();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(nint self, SDL_AudioStream* stream, int bytesWanted, int bytesInAll)
    {
        var device = (SoundDevice)GCHandle.FromIntPtr(self).Target!;
        var block = stackalloc float[BufferFrames];
        // A call for 2400 bytes is 600 samples, rendered as blocks of 256, 256 and 88.
        for (var left = bytesWanted / sizeof(float); left > 0; left -= BufferFrames)
        {
            var count = Math.Min(left, BufferFrames);
            device._mixer.Render(new Span<float>(block, count));
            SDL_PutAudioStreamData(stream, (nint)block, count * sizeof(float));
            device.Fed?.Invoke();
        }
    }
}
