/*
 * Holds the entry's text and passes each edit, typed or assigned, through the Text setter, which
 * applies the limit and notifies change listeners; EndEdit reports the result.
 */
namespace Kestrow.Platform;

/// <summary>
/// A one-line text entry. Text is kept in logical order as typed; the renderer shows it shaped.
/// </summary>
public sealed class InputField : Component
{
    private readonly List<Action<string>> _onEndEdit = new();
    private readonly List<Action<string>> _onChanged = new();
    private string _text = "";

    public string Text
    {
        get => _text;
        set
        {
            var v = CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;
            // Compared after the cut, so with a limit of 3, typing D after "ABC" notifies nobody.
            if (v == _text) return;
            _text = v;
            foreach (var l in _onChanged.ToArray()) l(v);
        }
    }

    /// <summary>
    /// Zero or less means no limit; a new limit leaves the present text alone until the next
    /// assignment.
    /// </summary>
    public int CharacterLimit { get; set; }
    public string Placeholder { get; set; } = "";
    public bool Interactable { get; set; } = true;
    public bool Focused { get; internal set; }
    public float FontSize { get; set; } = 36;
    public Color TextColor { get; set; } = Color.Black;

    public void AddEndEditListener(Action<string> l) => _onEndEdit.Add(l);
    public void AddChangedListener(Action<string> l) => _onChanged.Add(l);

    internal void Type(string typed)
    {
        foreach (var ch in typed)
        {
            if (ch == '\b') { if (_text.Length > 0) Text = _text[..^1]; }
            else if (!char.IsControl(ch)) Text = _text + ch;
        }
    }

    public void EndEdit()
    {
        Focused = false;
        // _text is read anew for each listener, so one that sets Text changes what later ones
        // receive.
        foreach (var l in _onEndEdit.ToArray()) l(_text);
    }
}
