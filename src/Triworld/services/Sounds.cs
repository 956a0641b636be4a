/*
 * Names the sounds that callers hand to the play methods, such as EffectSound.click to playSound
 * or VoiceSound.gotcha_start55 to playVoice.
 */
namespace Triworld.Services;

/// <summary>
/// Shares levelup and boss_fail with VoiceSound, so the enum's type decides which is meant.
/// </summary>
public enum EffectSound
{
    hit_01, hit_02, hit_03, hit_04, boss_warning_02, boss_fail, click, levelup, damageattack,
}

/// <summary>The hero's voice cues; each clip has its member's name.</summary>
public enum VoiceSound
{
    giant_fail, giant_clear, quip_popup, quip, intro_voice, levelup, mukchipa_fail, boss_fail, gotcha_info, gotcha_start11,
    gotcha_start55, new_grade, relic_success, relic_fail, move, attackspeed_buff, movespeed_buff, gold_buff, attack_buff, pet_have,
    criticalup,
}

public enum BGM_SOUND
{
    Main_BGM_Default,
    Main_BGM_DAMAGE,
    Title,
}
