using System.Data;
using System.Diagnostics.CodeAnalysis;
using Playroom.Engine.Core;

namespace Playroom.Catalogue;

/// <summary>
/// Queries over the catalogue: select rows by filter expression, draw some of them at random,
/// set or clear the DISPLAYED mark. Rows handed out are the catalogue's own rows.
/// </summary>
public static class CatalogueQueries
{
    /// <summary>
    /// The generator the draws use. The queries are class-wide but the generator belongs to a
    /// runtime (so that --seed repeats a run), so the start-up script points this at its runtime's.
    /// </summary>
    public static EngineRandom Random { get; set; } = new();

    /// <summary>One matching row at random, or null when nothing matches.</summary>
    public static DataRow? RandomRow(string whereClause)
    {
        var rows = Select(whereClause);
        if (rows.Length == 0) return null;
        return rows[Random.Range(0, rows.Length - 1)];
    }

    /// <summary>Up to <paramref name="noOfRows"/> distinct matching rows; empty when fewer than 3 match.</summary>
    public static DataRow[] RandomRowsOrNone(string whereClause, int noOfRows)
    {
        var rows = Select(whereClause);
        // The bound is 3 whatever noOfRows is: a level needs three objects.
        if (rows.Length < 3) return [];
        return Draw(rows, noOfRows);
    }

    /// <summary>
    /// <paramref name="noOfRows"/> distinct rows of a category, no two of them look-alike shadows
    /// (<see cref="Lookalikes"/>): drawn from the rows not displayed yet, topped up from the displayed ones
    /// when those left cannot be kept apart. Empty when fewer than 3 are not displayed yet.
    /// </summary>
    public static DataRow[] RowsApart(string category, int noOfRows)
    {
        var inCategory = CatalogueTable.Attributes[1] + "='" + category + "' AND " + CatalogueTable.Attributes[2] + "=";
        var unshown = Select(inCategory + false);
        if (unshown.Length < 3) return [];
        var shown = Select(inCategory + true);
        return Lookalikes.DrawApart(unshown, shown, noOfRows, r => (string)r[0], Random, CatalogueTable.Log,
            "the category " + category).ToArray();
    }

    /// <summary>Up to <paramref name="noOfRows"/> distinct matching rows; all of them when there are no more.</summary>
    public static DataRow[] RandomRows(string whereClause, int noOfRows) =>
        Draw(Select(whereClause), noOfRows);

    // All of the selection in table order when it is small enough, else noOfRows rows in draw order.
    private static DataRow[] Draw(DataRow[] selection, int noOfRows)
    {
        if (noOfRows >= selection.Length) return selection;
        if (noOfRows < 0) noOfRows = 0;
        var pool = new List<DataRow>(selection);
        var result = new DataRow[noOfRows];
        for (var i = 0; i < noOfRows; i++)
        {
            var r = Random.Range(0, pool.Count - 1);
            result[i] = pool[r];
            pool.RemoveAt(r);
        }
        return result;
    }

    private static DataRow[] Sorted(string whereClause) =>
        Select(whereClause, CatalogueTable.Attributes[0] + " ASC");

    /// <summary>The OBJECT_NAME of every matching row, sorted.</summary>
    public static string[] SortedNames(string whereClause)
    {
        var rows = Sorted(whereClause);
        var names = new string[rows.Length];
        for (var i = 0; i < rows.Length; i++) names[i] = (string)rows[i][0];
        return names;
    }

    // Every filter names only the catalogue's text and true/false columns: the expression reads
    // strings and booleans, whose members the trimmer keeps whole, and never a picture or a clip.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The filters compare string and bool columns only.")]
    private static DataRow[] Select(string whereClause, string? sort = null) =>
        sort is null ? CatalogueTable.data_table.Select(whereClause) : CatalogueTable.data_table.Select(whereClause, sort);

    public static void MarkShown(DataRow row) => row[2] = true;

    public static void UnmarkShown(string whereClause)
    {
        foreach (var row in Select(whereClause)) row[2] = false;
    }
}
