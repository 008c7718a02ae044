namespace Host.Ui;

/// <summary>How a grid picks its number of columns.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the grid's width.</summary>
    Flexible,

    /// <summary><see cref="UiGridLayout.Count"/> columns.</summary>
    FixedColumns,

    /// <summary><see cref="UiGridLayout.Count"/> rows; the columns follow from the number of children.</summary>
    FixedRows,
}
