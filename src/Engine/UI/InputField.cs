/*
 * Holds the text of an entry field and turns taps, typed characters and focus changes into edits.
 * Assigned and typed text pass through the same per-character filter, TryAppend, before reaching
 * _text. While focused, Update applies the frame's input, raises onValueChanged, redraws, and then
 * ends the edit if asked. Return, deselection and disabling all meet in DeactivateInputField,
 * which raises onEndEdit once per edit.
 */
using System.Text;

namespace Zigzag.Engine.UI;

/// <summary>
/// A one-line text entry. A tap focuses it; while focused it reads the frame's typed text,
/// Backspace deletes the last character and Return (or a tap elsewhere) ends the edit.
/// The text is kept to <see cref="characterLimit"/> and to its <see cref="contentType"/>.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IDeselectHandler
{
    public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric }

    private string _text = "";

    public TextGraphic? textComponent { get; set; }
    public Graphic? placeholder { get; set; }
    public ContentType contentType { get; set; }

    /// <summary>0 means no limit.</summary>
    public int characterLimit { get; set; }

    /// <summary>
    /// Length in seconds of a full blink: the caret shows for the first half, 0.425 of 0.85. Zero
    /// or less keeps it on while focused.
    /// </summary>
    public float caretBlinkRate { get; set; } = 0.85f;
    public UiEvent<string> onValueChanged { get; } = new();
    public UiEvent<string> onEndEdit { get; } = new();

    public bool isFocused { get; private set; }
    private float _focusTime;

    public string text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    private void SetText(string? value, bool notify)
    {
        var sb = new StringBuilder();
        // Null counts as empty. A rejected character is dropped and the loop goes on, so "1a2"
        // becomes "12" for IntegerNumber.
        foreach (var c in value ?? "") TryAppend(sb, c);
        var v = sb.ToString();
        if (v == _text) { Redraw(); return; }
        _text = v;
        Redraw();
        if (notify) onValueChanged.Invoke(_text);
    }

    /// <summary>
    /// Judges c by what sb already holds, so characters must arrive in order: for DecimalNumber
    /// "-1.5.2" ends as "-1.52".
    /// </summary>
    private bool TryAppend(StringBuilder sb, char c)
    {
        if (char.IsControl(c)) return false;
        if (characterLimit > 0 && sb.Length >= characterLimit) return false;
        var ok = contentType switch
        {
            ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && sb.Length == 0),
            ContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && sb.Length == 0) || (c == '.' && !sb.ToString().Contains('.')),
            ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
            _ => true,
        };
        if (ok) sb.Append(c);
        return ok;
    }

    public void ActivateInputField()
    {
        if (!IsInteractable() || isFocused) return;
        isFocused = true;
        _focusTime = Time.unscaledTime;
        EventSystem.For(world).SetSelected(gameObject);
        Redraw();
    }

    public void DeactivateInputField()
    {
        if (!isFocused) return;
        // Cleared before the selection changes, so a nested call through OnDeselect stops at the
        // guard above and onEndEdit is not raised twice.
        isFocused = false;
        if (EventSystem.current?.currentSelected == gameObject) EventSystem.current.SetSelected(null);
        Redraw();
        onEndEdit.Invoke(_text);
    }

    public void OnPointerClick(PointerEventData e) => ActivateInputField();

    void IDeselectHandler.OnDeselect() => DeactivateInputField();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected internal override void Update()
    {
        if (!isFocused) return;
        var typed = Input.inputString;
        var sb = new StringBuilder(_text);
        var changed = false;
        var end = false;
        foreach (var c in typed)
        {
            if (c == '\b') { if (sb.Length > 0) { sb.Length--; changed = true; } }
            else if (c is '\n' or '\r') { end = true; break; }
            else changed |= TryAppend(sb, c);
        }
        // Counts the key only when the typed text held no '\b'; otherwise one press would delete
        // two characters and turn "ab" into "".
        if (!typed.Contains('\b') && Input.GetKeyDown(KeyCode.Backspace) && sb.Length > 0) { sb.Length--; changed = true; }
        if (Input.GetKeyDown(KeyCode.Return)) end = true;
        if (changed)
        {
            _text = sb.ToString();
            onValueChanged.Invoke(_text);
        }
        // Runs in every focused frame, changed or not, because the caret blinks only by being
        // redrawn.
        Redraw();
        if (end) DeactivateInputField();
    }

    /// <summary>Whether the caret shows this frame (it blinks while focused).</summary>
    public bool CaretVisible =>
        isFocused && (caretBlinkRate <= 0 || ((Time.unscaledTime - _focusTime) % caretBlinkRate) < caretBlinkRate / 2f);

    private void Redraw()
    {
        if (textComponent != null)
        {
            textComponent.supportRichText = false;
            // The caret is part of the displayed string only; _text never holds it, so events and
            // the length limit ignore it.
            textComponent.text = _text + (CaretVisible ? "|" : "");
        }
        if (placeholder != null) placeholder.enabled = _text.Length == 0 && !isFocused;
    }
}
