using Triworld.Engine;
using Triworld.Playtest;
using Triworld.Services;

namespace Triworld.Tests.Services;

public class SoundTests
{
    [Fact]
    public void EverySoundIsThereAudibleItsOwnAndNeitherClipsNorClicks()
    {
        var clips = TestGame.Content.sounds.Clips.ToList();
        Assert.Equal(CSoundManager.clipNames.Order(), clips.Select(clip => clip.Name).Order());
        Assert.Distinct(clips.Select(clip => (clip.Samples.Length, clip.Samples.Sum(Math.Abs))));
        Assert.All(clips, clip =>
        {
            var samples = clip.Samples;
            Assert.InRange(samples.Max(Math.Abs), 0.05, 0.5);
            if (clip.Name.StartsWith("bgm", StringComparison.Ordinal))
            {
                Assert.True(samples.Length >= 30 * AudioClip.SampleRate);
                Assert.Equal(samples[^1], samples[0], 0.01);
            }
            else Assert.Equal(0, Math.Abs(samples[0]) + Math.Abs(samples[^1]), 0.001);
        });
    }

    [Fact]
    public void EachVolumeRulesItsOwnSoundsAndIsRemembered()
    {
        using var game = TestGame.Play();
        Assert.Equal(["bgm_title", "bgm_field"], game.Sounds.Where(name => name.StartsWith("bgm", StringComparison.Ordinal)));
        var sound = CSoundManager.Instance;
        sound.setBgmVolume(0);
        sound.setVoiceVolume(0);
        sound.setEffectSoundVolume(0.5f);
        game.Restart();

        sound = CSoundManager.Instance;
        game.Sounds.Clear();
        sound.setBGMChange(BGM_SOUND.Main_BGM_DAMAGE);
        sound.onPlayVoiceSound(VoiceSound.quip);
        Assert.Empty(game.Sounds);

        var whole = TestGame.Content.sounds.Find("lv_up_02")!.Samples.Max(Math.Abs);
        var heard = new float[3 * AudioClip.SampleRate];
        game.App.Mixer.Mix(heard);
        sound.onPlayEffectSound(EffectSound.levelup);
        game.App.Mixer.Mix(heard);
        Assert.Equal(whole / 2, heard.Max(Math.Abs), 0.005);
    }
}
