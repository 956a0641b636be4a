namespace Triworld.Services;

/// <summary>Finds the pictures, rigs, sounds and popup templates that come with the game, by folder and name.</summary>
public sealed partial class CAssetBundleManager : Component
{
    private readonly Dictionary<string, AudioClip?> dicAudio = [];

    public static CAssetBundleManager Instance => Application.Current.FindOrCreate<CAssetBundleManager>("AssetBundleManager");

    /// <summary>The picture, or none. A name that has no picture is a fault of the content, and is logged.</summary>
    public Sprite? getAssetSprite(string folder, string name)
    {
        var sprite = App.Art.Find($"{folder}/{name}");
        if (sprite is null && name.Length > 0) App.Log.Error($"There is no picture {folder}/{name}.");
        return sprite;
    }

    public Func<CBasicPopup>? getAssetObject(string folder, string name) =>
        folder == PopupTemplates.Folder ? PopupTemplates.byName.GetValueOrDefault(name) : null;

    public AudioClip? getAssetAudioClip(string folder, string name)
    {
        if (dicAudio.TryGetValue(name, out var clip)) return clip;
        clip = folder == "Sound" ? App.Get<SoundLibrary>().Find(name) : null;
        App.Log.Info($"오디오 : {clip?.Name}");
        return dicAudio[name] = clip;
    }

    protected override void OnCreate() => Node.KeepAcrossScenes();
}
