namespace OutOfSight.Engine;

/// <summary>A binary min-heap of grid cells by priority, sized once, so path searches allocate nothing.</summary>
internal sealed class CellHeap
{
    private readonly int[] _cells;
    private readonly float[] _priorities;

    /// <param name="cells">How many cells the grid has: a search pushes a cell at most once per neighbour, eight times.</param>
    public CellHeap(int cells)
    {
        _cells = new int[Math.Max(16, cells * 8)];
        _priorities = new float[_cells.Length];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds a cell; a push past the capacity, which a search never needs, is dropped.</summary>
    public void Push(int cell, float priority)
    {
        if (Count == _cells.Length)
        {
            return;
        }

        var i = Count++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_priorities[parent] <= priority)
            {
                break;
            }

            _cells[i] = _cells[parent];
            _priorities[i] = _priorities[parent];
            i = parent;
        }

        _cells[i] = cell;
        _priorities[i] = priority;
    }

    public int Pop()
    {
        var top = _cells[0];
        var last = --Count;
        var cell = _cells[last];
        var priority = _priorities[last];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= last)
            {
                break;
            }

            if (child + 1 < last && _priorities[child + 1] < _priorities[child])
            {
                child++;
            }

            if (_priorities[child] >= priority)
            {
                break;
            }

            _cells[i] = _cells[child];
            _priorities[i] = _priorities[child];
            i = child;
        }

        if (last > 0)
        {
            _cells[i] = cell;
            _priorities[i] = priority;
        }

        return top;
    }
}
