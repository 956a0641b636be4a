/*
 * Turns the JSON of one movement into tracks, each driving one channel of one bone, and samples
 * them at a given time. The constructor resolves bone names to indices, so Apply can write
 * straight into an array of poses. A clip holds no playing position: Figure keeps the time, resets
 * the poses to rest before Apply, and steps through Events itself.
 */
using System.Text.Json;

namespace Triworld.Engine;

/// <summary>One movement of a rig: keyed tracks for its bones, and named events along the way.</summary>
public sealed class Clip
{
    private readonly Track[] tracks;

    internal Clip(string name, JsonElement json, Func<string, int> boneIndex)
    {
        Name = name;
        Length = json.GetProperty("length").GetSingle();
        Loops = json.TryGetProperty("loop", out var loop) && loop.GetBoolean();
        // Sorted because Figure walks the events with an index that moves forward; events at the
        // same time keep their order in the JSON.
        Events = [.. Members(json, "events").Select(entry => (entry.Name, entry.Value.GetSingle())).OrderBy(entry => entry.Item2)];
        // A track name that matches no channel throws here. Keys are not sorted, so they must be
        // listed by ascending time.
        tracks = [.. Members(json, "tracks").SelectMany(bone => bone.Value.EnumerateObject().Select(track => new Track(
            boneIndex(bone.Name),
            Enum.Parse<Channel>(track.Name, ignoreCase: true),
            [.. track.Value.EnumerateArray().Select(KeyOf)])))];
    }

    private enum Channel { X, Y, Angle, Scale, ScaleX, ScaleY, Alpha }

    public string Name { get; }

    /// <summary>In seconds, at speed 1.</summary>
    public float Length { get; }

    public bool Loops { get; }

    internal (string Name, float Time)[] Events { get; }

    /// <summary>Changes rest poses into those of a moment of the clip.</summary>
    public void Apply(Span<BonePose> poses, float time)
    {
        // Values are added to or multiplied with the pose, so applying twice without a reset would
        // double an offset; alpha alone is replaced.
        foreach (var track in tracks)
        {
            var value = track.ValueAt(time);
            ref var pose = ref poses[track.Bone];
            pose = track.Channel switch
            {
                Channel.X => pose with { Position = pose.Position + new Vector2(value, 0) },
                Channel.Y => pose with { Position = pose.Position + new Vector2(0, value) },
                Channel.Angle => pose with { Angle = pose.Angle + value },
                Channel.Scale => pose with { Scale = pose.Scale * value },
                Channel.ScaleX => pose with { Scale = pose.Scale * new Vector2(value, 1) },
                Channel.ScaleY => pose with { Scale = pose.Scale * new Vector2(1, value) },
                _ => pose with { Alpha = value },
            };
        }
    }

    /// <summary>
    /// A key is [time, value]; a third element of any kind makes the stretch leading up to it
    /// linear.
    /// </summary>
    private static Key KeyOf(JsonElement key) => new(key[0].GetSingle(), key[1].GetSingle(), IsLinear: key.GetArrayLength() > 2);

    private static List<JsonProperty> Members(JsonElement json, string name) =>
        json.TryGetProperty(name, out var found) ? [.. found.EnumerateObject()] : [];

    private readonly record struct Key(float Time, float Value, bool IsLinear);

    private sealed record Track(int Bone, Channel Channel, Key[] Keys)
    {
        /// <summary>
        /// Holds the first value before the first key and the last value from the last key on.
        /// Needs at least one key.
        /// </summary>
        public float ValueAt(float time)
        {
            var next = 0;
            while (next < Keys.Length && Keys[next].Time <= time) next++;
            if (next == 0 || next == Keys.Length) return Keys[Math.Max(next - 1, 0)].Value;
            var (from, to) = (Keys[next - 1], Keys[next]);
            var t = (time - from.Time) / (to.Time - from.Time);
            // Eased unless linear: from 0 to 10, a quarter of the way gives 1.56 instead of 2.5.
            return float.Lerp(from.Value, to.Value, to.IsLinear ? t : t * t * (3 - 2 * t));
        }
    }
}
