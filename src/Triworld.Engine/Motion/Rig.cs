using System.Text.Json;

namespace Triworld.Engine;

/// <summary>Where a bone stands in its parent: canvas pixels with Y down, and degrees clockwise.</summary>
public readonly record struct BonePose(Vector2 Position, float Angle, Vector2 Scale, float Alpha)
{
    internal Matrix3x2 Matrix =>
        (Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(float.DegreesToRadians(Angle))) with { Translation = Position };

    internal static BonePose Blend(BonePose from, BonePose to, float amount) => new(
        Vector2.Lerp(from.Position, to.Position, amount),
        from.Angle + MathF.IEEERemainder(to.Angle - from.Angle, 360) * amount,
        Vector2.Lerp(from.Scale, to.Scale, amount),
        float.Lerp(from.Alpha, to.Alpha, amount));
}

/// <summary>A joint of a cut-out figure, and the part that it carries. A root's parent is -1.</summary>
public sealed record Bone(string Name, string Part, int Parent, BonePose Rest);

/// <summary>The bones of a cut-out figure, in drawing order, and the clips that move them. Read from a .rig.json file.</summary>
public sealed class Rig
{
    private Rig(JsonElement root)
    {
        var bones = root.GetProperty("bones").EnumerateArray().ToList();
        var names = bones.Select(bone => bone.GetProperty("name").GetString()!).ToList();
        Bones = [.. bones.Select((bone, i) => new Bone(
            names[i],
            bone.TryGetProperty("part", out var part) ? part.GetString()! : names[i],
            bone.TryGetProperty("parent", out var parent) ? IndexOf(parent.GetString()!) : -1,
            new BonePose(
                bone.TryGetProperty("at", out var at) ? new Vector2(at[0].GetSingle(), at[1].GetSingle()) : Vector2.Zero,
                Number(bone, "angle", 0),
                new Vector2(Number(bone, "scale", 1)),
                Number(bone, "alpha", 1))))];
        Clips =
            root.GetProperty("clips").EnumerateObject().ToDictionary(clip => clip.Name, clip => new Clip(clip.Name, clip.Value, IndexOf));

        int IndexOf(string name) =>
            names.IndexOf(name) is >= 0 and var index ? index : throw new InvalidDataException($"No bone is named {name}.");
    }

    public IReadOnlyList<Bone> Bones { get; }

    public IReadOnlyDictionary<string, Clip> Clips { get; }

    public static Rig Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        return new Rig(document.RootElement);
    }

    internal static Rig Load(string file) => Parse(File.ReadAllText(file));

    private static float Number(JsonElement owner, string name, float fallback) =>
        owner.TryGetProperty(name, out var value) ? value.GetSingle() : fallback;
}
