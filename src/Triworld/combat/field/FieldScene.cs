/*
 * Builds the battlefield once, as one tree that the game scene reaches through Instance. Field
 * initialisers make the parts, and the constructor then gathers the pets in an array and hangs
 * everything into the tree.
 */
namespace Triworld.Combat;

/// <summary>Everything of the game scene that lies behind the HUD: the maps with their enemies, the hero's party and the bee.</summary>
public sealed class FieldScene : Node
{
    public readonly CMapManager mapManager = new();
    public readonly CPlayer player = CPlayer.forField();
    public readonly CPhoenix phoenix = new() { Position = new Vector2(-5.5f, FieldLayout.GroundY + 0.45f) };
    public readonly CMinirobot minirobot = new() { Position = new Vector2(-8, FieldLayout.GroundY + 0.35f) };
    public readonly CSammiho sammiho = new() { Position = new Vector2(-5.9f, FieldLayout.GroundY - 0.15f) };
    public readonly AttackingPet[] pets;
    public readonly CMinimi[] minimi = new CMinimi[CMinimi.Count];
    public readonly CPomriBee pomriBee = new();
    public readonly StoryBubble storyObj = new();

    public FieldScene() : base("Field")
    {
        pets = [phoenix, sammiho, minirobot];
        for (var i = 0; i < minimi.Length; i++)
            minimi[i] = new CMinimi(Product.FirstMinimi + i) { Position = new Vector2(-8.1f, FieldLayout.GroundY - 0.4f) };
        // Only the hero hangs under the party node, so its position counts from PartyPosition;
        // pets and minimi are placed in the field's own coordinates.
        var party = new Node("Party") { Position = FieldLayout.PartyPosition, Children = [player] };
        Children = [mapManager, storyObj, party, phoenix, minirobot, sammiho, .. minimi, pomriBee];
    }

    /// <summary>
    /// The name matches the one passed to the base constructor, so change both together.
    /// </summary>
    public static FieldScene Instance => Application.Current.FindOrCreate<FieldScene>("Field");
}
