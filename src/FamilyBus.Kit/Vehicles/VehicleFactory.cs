using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;
using FamilyBus.Kit.Traffic;

namespace FamilyBus.Kit.Vehicles;

/// <summary>
/// Builds drivable vehicles from a <see cref="VehicleTuning"/>: the rigidbody with one box collider, the ray-cast wheels with their
/// visuals, the rig (handle volume, door, seat, driver, bus door, camera views), the traffic component and a body
/// made of boxes and cylinders. One factory shares its meshes and materials among all it builds.
/// </summary>
public sealed class VehicleFactory
{
    public const string HandleTriggerTag = "HandleTrigger";

    private static readonly Color Glass = Color.FromHex("#27384A");
    private static readonly Color Trim = Color.FromHex("#1C1C1C");
    private static readonly Color Metal = Color.FromHex("#B8BCC0");
    private static readonly Color Rubber = Color.FromHex("#1E1E1E");
    private static readonly Color Skin = Color.FromHex("#D9A27E");
    private static readonly Color Shirt = Color.FromHex("#3E5C76");

    private readonly Mesh box = Mesh.Box();
    private readonly Mesh cylinder = Mesh.Cylinder();
    private readonly Mesh sphere = Mesh.Sphere();
    private readonly Dictionary<(Color Color, Color Glow), Material> materials = [];

    /// <summary>A vehicle standing on its wheels with its origin at <paramref name="position"/>, active unless asked otherwise (as for a template).</summary>
    public GameObject Build(VehicleTuning preset, Vector3 position, Quaternion rotation, bool active = true)
    {
        preset.Validate();
        var root = GameObject.CreateInactive(preset.Name);
        root.Layer = KitLayers.Vehicle;
        root.Transform.SetPositionAndRotation(position, rotation);
        root.AddComponent<Rigidbody>();
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = preset.BodyCenter;
        collider.Size = preset.BodySize;
        var physics = root.AddComponent<VehiclePhysics>();
        physics.Configure(preset);
        var body = Child(root.Transform, "Body");
        switch (preset.Style)
        {
            case VehicleStyle.Bus: BusBody(body, preset); break;
            case VehicleStyle.Bike: BikeBody(body, preset); break;
            default: CarBody(body, preset, preset.Style == VehicleStyle.Van); break;
        }
        for (var i = 0; i < physics.Wheels.Count; i++) physics.Wheels[i].Visual = WheelVisual(root.Transform, physics.Wheels[i].Preset, i);
        var views = CameraViews(root.Transform, preset);
        if (preset.Style == VehicleStyle.Bike) BikeParts(root, preset, views);
        else CarParts(root, preset, views);
        root.AddComponent<TrafficVehicle>();
        if (active) root.SetActive(true);
        return root;
    }

    private void CarParts(GameObject root, VehicleTuning preset, CameraViewSettings views)
    {
        var rig = root.AddComponent<VehicleRig>();
        var (w, bottom, top, l) = Extent(preset);
        var bus = preset.Style == VehicleStyle.Bus;
        rig.CameraView = views;
        if (bus)
        {
            // The driver boards through the front door on the kerb side; passengers use the folding door mid-way.
            var front = l / 2f;
            rig.Door = Hinge(root.Transform, "Door", new Vector3(w / 2f, bottom, front - 0.35f), 0f,
                new Vector3(0.04f, top - bottom - 0.45f, 0.95f), -0.475f, Glass);
            rig.DoorClosedAngle = 0f;
            rig.DoorOpenAngle = -90f;
            rig.SitPoint = Child(root.Transform, "SitPoint", new Vector3(-0.75f, bottom + 0.9f, front - 1.3f));
            rig.HandleTrigger = Handle(root.Transform, new Vector3(w / 2f + 0.7f, 0f, front - 0.9f), -90f);
            var door = Child(root.Transform, "BusDoor", new Vector3(w / 2f, bottom, 0.2f));
            rig.BusDoor = door;
            rig.BusDoorLeaves =
            [
                Hinge(door, "Leaf Front", new Vector3(0.02f, 0f, 0.65f), 0f, new Vector3(0.04f, top - bottom - 0.45f, 0.62f), -0.31f, Glass),
                Hinge(door, "Leaf Back", new Vector3(0.02f, 0f, -0.65f), 0f, new Vector3(0.04f, top - bottom - 0.45f, 0.62f), 0.31f, Glass),
            ];
        }
        else
        {
            // The car's door hinge is turned a quarter round when shut, so its open pose is a short swing outward.
            rig.Door = Hinge(root.Transform, "Door", new Vector3(-w / 2f - 0.01f, bottom + 0.05f, 0.3f), -90f,
                new Vector3(0.05f, (top - bottom) * 0.5f, 1.05f), -0.525f, preset.Paint);
            rig.DoorClosedAngle = -90f;
            rig.DoorOpenAngle = -45f;
            // A grown-up seated on it keeps his head under a car's roof; higher up, it showed through.
            rig.SitPoint = Child(root.Transform, "SitPoint", new Vector3(-0.38f, bottom - 0.22f, -0.2f));
            rig.HandleTrigger = Handle(root.Transform, new Vector3(-w / 2f - 0.7f, 0f, -0.2f), 90f);
        }
        rig.Driver = DriverFigure(rig.SitPoint);
    }

    private void BikeParts(GameObject root, VehicleTuning preset, CameraViewSettings views)
    {
        root.AddComponent<BikePhysics>();
        var rig = root.AddComponent<BikeRig>();
        rig.CameraView = views;
        rig.SitPoint = Child(root.Transform, "SitPoint", new Vector3(0f, preset.BodyCenter.Y + 0.1f, -0.2f));
        rig.HandleTrigger = Handle(root.Transform, new Vector3(-0.9f, 0f, 0f), 90f);
        rig.Driver = DriverFigure(rig.SitPoint);
    }

    /// <summary>The handle volume, its transform on the ground where a boarding person stands, turned to face the door.</summary>
    private Transform Handle(Transform root, Vector3 at, float facing)
    {
        var handle = Child(root, "HandleTrigger", at);
        handle.LocalRotation = EngineMath.Euler(0f, facing, 0f);
        handle.GameObject.Layer = KitLayers.Trigger;
        handle.GameObject.Tag = HandleTriggerTag;
        var volume = handle.GameObject.AddComponent<BoxCollider>();
        // Held clear of the road, or it would touch the ground in every physics step and report it.
        volume.Center = new Vector3(0f, 1.2f, 0f);
        volume.Size = new Vector3(1.2f, 1.8f, 1.6f);
        volume.IsTrigger = true;
        return handle;
    }

    /// <summary>A hinge turned to <paramref name="closedYaw"/>, with a panel reaching <paramref name="reach"/> along Z from it, upright when shut.</summary>
    private Transform Hinge(Transform parent, string name, Vector3 at, float closedYaw, Vector3 panel, float reach, Color color)
    {
        var hinge = Child(parent, name, at);
        hinge.LocalRotation = EngineMath.Euler(0f, closedYaw, 0f);
        var holder = Child(hinge, "Panel");
        holder.LocalRotation = EngineMath.Euler(0f, -closedYaw, 0f);
        Part(holder, "Pane", box, color, new Vector3(0f, panel.Y / 2f, reach), panel);
        Part(holder, "Frame", box, Trim, new Vector3(0f, 0.05f, reach), new Vector3(panel.X + 0.01f, 0.1f, panel.Z));
        return hinge;
    }

    private GameObject DriverFigure(Transform seat)
    {
        var driver = Child(seat, "Driver").GameObject;
        Part(driver.Transform, "Torso", box, Shirt, new Vector3(0f, 0.35f, 0f), new Vector3(0.42f, 0.6f, 0.26f));
        Part(driver.Transform, "Head", sphere, Skin, new Vector3(0f, 0.82f, 0f), new Vector3(0.24f, 0.26f, 0.24f));
        Part(driver.Transform, "Arms", box, Shirt, new Vector3(0f, 0.45f, 0.3f), new Vector3(0.5f, 0.1f, 0.4f));
        driver.SetActive(false);
        return driver;
    }

    private CameraViewSettings CameraViews(Transform root, VehicleTuning preset)
    {
        var (w, bottom, top, l) = Extent(preset);
        var middle = new Vector3(0f, (bottom + top) / 2f, 0f);
        // A bus's cab is one closed box when drawn: from the driver's seat the view would be the inside of its front,
        // so its driver's view sits at the windscreen's outer face instead.
        var eyeZ = preset.Style == VehicleStyle.Bus ? l * 0.5f + 0.15f : l * 0.1f;
        var eye = new Vector3(preset.Style == VehicleStyle.Bike ? 0f : -0.35f * w, top * 0.8f, eyeZ);
        (string Name, Vector3 At, Vector3 LookAt)[] places =
        [
            ("View 1", eye, eye + new Vector3(0f, -0.6f, 10f)),
            ("View 2", new Vector3(0f, top + l * 1.2f, -l * 0.9f), middle),
            // High over the left rear corner, looking along the road ahead: the vehicle fills a corner, the road the rest.
            ("View 3", new Vector3(-w * 1.2f, top + 3f, -l * 1.0f), new Vector3(0f, middle.Y, l * 2.5f)),
            ("View 4", new Vector3(w * 2f, top + 2f, -l * 0.9f), middle),
            // The stop views stand on the kerb just ahead of the nose and look back along the door side: from out over
            // the pavement a stop's shelter roof would hide the riders waiting under it.
            ("View 5", new Vector3(-w * 1.4f, top * 0.75f, l * 0.58f), new Vector3(-w * 0.8f, middle.Y, 0f)),
            ("View 6", new Vector3(w * 1.4f, top * 0.75f, l * 0.58f), new Vector3(w * 0.8f, middle.Y, 0f)),
        ];
        var settings = new CameraViewSettings { Distance = preset.CameraDistance, Height = preset.CameraHeight, Angle = preset.CameraAngle };
        foreach (var (name, at, lookAt) in places)
        {
            var view = Child(root, name, at);
            view.LocalRotation = EngineMath.LookRotation(lookAt - at);
            settings.Views.Add(view);
        }
        return settings;
    }

    private Transform WheelVisual(Transform root, WheelTuning s, int index)
    {
        var wheel = Child(root, $"Wheel {index}", s.Mount - Vector3.UnitY * s.SuspensionRest);
        var side = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var r = s.Radius;
        Part(wheel, "Tyre", cylinder, Rubber, Vector3.Zero, new Vector3(2f * r, s.Width / 2f, 2f * r), side);
        Part(wheel, "Hub", cylinder, Metal, Vector3.Zero, new Vector3(1.2f * r, s.Width / 2f + 0.01f, 1.2f * r), side);
        // Spokes across the hub, so the wheel is seen to turn.
        Part(wheel, "Spokes", box, Trim, Vector3.Zero, new Vector3(s.Width + 0.03f, 1.1f * r, 0.14f * r));
        return wheel;
    }

    private void CarBody(Transform body, VehicleTuning preset, bool van)
    {
        var (w, bottom, top, l) = Extent(preset);
        var h = top - bottom;
        var waist = bottom + h * (van ? 0.45f : 0.5f);
        var cabinLength = l * (van ? 0.74f : 0.52f);
        var cabinZ = van ? -l * 0.12f : -l * 0.06f;
        Part(body, "Lower", box, preset.Paint, new Vector3(0f, (bottom + waist) / 2f, 0f), new Vector3(w, waist - bottom, l));
        Part(body, "Cabin", box, Glass, new Vector3(0f, (waist + top) / 2f, cabinZ), new Vector3(w * 0.9f, top - waist - 0.06f, cabinLength));
        Part(body, "Roof", box, preset.Paint, new Vector3(0f, top - 0.03f, cabinZ), new Vector3(w * 0.92f, 0.06f, cabinLength + 0.04f));
        foreach (var x in new[] { -1f, 1f })
        foreach (var z in new[] { -1f, 1f })
            Part(body, "Pillar", box, preset.Paint, new Vector3(x * w * 0.45f, (waist + top) / 2f, cabinZ + z * cabinLength / 2f),
                new Vector3(0.08f, top - waist, 0.1f));
        Bumpers(body, w, bottom, l);
        Lights(body, w, bottom + (waist - bottom) * 0.6f, l);
        Part(body, "Grille", box, Trim, new Vector3(0f, bottom + (waist - bottom) * 0.45f, l / 2f + 0.005f), new Vector3(w * 0.4f, 0.14f, 0.02f));
        Part(body, "Mirror L", box, Trim, new Vector3(-w / 2f - 0.08f, waist + 0.1f, cabinZ + cabinLength / 2f - 0.1f), new Vector3(0.14f, 0.1f, 0.06f));
        Part(body, "Mirror R", box, Trim, new Vector3(w / 2f + 0.08f, waist + 0.1f, cabinZ + cabinLength / 2f - 0.1f), new Vector3(0.14f, 0.1f, 0.06f));
    }

    private void BusBody(Transform body, VehicleTuning preset)
    {
        var (w, bottom, top, l) = Extent(preset);
        var sill = bottom + 1.05f;
        var header = top - 0.35f;
        Part(body, "Shell", box, preset.Paint, new Vector3(0f, (bottom + top) / 2f, 0f), new Vector3(w, top - bottom, l));
        Part(body, "Roof", box, Metal, new Vector3(0f, top + 0.12f, -l * 0.15f), new Vector3(w * 0.6f, 0.24f, l * 0.3f));
        Part(body, "Stripe", box, Color.White, new Vector3(0f, sill - 0.2f, 0f), new Vector3(w + 0.02f, 0.16f, l + 0.02f));
        // A row of windows down each side: one glass band broken by pillars every 1.3 m.
        Part(body, "Windows", box, Glass, new Vector3(0f, (sill + header) / 2f, -0.3f), new Vector3(w + 0.02f, header - sill, l - 1.6f));
        for (var z = -l / 2f + 1f; z < l / 2f - 1.2f; z += 1.3f)
            Part(body, "Pillar", box, preset.Paint, new Vector3(0f, (sill + header) / 2f, z), new Vector3(w + 0.04f, header - sill, 0.12f));
        Part(body, "Windscreen", box, Glass, new Vector3(0f, (bottom + 0.8f + header) / 2f, l / 2f + 0.005f), new Vector3(w * 0.92f, header - bottom - 0.8f, 0.02f));
        Part(body, "Rear Window", box, Glass, new Vector3(0f, (sill + header) / 2f + 0.2f, -l / 2f - 0.005f), new Vector3(w * 0.8f, (header - sill) * 0.6f, 0.02f));
        Part(body, "Destination Sign", box, Trim, new Vector3(0f, header + 0.17f, l / 2f + 0.01f), new Vector3(w * 0.8f, 0.26f, 0.02f), glow: Color.FromHex("#FFB000"));
        Bumpers(body, w, bottom, l);
        Lights(body, w, bottom + 0.45f, l);
        Part(body, "Mirror L", box, Trim, new Vector3(-w / 2f - 0.2f, header - 0.2f, l / 2f - 0.1f), new Vector3(0.08f, 0.45f, 0.2f));
        Part(body, "Mirror R", box, Trim, new Vector3(w / 2f + 0.2f, header - 0.2f, l / 2f - 0.1f), new Vector3(0.08f, 0.45f, 0.2f));
    }

    private void BikeBody(Transform body, VehicleTuning preset)
    {
        var (_, bottom, top, l) = Extent(preset);
        Part(body, "Engine", box, Metal, new Vector3(0f, bottom + 0.15f, 0f), new Vector3(0.32f, 0.3f, 0.5f));
        Part(body, "Tank", box, preset.Paint, new Vector3(0f, top - 0.3f, 0.2f), new Vector3(0.34f, 0.22f, 0.5f));
        Part(body, "Seat", box, Trim, new Vector3(0f, top - 0.33f, -0.3f), new Vector3(0.3f, 0.1f, 0.6f));
        Part(body, "Frame", box, preset.Paint, new Vector3(0f, bottom + 0.3f, -0.1f), new Vector3(0.1f, 0.1f, l * 0.55f));
        Part(body, "Fork", box, Metal, new Vector3(0f, top - 0.45f, l * 0.33f), new Vector3(0.06f, 0.7f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f));
        Part(body, "Handlebar", cylinder, Trim, new Vector3(0f, top - 0.1f, l * 0.28f), new Vector3(0.04f, 0.35f, 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        Part(body, "Headlight", sphere, Color.White, new Vector3(0f, top - 0.2f, l * 0.38f), new Vector3(0.16f, 0.16f, 0.1f), glow: Color.FromHex("#FFF4CC"));
        Part(body, "Tail Light", box, Trim, new Vector3(0f, top - 0.3f, -l * 0.42f), new Vector3(0.12f, 0.06f, 0.04f), glow: Color.FromHex("#D01010"));
    }

    private void Bumpers(Transform body, float w, float bottom, float l)
    {
        Part(body, "Bumper Front", box, Trim, new Vector3(0f, bottom + 0.1f, l / 2f + 0.04f), new Vector3(w + 0.04f, 0.2f, 0.1f));
        Part(body, "Bumper Rear", box, Trim, new Vector3(0f, bottom + 0.1f, -l / 2f - 0.04f), new Vector3(w + 0.04f, 0.2f, 0.1f));
    }

    private void Lights(Transform body, float w, float y, float l)
    {
        foreach (var x in new[] { -1f, 1f })
        {
            Part(body, "Headlight", box, Color.White, new Vector3(x * w * 0.36f, y, l / 2f + 0.01f), new Vector3(w * 0.18f, 0.12f, 0.03f), glow: Color.FromHex("#FFF4CC"));
            Part(body, "Tail Light", box, Trim, new Vector3(x * w * 0.38f, y, -l / 2f - 0.01f), new Vector3(w * 0.14f, 0.12f, 0.03f), glow: Color.FromHex("#D01010"));
        }
    }

    private static (float Width, float Bottom, float Top, float Length) Extent(VehicleTuning s) =>
        (s.BodySize.X, s.BodyCenter.Y - s.BodySize.Y / 2f, s.BodyCenter.Y + s.BodySize.Y / 2f, s.BodySize.Z);

    private static Transform Child(Transform parent, string name, Vector3 at = default)
    {
        var obj = new GameObject(name, parent) { Layer = parent.GameObject.Layer };
        obj.Transform.LocalPosition = at;
        return obj.Transform;
    }

    private void Part(Transform parent, string name, Mesh mesh, Color color, Vector3 at, Vector3 size, Quaternion? rotation = null, Color? glow = null)
    {
        var part = Child(parent, name, at);
        part.LocalScale = size;
        if (rotation is { } r) part.LocalRotation = r;
        var renderer = part.GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = MaterialFor(color, glow ?? Color.Black);
    }

    private Material MaterialFor(Color color, Color glow)
    {
        if (materials.TryGetValue((color, glow), out var found)) return found;
        var made = new Material(color) { Name = "Vehicle " + color, EmissionColor = glow };
        materials[(color, glow)] = made;
        return made;
    }
}
