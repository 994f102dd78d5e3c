/*
 * Holds the text of an entry field and edits it from the frame's keyboard state. A single static
 * reference names the field being edited: being selected sets it, while deselection, disabling or
 * an ending key clears it, and ProcessKeyboard feeds that field alone. Edits and assignments meet
 * in SetText, which filters the text, refreshes the label and placeholder, and raises
 * onValueChanged when asked to.
 */
using System.Text;

namespace Engine;

/// <summary>
/// A one-line text entry. A press selects it and starts editing; typed characters from the input layer are
/// appended when the content type allows them, Backspace removes the last one, and Return, Escape or a press
/// elsewhere ends the edit. Text set from code goes through the same character filter and length limit.
/// </summary>
public class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    public enum ContentType
    {
        Standard,
        IntegerNumber,
        DecimalNumber,
        Alphanumeric,
    }

    private static InputField? focused;
    private string value = "";
    private int limit;
    private ContentType type;
    private EngineEvent<string> changed = new();
    private EngineEvent<string> ended = new();

    static InputField() => StaticState.Register(() => focused = null);

    public string text
    {
        get => value;
        set => SetText(value ?? "", true);
    }

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int characterLimit
    {
        get => limit;
        set
        {
            // The current text is filtered again under the new limit: lowering it to 3 turns
            // "12345" into "123" and notifies listeners.
            limit = Math.Max(0, value);
            SetText(this.value, true);
        }
    }

    public ContentType contentType
    {
        get => type;
        set
        {
            // Text that the new type forbids is dropped at once: switching to IntegerNumber turns
            // "a-1b2" into "-12".
            type = value;
            SetText(this.value, true);
        }
    }

    public bool readOnly { get; set; }

    public Text? textComponent { get; set; }

    /// <summary>Shown instead of the text while the field is empty.</summary>
    public Graphic? placeholder { get; set; }

    public bool isFocused { get; private set; }

    public EngineEvent<string> onValueChanged
    {
        get => changed;
        set => changed = value ?? new EngineEvent<string>();
    }

    public EngineEvent<string> onEndEdit
    {
        get => ended;
        set => ended = value ?? new EngineEvent<string>();
    }

    public void SetTextWithoutNotify(string input) => SetText(input ?? "", false);

    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable() || isFocused)
            return;
        // The previous field ends its edit first, so its onEndEdit listeners run before this field
        // counts as focused.
        if (focused is not null && focused != this)
            focused.DeactivateInputField();
        isFocused = true;
        focused = this;
    }

    public void DeactivateInputField()
    {
        if (!isFocused)
            return;
        // The state is cleared before listeners run, so a nested call returns early and onEndEdit
        // is raised once per edit.
        isFocused = false;
        if (focused == this)
            focused = null;
        ended.Invoke(value);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The press only requests selection; the edit itself starts when OnSelect arrives.
        if (eventData.button == PointerEventData.InputButton.Left && IsActive() && IsInteractable())
            EventSystem.current?.SetSelectedGameObject(gameObject, eventData);
    }

    public virtual void OnSelect(BaseEventData eventData) => ActivateInputField();

    public virtual void OnDeselect(BaseEventData eventData) => DeactivateInputField();

    /// <summary>Whether the frame's keyboard belongs to a text field (so the joystick ignores WASD).</summary>
    internal static bool HasFocus => focused is not null && !focused.destroyed;

    /// <summary>Feeds the frame's typed text and editing keys to the focused field.</summary>
    internal static void ProcessKeyboard()
    {
        var f = focused;
        if (f is null)
            return;
        // A field that can no longer take input ends its edit here and drops the frame's keys.
        if (f.destroyed || !f.isActiveAndEnabled || !f.IsInteractable())
        {
            f.DeactivateInputField();
            return;
        }
        f.ProcessKeys();
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        UpdateLabel();
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        DeactivateInputField();
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        // The static reference does not name the clone, and a flag left set would make
        // ActivateInputField return early.
        isFocused = false;
    }

    internal override void CopyEngineStateFrom(Component source, CloneMap map)
    {
        base.CopyEngineStateFrom(source, map);
        var s = (InputField)source;
        textComponent = map.Map(s.textComponent);
        placeholder = map.Map(s.placeholder);
        changed = s.changed.CloneFor(map);
        ended = s.ended.CloneFor(map);
    }

    private void ProcessKeys()
    {
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Escape))
        {
            // Deselecting can already end the edit through OnDeselect. The direct call below
            // covers a field that is focused but not selected, and does nothing if the edit is
            // over.
            if (EventSystem.current is { } es && es.currentSelectedGameObject == gameObject)
                es.SetSelectedGameObject(null);
            DeactivateInputField();
            return;
        }
        // Tested after the ending keys, so a read-only field can still be left by keyboard.
        if (readOnly)
            return;
        // Backspace acts before the characters typed in the same frame, and both together raise
        // one notification.
        var next = value;
        if (Input.GetKeyDown(KeyCode.Backspace) && next.Length > 0)
            next = next[..^1];
        var typed = Input.inputString;
        if (typed.Length > 0)
            next = Filter(next, typed);
        if (next != value)
            SetText(next, true);
    }

    private void SetText(string input, bool notify)
    {
        var filtered = Filter("", input);
        // Compared after filtering: assigning "12x" to an integer field holding "12" notifies
        // nobody. The label is still refreshed, since textComponent may have been assigned after
        // the last change.
        if (filtered == value)
        {
            UpdateLabel();
            return;
        }
        value = filtered;
        UpdateLabel();
        if (notify)
            changed.Invoke(value);
    }

    /// <summary><paramref name="start"/> plus the characters of <paramref name="added"/> the content type and limit allow.</summary>
    private string Filter(string start, string added)
    {
        var sb = new StringBuilder(start);
        foreach (var c in added)
        {
            // The starting text counts towards the limit: with a limit of 5, "abc" plus "defg"
            // gives "abcde".
            if (limit > 0 && sb.Length >= limit)
                break;
            if (Accepts(sb, c))
                sb.Append(c);
        }
        return sb.ToString();
    }

    private bool Accepts(StringBuilder current, char c)
    {
        if (char.IsControl(c))
            return false;
        // The rules look at what was accepted so far, so a minus passes only in first place and a
        // dot only once: "-1.2.3" becomes "-1.23". Unfinished input such as a lone "-" passes too,
        // so listeners can't count on a parseable number.
        return type switch
        {
            ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && current.Length == 0),
            ContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && current.Length == 0) || (c == '.' && !Contains(current, '.')),
            ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
            _ => true,
        };
    }

    private static bool Contains(StringBuilder sb, char c)
    {
        for (var i = 0; i < sb.Length; i++)
        {
            if (sb[i] == c)
                return true;
        }
        return false;
    }

    private void UpdateLabel()
    {
        if (!Object.IsNull(textComponent))
            textComponent!.text = value;
        if (!Object.IsNull(placeholder))
            placeholder!.enabled = value.Length == 0;
    }
}
