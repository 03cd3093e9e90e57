/*
 * Checks that mirroring engine coordinates into a right-handed space keeps the picture the right
 * way round. The camera tests send a point through Project and look at the sign of its screen
 * position, while the last test compares mirroring after a transform with mirroring both the point
 * and the matrix.
 */
using System.Numerics;

namespace Gearshift.Engine.Tests.Rendering;

public class HandednessTests
{
    /// <summary>Where a world point lands on screen for a camera, through the mirrored (right-handed) view.</summary>
    private static Vector2 Project(Vector3 eye, Quaternion rotation, Vector3 point)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // System.Numerics' look-at and perspective are right-handed, as the window back-end's are.
        var view = Matrix4x4.CreateLookAt(Handedness.Mirror(eye), Handedness.Mirror(eye + forward), Handedness.Mirror(up));
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(1f, 16f / 9f, 0.1f, 100f);
        // Row vectors put the view before the projection. Dividing by W then gives screen
        // coordinates from -1 to 1, with positive X to the right and positive Y up.
        var clip = Vector4.Transform(new Vector4(Handedness.Mirror(point), 1), view * projection);
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    [Fact]
    public void Plus_x_appears_on_the_right_and_plus_y_at_the_top_of_a_camera_looking_along_plus_z()
    {
        var right = Project(Vector3.Zero, Quaternion.Identity, new Vector3(1, 0, 5));
        var up = Project(Vector3.Zero, Quaternion.Identity, new Vector3(0, 1, 5));
        Assert.True(right.X > 0.1f);
        Assert.True(up.Y > 0.1f);
    }

    [Fact]
    public void A_camera_turned_to_plus_x_sees_minus_z_on_its_right()
    {
        var turned = Rotations.FromEulerDegrees(0, 90, 0);
        // The yaw of 90° turns forward to +X, so the point lies 5 ahead and 1 to the right.
        var p = Project(Vector3.Zero, turned, new Vector3(5, 0, -1));
        Assert.True(p.X > 0.1f);
    }

    [Fact]
    public void Mirroring_carries_a_transform_over_point_for_point_and_keeps_its_handedness()
    {
        var m = Matrix4x4.CreateScale(1, 2, 3) * Matrix4x4.CreateFromQuaternion(Rotations.FromEulerDegrees(10, 40, 70)) * Matrix4x4.CreateTranslation(1, 2, 3);
        var point = new Vector3(0.3f, -0.7f, 1.1f);
        var viaEngine = Handedness.Mirror(Vector3.Transform(point, m));
        var viaMirror = Vector3.Transform(Handedness.Mirror(point), Handedness.Mirror(m));
        Assert.Equal(viaEngine.X, viaMirror.X, 4);
        Assert.Equal(viaEngine.Y, viaMirror.Y, 4);
        Assert.Equal(viaEngine.Z, viaMirror.Z, 4);
        // The determinant is 1 * 2 * 3 = 6. A changed sign would mean a reflection was left in the
        // matrix, which would reverse triangle winding.
        Assert.Equal(m.GetDeterminant(), Handedness.Mirror(m).GetDeterminant(), 3);
    }
}
