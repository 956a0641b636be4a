/*
 * Announces a won pet: onUpdateInfo fills the labels and picture, puts up the notice icon for the
 * pet screen and starts two ray images turning. They turn until onClickOk closes the popup and
 * stops the routine.
 */
namespace Triworld.Growth;

/// <summary>Announces a pet that has just been won.</summary>
public sealed class CPetRewardPopup : CBasicPopup
{
    private readonly Label titleText = label(Theme.Title);
    private readonly Label contentText = paragraph(Theme.Body);
    private readonly Image petImage = new() { Width = 340, Height = 340 };
    private readonly Image leftAttackEffect = new(sprite("UI", "Rays")) { Width = 620, Height = 620 };
    private readonly Image rightAttackEffect = new(sprite("UI", "Rays")) { Width = 480, Height = 480, Angle = 15 };

    public void onUpdateInfo(int id)
    {
        playVoice(VoiceSound.pet_have);
        var pet = CGameManager.Instance.dicPetDatasById[id];
        titleText.Text = text(pet.Pet_Name);
        petImage.Sprite = sprite("Enemy", pet.Resource);
        // Reuses the translated name from the title, so the title has to be set before this.
        contentText.Text = text("Get_New_Pet_Notice", titleText.Text);
        CUIManager.Instance.onEnableNoticeIcon("Pet", true);
        // Only the larger rays take the pet's colour; any id other than the first two gets yellow.
        leftAttackEffect.Tint = (PetId)id switch
        {
            PetId.Phoenix => new Color(0, 255, 255),
            PetId.Sammiho => new Color(255, 0, 255),
            _ => new Color(255, 255, 0),
        };
        StartRoutine(onPlayPetEffect());
    }

    public void onClickOk()
    {
        close();
        // The routine below has no end of its own, so it is stopped here.
        StopAllRoutines();
    }

    protected override Widget Layout() => new Dialog(titleText, "Menu_Pet")
    {
        new Widget
        {
            Skin = Theme.Well,
            Height = 480,
            Clips = true,
            Children = [leftAttackEffect, rightAttackEffect, petImage, effect("confetti")],
        },
        contentText,
        new Button(text("UI_OK"), onClickOk) { Width = 320 },
    };

    private IEnumerator onPlayPetEffect()
    {
        while (true)
        {
            yield return CGameUtils.cachedWait(0.1f);
            // Each tenth of a second adds 0.05, about 0.5 a second. Both images turn by the same
            // amount, so the 15 between their starting angles is kept.
            leftAttackEffect.Angle += 0.05f;
            rightAttackEffect.Angle += 0.05f;
        }
    }
}
