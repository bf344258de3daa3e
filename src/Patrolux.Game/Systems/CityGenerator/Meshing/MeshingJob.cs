using Patrolux.Game.Systems.CityGenerator.Layout;

namespace Patrolux.Game.Systems.CityGenerator.Meshing;

/// <summary>
/// Merges a city's meshes on a pool thread while the caller does other work. Whoever gets to it first
/// does the merging, so a busy thread pool never makes the caller wait longer than doing it itself.
/// </summary>
internal sealed class MeshingJob
{
    private readonly CityLayout _city;
    private readonly ManualResetEventSlim _done = new();
    private CityMeshes? _meshes;
    private Exception? _failure;
    private int _claimed;

    private MeshingJob(CityLayout city) => _city = city;

    public static MeshingJob Start(CityLayout city)
    {
        var job = new MeshingJob(city);
        ThreadPool.UnsafeQueueUserWorkItem(static j => j.TryRun(), job, preferLocal: false);
        return job;
    }

    /// <summary>The meshes, merged here if the pool has not started on them yet.</summary>
    public CityMeshes Result()
    {
        TryRun();
        // Not disposed: the pool thread may still be inside Set when this wait returns.
        _done.Wait();
        if (_failure is not null)
            throw new InvalidOperationException("Merging the city meshes failed.", _failure);
        return _meshes!;
    }

    private void TryRun()
    {
        if (Interlocked.Exchange(ref _claimed, 1) != 0)
            return;
        try
        {
            _meshes = CityMesher.Build(_city);
        }
        catch (Exception e)
        {
            _failure = e;
        }
        finally
        {
            _done.Set();
        }
    }
}
