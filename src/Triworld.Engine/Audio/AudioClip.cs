namespace Triworld.Engine;

/// <summary>A sound as mono samples between -1 and 1. They are made in the background when the sound is first heard.</summary>
public sealed class AudioClip(string name, Func<float[]> render)
{
    public const int SampleRate = 44100;

    private readonly Lazy<Task<float[]>> samples = new(() => Task.Run(render));

    public string Name { get; } = name;

    /// <summary>The samples; waits until they are made.</summary>
    public float[] Samples => samples.Value.GetAwaiter().GetResult();

    /// <summary>The samples if they are made; asking starts the making.</summary>
    internal float[]? SamplesIfReady => samples.Value.IsCompletedSuccessfully ? samples.Value.Result : null;
}
