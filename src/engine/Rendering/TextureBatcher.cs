using Playroom.Engine.Assets;

namespace Playroom.Engine.Rendering;

/// <summary>
/// An order to play a draw list in that switches textures less often but looks the same: a quad may
/// move back to join an earlier run of quads with its texture when it overlaps nothing drawn in
/// between. Each texture switch costs the sprite batch a draw call, many times the cost of a quad.
/// </summary>
public sealed class TextureBatcher
{
    // How many runs back a quad looks for its texture: enough for a scene's few pictures, bounded cost.
    private const int LookBack = 16;

    private int[] _order = new int[256];
    private int[] _next = new int[256];
    private Run[] _runs = new Run[64];

    private struct Run
    {
        public object? Texture;
        public int Head, Tail;
        public float X0, Y0, X1, Y1;
    }

    /// <summary>
    /// The indices of the list's commands in playing order. <paramref name="textures"/> gives each
    /// command's texture as the renderer will bind it (the same object means the same batch).
    /// </summary>
    public ReadOnlySpan<int> Order<T>(DrawList list, T?[] textures) where T : class
    {
        var n = list.Count;
        if (_order.Length < n) { _order = new int[n * 2]; _next = new int[n * 2]; }
        var runs = 0;
        for (var i = 0; i < n; i++)
        {
            var tex = textures[i];
            var b = list[i].ScreenBounds;
            float x0 = b.X, y0 = b.Y, x1 = b.XMax, y1 = b.YMax;
            _next[i] = -1;
            var joined = -1;
            for (var r = runs - 1; r >= 0 && r >= runs - LookBack; r--)
            {
                ref var run = ref _runs[r];
                if (ReferenceEquals(run.Texture, tex)) { joined = r; break; }
                if (x0 < run.X1 && run.X0 < x1 && y0 < run.Y1 && run.Y0 < y1) break; // it would land under this run
            }
            if (joined >= 0)
            {
                ref var run = ref _runs[joined];
                _next[run.Tail] = i;
                run.Tail = i;
                run.X0 = MathF.Min(run.X0, x0); run.Y0 = MathF.Min(run.Y0, y0);
                run.X1 = MathF.Max(run.X1, x1); run.Y1 = MathF.Max(run.Y1, y1);
                continue;
            }
            if (runs == _runs.Length) Array.Resize(ref _runs, runs * 2);
            _runs[runs++] = new Run { Texture = tex, Head = i, Tail = i, X0 = x0, Y0 = y0, X1 = x1, Y1 = y1 };
        }
        var k = 0;
        for (var r = 0; r < runs; r++)
        {
            for (var i = _runs[r].Head; i >= 0; i = _next[i]) _order[k++] = i;
            _runs[r].Texture = null;
        }
        return _order.AsSpan(0, n);
    }
}
