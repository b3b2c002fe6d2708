using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// A view of the scene from its object's pose, looking along +Z with +Y up. Perspective or
/// orthographic; cameras draw in <see cref="Depth"/> order. Screen points have their origin at the
/// bottom left, in pixels, with z the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour, IRenderListItem
{
    public const string MainCameraTag = "MainCamera";

    [SerializeField] private bool orthographic;
    [SerializeField] private float fieldOfView = 60f;
    [SerializeField] private float orthographicSize = 5f;
    [SerializeField] private float nearClipPlane = 0.3f;
    [SerializeField] private float farClipPlane = 1000f;
    [SerializeField] private Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    [SerializeField] private CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    [SerializeField] private float depth;

    int IRenderListItem.RenderSlot { get; set; } = -1;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var world = RenderWorld.Current;
            if (world is null)
            {
                return null;
            }
            var cams = world.Cameras;
            Camera? best = null;
            for (var i = 0; i < cams.Length; i++)
            {
                if (cams[i].CompareTag(MainCameraTag) && (best is null || cams[i].Depth < best.Depth))
                {
                    best = cams[i];
                }
            }
            return best;
        }
    }

    public bool Orthographic
    {
        get => orthographic;
        set => orthographic = value;
    }

    /// <summary>Vertical field of view in degrees, 1..179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = Math.Max(0.0001f, value);
    }

    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = Math.Max(0.0001f, value);
    }

    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = value;
    }

    public Color BackgroundColor
    {
        get => backgroundColor;
        set => backgroundColor = value;
    }

    public CameraClearFlags ClearFlags
    {
        get => clearFlags;
        set => clearFlags = value;
    }

    /// <summary>Drawing order: lower first, so higher depths draw on top.</summary>
    public float Depth
    {
        get => depth;
        set => depth = value;
    }

    public int PixelWidth => Math.Max(1, Screen.Width);

    public int PixelHeight => Math.Max(1, Screen.Height);

    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>World to camera space (left-handed, the camera looking along +Z); scale is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var inverse);
            return inverse;
        }
    }

    /// <summary>A world point as a screen point (pixels from the bottom left, z the distance along the view).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToCameraMatrix);
        var ndc = ViewToNdc(v);
        return new Vector3((ndc.X + 1f) * 0.5f * PixelWidth, (ndc.Y + 1f) * 0.5f * PixelHeight, v.Z);
    }

    /// <summary>A world point in viewport space (0..1 across the view, z the distance).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / PixelWidth, s.Y / PixelHeight, s.Z);
    }

    /// <summary>The world point at screen position x, y and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var nx = (screen.X / PixelWidth * 2f) - 1f;
        var ny = (screen.Y / PixelHeight * 2f) - 1f;
        Vector3 view;
        if (orthographic)
        {
            view = new Vector3(nx * orthographicSize * Aspect, ny * orthographicSize, screen.Z);
        }
        else
        {
            var t = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
            view = new Vector3(nx * t * Aspect * screen.Z, ny * t * screen.Z, screen.Z);
        }
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The direction from the camera through a screen point, for picking with a ray.</summary>
    public Vector3 ScreenPointToDirection(Vector2 screen)
    {
        if (orthographic)
        {
            return Transform.Forward;
        }
        var far = ScreenToWorldPoint(new Vector3(screen, 1f));
        return Vector3.Normalize(far - Transform.Position);
    }

    /// <summary>Where a ray through a screen point starts: the camera, or the near plane for orthographic views.</summary>
    public Vector3 ScreenPointToOrigin(Vector2 screen) =>
        orthographic ? ScreenToWorldPoint(new Vector3(screen, 0f)) : Transform.Position;

    /// <summary>The ray from the camera through a screen point (pixels from the bottom left), for picking.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => new(ScreenPointToOrigin(screen), ScreenPointToDirection(screen));

    /// <summary>As <see cref="ScreenPointToRay(Vector2)"/>; z is ignored, as <see cref="Input.MousePosition"/> carries 0 there.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    private Vector2 ViewToNdc(Vector3 v)
    {
        if (orthographic)
        {
            return new Vector2(v.X / (orthographicSize * Aspect), v.Y / orthographicSize);
        }
        var t = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        // behind the camera the point mirrors; callers check z
        var z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        return new Vector2(v.X / (z * t * Aspect), v.Y / (z * t));
    }

    internal override void OnActivityChanged() =>
        RenderWorld.Require().CameraList.Keep(this, IsEffective && Lifecycle.IsLive(GameObject));

    internal override void OnRemoved() => GameLoop.Current?.FindSystem<RenderWorld>()?.CameraList.Remove(this);
}
