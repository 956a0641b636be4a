namespace Triworld.Services;

/// <summary>Plays effects, voice cues and music, and keeps their three volumes in the settings.</summary>
public sealed class CSoundManager : Component
{
    private const string EffectKey = "SOUND";
    private const string VoiceKey = "Voice";
    private const string MusicKey = "BGM";

    private static readonly string[] effectName =
        ["hit_01", "hit_02", "hit_03", "hit_04", "boss_warning_02", "boss_fail", "click_02", "lv_up_02", "damageattack"];

    private static readonly string[] voiceName = Enum.GetNames<VoiceSound>();
    private static readonly string[] bgmName = ["bgm_field", "bgm_trial", "bgm_title"];

    // Each sound has a source of its own, so it cuts off only itself.
    private readonly AudioSource[] effectAudioSource;
    private readonly AudioSource[] voiceAudioSource;
    private readonly AudioSource bgmSource;
    private readonly AudioClip?[] bgms;

    public CSoundManager()
    {
        var library = App.Get<SoundLibrary>();
        effectAudioSource = [.. effectName.Select(name => App.Mixer.CreateSource(library.Find(name)))];
        voiceAudioSource = [.. voiceName.Select(name => App.Mixer.CreateSource(library.Find(name)))];
        bgms = [.. bgmName.Select(library.Find)];
        bgmSource = App.Mixer.CreateSource();
        bgmSource.Loops = true;
    }

    public static CSoundManager Instance => Application.Current.FindOrCreate<CSoundManager>("SoundManager");

    public static IEnumerable<string> clipNames => effectName.Union(voiceName).Union(bgmName);

    public void onPlayEffectSound(EffectSound sound)
    {
        if (getEffectSoundVolume() != 0) effectAudioSource[(int)sound].Play();
    }

    public void onPlayVoiceSound(VoiceSound sound)
    {
        if (getVoiceVolume() != 0) voiceAudioSource[(int)sound].Play();
    }

    /// <summary>Switches the music for a dungeon and back; muted music is left as it is.</summary>
    public void setBGMChange(BGM_SOUND music)
    {
        if (getBgmVolume() != 0) onPlaySceneMusic(music);
    }

    /// <summary>Starts a scene's own music, muted or not, so that it is the one heard when the volume is raised.</summary>
    public void onPlaySceneMusic(BGM_SOUND music)
    {
        bgmSource.Clip = bgms[(int)music];
        bgmSource.Play();
    }

    public void setBGMEnable(bool isEnabled) => bgmSource.Enabled = isEnabled;

    public void setEffectSoundVolume(float volume) => setVolume(EffectKey, volume, effectAudioSource);

    public void setVoiceVolume(float volume) => setVolume(VoiceKey, volume, voiceAudioSource);

    public void setBgmVolume(float volume) => setVolume(MusicKey, volume, [bgmSource]);

    public float getEffectSoundVolume() => App.Settings.GetFloat(EffectKey);

    public float getVoiceVolume() => App.Settings.GetFloat(VoiceKey);

    public float getBgmVolume() => App.Settings.GetFloat(MusicKey);

    protected override void OnCreate()
    {
        Node.KeepAcrossScenes();
        var isFirstStart = !App.Settings.Has(VoiceKey);
        setVoiceVolume(isFirstStart ? 1 : getVoiceVolume());
        setEffectSoundVolume(isFirstStart ? 1 : getEffectSoundVolume());
        setBgmVolume(isFirstStart ? 1 : getBgmVolume());
    }

    private void setVolume(string key, float volume, AudioSource[] sources)
    {
        foreach (var source in sources) source.Volume = volume;
        App.Settings.SetFloat(key, volume);
    }
}
