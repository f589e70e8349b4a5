using System.Runtime.CompilerServices;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;

namespace Playroom.Engine.Physics;

/// <summary>
/// One traced outline per sprite, shared for as long as any collider holds it: fruit and eggs rebuild
/// their colliders on every spawn, and a trace is far dearer than a look-up. An outline no collider
/// holds any more may go, so a long session that traces every catalogue picture once keeps none of them.
/// </summary>
public sealed class OutlineCache
{
    private sealed class Entry(SpriteOutline outline, int version)
    {
        public readonly WeakReference<SpriteOutline> Outline = new(outline);
        public readonly int Version = version;
    }

    private readonly ConditionalWeakTable<Sprite, Entry> _table = new();
    private readonly DebugLog? _log;

    /// <param name="log">Where a shape the cutter refuses is reported.</param>
    public OutlineCache(DebugLog? log = null) => _log = log;

    // The tracer's buffers are large; one per thread serves every cache.
    [ThreadStatic] private static OutlineTracer? _tracer;

    /// <summary>How many sprites have been traced (look-ups served from the cache do not count).</summary>
    public int TraceCount { get; private set; }

    /// <summary>
    /// Forgets every sprite, once no collider is left to hold an outline: the entries of sprites that
    /// live on in the asset cache would otherwise stay for every picture ever traced.
    /// </summary>
    internal void Forget() => _table.Clear();

    public SpriteOutline Get(Sprite sprite)
    {
        // The cache is asked first: the pixels may have been let go after upload and cost a decode.
        if (_table.TryGetValue(sprite, out var e) && e.Version == sprite.Texture.Version && e.Outline.TryGetTarget(out var kept)) return kept;
        TraceCount++;
        // Pixels decoded only for the trace are let go again: a long session traces a new catalogue
        // picture every puzzle level.
        var outline = sprite.Texture.ReadOnce(pixels => (_tracer ??= new OutlineTracer()).Trace(sprite, pixels, _log));
        _table.AddOrUpdate(sprite, new Entry(outline, sprite.Texture.Version));
        return outline;
    }
}
