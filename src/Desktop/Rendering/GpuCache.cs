using Engine.Core;

namespace Desktop.Rendering;

/// <summary>
/// GPU copies of engine objects, keyed by the object: made on first use, refreshed when the object's version
/// changes, and freed once unused for a while. A copy that cannot be made is reported once per version and skipped.
/// </summary>
internal abstract class GpuCache<TSource, TGpu> : IDisposable where TSource : class
{
    private sealed class Entry
    {
        public TGpu? Gpu;
        public bool HasGpu;
        public int Version;
        public long LastUsedFrame;
    }

    private readonly Dictionary<TSource, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TSource> _unused = new();
    private readonly Log _log;

    protected GpuCache(Log log) => _log = log;

    protected abstract int VersionOf(TSource source);
    protected abstract TGpu Create(TSource source);
    protected abstract void Free(TGpu gpu);

    /// <summary>Brings an existing copy up to date; by default makes it anew.</summary>
    protected virtual TGpu Refresh(TSource source, TGpu gpu)
    {
        Free(gpu);
        return Create(source);
    }

    public bool TryGet(TSource source, long frame, out TGpu gpu)
    {
        var version = VersionOf(source);
        if (!_entries.TryGetValue(source, out var entry))
        {
            entry = new Entry { Version = version - 1 };
            _entries[source] = entry;
        }
        entry.LastUsedFrame = frame;
        if (entry.Version != version)
        {
            entry.Version = version;
            try
            {
                entry.Gpu = entry.HasGpu ? Refresh(source, entry.Gpu!) : Create(source);
                entry.HasGpu = true;
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
            {
                entry.HasGpu = false;
                _log.Error($"Cannot upload {source}: {e.Message}");
            }
        }
        gpu = entry.Gpu!;
        return entry.HasGpu;
    }

    /// <summary>Frees the copies not used since <paramref name="oldestFrameToKeep"/>.</summary>
    public void FreeUnusedSince(long oldestFrameToKeep)
    {
        _unused.Clear();
        foreach (var (source, entry) in _entries)
            if (entry.LastUsedFrame < oldestFrameToKeep) _unused.Add(source);
        foreach (var source in _unused)
        {
            var entry = _entries[source];
            if (entry.HasGpu) Free(entry.Gpu!);
            _entries.Remove(source);
        }
    }

    public void Dispose() => FreeUnusedSince(long.MaxValue);
}
