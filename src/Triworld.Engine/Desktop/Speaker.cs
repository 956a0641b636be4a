/*
 * Plays a mixer through an SDL stream of mono float samples. SDL calls Refill on its audio thread
 * whenever the stream runs short, and Refill has the mixer fill each block. A GCHandle carries the
 * mixer through native code, so it must outlive the stream.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Triworld.Engine;

/// <summary>Feeds a mixer to the sound device. Without a device it does nothing, and the game plays on in silence.</summary>
internal sealed unsafe class Speaker : IDisposable
{
    private const int SamplesAtOnce = 512;

    private readonly SDL_AudioStream* stream;
    private GCHandle mixerHandle;

    public Speaker(Mixer mixer)
    {
        mixerHandle = GCHandle.Alloc(mixer);
        var format = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 1, freq = AudioClip.SampleRate };
        if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Refill, GCHandle.ToIntPtr(mixerHandle));
    }

    public bool IsMuted
    {
        get;
        set
        {
            // SDL opens the stream paused, hence the initial true; setting the same value again
            // makes no call.
            if (field != value && stream is not null) _ = value ? SDL_PauseAudioStreamDevice(stream) : SDL_ResumeAudioStreamDevice(stream);
            field = value;
        }
    } = true;

    public void Dispose()
    {
        // Destroying the stream first ends the callbacks, which read the handle freed next.
        if (stream is not null) SDL_DestroyAudioStream(stream);
        mixerHandle.Free();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Refill(nint mixer, SDL_AudioStream* stream, int missingBytes, int totalBytes)
    {
        var samples = stackalloc float[SamplesAtOnce];
        // Only whole blocks of 2048 bytes are sent: a request for 3000 gets 4096, and the surplus
        // stays queued.
        for (; missingBytes > 0; missingBytes -= SamplesAtOnce * sizeof(float))
        {
            ((Mixer)GCHandle.FromIntPtr(mixer).Target!).Mix(new Span<float>(samples, SamplesAtOnce));
            SDL_PutAudioStreamData(stream, (nint)samples, SamplesAtOnce * sizeof(float));
        }
    }
}
