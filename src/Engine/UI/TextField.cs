using System.Numerics;
using System.Text;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.UI;

public enum TextFieldContent
{
    /// <summary>Any printable text.</summary>
    Standard,

    /// <summary>Letters, digits and the characters of an address, with at most one '@'.</summary>
    Email,

    /// <summary>Any printable text, shown as mask characters.</summary>
    Password,
}

/// <summary>
/// A one-line text entry. A click focuses it (and puts the caret nearest the click); a click
/// anywhere else or Escape ends the edit. While focused it takes typed text at the caret, and
/// Backspace, Delete, Left, Right, Home and End (held keys repeat); Enter submits
/// (<see cref="OnSubmit"/>) and ends the edit. <see cref="OnEndEdit"/> follows every end of an
/// edit. The text shows in <see cref="TextLabel"/> (masked for passwords) and
/// <see cref="Placeholder"/> shows while the text is empty. Text longer than the field scrolls
/// sideways to keep the caret in view; the field clips its children.
/// </summary>
public sealed class TextField : Widget
{
    public const float RepeatDelay = 0.5f;
    public const float RepeatInterval = 0.05f;
    private const string EmailSymbols = "!#$%&'*+-/=?^_`{|}~.@";

    private static readonly Key[] EditKeys = { Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End };

    private string text_ = string.Empty;
    private int caret_;
    private int limit_;
    private TextFieldContent content_;
    private char mask_ = '*';
    private Label? label_;
    private Graphic? placeholder_;
    private Image? caretImage_;
    private float blinkFrom_;
    private Key repeatKey_;
    private float repeatAt_;

    public event Action<string>? OnValueChanged;
    public event Action<string>? OnSubmit;
    public event Action<string>? OnEndEdit;

    public string Text
    {
        get => text_;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>The label the text shows in; the field draws it on one line.</summary>
    public Label? TextLabel
    {
        get => label_;
        set
        {
            label_ = value;
            if (label_ != null) label_.Wrap = false;
            if (caretImage_ != null) { SceneObject.Destroy(caretImage_.SceneObject); caretImage_ = null; }
            RefreshDisplay();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder_;
        set { placeholder_ = value; RefreshDisplay(); }
    }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => limit_;
        set { limit_ = Math.Max(0, value); SetText(text_, notify: true); }
    }

    public TextFieldContent ContentType
    {
        get => content_;
        set { content_ = value; RefreshDisplay(); }
    }

    /// <summary>What a password shows for each character.</summary>
    public char MaskCharacter
    {
        get => mask_;
        set { mask_ = value; RefreshDisplay(); }
    }

    /// <summary>Caret position in the text (0 before the first character).</summary>
    public int CaretPosition
    {
        get => caret_;
        set { caret_ = Boundary(Math.Clamp(value, 0, text_.Length)); RestartBlink(); }
    }

    public Color CaretColor { get; set; } = Color.White;
    public float CaretWidth { get; set; } = 3f;

    /// <summary>Seconds of one blink (shown for the first half).</summary>
    public float CaretBlinkPeriod { get; set; } = 1.06f;

    public bool IsFocused => SceneObject.World.FindSystem<UISystem>()?.FocusedField == this;

    /// <summary>Whether the caret is drawn now (focused and in the shown half of a blink).</summary>
    public bool CaretVisible => caretImage_ is { Enabled: true } && caretImage_.SceneObject.ActiveInHierarchy;

    /// <summary>The text as the label shows it.</summary>
    public string DisplayText => content_ == TextFieldContent.Password ? new string(mask_, text_.Length) : text_;

    public void Focus()
    {
        if (IsInteractable()) SceneObject.World.GetSystem<UISystem>().SetFocus(this);
    }

    public void Unfocus()
    {
        if (IsFocused) SceneObject.World.GetSystem<UISystem>().SetFocus(null);
    }

    // ---- text ----

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (limit_ > 0 && value.Length > limit_) value = value[..Boundary(value, limit_)];
        if (string.Equals(value, text_, StringComparison.Ordinal)) return;
        text_ = value;
        caret_ = Boundary(Math.Clamp(caret_, 0, text_.Length));
        RefreshDisplay();
        RestartBlink();
        if (!notify) return;
        Raise(OnValueChanged, nameof(OnValueChanged));
    }

    private void RefreshDisplay()
    {
        if (label_ != null && label_.IsAlive) label_.Text = DisplayText;
        if (placeholder_ != null && placeholder_.IsAlive) placeholder_.Enabled = text_.Length == 0;
    }

    private void Raise(Action<string>? handlers, string what)
    {
        if (handlers == null) return;
        try { handlers(text_); }
        catch (Exception e)
        {
            Log.Error($"A {what} handler of the text field '{SceneObject.Name}' threw: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    /// <summary>Moves an index off the middle of a surrogate pair.</summary>
    private int Boundary(int index) => Boundary(text_, index);

    private static int Boundary(string s, int index) =>
        index > 0 && index < s.Length && char.IsLowSurrogate(s[index]) && char.IsHighSurrogate(s[index - 1]) ? index - 1 : index;

    private bool Accepts(ReadOnlySpan<char> unit, ref bool hasAt)
    {
        if (unit.Length == 1 && (char.IsControl(unit[0]) || unit[0] == '\u2028' || unit[0] == '\u2029')) return false;
        if (content_ != TextFieldContent.Email) return true;
        char c = unit[0];
        if (unit.Length != 1 || c > 127) return false;
        if (c != '@') return char.IsAsciiLetterOrDigit(c) || EmailSymbols.IndexOf(c) >= 0;
        if (hasAt) return false;
        hasAt = true;
        return true;
    }

    private void Insert(string typed)
    {
        var current = text_;
        var rest = current.AsSpan(caret_);
        var sb = new StringBuilder(current.Length + typed.Length);
        sb.Append(current, 0, caret_);
        int caret = caret_;
        bool hasAt = current.Contains('@');
        for (int i = 0; i < typed.Length;)
        {
            int n = char.IsHighSurrogate(typed[i]) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]) ? 2 : 1;
            var unit = typed.AsSpan(i, n);
            i += n;
            if (!Accepts(unit, ref hasAt)) continue;
            if (limit_ > 0 && sb.Length + rest.Length + n > limit_) break;
            sb.Append(unit);
            caret += n;
        }
        if (caret == caret_) return;
        sb.Append(rest);
        caret_ = caret;
        SetText(sb.ToString(), notify: true);
    }

    private void Apply(Key key)
    {
        switch (key)
        {
            case Key.Backspace when caret_ > 0:
            {
                int from = Boundary(caret_ - 1);
                int at = caret_;
                caret_ = from;
                SetText(text_.Remove(from, at - from), notify: true);
                break;
            }
            case Key.Delete when caret_ < text_.Length:
            {
                int n = char.IsHighSurrogate(text_[caret_]) && caret_ + 1 < text_.Length ? 2 : 1;
                SetText(text_.Remove(caret_, n), notify: true);
                break;
            }
            case Key.Left:
                CaretPosition = caret_ - 1;
                break;
            case Key.Right:
                CaretPosition = caret_ + 1 < text_.Length && char.IsHighSurrogate(text_[caret_]) ? caret_ + 2 : caret_ + 1;
                break;
            case Key.Home:
                CaretPosition = 0;
                break;
            case Key.End:
                CaretPosition = text_.Length;
                break;
        }
    }

    /// <summary>One frame of keyboard while focused; <paramref name="now"/> is unscaled time.</summary>
    internal void ProcessKeys(InputState state, float now)
    {
        var ui = SceneObject.World.GetSystem<UISystem>();
        if (!IsInteractable()) { ui.SetFocus(null); return; }
        if (state.TypedText.Length > 0) Insert(state.TypedText);
        for (int i = 0; i < EditKeys.Length; i++)
        {
            var key = EditKeys[i];
            if (!state.GetKeyDown(key)) continue;
            Apply(key);
            repeatKey_ = key;
            repeatAt_ = now + RepeatDelay;
        }
        if (repeatKey_ != Key.None)
        {
            if (!state.GetKey(repeatKey_) || state.GetKeyUp(repeatKey_)) repeatKey_ = Key.None;
            else
            {
                // A long frame repeats a few times, not without end.
                for (int n = 0; n < 8 && now >= repeatAt_ - 1e-4f; n++)
                {
                    Apply(repeatKey_);
                    repeatAt_ += RepeatInterval;
                }
            }
        }
        if (state.GetKeyDown(Key.Enter) || state.GetKeyDown(Key.KeypadEnter))
        {
            Raise(OnSubmit, nameof(OnSubmit));
            ui.SetFocus(null);
            return;
        }
        if (state.GetKeyDown(Key.Escape)) ui.SetFocus(null);
    }

    internal void FocusGained()
    {
        caret_ = text_.Length;
        repeatKey_ = Key.None;
        RestartBlink();
        UpdateCaret();
    }

    internal void FocusLost()
    {
        repeatKey_ = Key.None;
        if (caretImage_ != null && caretImage_.IsAlive) caretImage_.Enabled = false;
        if (label_ != null && label_.IsAlive) label_.HorizontalShift = 0f;
        Raise(OnEndEdit, nameof(OnEndEdit));
    }

    protected override void OnPressed(UIPointerEvent e)
    {
        var ui = SceneObject.World.GetSystem<UISystem>();
        ui.SetFocus(this);
        if (label_ != null && label_.RectTransform.ScreenToLocalPoint(e.Position, out var local))
            CaretPosition = label_.IndexAtLocalX(local.X);
    }

    private void RestartBlink() => blinkFrom_ = SceneObject?.World.Clock.UnscaledTime ?? 0f;

    // ---- caret ----

    protected internal override void Awake()
    {
        if (SceneObject.GetComponent<ClipArea>() == null) SceneObject.AddComponent<ClipArea>();
    }

    protected internal override void Update()
    {
        base.Update();
        if (IsFocused) UpdateCaret();
    }

    protected internal override void OnDisable()
    {
        Unfocus();
        base.OnDisable();
    }

    private void UpdateCaret()
    {
        if (label_ == null || !label_.IsAlive) return;
        var image = caretImage_ ??= MakeCaret(label_);
        float period = MathF.Max(0.05f, CaretBlinkPeriod);
        float phase = (SceneObject.World.Clock.UnscaledTime - blinkFrom_) % period;
        image.Enabled = phase < period * 0.5f;
        image.Color = CaretColor;

        // Keep the caret inside the field by sliding the text sideways.
        var rect = label_.RectTransform.LocalRect;
        float shift = label_.HorizontalShift;
        float caretX = label_.CaretPoint(caret_, out float height).X - shift;
        float startX = label_.CaretPoint(0, out _).X - shift;
        float endX = label_.CaretPoint(text_.Length, out _).X - shift;
        if (endX - startX <= rect.Width) shift = 0f;
        else
        {
            if (caretX + shift > rect.XMax) shift = rect.XMax - caretX;
            if (caretX + shift < rect.XMin) shift = rect.XMin - caretX;
            if (endX + shift < rect.XMax) shift = rect.XMax - endX;
            if (startX + shift > rect.XMin) shift = rect.XMin - startX;
        }
        label_.HorizontalShift = shift;
        var point = label_.CaretPoint(caret_, out height);
        var rt = image.RectTransform;
        rt.SizeDelta = new Vector2(CaretWidth, height);
        rt.AnchoredPosition = point - rect.Center;
    }

    private static Image MakeCaret(Label label)
    {
        var obj = new SceneObject(label.SceneObject.World, "Caret");
        obj.Transform.SetParent(label.Transform, worldPositionStays: false);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        var image = obj.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }
}
