using System.Numerics;
using Raylib_cs;
using PCamera = Patrolux.Platform.Rendering.Camera;

namespace Patrolux.Desktop.Rendering;

/// <summary>A camera's view and projection in raylib's space, with its view volume for culling.</summary>
internal readonly struct CameraView
{
    public CameraView(PCamera camera, float aspect)
    {
        var t = camera.Transform;
        float near = float.IsFinite(camera.NearClip) ? Math.Max(0.001f, camera.NearClip) : 0.1f;
        float far = float.IsFinite(camera.FarClip) ? Math.Max(near + 0.01f, camera.FarClip) : 1000f;
        aspect = float.IsFinite(aspect) && aspect > 0f ? aspect : 1f;
        Matrix4x4 projection;
        if (camera.Orthographic)
        {
            float top = float.IsFinite(camera.OrthographicSize) && camera.OrthographicSize > 0f ? camera.OrthographicSize : 5f;
            float right = top * aspect;
            projection = Raymath.MatrixOrtho(-right, right, -top, top, near, far);
        }
        else
        {
            float fov = float.IsFinite(camera.FieldOfView) ? Math.Clamp(camera.FieldOfView, 1f, 179f) : 60f;
            projection = Raymath.MatrixPerspective(fov * MathF.PI / 180f, aspect, near, far);
        }
        this = new CameraView(t.Position, t.Forward, t.Up, projection, near) { Orthographic = camera.Orthographic };
    }

    /// <summary>A perspective view from an engine-space eye towards a target (the benchmark's reference scene).</summary>
    public static CameraView LookingAt(Vector3 eye, Vector3 target, float fovDegrees, float aspect, float near, float far) =>
        new(eye, Vector3.Normalize(target - eye), Vector3.UnitY,
            Raymath.MatrixPerspective(fovDegrees * MathF.PI / 180f, aspect, near, far), near);

    private CameraView(Vector3 enginePosition, Vector3 engineForward, Vector3 engineUp, Matrix4x4 projection, float near)
    {
        EnginePosition = enginePosition;
        Eye = WorldMirror.Point(enginePosition);
        View = Raymath.MatrixLookAt(Eye, Eye + WorldMirror.Point(engineForward), WorldMirror.Point(engineUp));
        Projection = projection;
        Near = near;
        Frustum = Frustum.FromClipMatrix(Projection * View);
    }

    /// <summary>A parallel projection (the minimap): size on screen does not shrink with distance.</summary>
    public bool Orthographic { get; private init; }

    /// <summary>Distance of the near clipping plane.</summary>
    public float Near { get; }

    /// <summary>Camera position in the engine's world.</summary>
    public Vector3 EnginePosition { get; }

    /// <summary>Camera position in raylib's space.</summary>
    public Vector3 Eye { get; }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public Frustum Frustum { get; }

    /// <summary>Sets raylib's matrices for 3D drawing; <see cref="Raylib.EndMode3D"/> undoes it.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(View);
        Rlgl.EnableDepthTest();
    }
}
