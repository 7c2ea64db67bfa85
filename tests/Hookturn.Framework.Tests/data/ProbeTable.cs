/*
 * Opens up the protected state of CCSVFile to the reader tests and lets a test supply the row
 * parser as a delegate.
 */
using Tarvo;

namespace Hookturn.Framework.Tests.data;

/// <summary>A table that records what its row parser sees.</summary>
internal sealed class ProbeTable : CCSVFile<ProbeTable>
{
    public List<string[]> Rows { get; } = [];

    public Func<ProbeTable, bool>? Parser { get; set; }

    public string[] Titles => m_ColumnTitles;

    public string[] Values => m_ColumnValues;

    public int FinishCount { get; private set; }

    protected override bool ParserLine()
    {
        // The row is stored before the parser runs, so a row that is refused or throws is still
        // counted.
        Rows.Add(m_ColumnValues);
        return Parser?.Invoke(this) ?? true;
    }

    protected override void OnLoadFinish()
    {
        FinishCount++;
        base.OnLoadFinish();
    }
}
