using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Kit.Character.Rigs;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;
using static FamilyBus.Kit.Character.Rigs.HumanoidJoints;

namespace FamilyBus.Kit.Character;

/// <summary>
/// Builds people: a jointed <see cref="CharacterBody"/> dressed in coloured blocks (skin, shirt, trousers, shoes, hair)
/// with the humanoid animator, and, for those who walk about, a kinematic rigidbody, a capsule collider, a
/// <see cref="CharacterMotor"/> sized to the body and a <see cref="CharacterAnimator"/>. The player's input and the
/// pedestrians' agents are the game's to add.
/// </summary>
public static class CharacterFactory
{
    /// <summary>A character standing on its object's origin, facing +Z.</summary>
    /// <param name="walker">Whether it gets the physics body and the motor; a figure seated in a cut-scene does not.</param>
    public static GameObject Create(string name, CharacterLook look, bool walker = true, Transform? parent = null)
    {
        var root = new GameObject(name, parent);
        var dresser = new Dresser(look, Meshes.Of(Runtime.Current));
        CharacterBody.Build(root.Transform, look.Height, dresser.Dress);
        root.AddComponent<Animator>().Controller = HumanoidController.Create();
        if (!walker) return root;

        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.FreezeRotation = true;
        root.AddComponent<CapsuleCollider>();
        var motor = root.AddComponent<CharacterMotor>();
        var build = look.Height / CharacterBody.AdultHeight;
        motor.Height = look.Height;
        motor.CrouchHeight = look.Height * 0.66f;
        motor.Radius = 0.3f * MathF.Sqrt(build);
        motor.StepOffset = 0.3f * build;
        // Children's legs are shorter, so they walk and run a little slower.
        motor.WalkSpeed *= MathF.Sqrt(build);
        motor.RunSpeed *= MathF.Sqrt(build);
        root.AddComponent<CharacterAnimator>();
        return root;
    }

    /// <summary>Hangs the blocks of one character on its joints, one material per colour.</summary>
    private sealed class Dresser(CharacterLook look, Meshes meshes)
    {
        private readonly Dictionary<Color, Material> materials = [];

        public void Dress(BodyPart part)
        {
            var size = part.Size;
            switch (part.Joint)
            {
                case Head:
                    Block(part, "Face", meshes.Box, look.Skin, part.Center, size);
                    Block(part, "Hair", meshes.Box, look.Hair,
                        part.Center + new Vector3(0f, size.Y * 0.36f, -size.Z * 0.06f), new Vector3(size.X * 1.08f, size.Y * 0.32f, size.Z * 1.04f));
                    break;
                case Torso or UpperArmLeft or UpperArmRight:
                    Block(part, "Shirt", part.Joint == Torso ? meshes.Box : meshes.Capsule, look.Shirt, part.Center, size);
                    break;
                case LowerArmLeft or LowerArmRight:
                    Block(part, "Arm", meshes.Capsule, look.Skin, part.Center, size);
                    break;
                case Hips or UpperLegLeft or UpperLegRight:
                    Block(part, "Trousers", part.Joint == Hips ? meshes.Box : meshes.Capsule, look.Trousers, part.Center, size);
                    break;
                case LowerLegLeft or LowerLegRight:
                    var shoe = new Vector3(size.X * 1.2f, size.Y * 0.16f, size.Z * 1.9f);
                    Block(part, "Trousers", meshes.Capsule, look.Trousers, part.Center + new Vector3(0f, shoe.Y * 0.5f, 0f), size with { Y = size.Y - shoe.Y });
                    // The sole sits where the leg ends, so the shoe is on the ground; it reaches forward past the shin.
                    Block(part, "Shoe", meshes.Box, look.Shoes,
                        part.Center + new Vector3(0f, (shoe.Y - size.Y) * 0.5f, size.Z * 0.4f), shoe);
                    break;
            }
        }

        private void Block(BodyPart part, string name, Mesh mesh, Color color, Vector3 center, Vector3 size)
        {
            var obj = new GameObject(name, part.Transform);
            obj.Transform.LocalPosition = center;
            // The capsule mesh is two units tall, the box one unit.
            obj.Transform.LocalScale = mesh == meshes.Capsule ? size with { Y = size.Y * 0.5f } : size;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = MaterialFor(color);
        }

        private Material MaterialFor(Color color)
        {
            if (materials.TryGetValue(color, out var found)) return found;
            var made = new Material(color) { Name = $"Character {color}" };
            materials[color] = made;
            return made;
        }
    }

    /// <summary>The meshes every character shares, made once per runtime.</summary>
    private sealed class Meshes
    {
        public Mesh Box { get; } = Mesh.Box();

        /// <summary>
        /// Limbs are a hand wide: twelve sides, smoothly lit, look as round as the built-in capsule's twenty-four, at a
        /// quarter of the triangles, which add up over a street of people.
        /// </summary>
        public Mesh Capsule { get; } = Mesh.Capsule(segments: 12, stacks: 6);

        public static Meshes Of(Runtime runtime) => runtime.Service(_ => new Meshes());
    }
}
