using System.Numerics;
using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Rendering;

/// <summary>
/// A whole object (a car) that the host may draw as one coarser mesh when it is small on screen: its part
/// renderers are then left out and a level's mesh is drawn at the group object's placement instead. Levels go from
/// finer to coarser, each shown below a size on screen. A level, once shown, is kept until the object grows
/// <see cref="Hysteresis"/> times past its threshold, so an object hovering at a threshold does not flicker.
/// </summary>
public sealed class DetailGroup : Component
{
    /// <summary>How much larger than a level's threshold an object must grow to leave that level.</summary>
    public const float Hysteresis = 1.2f;

    private readonly List<MeshRenderer> _parts = new();
    private readonly List<DetailGroupLevel> _levels = new();
    private int _shown = -1;

    /// <summary>The renderers drawn at full detail.</summary>
    public IReadOnlyList<MeshRenderer> Parts => _parts;

    /// <summary>The coarser looks, finest first.</summary>
    public IReadOnlyList<DetailGroupLevel> Levels => _levels;

    /// <summary>Across the object (its bounds' diagonal), m: what its size on screen is measured by.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>The object's middle in its own space.</summary>
    public Vector3 LocalCentre { get; set; }

    /// <summary>The look of the view being drawn: −1 for the parts, else an index into <see cref="Levels"/>.</summary>
    public int ChosenLevel { get; private set; } = -1;

    /// <summary>The look last chosen for a full-size view, which the hysteresis keeps to.</summary>
    public int ShownLevel => _shown;

    /// <summary>Adds a renderer drawn only while the group shows its parts.</summary>
    public void AddPart(MeshRenderer renderer)
    {
        renderer.Group = this;
        _parts.Add(renderer);
    }

    /// <summary>Adds a coarser look; each must have a smaller threshold than the one before.</summary>
    public void AddLevel(Mesh mesh, Material material, float belowPixels)
    {
        if (_levels.Count > 0 && belowPixels >= _levels[^1].BelowPixels)
            throw new ArgumentException("Each coarser level must be shown below a smaller size than the one before.", nameof(belowPixels));
        _levels.Add(new DetailGroupLevel(mesh, material, belowPixels));
    }

    /// <summary>
    /// The host's choice for one view, by the object's size on screen: <paramref name="remember"/> for the views
    /// the player watches (small views such as mirrors choose by it without changing it).
    /// </summary>
    public int Choose(float pixelsAcross, bool remember)
    {
        int level = LevelFor(_levels, pixelsAcross, _shown);
        ChosenLevel = level;
        if (remember)
            _shown = level;
        return level;
    }

    /// <summary>Draws the parts in the next view (a parallel view, one that keeps full detail).</summary>
    public void ShowParts() => ChosenLevel = -1;

    /// <summary>
    /// The coarsest level whose threshold the size is under (−1: none), where the levels up to
    /// <paramref name="shown"/> (the one on show) keep their place until the size grows past their threshold times
    /// <see cref="Hysteresis"/>. A size that is not a number keeps the parts.
    /// </summary>
    public static int LevelFor(IReadOnlyList<DetailGroupLevel> levels, float pixelsAcross, int shown)
    {
        int level = -1;
        if (float.IsNaN(pixelsAcross))
            return level;
        for (int i = 0; i < levels.Count; i++)
        {
            float below = levels[i].BelowPixels * (i <= shown ? Hysteresis : 1f);
            if (pixelsAcross >= below)
                break;
            level = i;
        }
        return level;
    }
}
