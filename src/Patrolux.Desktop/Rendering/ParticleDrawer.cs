/*
 * Draws a scene's particles as textured quads in raylib's immediate mode, after whatever was
 * queued before them. Each draw gathers the emitters that pass the camera's culling mask, sorts
 * them by distance, then sends camera-facing squares, or streaks for world-space emitters with a
 * streak time. Both kinds sample one small radial texture, made on the first draw that needs it
 * and kept until disposal. Sorting is per emitter only: within one, particles go out in slot
 * order.
 */
using System.Numerics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Patrolux.Desktop.Rendering;

/// <summary>Particles as soft round puffs facing the camera, blended by alpha, farther emitters first; unlit.</summary>
internal sealed class ParticleDrawer : IDisposable
{
    private RlTexture _puff;
    /// <summary>
    /// Refilled by each draw that gets past the density check; kept as a field so the list's
    /// storage is reused between frames.
    /// </summary>
    private readonly List<(float Distance, ParticleEmitter Emitter)> _emitters = new();
    private static readonly Comparison<(float Distance, ParticleEmitter Emitter)> FarthestFirst =
        static (a, b) => b.Distance.CompareTo(a.Distance);

    /// <summary>Draws inside a 3D view, <paramref name="density"/> (0 to 1) of each emitter's particles; returns the number of batches flushed.</summary>
    public int Draw(Scene scene, in CameraView view, int cullingMask, float density = 1f)
    {
        // Written as a negated comparison so that NaN is turned away along with zero and negative
        // densities.
        if (!(density > 0f))
            return 0;
        uint keepBelow = ParticleThinning.Threshold(density);
        _emitters.Clear();
        var all = scene.All<ParticleEmitter>();
        for (int i = 0; i < all.Count; i++)
        {
            var e = all[i];
            // Masking with 31 keeps the shift inside the 32-bit mask: layer 33 tests bit 1.
            // Squared distance sorts the same as distance and spares a root.
            if (e.IsActiveAndEnabled && e.ParticleCount > 0 && (cullingMask & (1 << (e.SceneObject.Layer & 31))) != 0)
                _emitters.Add((Vector3.DistanceSquared(e.Transform.Position, view.EnginePosition), e));
        }
        if (_emitters.Count == 0)
            return 0;
        _emitters.Sort(FarthestFirst);

        // The view matrix's rows are the camera's axes in raylib's space.
        var v = view.View;
        var right = new Vector3(v.M11, v.M12, v.M13);
        var up = new Vector3(v.M21, v.M22, v.M23);
        // Depth writing is read when a batch is flushed, not when a vertex is queued, so earlier
        // geometry must go out before the mask is turned off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Puff().Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int k = 0; k < _emitters.Count; k++)
        {
            var emitter = _emitters[k].Emitter;
            var particles = emitter.Particles;
            float streak = emitter.StreakSeconds;
            if (streak > 0f && emitter.WorldSpace)
            {
                DrawStreaks(particles, streak, right, keepBelow);
                continue;
            }
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float half = p.Size * 0.5f;
                // The slot index decides thinning, so skipping a particle here never shifts which
                // others are kept.
                if (!(half > 0f) || p.Color.W <= 0f || !ParticleThinning.Keeps(i, keepBelow))
                    continue;
                var c = WorldMirror.Point(p.Position);
                var r = right * half;
                var u = up * half;
                var color = GpuMesh.ToColor(p.Color);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Vertex(c - r - u, 0f, 1f);
                Vertex(c + r - u, 1f, 1f);
                Vertex(c + r + u, 1f, 0f);
                Vertex(c - r + u, 0f, 0f);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushes the quads while depth writes are still off; otherwise near-clear rims would hide
        // what is drawn behind them later.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        return 1;
    }

    /// <summary>Thin quads from each particle back along its flight, across the view, using the puff's bright middle.</summary>
    private static void DrawStreaks(ReadOnlySpan<Particle> particles, float seconds, Vector3 right, uint keepBelow)
    {
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float half = p.Size * 0.5f;
            if (!(half > 0f) || p.Color.W <= 0f || !ParticleThinning.Keeps(i, keepBelow))
                continue;
            var head = WorldMirror.Point(p.Position);
            // Steps back in engine space before mirroring, so the motion needs no mirroring of its
            // own. A motion of length 10 over 0.05 seconds puts the tail 0.5 behind; without
            // motion the quad has no area.
            var tail = WorldMirror.Point(p.Position - p.Motion * seconds);
            var r = right * half;
            var color = GpuMesh.ToColor(p.Color);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            // The head samples the texture's opaque centre; v = 0.1 lies four fifths of the way to
            // the rim, so the tail fades to about a fifth of the alpha.
            Vertex(tail - r, 0.5f, 0.1f);
            Vertex(head - r, 0.5f, 0.5f);
            Vertex(head + r, 0.5f, 0.5f);
            Vertex(tail + r, 0.5f, 0.1f);
        }
    }

    public void Dispose()
    {
        if (_puff.Id != 0)
            Raylib.UnloadTexture(_puff);
        // Clearing the id makes a second call harmless and lets a later draw build the texture
        // again.
        _puff = default;
    }

    /// <summary>White in the middle fading to clear at the rim, made on first use.</summary>
    private RlTexture Puff()
    {
        if (_puff.Id == 0)
        {
            var image = Raylib.GenImageGradientRadial(32, 32, 0f, Color.White, new Color(255, 255, 255, 0));
            _puff = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(_puff, TextureFilter.Bilinear);
        }
        return _puff;
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
