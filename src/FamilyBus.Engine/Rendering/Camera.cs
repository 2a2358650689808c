using System.Drawing;
using System.Numerics;

namespace FamilyBus.Engine.Rendering;

/// <summary>
/// A view of the scene from its object: forward is +Z, up is +Y. Screen and viewport positions are measured from
/// the top-left corner, as the pointer is; viewport positions run 0–1 across the camera's own rectangle.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>The vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Draw order: lower depths draw first, so higher ones end up on top.</summary>
    public float Depth { get; set; }

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.53f, 0.71f, 0.88f);

    /// <summary>The part of the target the camera draws into, 0–1 from the top-left corner.</summary>
    public RectangleF Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Layers (bits by <see cref="GameObject.Layer"/>) this camera draws; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draws into this texture instead of the window when set.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The first enabled camera on an active object tagged "MainCamera"; null when there is none.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in RenderWorld.Of(Runtime.Current).Cameras)
                if (camera.CompareTag(MainCameraTag)) return camera;
            return null;
        }
    }

    /// <summary>Every enabled camera on an active object, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderWorld.Of(Runtime.Current).Cameras;

    /// <summary>The rectangle drawn into, in pixels of the target (the window or <see cref="TargetTexture"/>) from its top-left corner.</summary>
    public RectangleF PixelRect
    {
        get
        {
            var (width, height) = TargetSize;
            var v = Viewport;
            return new RectangleF(v.X * width, v.Y * height, v.Width * width, v.Height * height);
        }
    }

    public float Aspect
    {
        get
        {
            var rect = PixelRect;
            return rect.Height > 0f ? rect.Width / rect.Height : 1f;
        }
    }

    /// <summary>World space to this camera's space, where it looks along +Z with +X to its right.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>
    /// Camera space to clip space in System.Numerics row-vector order: x right and y up on the screen, depth from
    /// -1 at the near plane to 1 at the far plane, as OpenGL expects.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var n = NearClip;
            var f = FarClip;
            if (Orthographic)
            {
                var size = OrthographicSize;
                return new Matrix4x4(
                    1f / (size * Aspect), 0, 0, 0,
                    0, 1f / size, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            var t = MathF.Tan(FieldOfView * 0.5f * EngineMath.Deg2Rad);
            return new Matrix4x4(
                1f / (Aspect * t), 0, 0, 0,
                0, 1f / t, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    public Matrix4x4 WorldToClipMatrix => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>A world point as 0–1 across the viewport from its top-left corner; z is its distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var clip = Vector4.Transform(new Vector4(position, 1f), WorldToClipMatrix);
        var depth = Vector3.Transform(position, WorldToCameraMatrix).Z;
        var w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (1f - clip.Y / w) * 0.5f, depth);
    }

    /// <summary>A world point in pixels of the target from its top-left corner; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        var rect = PixelRect;
        return new Vector3(rect.X + v.X * rect.Width, rect.Y + v.Y * rect.Height, v.Z);
    }

    /// <summary>The world point seen at a viewport position (0–1 from the top-left corner) at distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ndcX = viewport.X * 2f - 1f;
        var ndcY = 1f - viewport.Y * 2f;
        var halfHeight = Orthographic ? OrthographicSize : viewport.Z * MathF.Tan(FieldOfView * 0.5f * EngineMath.Deg2Rad);
        var local = new Vector3(ndcX * halfHeight * Aspect, ndcY * halfHeight, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var rect = PixelRect;
        var x = rect.Width > 0f ? (screen.X - rect.X) / rect.Width : 0f;
        var y = rect.Height > 0f ? (screen.Y - rect.Y) / rect.Height : 0f;
        return ViewportToWorldPoint(new Vector3(x, y, screen.Z));
    }

    protected internal override void OnEnable() => RenderWorld.Of(Runtime.Current).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Runtime.Current).Remove(this);

    private (int Width, int Height) TargetSize
    {
        get
        {
            if (TargetTexture is { } target) return (target.Width, target.Height);
            var services = Runtime.Current.Services;
            return (services.ScreenWidth, services.ScreenHeight);
        }
    }
}
