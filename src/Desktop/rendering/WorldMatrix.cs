using System.Numerics;
using CarPark.Platform.Engine;

namespace CarPark.Desktop.Rendering;

/// <summary>
/// Model matrices from transforms. The engine composes scale, rotation and position child to parent
/// (row vectors, as System.Numerics writes them); raylib takes the transposed layout, so the result is
/// transposed once at the end.
/// </summary>
public static class WorldMatrix
{
    /// <summary>The matrix that takes <paramref name="t"/>'s local space to world space, in System.Numerics layout.</summary>
    public static Matrix4x4 Of(Transform t)
    {
        Matrix4x4 m = Local(t);
        for (Transform? p = t.Parent; p != null; p = p.Parent) m *= Local(p);
        return m;
    }

    /// <summary>The same matrix in raylib's layout, ready for DrawMesh.</summary>
    public static Matrix4x4 ForRaylib(Transform t) => Matrix4x4.Transpose(Of(t));

    private static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
}
