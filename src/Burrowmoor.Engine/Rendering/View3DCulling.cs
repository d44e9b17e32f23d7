using System.Numerics;

namespace Burrowmoor.Engine.Rendering;

/// <summary>
/// Which meshes of a view can show: a mesh lying wholly beyond the fog, or wholly outside one of the
/// four side planes of the camera's view, is skipped.
/// </summary>
public static class View3DCulling
{
    public static bool IsVisible(View3D view, Mesh3D mesh, float aspect)
    {
        var eye = view.CameraPosition;
        if (view.FogDistance > 0)
        {
            var nearest = Vector3.Clamp(eye, mesh.BoundsMin, mesh.BoundsMax);
            if (Vector3.Distance(nearest, eye) > view.FogDistance)
            {
                return false;
            }
        }

        var forward = view.CameraTarget - eye;
        if (forward.LengthSquared() < 1e-12f)
        {
            return true;
        }

        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(forward, view.CameraUp);
        if (right.LengthSquared() < 1e-12f)
        {
            return true;
        }

        right = Vector3.Normalize(right);
        var up = Vector3.Cross(right, forward);
        float halfHeight = MathF.Tan(view.FieldOfViewY * MathF.PI / 360f);
        float halfWidth = halfHeight * Math.Max(aspect, 1e-3f);

        // Inward normals of the four side planes through the eye.
        Span<Vector3> normals = stackalloc Vector3[4];
        normals[0] = Vector3.Normalize(forward * halfWidth + right);
        normals[1] = Vector3.Normalize(forward * halfWidth - right);
        normals[2] = Vector3.Normalize(forward * halfHeight + up);
        normals[3] = Vector3.Normalize(forward * halfHeight - up);
        foreach (var normal in normals)
        {
            // The box corner furthest along the normal; if even it lies outside, the whole box does.
            var corner = new Vector3(
                normal.X >= 0 ? mesh.BoundsMax.X : mesh.BoundsMin.X,
                normal.Y >= 0 ? mesh.BoundsMax.Y : mesh.BoundsMin.Y,
                normal.Z >= 0 ? mesh.BoundsMax.Z : mesh.BoundsMin.Z);
            if (Vector3.Dot(corner - eye, normal) < 0)
            {
                return false;
            }
        }

        return true;
    }
}
