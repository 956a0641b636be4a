namespace Triworld.Engine;

/// <summary>The sounds of one folder, by name.</summary>
public sealed class SoundLibrary(string folder)
{
    public AudioClip? Find(string name) => File.Exists(Path.Combine(folder, name + ".txt")) ? new AudioClip(name, () => []) : null;
}
