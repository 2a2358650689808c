using System.Numerics;
using FamilyBus.Engine;
using static FamilyBus.Kit.Character.Rigs.HumanoidJoints;

namespace FamilyBus.Kit.Character.Rigs;

/// <summary>
/// Builds a jointed body under a character's object: hips, torso, head, and two-part arms and legs, each a child
/// object with a <see cref="BodyPart"/>. The body stands on its root's origin facing +Z. A shorter body keeps a
/// larger head for its size, as a child's does.
/// </summary>
public sealed class CharacterBody
{
    public const float AdultHeight = 1.8f;
    public const float ChildHeight = 1.2f;

    // An adult's build in metres: where each joint sits in its parent, and the block drawn on it.
    private const float HipHeight = 0.95f;
    private const float HeadTop = 0.27f;
    private const float BodyTop = AdultHeight - HeadTop;

    private readonly Dictionary<string, BodyPart> parts = [];

    private CharacterBody(Transform root, float height)
    {
        Root = root;
        Height = height;
    }

    public Transform Root { get; }

    public float Height { get; }

    public IReadOnlyDictionary<string, BodyPart> Parts => parts;

    public Transform this[string joint] => parts.TryGetValue(joint, out var part)
        ? part.Transform
        : throw new KeyNotFoundException($"a character body has no joint '{joint}'; its joints are {string.Join(", ", parts.Keys)}");

    /// <param name="root">The character's object; the body is built as its children.</param>
    /// <param name="height">Standing height in metres, from the feet to the top of the head.</param>
    /// <param name="dress">Called once a part, after the whole body is built, to attach what draws it.</param>
    public static CharacterBody Build(Transform root, float height = AdultHeight, Action<BodyPart>? dress = null)
    {
        if (!(height >= 0.5f && height <= 2.5f)) throw new ArgumentOutOfRangeException(nameof(height), height, "a character body is between 0.5 m and 2.5 m tall");
        var headScale = MathF.Sqrt(height / AdultHeight);
        var s = (height - HeadTop * headScale) / BodyTop;
        var body = new CharacterBody(root, height);

        var hips = body.Add(Hips, root, s, new(0, HipHeight, 0), new(0.32f, 0.14f, 0.2f), Vector3.Zero);
        var torso = body.Add(Torso, hips, s, new(0, 0.06f, 0), new(0.36f, 0.5f, 0.21f), new(0, 0.25f, 0));
        body.Add(Head, torso, s, new(0, 0.52f, 0), new Vector3(0.2f, 0.25f, 0.23f) * headScale / s, new Vector3(0, 0.145f, 0.01f) * headScale / s);
        foreach (var (upper, lower, side) in new[] { (UpperArmLeft, LowerArmLeft, -1f), (UpperArmRight, LowerArmRight, 1f) })
        {
            var arm = body.Add(upper, torso, s, new(0.23f * side, 0.47f, 0), new(0.1f, 0.3f, 0.1f), new(0, -0.15f, 0));
            body.Add(lower, arm, s, new(0, -0.3f, 0), new(0.085f, 0.3f, 0.085f), new(0, -0.15f, 0));
        }
        foreach (var (upper, lower, side) in new[] { (UpperLegLeft, LowerLegLeft, -1f), (UpperLegRight, LowerLegRight, 1f) })
        {
            var leg = body.Add(upper, hips, s, new(0.1f * side, -0.02f, 0), new(0.15f, 0.44f, 0.15f), new(0, -0.22f, 0));
            body.Add(lower, leg, s, new(0, -0.44f, 0), new(0.12f, 0.49f, 0.12f), new(0, -0.245f, 0));
        }
        if (dress is not null)
            foreach (var part in body.parts.Values) dress(part);
        return body;
    }

    private Transform Add(string joint, Transform parent, float scale, Vector3 position, Vector3 size, Vector3 center)
    {
        var obj = new GameObject(joint, parent);
        obj.Transform.LocalPosition = position * scale;
        var part = obj.AddComponent<BodyPart>();
        part.Rest(joint, position * scale, scale);
        part.Size = size * scale;
        part.Center = center * scale;
        parts[joint] = part;
        return obj.Transform;
    }
}
