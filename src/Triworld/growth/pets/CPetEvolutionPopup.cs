/*
 * Shows a pet's evolution steps as three cards joined by arrows. The images are fields, so Layout
 * can place them empty and onUpdateInfo can fill them once the opener passes the pet's number.
 */
namespace Triworld.Growth;

/// <summary>A pet's three looks, side by side.</summary>
public sealed class CPetEvolutionPopup : CBasicPopup
{
    private readonly Image[] petImages = [new(), new(), new()];

    /// <param name="number">The pet's number, 1 to 3.</param>
    public void onUpdateInfo(int number)
    {
        // The index starts at 0 but steps start at 1, so image 0 gets step 1; card undoes the same
        // shift.
        foreach (var (index, image) in petImages.Index()) image.Sprite = PetGrowth.picture(number, index + 1);
    }

    protected override Widget Layout() => new Dialog(text("Pet_Grade"), "Menu_Pet", close)
    {
        new Row { card(1), icon("Arrow", 64), card(2), icon("Arrow", 64), card(3) },
    }.Sized(1360);

    private Column card(int step) => new()
    {
        Skin = Theme.Row,
        Grow = 1,
        Padding = 20,
        Children = [petImages[step - 1].Sized(height: 320), label(Theme.Tab, text("Evolution_Step", step))],
    };
}
