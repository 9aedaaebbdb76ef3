/*
 * Checks that the matrices used for drawing put points where the engine's own camera says they
 * are. Clip chains the view and projection matrices for a camera from MakeCamera, and the tests
 * divide by w to compare the result with screen directions or viewport coordinates. Further tests
 * cover the view's handedness, the conversion to Raylib's matrix layout and the frustum culling
 * built from the same two matrices.
 */
using Skitter.Desktop.Rendering;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Desktop;

public class ViewTransformTests
{
    /// <summary>
    /// Returns the point before the perspective divide, so callers must divide x, y and z by w to
    /// get the -1 to 1 range, and can read from the sign of w whether the point is ahead.
    /// </summary>
    static Vector4 Clip(Camera camera, Vector3 world)
    {
        // The vector stands on the right, so the view on the right of the product is applied first
        // and the projection second.
        Matrix4x4 viewProjection = ViewTransform.Projection(camera, camera.aspect)
            * ViewTransform.View(camera.transform.position, camera.transform.rotation);
        return viewProjection * new Vector4(world.x, world.y, world.z, 1f);
    }

    static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var camera = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.position = position;
        camera.transform.eulerAngles = euler;
        return camera;
    }

    [Fact]
    public void A_point_at_engine_plus_x_appears_right_of_a_camera_looking_along_plus_z()
    {
        using var runtime = Runtime.CreateHeadless();
        var camera = MakeCamera(Vector3.zero, Vector3.zero);

        Vector4 right = Clip(camera, new Vector3(1f, 0f, 5f));
        Vector4 up = Clip(camera, new Vector3(0f, 1f, 5f));
        Vector4 ahead = Clip(camera, new Vector3(0f, 0f, 5f));

        // Only the side and a clear margin matter here: a missing or doubled mirror would make
        // this value negative.
        Assert.True(right.x / right.w > 0.1f);
        Assert.True(up.y / up.w > 0.1f);
        Assert.True(ahead.w > 0f, "a point ahead must be in front of GL's eye");
        Assert.InRange(ahead.z / ahead.w, -1f, 1f);
    }

    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { Vector3.zero, Vector3.zero, new Vector3(1f, 0.5f, 5f) },
        { new Vector3(0f, 6f, -14f), new Vector3(20f, 0f, 0f), new Vector3(-3.5f, 1f, 1f) },
        { new Vector3(2f, 1f, 3f), new Vector3(0f, 90f, 0f), new Vector3(8f, 2f, 2.5f) },
        { new Vector3(-4f, 3f, 0f), new Vector3(35f, -120f, 10f), new Vector3(-6f, 0f, -2f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Drawn_positions_agree_with_the_engine_camera_for_any_pose(Vector3 position, Vector3 euler, Vector3 world)
    {
        using var runtime = Runtime.CreateHeadless();
        var camera = MakeCamera(position, euler);

        Vector4 clip = Clip(camera, world);
        Vector3 viewport = camera.WorldToViewportPoint(world);

        // The comparison below means something only for points in front of the camera, so a pose
        // that puts its point behind fails here first.
        Assert.True(viewport.z > 0f);
        // Clip coordinates run from -1 to 1 and the viewport from 0 to 1, hence the halving and
        // the shift: -1 becomes 0, 0 becomes 0.5.
        Assert.Equal(viewport.x, clip.x / clip.w * 0.5f + 0.5f, 4);
        Assert.Equal(viewport.y, clip.y / clip.w * 0.5f + 0.5f, 4);
    }

    [Fact]
    public void The_view_mirrors_exactly_once_and_keeps_lengths()
    {
        Matrix4x4 view = ViewTransform.View(new Vector3(3f, -2f, 7f), Quaternion.Euler(30f, 60f, -15f));

        // Rotation and translation have determinant 1 and one mirrored axis gives -1. A second
        // mirror would bring it back to 1, and a scale would change its size.
        Assert.Equal(-1f, view.determinant, 4);
    }

    [Fact]
    public void Raylib_matrices_keep_translation_in_the_last_column()
    {
        var m = ViewTransform.ToRaylib(Matrix4x4.TRS(new Vector3(1f, 2f, 3f), Quaternion.identity, new Vector3(4f, 5f, 6f)));

        // With no rotation, the translation stands alone in the fourth column, the scale on the
        // diagonal and zeros in the bottom row, so a transposed matrix would fail.
        Assert.Equal((1f, 2f, 3f), (m.M14, m.M24, m.M34));
        Assert.Equal((4f, 5f, 6f), (m.M11, m.M22, m.M33));
        Assert.Equal((0f, 0f, 0f), (m.M41, m.M42, m.M43));
    }

    /// <summary>
    /// The third sphere has its centre behind the camera but reaches forward to z = 0.8, so it must
    /// be kept. The last lies straight ahead, so only the far plane can reject it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(0f, 0f, -0.2f, 1f, true)]
    [InlineData(40f, 0f, 10f, 1f, false)]
    [InlineData(0f, 0f, 2000f, 1f, false)]
    public void The_frustum_keeps_what_the_camera_sees_and_drops_the_rest(float x, float y, float z, float radius, bool seen)
    {
        using var runtime = Runtime.CreateHeadless();
        var camera = MakeCamera(Vector3.zero, Vector3.zero);
        var frustum = new Frustum(ViewTransform.Projection(camera, camera.aspect) * ViewTransform.View(Vector3.zero, Quaternion.identity));

        Assert.Equal(seen, frustum.Touches(new Vector3(x, y, z), radius));
    }
}
