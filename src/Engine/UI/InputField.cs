namespace Gearshift.Engine;

/// <summary>
/// A one-line text box. While it is selected, typed characters are added (up to <see cref="characterLimit"/>, 0 for
/// none), Backspace removes the last one, and each change runs <see cref="onValueChanged"/>; Enter, or selecting
/// something else, ends the edit and runs <see cref="onEndEdit"/>.
/// </summary>
public sealed class InputField : Selectable
{
    public string text = "";
    public string placeholder = "";
    public int characterLimit;
    public float fontSize = 24f;
    public Color textColor = new(0.1f, 0.1f, 0.12f);
    public Color placeholderColor = new(0.45f, 0.45f, 0.5f);
    public Color backgroundColor = Color.White;
    /// <summary>Runs after each change of <see cref="text"/> by typing.</summary>
    public EventList onValueChanged = new();
    /// <summary>Runs when an edit ends; <see cref="text"/> holds the result.</summary>
    public EventList onEndEdit = new();

    /// <summary>True while the field takes typed text.</summary>
    public bool IsEditing { get; private set; }

    internal void BeginEdit() => IsEditing = IsInteractable();

    internal void EndEdit()
    {
        if (!IsEditing) return;
        IsEditing = false;
        onEndEdit.Invoke();
    }

    internal void Type(ReadOnlySpan<char> typed, int backspaces)
    {
        if (!IsEditing) return;
        var before = text;
        var current = text;
        for (var i = 0; i < backspaces && current.Length > 0; i++) current = current[..^1];
        foreach (var c in typed)
        {
            if (char.IsControl(c)) continue;
            if (characterLimit > 0 && current.Length >= characterLimit) break;
            current += c;
        }
        if (current == before) return;
        text = current;
        onValueChanged.Invoke();
    }

    internal override void PointerClick() => BeginEdit();

    internal override void Submit()
    {
        if (IsEditing) EndEdit();
        else BeginEdit();
    }

    protected internal override void OnDisable()
    {
        EndEdit();
        base.OnDisable();
    }
}
