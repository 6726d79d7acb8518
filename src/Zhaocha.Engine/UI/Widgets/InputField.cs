using Zhaocha.Engine.Input;
using Zhaocha.Engine.UI.Events;

namespace Zhaocha.Engine.UI;

public enum ContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Digits, with one leading minus sign.</summary>
    IntegerNumber,

    /// <summary>Digits, one decimal point and one leading minus sign.</summary>
    DecimalNumber,

    /// <summary>ASCII letters and digits.</summary>
    Alphanumeric,
}

/// <summary>
/// A one-line text input. A press on it focuses it (it becomes the selected object); a press
/// elsewhere, or Enter, ends the edit and calls <see cref="OnEndEdit"/>. While focused it takes
/// the frame's typed characters (those its <see cref="ContentType"/> and
/// <see cref="CharacterLimit"/> allow) and editing keys, shows a blinking caret, and calls
/// <see cref="OnValueChanged"/> after each change. The text shows in <see cref="TextComponent"/>
/// (with rich text off, so what is typed shows as typed) and <see cref="Placeholder"/> shows
/// while it is empty. The host delivers pasted text as typed text.
/// </summary>
public partial class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    private string _text = "";
    private Text? _textComponent;
    private int _characterLimit;
    private ContentType _contentType;

    public UIEvent<string> OnValueChanged { get; } = new();

    public UIEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value is not null) value.SupportRichText = false;
            ShowText();
        }
    }

    public Graphic? Placeholder { get; set; }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text, notify: true);
        }
    }

    public ContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            SetText(_text, notify: true);
        }
    }

    public bool ReadOnly { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>The caret's place as an index into <see cref="Text"/>.</summary>
    public int CaretPosition { get; set; }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Focuses the field (selects it).</summary>
    public void ActivateInputField() => World.Pointer.SetSelectedObject(SceneObject);

    /// <summary>Ends the edit if the field is focused.</summary>
    public void DeactivateInputField()
    {
        if (World.Pointer.SelectedObject == SceneObject) World.Pointer.SetSelectedObject(null);
        else EndEdit();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) ActivateInputField();
    }

    public virtual void OnSelect(PointerEventData eventData)
    {
        if (!IsInteractable() || IsFocused) return;
        IsFocused = true;
        CaretPosition = _text.Length;
        RestartBlink();
    }

    public virtual void OnDeselect(PointerEventData eventData) => EndEdit();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (World.Pointer.SelectedObject == SceneObject) World.Pointer.SetSelectedObject(null);
        EndEdit();
    }

    protected internal override void Update()
    {
        base.Update();
        if (IsFocused && !ReadOnly) TakeInput(World.Input);
        ShowText();
        UpdateCaret();
    }

    private void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        UpdateCaret();
        OnEndEdit.Invoke(_text);
    }

    private void TakeInput(InputFrame input)
    {
        foreach (var c in input.TypedText)
            Insert(c);
        foreach (var key in input.EditKeys)
        {
            if (!IsFocused) break;
            ApplyKey(key);
        }
    }

    private void ApplyKey(EditKey key)
    {
        var caret = Math.Clamp(CaretPosition, 0, _text.Length);
        switch (key)
        {
            case EditKey.Backspace when caret > 0:
                var back = caret >= 2 && char.IsSurrogatePair(_text[caret - 2], _text[caret - 1]) ? 2 : 1;
                Replace(_text.Remove(caret - back, back), caret - back);
                break;
            case EditKey.Delete when caret < _text.Length:
                var forward = caret + 1 < _text.Length && char.IsSurrogatePair(_text[caret], _text[caret + 1]) ? 2 : 1;
                Replace(_text.Remove(caret, forward), caret);
                break;
            case EditKey.Left:
                CaretPosition = Math.Max(0, caret - 1);
                break;
            case EditKey.Right:
                CaretPosition = Math.Min(_text.Length, caret + 1);
                break;
            case EditKey.Home:
                CaretPosition = 0;
                break;
            case EditKey.End:
                CaretPosition = _text.Length;
                break;
            case EditKey.Enter:
                DeactivateInputField();
                return;
        }
        RestartBlink();
    }

    private void Insert(char c)
    {
        var caret = Math.Clamp(CaretPosition, 0, _text.Length);
        if (_characterLimit > 0 && _text.Length >= _characterLimit) return;
        if (!IsAllowed(_text, caret, c)) return;
        Replace(_text.Insert(caret, c.ToString()), caret + 1);
        RestartBlink();
    }

    private void Replace(string text, int caret)
    {
        _text = text;
        CaretPosition = caret;
        ShowText();
        OnValueChanged.Invoke(_text);
    }

    private void SetText(string? value, bool notify)
    {
        var filtered = Filter(value ?? "");
        if (filtered == _text) return;
        _text = filtered;
        CaretPosition = Math.Min(CaretPosition, _text.Length);
        ShowText();
        if (notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>The text with what the content type forbids removed and cut to the limit.</summary>
    private string Filter(string value)
    {
        var result = new System.Text.StringBuilder(value.Length);
        foreach (var c in value)
        {
            if (_characterLimit > 0 && result.Length >= _characterLimit) break;
            if (IsAllowed(result.ToString(), result.Length, c)) result.Append(c);
        }
        return result.ToString();
    }

    private bool IsAllowed(string text, int position, char c)
    {
        switch (_contentType)
        {
            case ContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && position == 0 && !text.Contains('-'));
            case ContentType.DecimalNumber:
                return char.IsAsciiDigit(c) || (c == '-' && position == 0 && !text.Contains('-')) || (c == '.' && !text.Contains('.'));
            case ContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c);
            default:
                return !char.IsControl(c);
        }
    }

    private void ShowText()
    {
        if (_textComponent is not null && _textComponent.IsAlive) _textComponent.Content = _text;
        if (Placeholder is not null && Placeholder.IsAlive) Placeholder.Enabled = _text.Length == 0;
    }
}
