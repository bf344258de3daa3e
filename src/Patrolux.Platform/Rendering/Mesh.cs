using System.Numerics;

namespace Patrolux.Platform.Rendering;

/// <summary>
/// Triangle geometry made in code. Triangles are listed through <see cref="Indices"/>, wound clockwise
/// when seen from outside (the world is left-handed: +x right, +y up, +z forward); use
/// <see cref="MeshBuilder"/> to get that right. Bump <see cref="Version"/> after changing the arrays
/// so the host uploads the mesh again.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector4[]? colors, Vector2[]? uvs, int[] indices, Vector4[]? surface = null)
    {
        if (normals.Length != vertices.Length)
            throw new ArgumentException("One normal per vertex is needed.", nameof(normals));
        if (colors is not null && colors.Length != vertices.Length)
            throw new ArgumentException("One colour per vertex is needed.", nameof(colors));
        if (uvs is not null && uvs.Length != vertices.Length)
            throw new ArgumentException("One texture coordinate per vertex is needed.", nameof(uvs));
        if (indices.Length % 3 != 0)
            throw new ArgumentException("Indices must come in threes.", nameof(indices));
        if (surface is not null && surface.Length != vertices.Length)
            throw new ArgumentException("One surface value per vertex is needed.", nameof(surface));
        Name = name;
        Surface = surface;
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
        _indicesInUse = indices.Length;
        RecalculateBounds();
    }

    private int _indicesInUse;

    public string Name { get; }

    public Vector3[] Vertices { get; private set; }

    public Vector3[] Normals { get; private set; }

    /// <summary>Per-vertex colour (RGBA 0..1), multiplied with the material colour; null means white.</summary>
    public Vector4[]? Colors { get; private set; }

    public Vector2[]? Uvs { get; private set; }

    /// <summary>
    /// Per-vertex glow (rgb) and shininess (w) added to the material's, for meshes that merge parts of several
    /// looks into one draw; null means none.
    /// </summary>
    public Vector4[]? Surface { get; private set; }

    public int[] Indices { get; private set; }

    /// <summary>Changes whenever the geometry changes.</summary>
    public int Version { get; private set; }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// How many of the first indices hold triangles (whole triangles; all of them by default): a ring of marks
    /// that is still filling draws, and is bounded by, only what it has laid. Takes effect with <see cref="MarkChanged"/>.
    /// </summary>
    public int IndicesInUse
    {
        get => _indicesInUse;
        set => _indicesInUse = Math.Clamp(value, 0, Indices.Length) / 3 * 3;
    }

    /// <summary>Whether only a leading part of the indices is drawn.</summary>
    public bool PartlyInUse => _indicesInUse < Indices.Length;

    /// <summary>Marks the arrays as changed (after editing them in place).</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>Replaces the geometry (a growing skid-mark trail, a rebuilt part).</summary>
    public void Replace(Vector3[] vertices, Vector3[] normals, Vector4[]? colors, Vector2[]? uvs, int[] indices)
    {
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
        _indicesInUse = indices.Length;
        if (Surface is not null && Surface.Length != vertices.Length)
            Surface = null;
        MarkChanged();
    }

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        if (PartlyInUse)
        {
            // Unused slots (zeros at the origin, old marks) must not stretch the bounds the view culls by.
            for (int i = 0; i < _indicesInUse; i++)
            {
                int v = Indices[i];
                if ((uint)v < (uint)Vertices.Length)
                {
                    min = Vector3.Min(min, Vertices[v]);
                    max = Vector3.Max(max, Vertices[v]);
                }
            }
            if (min.X > max.X)
                min = max = Vector3.Zero;
        }
        else
        {
            foreach (var v in Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
