namespace Platform.UI;

/// <summary>
/// A named set of pages owned by a component; selecting a page applies the gears of the component's children
/// (which of them show, where they stand, what they read).
/// </summary>
public sealed class Controller
{
    private readonly List<string> _pages;
    private int _selectedIndex;

    public Controller(string name, IEnumerable<string> pages)
    {
        Name = name;
        _pages = [.. pages];
        if (_pages.Count == 0) throw new ArgumentException($"controller '{name}' needs at least one page", nameof(pages));
    }

    public string Name { get; }

    /// <summary>The component that owns the controller.</summary>
    public UIComponent? Owner { get; internal set; }

    public int PageCount => _pages.Count;

    public IReadOnlyList<string> PageNames => _pages;

    /// <summary>Raised after the selection changed.</summary>
    public event Action<Controller>? Changed;

    public int SelectedIndex
    {
        get => _selectedIndex;
        set
        {
            if (value < 0 || value >= _pages.Count)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"controller '{Name}' has pages 0..{_pages.Count - 1}");
            if (value == _selectedIndex) return;
            _selectedIndex = value;
            Apply();
            Changed?.Invoke(this);
        }
    }

    public string SelectedPage
    {
        get => _pages[_selectedIndex];
        set
        {
            int index = _pages.IndexOf(value);
            if (index < 0) throw new ArgumentException($"controller '{Name}' has no page '{value}'", nameof(value));
            SelectedIndex = index;
        }
    }

    /// <summary>Selects without applying or raising events (used while an object is being built).</summary>
    internal void SelectedIndexRaw(int index) => _selectedIndex = Math.Clamp(index, 0, _pages.Count - 1);

    /// <summary>Applies the current page to the owner's children without raising <see cref="Changed"/>.</summary>
    internal void Apply()
    {
        if (Owner == null) return;
        foreach (var child in Owner.Children)
            foreach (var gear in child.Gears)
                if (gear.Controller == this) gear.Apply(child, _selectedIndex);
    }
}
