using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.App.Rendering;

/// <summary>
/// The space a camera (or the sun's shadow box) sees, as six inward-facing planes in OpenGL's
/// frame; boxes wholly outside any plane are not drawn. Set in place, so culling allocates nothing.
/// </summary>
internal sealed class ViewVolume
{
    private readonly Plane[] planes = new Plane[6];

    /// <summary>What <paramref name="cam"/> sees in a window of <paramref name="aspect"/> (width over height).</summary>
    public void SetFromCamera(Camera cam, float aspect)
    {
        var t = cam.Transform;
        var eye = GlSpace.Point(t.Position);
        var forward = GlSpace.Point(t.Forward);
        var up = GlSpace.Point(t.Up);
        var near = cam.NearClipPlane;
        var far = Math.Max(near + 0.01f, cam.FarClipPlane);
        if (cam.Orthographic)
        {
            SetBox(eye, forward, up, cam.OrthographicSize * aspect, cam.OrthographicSize, near, far);
        }
        else
        {
            SetPerspective(eye, forward, up, cam.FieldOfView, aspect, near, far);
        }
    }

    /// <summary>A perspective view from <paramref name="eye"/> with a vertical field of view in degrees.</summary>
    public void SetPerspective(Vector3 eye, Vector3 forward, Vector3 up, float fovDegrees, float aspect, float near, float far)
    {
        var (f, u, r) = Axes(forward, up);
        var a = fovDegrees * MathF.PI / 360f;
        var b = MathF.Atan(MathF.Tan(a) * aspect);
        planes[0] = Through(eye, f * MathF.Sin(a) - (u * MathF.Cos(a)));
        planes[1] = Through(eye, f * MathF.Sin(a) + (u * MathF.Cos(a)));
        planes[2] = Through(eye, f * MathF.Sin(b) - (r * MathF.Cos(b)));
        planes[3] = Through(eye, f * MathF.Sin(b) + (r * MathF.Cos(b)));
        SetDepth(eye, f, near, far);
    }

    /// <summary>A box looking along <paramref name="forward"/> from <paramref name="eye"/>, as an orthographic view sees.</summary>
    public void SetBox(Vector3 eye, Vector3 forward, Vector3 up, float halfWidth, float halfHeight, float near, float far)
    {
        var (f, u, r) = Axes(forward, up);
        planes[0] = new Plane(-u, Vector3.Dot(u, eye) + halfHeight);
        planes[1] = new Plane(u, -Vector3.Dot(u, eye) + halfHeight);
        planes[2] = new Plane(-r, Vector3.Dot(r, eye) + halfWidth);
        planes[3] = new Plane(r, -Vector3.Dot(r, eye) + halfWidth);
        SetDepth(eye, f, near, far);
    }

    /// <summary>Whether any of an engine-space box may be inside.</summary>
    public bool Intersects(Bounds engineBox)
    {
        var c = GlSpace.Point(engineBox.Center);
        return Intersects(c - engineBox.Extents, c + engineBox.Extents);
    }

    /// <summary>Whether any of the box from <paramref name="min"/> to <paramref name="max"/> may be inside.</summary>
    public bool Intersects(Vector3 min, Vector3 max)
    {
        var center = (min + max) * 0.5f;
        var extents = (max - min) * 0.5f;
        for (var i = 0; i < planes.Length; i++)
        {
            var p = planes[i];
            var reach = (MathF.Abs(p.Normal.X) * extents.X) + (MathF.Abs(p.Normal.Y) * extents.Y) + (MathF.Abs(p.Normal.Z) * extents.Z);
            if (Vector3.Dot(p.Normal, center) + p.D < -reach)
            {
                return false;
            }
        }
        return true;
    }

    private void SetDepth(Vector3 eye, Vector3 f, float near, float far)
    {
        planes[4] = new Plane(f, -Vector3.Dot(f, eye) - near);
        planes[5] = new Plane(-f, Vector3.Dot(f, eye) + far);
    }

    private static Plane Through(Vector3 point, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    private static (Vector3 Forward, Vector3 Up, Vector3 Right) Axes(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(f, up);
        r = r.LengthSquared() < 1e-8f ? Vector3.Cross(f, MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ) : r;
        r = Vector3.Normalize(r);
        return (f, Vector3.Normalize(Vector3.Cross(r, f)), r);
    }
}
