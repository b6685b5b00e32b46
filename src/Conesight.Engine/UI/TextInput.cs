using System.Text;
using Conesight.Engine.Input;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;
using InputState = Conesight.Engine.Input.Input;

namespace Conesight.Engine.UI;

/// <summary>
/// A one-line text field. Tapping it takes the keyboard: typed characters (any Unicode, Chinese included)
/// go in at the caret, Backspace and Delete remove one character, the arrows, Home and End move the caret,
/// Enter submits and Escape or a tap elsewhere ends editing. <see cref="OnValueChanged"/> follows every
/// change, <see cref="OnEndEdit"/> fires when editing ends. Shows its text in <see cref="TextComponent"/>
/// and its <see cref="Placeholder"/> while empty.
/// </summary>
public class TextInput : Selectable, IPointerClickHandler
{
    private readonly StringBuilder buffer = new();
    private Label? textComponent;
    private string text = string.Empty;
    private int caret;
    private int characterLimit;
    private float blinkStart;
    private long focusedAtFrame = -1;

    public UIEvent<string> OnValueChanged { get; } = new();

    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Enter pressed while editing (editing then ends).</summary>
    public UIEvent<string> OnSubmit { get; } = new();

    /// <summary>A typed character that <see cref="AcceptsCharacter"/> turned away, with its code point.</summary>
    public UIEvent<int> OnCharacterRefused { get; } = new();

    /// <summary>Typed characters were dropped because the text already holds <see cref="CharacterLimit"/> characters.</summary>
    public UIEvent OnLimitReached { get; } = new();

    /// <summary>Decides, per typed code point, whether it may go in; every character may when unset.</summary>
    public Predicate<int>? AcceptsCharacter { get; set; }

    public Label? TextComponent
    {
        get => textComponent;
        set
        {
            if (textComponent is not null && !ReferenceEquals(textComponent, value))
            {
                // An index of -1 means no caret; without this the label being replaced would keep
                // showing one.
                textComponent.CaretIndex = -1;
            }

            textComponent = value;
            if (textComponent is not null)
            {
                // Typed markup should appear as the characters themselves, and caret indexes must
                // match the text shown.
                textComponent.RichText = false;
                textComponent.Text = text;
            }

            UpdateDisplay();
        }
    }

    /// <summary>Shown while the text is empty (a hint such as the name to type).</summary>
    public Graphic? Placeholder { get; set; }

    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            if (characterLimit > 0 && CountRunes(text) > characterLimit)
            {
                // Passes the same text again so that SetText cuts it: a limit of 3 turns "hello"
                // into "hel" and raises OnValueChanged.
                SetText(text, true);
            }
        }
    }

    public bool ReadOnly { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>Caret position as an index into <see cref="Text"/>.</summary>
    public int CaretPosition
    {
        get => caret;
        set
        {
            // Clamps first, then steps out of a surrogate pair: index 1 in a text holding a single
            // emoji becomes 0.
            caret = SnapToRune(text, Math.Clamp(value, 0, text.Length));
            UpdateDisplay();
        }
    }

    /// <summary>Caret blinks per second.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.1f);

    public float CaretWidth { get; set; } = 3f;

    public void SetTextWithoutNotify(string? value) => SetText(value, false);

    /// <summary>Gives the field the keyboard, as a tap on it would.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable())
        {
            return;
        }

        if (ReferenceEquals(EventSystem.CurrentSelected, GameObject))
        {
            BeginEdit();
            return;
        }

        EventSystem.SetSelected(GameObject);
    }

    /// <summary>Ends editing (raising <see cref="OnEndEdit"/>), as a tap elsewhere would.</summary>
    public void DeactivateInputField()
    {
        // A selected field gives up the selection and ends editing through OnDeselect; otherwise
        // editing is ended directly, so focus cannot outlast a lost selection.
        if (ReferenceEquals(EventSystem.CurrentSelected, GameObject))
        {
            EventSystem.SetSelected(null);
        }
        else
        {
            EndEdit();
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.IsPrimary)
        {
            ActivateInputField();
        }
    }

    /// <summary>Enter or Space on the focused field starts typing in it.</summary>
    public override bool OnNavigateSubmit()
    {
        if (!IsInteractable() || IsFocused)
        {
            return false;
        }

        ActivateInputField();
        return true;
    }

    /// <summary>Selected by a tap or from code it takes typing; reached by moving the keyboard focus it waits for Enter.</summary>
    public override void OnSelect()
    {
        base.OnSelect();
        if (!IsInteractable() || UINavigation.IsMovingFocus)
        {
            return;
        }

        BeginEdit();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        EndEdit();
    }

    // Text longer than the field is cut at its edges rather than spilling over its neighbours.
    protected internal override void Awake()
    {
        base.Awake();
        RectNode.ClipsChildren = true;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateDisplay();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // The base clears the selection flag but knows nothing of focus, so editing is ended here
        // and OnEndEdit still fires.
        if (IsFocused)
        {
            EndEdit();
        }
    }

    protected internal override void Update()
    {
        base.Update();
        if (!IsFocused)
        {
            return;
        }

        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }

        // The key that gave the field the keyboard (Enter or Space on a focused field) is not typing.
        if (focusedAtFrame == Time.FrameCount)
        {
            UpdateDisplay();
            return;
        }

        if (InputState.GetKeyDown(Key.Enter) || InputState.GetKeyDown(Key.KeypadEnter))
        {
            OnSubmit.Invoke(text);
            DeactivateInputField();
            return;
        }

        if (InputState.GetKeyDown(Key.Escape))
        {
            DeactivateInputField();
            return;
        }

        bool edited = false;
        if (!ReadOnly)
        {
            edited |= Insert(InputState.TypedCharacters);
            if (InputState.GetKeyRepeat(Key.Backspace) && caret > 0)
            {
                int start = PreviousRune(text, caret);
                Replace(start, caret - start, ReadOnlySpan<int>.Empty);
                caret = start;
                edited = true;
            }

            if (InputState.GetKeyRepeat(Key.Delete) && caret < text.Length)
            {
                Replace(caret, NextRune(text, caret) - caret, ReadOnlySpan<int>.Empty);
                edited = true;
            }
        }

        bool moved = false;
        if (InputState.GetKeyRepeat(Key.Left) && caret > 0)
        {
            caret = PreviousRune(text, caret);
            moved = true;
        }

        if (InputState.GetKeyRepeat(Key.Right) && caret < text.Length)
        {
            caret = NextRune(text, caret);
            moved = true;
        }

        if (InputState.GetKeyDown(Key.Home))
        {
            caret = 0;
            moved = true;
        }

        if (InputState.GetKeyDown(Key.End))
        {
            caret = text.Length;
            moved = true;
        }

        if (edited || moved)
        {
            blinkStart = Time.UnscaledTime;
        }

        if (edited)
        {
            OnValueChanged.Invoke(text);
        }

        UpdateDisplay();
    }

    private bool Insert(ReadOnlySpan<int> codepoints)
    {
        if (codepoints.IsEmpty)
        {
            return false;
        }

        int room = characterLimit > 0 ? characterLimit - CountRunes(text) : int.MaxValue;
        bool added = false;
        bool overLimit = false;
        for (int i = 0; i < codepoints.Length; i++)
        {
            int cp = codepoints[i];
            if (AcceptsCharacter is not null && !AcceptsCharacter(cp))
            {
                OnCharacterRefused.Invoke(cp);
                continue;
            }

            if (room <= 0)
            {
                overLimit = true;
                continue;
            }

            int inserted = Replace(caret, 0, codepoints.Slice(i, 1));
            if (inserted > 0)
            {
                caret += inserted;
                room--;
                added = true;
            }
        }

        if (overLimit)
        {
            OnLimitReached.Invoke();
        }

        return added;
    }

    /// <summary>Replaces a range of the text with code points; returns the UTF-16 length inserted.</summary>
    private int Replace(int start, int length, ReadOnlySpan<int> codepoints)
    {
        buffer.Clear();
        buffer.Append(text, 0, start);
        int before = buffer.Length;
        // Two chars hold any single code point in UTF-16. Allocated outside the loop because stack
        // memory is freed only when the method returns.
        Span<char> pair = stackalloc char[2];
        for (int i = 0; i < codepoints.Length; i++)
        {
            // Lone surrogates and numbers beyond the Unicode range fail here and are left out.
            if (Rune.TryCreate(codepoints[i], out Rune r))
            {
                int n = r.EncodeToUtf16(pair);
                buffer.Append(pair[..n]);
            }
        }

        int inserted = buffer.Length - before;
        // Adds what follows the replaced range: "abcd" with start 1, length 2 and the code point
        // of X becomes "aXd".
        buffer.Append(text, start + length, text.Length - start - length);
        text = buffer.ToString();
        return inserted;
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        // Keeps assigned text on one line: "a\r\nb" becomes "ab". Done before the limit is
        // applied, so line breaks use up none of it.
        value = value.Replace("\n", string.Empty, StringComparison.Ordinal).Replace("\r", string.Empty, StringComparison.Ordinal);
        if (characterLimit > 0 && CountRunes(value) > characterLimit)
        {
            value = TakeRunes(value, characterLimit);
        }

        if (string.Equals(value, text, StringComparison.Ordinal))
        {
            return;
        }

        text = value;
        // Shorter text pulls the caret back to its end; otherwise the caret keeps its index.
        caret = Math.Min(caret, text.Length);
        UpdateDisplay();
        if (notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    private void BeginEdit()
    {
        if (IsFocused)
        {
            return;
        }

        IsFocused = true;
        focusedAtFrame = Time.FrameCount;
        caret = text.Length;
        blinkStart = Time.UnscaledTime;
        UpdateDisplay();
    }

    private void EndEdit()
    {
        // Deselecting, disabling and a direct call can all arrive for one edit; this check lets
        // only the first raise OnEndEdit.
        if (!IsFocused)
        {
            return;
        }

        // Cleared before the event, so listeners see a field that is no longer focused.
        IsFocused = false;
        UpdateDisplay();
        OnEndEdit.Invoke(text);
    }

    private void UpdateDisplay()
    {
        if (textComponent is not null && !textComponent.IsDestroyed)
        {
            textComponent.Text = text;
            textComponent.CaretIndex = IsFocused ? caret : -1;
            textComponent.CaretColor = CaretColor;
            textComponent.CaretWidth = CaretWidth;
            // Only the fraction of the phase counts, and the caret shows during its first half. At
            // 0.85 blinks per second a cycle lasts about 1.18 s, with the caret visible for about
            // 0.59 s. A rate of zero or less keeps it lit.
            float phase = (Time.UnscaledTime - blinkStart) * Math.Max(0.01f, CaretBlinkRate);
            textComponent.CaretVisible = IsFocused && (CaretBlinkRate <= 0f || phase - MathF.Floor(phase) < 0.5f);
        }

        if (Placeholder is not null && !Placeholder.IsDestroyed)
        {
            Placeholder.Enabled = text.Length == 0;
        }
    }

    private static int CountRunes(string s)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            // Skipping low surrogates counts a pair once: "a" followed by an emoji is three chars
            // but gives 2.
            if (!char.IsLowSurrogate(s[i]))
            {
                n++;
            }
        }

        return n;
    }

    private static string TakeRunes(string s, int count)
    {
        int i = 0;
        for (int n = 0; n < count && i < s.Length; n++)
        {
            // Steps by code point, so the cut does not fall inside a surrogate pair.
            i = NextRune(s, i);
        }

        return s[..i];
    }

    /// <summary>
    /// Moves by 2 over a surrogate pair, otherwise by 1, and stops at the end of the text.
    /// </summary>
    private static int NextRune(string s, int i) => i < s.Length && char.IsHighSurrogate(s[i]) && i + 1 < s.Length ? i + 2 : Math.Min(s.Length, i + 1);

    /// <summary>
    /// Mirror of NextRune: from index 2, just after a pair, it returns 0; at index 0 it stays
    /// there.
    /// </summary>
    private static int PreviousRune(string s, int i) => i >= 2 && char.IsLowSurrogate(s[i - 1]) && char.IsHighSurrogate(s[i - 2]) ? i - 2 : Math.Max(0, i - 1);

    private static int SnapToRune(string s, int i) => i > 0 && i < s.Length && char.IsLowSurrogate(s[i]) ? i - 1 : i;
}
