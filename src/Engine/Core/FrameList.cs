namespace ShineStand.Engine.Core;

/// <summary>
/// The components that take one per-frame step. Removal leaves a hole that is closed after the walk,
/// and additions during a walk wait for the next one, so walking allocates nothing and is safe
/// against components that enable or disable others.
/// </summary>
internal sealed class FrameList(FrameList.SlotAccessor slot)
{
    internal delegate ref int SlotAccessor(Component component);

    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private bool _walking;

    public int Count => _count - _holes;

    public void Add(Component component)
    {
        ref var index = ref slot(component);
        if (index >= 0)
            return;
        if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        index = _count;
        _items[_count++] = component;
    }

    public void Remove(Component component)
    {
        ref var index = ref slot(component);
        if (index < 0)
            return;
        _items[index] = null;
        index = -1;
        _holes++;
        if (!_walking)
            Compact();
    }

    public void Run(Action<Component> step)
    {
        _walking = true;
        try
        {
            var count = _count;
            for (var i = 0; i < count; i++)
            {
                var component = _items[i];
                if (component is not null)
                    step(component);
            }
        }
        finally
        {
            _walking = false;
            if (_holes > 0)
                Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var component = _items[read];
            if (component is null)
                continue;
            _items[write] = component;
            slot(component) = write;
            write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
