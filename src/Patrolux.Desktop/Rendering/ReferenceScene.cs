using System.Numerics;
using Patrolux.Platform.Diagnostics;
using Raylib_cs;
using MeshBuilder = Patrolux.Platform.Rendering.MeshBuilder;
using PMesh = Patrolux.Platform.Rendering.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// A fixed scene for the benchmark: 400 lit boxes merged into one mesh (the first a ground slab) and 2,000
/// small boxes drawn one by one, all with the game's lit shader under a sun and fog, seen by a camera that
/// circles them once every 600 frames. It never changes, so its frame time, taken in the same window and
/// minutes as a scene's, turns a frame time on a busy, noisy machine into a ratio that compares across runs.
/// </summary>
internal sealed class ReferenceScene : IDisposable
{
    public const int MergedBoxes = 400;
    public const int SingleBoxes = 2000;
    private const int FramesPerTurn = 600;
    private const int Grid = 20;
    private const float Spacing = 8f;

    private static readonly Vector4[] Palette =
    {
        new(0.80f, 0.74f, 0.62f, 1f), new(0.55f, 0.60f, 0.68f, 1f), new(0.70f, 0.45f, 0.35f, 1f), new(0.85f, 0.85f, 0.80f, 1f),
        new(0.30f, 0.45f, 0.70f, 1f), new(0.75f, 0.20f, 0.18f, 1f), new(0.20f, 0.55f, 0.30f, 1f), new(0.90f, 0.75f, 0.20f, 1f),
    };

    private readonly LitShader _shader;
    private readonly GpuMesh _merged;
    private readonly GpuMesh _cube;
    private readonly Matrix4x4[] _singles = new Matrix4x4[SingleBoxes];
    private readonly SceneLighting _lighting = new()
    {
        Ambient = new Vector3(0.35f, 0.37f, 0.42f),
        SunColor = new Vector3(0.9f, 0.85f, 0.75f),
        SunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f)),
        FogColor = new Vector3(0.62f, 0.72f, 0.82f),
        FogDensity = 0.004f,
    };
    private readonly Color _sky = new(158, 184, 209, 255);
    private readonly RlTexture _white;

    private ReferenceScene(LitShader shader, GpuMesh merged, GpuMesh cube, RlTexture white)
    {
        _shader = shader;
        _merged = merged;
        _cube = cube;
        _white = white;
        for (int i = 0; i < SingleBoxes; i++)
        {
            // Small boxes in rows along the gaps between the big ones, some stacked, like cars and props.
            int row = i / 50;
            int column = i % 50;
            var position = new Vector3((column - 24.5f) * 3.2f, 0.7f + (Hash(i) % 3) * 1.2f, (row - 19.5f) * 4f + Spacing * 0.5f);
            var world = Matrix4x4.CreateScale(1.6f, 1.2f, 2.4f) * Matrix4x4.CreateTranslation(position);
            _singles[i] = WorldMirror.Model(world);
        }
    }

    /// <summary>Builds the scene; null (with an error line) if the shader or a mesh cannot be made.</summary>
    public static ReferenceScene? Create(Log log, RlTexture white)
    {
        var shader = LitShader.Load(log, SurfaceKind.Plain, lamps: 0);
        if (shader is null)
            return null;
        GpuMesh? merged, cube;
        using (var builder = new MeshBuilder(MergedBoxes * 24))
        {
            float half = Grid * Spacing * 0.5f;
            builder.AddBox(new Vector3(0f, -0.1f, 0f), new Vector3(2f * half + 40f, 0.2f, 2f * half + 40f), new Vector4(0.35f, 0.36f, 0.38f, 1f));
            for (int i = 1; i < MergedBoxes; i++)
            {
                int x = i % Grid;
                int z = i / Grid;
                uint h = Hash(i + 7919);
                float height = 3f + h % 18;
                var size = new Vector3(4f + h % 3, height, 4f + (h >> 3) % 3);
                builder.AddBox(new Vector3((x + 0.5f) * Spacing - half, height * 0.5f, (z + 0.5f) * Spacing - half), size, Palette[h % 4]);
            }
            merged = Upload(builder.Build("Reference boxes"));
            builder.AddBox(Vector3.Zero, Vector3.One, Vector4.One);
            cube = Upload(builder.Build("Reference cube"));
        }
        if (merged is null || cube is null)
        {
            log.Error("The benchmark's reference scene could not be built.");
            merged?.Dispose();
            cube?.Dispose();
            shader.Dispose();
            return null;
        }
        return new ReferenceScene(shader, merged, cube, white);
    }

    /// <summary>Draws frame number <paramref name="frame"/> into the frame the caller has begun, filling the screen.</summary>
    public void Draw(int frame, int width, int height)
    {
        float angle = frame % FramesPerTurn * (MathF.Tau / FramesPerTurn);
        var eye = new Vector3(MathF.Cos(angle) * 110f, 38f, MathF.Sin(angle) * 110f);
        var view = CameraView.LookingAt(eye, new Vector3(0f, 4f, 0f), 60f, width / (float)Math.Max(1, height), 0.1f, 1000f);
        Raylib.ClearBackground(_sky);
        Rlgl.Viewport(0, 0, width, height);
        view.Begin();
        _shader.SetPass(_lighting, view, 0);
        _shader.Use();
        _shader.SetSurface(Vector4.One, Vector3.Zero, 0.2f, _white, flipV: false);
        _shader.Draw(_merged, WorldMirror.WorldSpaceModel);
        for (int i = 0; i < SingleBoxes; i++)
        {
            _shader.SetSurface(Palette[i % Palette.Length], Vector3.Zero, 0.5f, _white, flipV: false);
            _shader.Draw(_cube, _singles[i]);
        }
        LitShader.Release();
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        _merged.Dispose();
        _cube.Dispose();
        _shader.Dispose();
    }

    private static GpuMesh? Upload(PMesh mesh) => GpuMesh.Upload(mesh.Vertices, mesh.Normals, mesh.Colors, mesh.Uvs, mesh.Indices);

    // A fixed integer hash, so the scene is the same on every run and every runtime.
    private static uint Hash(int i)
    {
        uint h = (uint)i * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return h;
    }
}
