/*
 * Reveals a string in a Text through a routine that shows a longer prefix every TimeBetween
 * seconds. WriteText stops the routine in progress before starting another, so two never write to
 * MainText in turn. CompleteText stops it and shows the whole string at once; OnTypeComplete fires
 * only when the routine reaches the end by itself.
 */
using System.Collections;
using Tavo.Engine;
using Tavo.Engine.UI;

namespace Tavo.UI;

/// <summary>A text that types itself one character at a time.</summary>
public sealed class UITextTypeWriter : Behaviour
{
    public Text? MainText;
    public float TimeBetween = 0.125f;
    public UIEvent OnTypeComplete { get; } = new();

    string currentText = "";
    bool isTyping;
    Routine? typing;

    public string CurrentText => currentText;
    public bool IsTyping => isTyping;

    protected override void Awake() => MainText ??= GetComponent<Text>();

    public void WriteText(string? t)
    {
        t ??= "";
        // Repeating the last written text leaves its typing undisturbed.
        if (t == currentText) return;
        ClearText();
        StopTyping();
        currentText = t;
        typing = StartRoutine(Type(t));
    }

    public void CompleteText()
    {
        StopTyping();
        SetVisible(currentText);
    }

    public void DisplayText(string? t)
    {
        ClearText();
        StopTyping();
        SetVisible(t ?? "");
    }

    public void ClearText() => SetVisible("");

    void StopTyping()
    {
        if (typing is not null) StopRoutine(typing);
        typing = null;
        isTyping = false;
    }

    void SetVisible(string s)
    {
        if (MainText is not null) MainText.Content = s;
    }

    IEnumerator Type(string t)
    {
        isTyping = true;
        for (int i = 0; i < t.Length; i++)
        {
            if (!isTyping) yield return null;
            // Keep a surrogate pair together so no half character is ever shown.
            int len = char.IsHighSurrogate(t[i]) && i + 1 < t.Length ? 2 : 1;
            SetVisible(t[..(i + len)]);
            // For "a", a surrogate pair and "b", the prefixes are 1, 3 and 4 long: i skips the
            // pair's second half.
            i += len - 1;
            yield return new WaitForSeconds(TimeBetween);
        }
        typing = null;
        OnTypeComplete.Invoke();
        isTyping = false;
    }
}
