using System.IO.Compression;

namespace Triworld.Services;

// Assets from a separate resource file: a zip archive, named after its folder, in the game's own file folder.
public sealed partial class CAssetBundleManager
{
    private static string bundlePath => Host.device.filesFolder;

    public Sprite? onStartSpriteAsset(string folder, string name) =>
        read(folder, $"{name}.svg") is { } svg ? Sprite.Parse($"{folder}/{name}", svg) : null;

    public AudioClip? onStartAudioAsset(string folder, string name) =>
        read(folder, $"{name}.txt") is { } notes ? new AudioClip(name, () => Synthesiser.Render(NoteList.Parse(notes))) : null;

    /// <summary>Templates are code, so an archive can only name one of the game's own.</summary>
    public Func<CBasicPopup>? onStartObjectAsset(string folder, string name) =>
        read(folder, name) is null ? null : getAssetObject(folder, name);

    private string? read(string folder, string entryName)
    {
        try
        {
            using var archive = ZipFile.OpenRead(Path.Combine(bundlePath, Path.GetFileName(folder)));
            using var reader = archive.GetEntry(entryName) is { } entry ? new StreamReader(entry.Open()) : null;
            return reader?.ReadToEnd();
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            App.Log.Warning("Failed to load AssetBundle!");
            return null;
        }
    }
}
