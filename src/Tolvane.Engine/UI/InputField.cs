/*
 * Turns polled key presses into an edited string. A click reaches ActivateInputField, which sets
 * the focus that Update depends on; Update builds a candidate from the keys and hands it to the
 * text setter, where Filter applies the content type and length limit before the value is stored,
 * shown and announced. Show alone writes to the two display graphics, so changes of text, focus or
 * caret phase end there. An edit finishes in DeactivateInputField, whether by key, outside press
 * or disabling.
 */
namespace Tolvane.Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it; while focused it takes letters, digits, space,
/// minus and backspace from the keyboard (Shift for capitals); Enter, Escape or a press elsewhere
/// ends the edit and raises <see cref="onEndEdit"/>. The shown text goes to <see cref="textComponent"/>
/// (with a caret while focused), the <see cref="placeholder"/> shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    /// <summary>
    /// The index gives the character, so the order must stay alphabetical: index 2 with Shift
    /// yields 'A' + 2, which is 'C'.
    /// </summary>
    private static readonly Key[] s_letters = [Key.A, Key.B, Key.C, Key.D, Key.E, Key.F, Key.G, Key.H, Key.I, Key.J, Key.K, Key.L, Key.M, Key.N, Key.O, Key.P, Key.Q, Key.R, Key.S, Key.T, Key.U, Key.V, Key.W, Key.X, Key.Y, Key.Z];
    private static readonly Key[] s_digits = [Key.Digit0, Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9];

    private string _text = "";
    private bool _focusedThisFrame;
    private bool _caretShown;

    public Text? textComponent;

    public Graphic? placeholder;

    public InputContentType contentType = InputContentType.Standard;

    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int characterLimit;

    /// <summary>Key for a minus sign (the game's key set has none of its own).</summary>
    public Key minusKey = Key.None;

    public UIEvent<string> onValueChanged { get; } = new();

    public UIEvent<string> onEndEdit { get; } = new();

    public bool isFocused { get; private set; }

    public string text
    {
        get => _text;
        set
        {
            // Comparing the filtered value means a rejected character, such as one past the limit,
            // raises no event.
            var v = Filter(value ?? "");
            if (v == _text) return;
            _text = v;
            Show();
            onValueChanged.Invoke(_text);
        }
    }

    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        isFocused = true;
        _focusedThisFrame = true;
        Show();
    }

    public void DeactivateInputField()
    {
        if (!isFocused) return;
        // Cleared before Show and the event, so the caret disappears and a handler that calls this
        // method again stops at the guard.
        isFocused = false;
        Show();
        onEndEdit.Invoke(_text);
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => ActivateInputField();

    protected override void Start() => Show();

    protected override void Update()
    {
        if (!isFocused) return;
        var input = Input;
        // Skipped on the first Update after activation, so a press in that same frame cannot end
        // the edit it accompanies.
        if (input.pointerDown && !_focusedThisFrame && !UIEventSystem.Of(Context).pointer.IsOver(gameObject))
        {
            DeactivateInputField();
            return;
        }
        _focusedThisFrame = false;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            DeactivateInputField();
            return;
        }
        var typed = _text;
        if (input.GetKeyDown(Key.Backspace) && typed.Length > 0) typed = typed[..^1];
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (contentType == InputContentType.Standard)
        {
            for (var i = 0; i < s_letters.Length; i++)
            {
                if (input.GetKeyDown(s_letters[i])) typed += (char)((shift ? 'A' : 'a') + i);
            }
            if (input.GetKeyDown(Key.Space)) typed += ' ';
        }
        for (var i = 0; i < s_digits.Length; i++)
        {
            if (input.GetKeyDown(s_digits[i])) typed += (char)('0' + i);
        }
        if (minusKey != Key.None && input.GetKeyDown(minusKey)) typed += '-';
        // Any edit above creates a new string, so an unchanged reference means nothing was typed.
        if (!ReferenceEquals(typed, _text)) text = typed;
        if (IsCaretOn() != _caretShown) Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (isFocused) DeactivateInputField();
    }

    private string Filter(string value)
    {
        if (contentType == InputContentType.IntegerNumber)
        {
            var kept = new System.Text.StringBuilder(value.Length);
            foreach (var c in value)
            {
                // A minus survives only while nothing has been kept yet: "a-1-2" becomes "-12".
                if (char.IsAsciiDigit(c) || (c == '-' && kept.Length == 0)) kept.Append(c);
            }
            value = kept.ToString();
        }
        // Cut after filtering, so dropped characters do not use up the limit.
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        return value;
    }

    private void Show()
    {
        if (textComponent is not null && !textComponent.IsDestroyed)
        {
            _caretShown = isFocused && IsCaretOn();
            textComponent.text = _caretShown ? _text + "|" : _text;
        }
        // Focus hides the placeholder even while the text is still empty.
        if (placeholder is not null && !placeholder.IsDestroyed) placeholder.enabled = _text.Length == 0 && !isFocused;
    }

    /// <summary>
    /// Alternates every half second of unscaled time: 1.2 s gives 2, even, so on; 1.7 s gives 3, so
    /// off.
    /// </summary>
    private bool IsCaretOn() => IsDestroyed || ((int)(Time.unscaledTime * 2f) & 1) == 0;
}
