namespace Triworld.Engine;

/// <summary>The sounds of one folder, by name: each is a <see cref="NoteList"/> that is played when it is first wanted.</summary>
public sealed class SoundLibrary(string folder)
{
    private readonly Dictionary<string, AudioClip> clips = (Directory.Exists(folder) ? Directory.GetFiles(folder, "*.txt") : [])
        .Select(file => new AudioClip(Path.GetFileNameWithoutExtension(file), () => Render(file)))
        .ToDictionary(clip => clip.Name);

    public IEnumerable<AudioClip> Clips => clips.Values;

    public AudioClip? Find(string name) => clips.GetValueOrDefault(name);

    private static float[] Render(string file) => Synthesiser.Render(NoteList.Parse(File.ReadAllText(file)));
}
