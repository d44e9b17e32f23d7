namespace Burrowmoor.Engine.UI;

/// <summary>How a grid decides its shape.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width; rows as needed.</summary>
    Flexible,

    /// <summary>A fixed number of columns, filled row by row.</summary>
    FixedColumns,

    /// <summary>A fixed number of rows, filled column by column (for horizontal lists).</summary>
    FixedRows,
}
