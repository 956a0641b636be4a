/*
 * Checks sound from its notes to the mixer's output. Finished clips are judged by measuring their
 * samples, and note lists go through NoteList.Parse and then Synthesiser.Render, neither of which
 * needs a running game. The volume test does play a game, because the settings have to survive a
 * restart.
 */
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
        // Length and summed loudness serve as a fingerprint, so one recording used under two names
        // is caught.
        Assert.Distinct(clips.Select(clip => (clip.Samples.Length, clip.Samples.Sum(Math.Abs))));
        Assert.All(clips, clip =>
        {
            var samples = clip.Samples;
            Assert.InRange(samples.Max(Math.Abs), 0.05, 0.5);
            if (clip.Name.StartsWith("bgm", StringComparison.Ordinal))
            {
                // Music must last at least 30 seconds and end within 0.01 of where it began, so
                // that starting over makes no click. Other clips begin and end at silence for the
                // same reason.
                Assert.True(samples.Length >= 30 * AudioClip.SampleRate);
                Assert.Equal(samples[^1], samples[0], 0.01);
            }
            else Assert.Equal(0, Math.Abs(samples[0]) + Math.Abs(samples[^1]), 0.001);
        });

        // What is heard every few seconds must not tire the ear.
        Assert.All(["hit_01", "hit_02", "hit_03", "hit_04", "move", "new_grade", "mukchipa_fail"], name =>
        {
            var samples = TestGame.Content.sounds.Find(name)!.Samples;
            Assert.True(samples.Length < 0.3 * AudioClip.SampleRate && samples.Max(Math.Abs) < 0.16);
        });
    }

    /// <summary>
    /// Bb3 raised by eleven semitones is A4, hence 440 again. In the last two cases the rest or the
    /// first note must be over within half a second, since only the note after it has the expected
    /// pitch.
    /// </summary>
    [Theory]
    [InlineData("play flute 1 A4:8", 440)]
    [InlineData("phrase low Bb3:4*2\nplay flute 1 @low^11", 440)]
    [InlineData("tempo 60\nplay flute 1 -:1\nF#5:3", 740)]
    [InlineData("play voice 1 A4/u:2 E5/u:6", 659)]
    public void ANoteSoundsAtItsPitchAndTime(string text, int hertz)
    {
        var secondHalf = Synthesiser.Render(NoteList.Parse(text))[(AudioClip.SampleRate / 2)..AudioClip.SampleRate];
        // Counts the upward crossings of zero, one for each cycle. The slice lasts half a second,
        // so the count is doubled to give hertz: 220 crossings mean 440.
        var cycles = secondHalf.Zip(secondHalf.Skip(1)).Count(pair => pair.First < 0 && pair.Second >= 0);
        Assert.InRange(cycles * 2, hertz - 5, hertz + 5);
    }

    /// <summary>
    /// Each list holds one mistake. In the last it is the length of the parts, 4 against 3, under a
    /// loop.
    /// </summary>
    [Theory]
    [InlineData("play flute 1 H4")]
    [InlineData("play flute 1 Cx4")]
    [InlineData("play flute 1 @missing")]
    [InlineData("play kazoo 1 C4")]
    [InlineData("play voice 1 C4/ka")]
    [InlineData("loop\nplay flute 1 C4:4\nplay bass 1 C2:3")]
    public void AMistakeInANoteListIsRefused(string text) => Assert.Throws<FormatException>(() => NoteList.Parse(text));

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

        // Fetched again so that the volumes tested are those of the restarted game.
        sound = CSoundManager.Instance;
        game.Sounds.Clear();
        sound.setBGMChange(BGM_SOUND.Main_BGM_DAMAGE);
        sound.onPlayVoiceSound(VoiceSound.quip);
        Assert.Empty(game.Sounds);

        var whole = TestGame.Content.sounds.Find("lv_up_02")!.Samples.Max(Math.Abs);
        var heard = new float[3 * AudioClip.SampleRate];
        // The first mix lets whatever still sounds run out, so that the second holds the effect
        // alone. At a volume of 0.5 its peak must be half the clip's own.
        game.App.Mixer.Mix(heard);
        sound.onPlayEffectSound(EffectSound.levelup);
        game.App.Mixer.Mix(heard);
        Assert.Equal(whole / 2, heard.Max(Math.Abs), 0.005);
    }
}
