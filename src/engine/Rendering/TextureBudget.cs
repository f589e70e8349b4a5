namespace Playroom.Engine.Rendering;

/// <summary>
/// Which GPU copies of pictures stay. All of them while they fit the budget; past it the one drawn
/// longest ago goes first, so a session that shows the whole catalogue holds about a budget's worth,
/// not every picture it ever showed. A copy drawn in the last <see cref="KeepFrames"/> frames always
/// stays: a scene larger than the budget keeps its own pictures rather than decoding them over and over.
/// A picture whose copy went is decoded and uploaded again when it is next drawn.
/// </summary>
public sealed class TextureBudget(long budgetBytes, int keepFrames, Func<long>? heldBytes = null)
{
    // Least recently drawn first; a draw moves a copy to the end without allocating.
    private readonly LinkedList<GpuCopy> _byLastDraw = new();

    public long BudgetBytes { get; } = budgetBytes;
    public int KeepFrames { get; } = keepFrames;

    /// <summary>What the copies held now cost together.</summary>
    public long Bytes { get; private set; }

    /// <summary>
    /// What is measured against the budget: the copies' own cost unless the owner counts better (whole
    /// atlas pages, say, which stay as long as one picture on them does).
    /// </summary>
    public long HeldBytes => heldBytes?.Invoke() ?? Bytes;

    public int Count => _byLastDraw.Count;

    /// <summary>Frames drawn so far; the clock that <see cref="GpuCopy.LastDrawn"/> counts in.</summary>
    public long Frame { get; private set; }

    public void NextFrame() => Frame++;

    public bool Holds(GpuCopy copy) => copy.Budget == this;

    /// <summary>A new copy, drawn in this frame.</summary>
    public void Add(GpuCopy copy)
    {
        if (copy.Budget != null) throw new InvalidOperationException($"The copy of '{copy.Picture.Name}' is held already.");
        copy.Budget = this;
        _byLastDraw.AddLast(copy.Node);
        Bytes += copy.Bytes;
        copy.LastDrawn = Frame;
    }

    public void Drawn(GpuCopy copy)
    {
        if (copy.Budget != this || copy.LastDrawn == Frame) return;
        copy.LastDrawn = Frame;
        _byLastDraw.Remove(copy.Node);
        _byLastDraw.AddLast(copy.Node);
    }

    /// <summary>
    /// Takes out the copy to let go of next, or null while everything fits the budget (with room for
    /// <paramref name="incomingBytes"/> of copies about to be made) or all that is left was drawn too
    /// recently. The caller frees what it holds.
    /// </summary>
    public GpuCopy? TakeOverBudget(long incomingBytes = 0)
    {
        if (HeldBytes + incomingBytes <= BudgetBytes) return null;
        var oldest = _byLastDraw.First?.Value;
        if (oldest is null || Frame - oldest.LastDrawn < KeepFrames) return null;
        Remove(oldest);
        return oldest;
    }

    /// <summary>Lets go of a copy (its picture went away, say).</summary>
    public void Remove(GpuCopy copy)
    {
        if (copy.Budget != this) return;
        _byLastDraw.Remove(copy.Node);
        copy.Budget = null;
        Bytes -= copy.Bytes;
    }
}
