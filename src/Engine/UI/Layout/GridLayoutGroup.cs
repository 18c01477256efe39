/*
 * Arranges child rectangles in equal cells and reports the size such a grid needs. Calculate gives
 * the extent wanted along one axis; SetLayoutHorizontal then sizes the children's widths, and
 * SetLayoutVertical places them on both axes. A flexible grid derives its columns from the
 * rectangle's current width, so that width has to be settled before the vertical calculation and
 * placement run. CellCounts supplies the column and row counts to both stages, which keeps the
 * reported height and the placement on the same column count.
 */
using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>The corner a grid fills from.</summary>
public enum GridCorner
{
    /// <summary>
    /// The numeric order matters: placement reads an odd value as a right corner and a value of 2
    /// or 3 as a lower one.
    /// </summary>
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

/// <summary>What fixes a grid's shape: the room it has, a column count or a row count.</summary>
public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Lays its children out in cells of one size, row by row or column by column from a corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [SerializeField] private Vector2 _cellSize = new(100f, 100f);
    [SerializeField] private Vector2 _spacing;
    [SerializeField] private GridCorner _startCorner;
    [SerializeField] private Axis _startAxis;
    [SerializeField] private GridConstraint _constraint;
    [SerializeField] private int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => _cellSize = value;
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    public GridCorner StartCorner
    {
        get => _startCorner;
        set => _startCorner = value;
    }

    public Axis StartAxis
    {
        get => _startAxis;
        set => _startAxis = value;
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set => _constraint = value;
    }

    public int ConstraintCount
    {
        get => _constraintCount;
        // At least 1, because the child count is divided by it.
        set => _constraintCount = Math.Max(1, value);
    }

    public override void SetLayoutHorizontal()
    {
        foreach (var child in Children())
        {
            child.SetSizeWithCurrentAnchors(Axis.Horizontal, _cellSize.X);
        }
    }

    /// <summary>Places every cell on both axes, once widths are final.</summary>
    public override void SetLayoutVertical()
    {
        var children = Children();
        var n = children.Count;
        // With no children the clamps below would have a maximum of 0 under their minimum of 1,
        // and Math.Clamp throws on that.
        if (n == 0)
        {
            return;
        }

        var (countX, countY) = CellCounts(RectTransform.Rect.Size, n);
        int perMainAxis, actualX, actualY;
        if (_startAxis == Axis.Horizontal)
        {
            // Wrapping uses the unclamped count, while the block's size uses the clamped ones, so
            // alignment sees just the occupied cells: 3 children with room for 5 columns wrap at 5
            // but form a block 3 wide and 1 high.
            perMainAxis = countX;
            actualX = Math.Clamp(countX, 1, n);
            actualY = Math.Clamp(countY, 1, (int)Math.Ceiling(n / (double)perMainAxis));
        }
        else
        {
            perMainAxis = countY;
            actualY = Math.Clamp(countY, 1, n);
            actualX = Math.Clamp(countX, 1, (int)Math.Ceiling(n / (double)perMainAxis));
        }

        var required = new Vector2((actualX * _cellSize.X) + ((actualX - 1) * _spacing.X), (actualY * _cellSize.Y) + ((actualY - 1) * _spacing.Y));
        var start = new Vector2(StartOffset(Axis.Horizontal, required.X), StartOffset(Axis.Vertical, required.Y));
        for (var i = 0; i < n; i++)
        {
            // With 3 per line, child 5 lands at column 2, row 1 when filling by rows, and at
            // column 1, row 2 when filling by columns.
            var x = _startAxis == Axis.Horizontal ? i % perMainAxis : i / perMainAxis;
            var y = _startAxis == Axis.Horizontal ? i / perMainAxis : i % perMainAxis;
            // Right corners mirror the column within the occupied block: of 3 columns, 0 becomes
            // 2. Lower corners do the same with rows.
            if ((int)_startCorner % 2 == 1)
            {
                x = actualX - 1 - x;
            }

            if ((int)_startCorner / 2 == 1)
            {
                y = actualY - 1 - y;
            }

            SetChildAlongAxis(children[i], Axis.Horizontal, start.X + ((_cellSize.X + _spacing.X) * x), _cellSize.X);
            SetChildAlongAxis(children[i], Axis.Vertical, start.Y + ((_cellSize.Y + _spacing.Y) * y), _cellSize.Y);
        }
    }

    protected override (float Min, float Preferred, float Flexible) Calculate(Axis axis)
    {
        var n = Children().Count;
        if (axis == Axis.Horizontal)
        {
            int minColumns, preferredColumns;
            switch (_constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = _constraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    minColumns = preferredColumns = (int)Math.Ceiling(n / (double)_constraintCount);
                    break;
                default:
                    // A flexible grid can shrink to one column and prefers a roughly square shape:
                    // 10 children ask for 4 columns.
                    minColumns = 1;
                    preferredColumns = (int)Math.Ceiling(Math.Sqrt(n));
                    break;
            }

            return (Extent(minColumns, _cellSize.X, _spacing.X, Padding.Horizontal), Extent(preferredColumns, _cellSize.X, _spacing.X, Padding.Horizontal), -1f);
        }

        var rows = _constraint switch
        {
            GridConstraint.FixedColumnCount => (int)Math.Ceiling(n / (double)_constraintCount),
            GridConstraint.FixedRowCount => _constraintCount,
            _ => (int)Math.Ceiling(n / (double)CellCounts(RectTransform.Rect.Size, n).X),
        };
        var h = Extent(rows, _cellSize.Y, _spacing.Y, Padding.Vertical);
        return (h, h, -1f);
    }

    private (int X, int Y) CellCounts(Vector2 size, int n)
    {
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                return (_constraintCount, (int)Math.Ceiling(n / (double)_constraintCount));
            case GridConstraint.FixedRowCount:
                return ((int)Math.Ceiling(n / (double)_constraintCount), _constraintCount);
            default:
                // A trailing gap is added to the room because n cells have n - 1 gaps: width 320
                // without padding, cells of 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps
                // rounding from losing a cell that fits exactly. A step of zero or less cannot be
                // divided by and counts as unlimited.
                var x = _cellSize.X + _spacing.X <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                var y = _cellSize.Y + _spacing.Y <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));
                return (x, y);
        }
    }

    /// <summary>
    /// No cells means padding alone; otherwise the gap term would subtract a spacing.
    /// </summary>
    private static float Extent(int count, float cell, float spacing, int padding) => count <= 0 ? padding : padding + (count * cell) + ((count - 1) * spacing);
}
