namespace Patrolux.Desktop.Rendering;

/// <summary>
/// The pieces (a cell's triangles) of one merged chunk in the order of their indices, so a view can tell what drawing
/// across the gap between two of its runs would add.
/// </summary>
internal sealed class StaticPieces
{
    private readonly List<StaticRange> _pieces = new();

    public int Count => _pieces.Count;

    public StaticRange this[int i] => _pieces[i];

    public void Add(in StaticRange piece) => _pieces.Add(piece);

    /// <summary>The position of the piece that starts at this index, or −1 if none does.</summary>
    public int StartingAt(int firstIndex)
    {
        int low = 0, high = _pieces.Count - 1;
        while (low <= high)
        {
            int middle = (low + high) >>> 1;
            int first = _pieces[middle].FirstIndex;
            if (first == firstIndex)
                return middle;
            if (first < firstIndex)
                low = middle + 1;
            else
                high = middle - 1;
        }
        return -1;
    }
}
