using System.Numerics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// Picks the scene's lights for one camera: the brightest directional light as the sun, and the point and
/// spot lamps whose reach comes nearest the camera, up to what the shader takes.
/// </summary>
internal sealed class LightGatherer
{
    private readonly List<(float Score, Light Light)> _lamps = new();
    private static readonly Comparison<(float Score, Light Light)> ByScore = static (a, b) => a.Score.CompareTo(b.Score);

    /// <param name="viewDistanceScale">Fraction of the fog's view distance to draw: the fog thickens to close there.</param>
    public void Gather(Scene scene, Vector3 engineEye, SceneLighting into, float viewDistanceScale = 1f)
    {
        var env = scene.Environment;
        into.Ambient = env.AmbientColor;
        into.FogColor = env.FogColor;
        float density = float.IsFinite(env.FogDensity) ? Math.Max(0f, env.FogDensity) : 0f;
        into.FogDensity = density / Math.Clamp(viewDistanceScale, RenderQuality.MinViewDistanceScale, 1f);
        into.SunColor = Vector3.Zero;
        into.SunDirection = new Vector3(0f, -1f, 0f);

        _lamps.Clear();
        float sunStrength = -1f;
        var lights = scene.All<Light>();
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.IsActiveAndEnabled || light.Intensity <= 0f)
                continue;
            if (light.Type == LightType.Directional)
            {
                if (light.Intensity > sunStrength)
                {
                    sunStrength = light.Intensity;
                    into.SunColor = light.Color * light.Intensity;
                    into.SunDirection = WorldMirror.Point(SafeNormalize(light.Transform.Forward));
                }
                continue;
            }
            float range = Math.Max(0.01f, light.Range);
            float score = Vector3.Distance(light.Transform.Position, engineEye) - range;
            _lamps.Add((score, light));
        }

        _lamps.Sort(ByScore);
        int count = Math.Min(_lamps.Count, SceneLighting.MaxLamps);
        for (int i = 0; i < count; i++)
        {
            var light = _lamps[i].Light;
            var t = light.Transform;
            bool spot = light.Type == LightType.Spot;
            var p = WorldMirror.Point(t.Position);
            // The shader's packing: w of position = 1/range; of direction = cosine of the cone's edge;
            // of colour = how sharply the cone fades (a point lamp's edge of −2 never cuts).
            into.LampPositions[i] = new Vector4(p, 1f / Math.Max(0.01f, light.Range));
            float cosEdge = spot ? MathF.Cos(Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f) : -2f;
            float sharpness = spot ? 4f / Math.Max(1e-3f, 1f - cosEdge) : 1f;
            into.LampColors[i] = new Vector4(light.Color * light.Intensity, sharpness);
            into.LampDirections[i] = new Vector4(WorldMirror.Point(SafeNormalize(t.Forward)), cosEdge);
            var glow = light.Color * light.Intensity;
            into.LampBounds[i] = new LampReach(light.Transform.Position, Math.Max(0.01f, light.Range), Math.Max(glow.X, Math.Max(glow.Y, glow.Z)));
        }
        into.LampCount = count;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-6f ? v / length : new Vector3(0f, 0f, 1f);
    }
}
